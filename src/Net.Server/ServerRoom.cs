/*
 * Keeps the state of one room: its options, members, views and actor numbers. The constructor
 * copies the requested properties, while IsFull and FindView work from the current lists on each
 * call. Members itself accepts any number, so a caller checks IsFull before adding.
 */
namespace Kaporta.Net.Server;

internal sealed class ServerRoom
{
    public ServerRoom(string name, RoomOptions options)
    {
        Name = name;
        MaxPlayers = options.MaxPlayers;
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        Properties = new Dictionary<string, object?>(options.CustomProperties, StringComparer.Ordinal);
        // Needs Properties filled first: names without a property are dropped and repeats merged,
        // so "map", "map", "mode" with only "map" set leaves one entry.
        Listed = options.PropertiesListedInLobby.Where(Properties.ContainsKey).Distinct().ToArray();
    }

    public string Name { get; }
    /// <summary>As asked: 0 means no limit of the room's own.</summary>
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public Dictionary<string, object?> Properties { get; }
    public string[] Listed { get; }
    public List<ClientSession> Members { get; } = new();
    /// <summary>In creation order, so late joiners build them in the same order.</summary>
    public List<ServerView> Views { get; } = new();
    public int NextActor { get; set; } = 1;
    public int MasterActor { get; set; }
    public int SceneIndex { get; set; } = -1;

    /// <summary>
    /// A request above the protocol limit is cut down to it.
    /// </summary>
    public int Capacity => MaxPlayers == 0 ? Protocol.MaxPlayers : Math.Min(MaxPlayers, Protocol.MaxPlayers);
    public bool IsFull => Members.Count >= Capacity;

    public ServerView? FindView(int viewId)
    {
        foreach (var view in Views) if (view.ViewId == viewId) return view;
        return null;
    }
}
