namespace Kaporta.Net;

public enum ClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected and ready; neither in the lobby nor in a room.</summary>
    Connected,
    InLobby,
    /// <summary>A create or join request is on its way.</summary>
    Joining,
    InRoom,
    Disconnecting,
}
