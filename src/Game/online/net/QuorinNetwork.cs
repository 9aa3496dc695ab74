using System.Numerics;
using Kaporta.Engine;
using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>
/// The room service as the game's code sees it, for the game that is entered: connect, rooms, players,
/// networked objects and scene loads. Each game has its own session.
/// </summary>
public static class QuorinNetwork
{
    /// <summary>Where new sessions connect; the program sets it from its server option.</summary>
    public static QuorinEndpoint Endpoint { get; set; } = QuorinEndpoint.Local;

    public static QuorinSession Session => EngineRuntime.Current.Services.GetOrAdd(runtime => new QuorinSession(runtime, Endpoint));

    private static RoomClient Client => Session.Client;

    public static bool IsConnected => Client.IsConnectedAndReady;
    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;
    public static bool InLobby => Client.InLobby;
    public static bool InRoom => EngineRuntime.Current.Services.TryGet<QuorinSession>(out var s) && s.Client.InRoom;
    public static bool IsMasterClient => InRoom && Client.IsMasterClient;
    public static Room? CurrentRoom => Client.CurrentRoom;
    public static Player? LocalPlayer => Client.LocalPlayer;
    public static string NickName
    {
        get => Client.Nickname;
        set => Client.Nickname = value;
    }

    public static int CountOfPlayers => Client.PlayersOnline;
    public static int CountOfRooms => Client.RoomCount;
    public static int CountOfPlayersInRooms => Client.PlayersInRooms;
    public static string CloudRegion => Client.Region;

    public static IEnumerable<Player> PlayerList => Client.CurrentRoom?.Players.Values ?? Enumerable.Empty<Player>();

    public static bool ConnectUsingSettings(string nickname) => Session.Connect(nickname);
    public static bool JoinLobby() => Client.JoinLobby();
    public static bool CreateRoom(string name, RoomOptions options) => Client.CreateRoom(name, options);
    public static bool JoinRoom(string name) => Client.JoinRoom(name);
    public static bool JoinRandomRoom() => Client.JoinRandomRoom();
    public static bool JoinOrCreateRoom(string name, RoomOptions options) => Client.JoinOrCreateRoom(name, options);
    public static bool LeaveRoom() => Client.LeaveRoom();
    public static bool LeaveLobby() => Client.LeaveLobby();
    public static void Disconnect() => Client.Disconnect();

    public static GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation) => Session.Instantiate(resourceName, position, rotation);
    public static bool Destroy(GameObject go) => Session.Destroy(go);

    /// <summary>Loads a map here and, from the room's master client, for everyone in the room.</summary>
    public static void LoadLevel(int buildIndex) => Client.LoadScene(buildIndex);
}
