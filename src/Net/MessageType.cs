/*
 * Gives each packet type its byte on the wire, with separate ranges so the value alone tells a
 * request from a server message. Client and server must agree on these numbers, so renumbering a
 * member breaks older peers.
 */
namespace Kaporta.Net;

/// <summary>The second byte of every packet. Client requests below 64, server messages from 64.</summary>
public enum MessageType : byte
{
    JoinLobby = 1,
    LeaveLobby = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    JoinRandomRoom = 5,
    JoinOrCreateRoom = 6,
    LeaveRoom = 7,
    SetRoomOptions = 8,
    Instantiate = 9,
    Destroy = 10,
    Call = 11,
    Stream = 12,
    LoadScene = 13,

    Welcome = 64,
    LobbyJoined = 65,
    LobbyLeft = 66,
    RoomList = 67,
    Statistics = 68,
    OperationFailed = 69,
    RoomJoined = 70,
    RoomLeft = 71,
    PlayerEntered = 72,
    PlayerLeft = 73,
    MasterChanged = 74,
    RoomOptionsChanged = 75,
    Instantiated = 76,
    Destroyed = 77,
    CallRelayed = 78,
    StreamRelayed = 79,
    SceneLoaded = 80,
}
