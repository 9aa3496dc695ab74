namespace Kaporta.Net;

/// <summary>The room this client is in.</summary>
public sealed class Room
{
    private readonly Dictionary<int, Player> _players = new();

    internal Room(string name, IReadOnlyDictionary<string, object?> properties)
    {
        Name = name;
        CustomProperties = properties;
    }

    public string Name { get; }
    public int MaxPlayers { get; internal set; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public IReadOnlyDictionary<string, object?> CustomProperties { get; }
    public int MasterClientActor { get; internal set; }
    /// <summary>The build index the master client last loaded for the room; -1 before any.</summary>
    public int SceneIndex { get; internal set; } = -1;
    public int PlayerCount => _players.Count;
    public IReadOnlyDictionary<int, Player> Players => _players;

    internal Dictionary<int, Player> PlayerTable => _players;
}
