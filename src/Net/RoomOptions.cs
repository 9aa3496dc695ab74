namespace Kaporta.Net;

/// <summary>What a new room is created with.</summary>
public sealed class RoomOptions
{
    /// <summary>2 to 16, or 0 for no limit of our own (the server's ceiling of 16 still holds).</summary>
    public int MaxPlayers { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    public Dictionary<string, object?> CustomProperties { get; set; } = new();
    /// <summary>The property names that lobby members see in the room list.</summary>
    public string[] PropertiesListedInLobby { get; set; } = [];
}
