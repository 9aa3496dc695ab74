/*
 * Turns the events of a RoomClient into short strings, in the order they are raised, so tests can
 * wait for one with Saw or compare a sequence. The wording is a contract: tests match these
 * strings exactly, so changing one here breaks them. The room list is kept apart in Rooms, updated
 * from each list the client reports.
 */
namespace Kaporta.Net.Tests;

/// <summary>A room client that records its events in order and keeps the room list the way the lobby screen does.</summary>
public sealed class TestClient
{
    public TestClient(string nickname, RoomClientOptions options)
    {
        Client = new RoomClient(options) { Nickname = nickname };
        var c = Client;
        c.Connected += () => Events.Add("connected");
        c.Disconnected += cause => Events.Add($"disconnected {cause}");
        c.JoinedLobby += () => Events.Add("joined lobby");
        c.LeftLobby += () => Events.Add("left lobby");
        c.CreatedRoom += () => Events.Add("created room");
        c.JoinedRoom += () => Events.Add("joined room");
        c.LeftRoom += () => Events.Add("left room");
        c.CreateRoomFailed += e => Events.Add($"create failed {e}");
        c.JoinRoomFailed += e => Events.Add($"join failed {e}");
        c.JoinRandomFailed += e => Events.Add($"join random failed {e}");
        c.PlayerEntered += p => Events.Add($"entered {p.ActorNumber} {p.Nickname}");
        c.PlayerLeft += p => Events.Add($"left {p.ActorNumber}");
        c.MasterClientSwitched += p => Events.Add($"master {p.ActorNumber}");
        c.ViewInstantiated += v => Events.Add($"instantiated {v.ViewId} {v.ResourceName}");
        c.ViewDestroyed += v => Events.Add($"destroyed {v.ViewId}");
        c.SceneLoadRequested += i => Events.Add($"load scene {i}");
        c.RoomListUpdated += list =>
        {
            foreach (var room in list)
            {
                // The list is applied as changes: a closed, hidden or removed room is dropped, any
                // other is added or replaced, and rooms the list does not mention stay as they
                // were.
                if (!room.IsOpen || !room.IsVisible || room.RemovedFromList) Rooms.Remove(room.Name);
                else Rooms[room.Name] = room;
            }
        };
    }

    public RoomClient Client { get; }
    public List<string> Events { get; } = new();
    /// <summary>Open, visible rooms by name, as the lobby screen keeps them.</summary>
    public Dictionary<string, RoomInfo> Rooms { get; } = new();

    /// <summary>
    /// Matches a whole entry, so "left 3" is not met by "left 30", and an entry from earlier in the
    /// test counts too.
    /// </summary>
    public bool Saw(string e) => Events.Contains(e);
}
