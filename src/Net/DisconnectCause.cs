namespace Kaporta.Net;

/// <summary>Why a client is no longer connected.</summary>
public enum DisconnectCause : byte
{
    None = 0,
    /// <summary>This client asked to disconnect.</summary>
    ClientDisconnect = 1,
    /// <summary>No server answered the connect request.</summary>
    ServerUnreachable = 2,
    /// <summary>The server stopped answering.</summary>
    Timeout = 3,
    /// <summary>The server closed the connection because this client kept sending what it cannot read.</summary>
    Kicked = 4,
    /// <summary>Client and server speak different protocol versions.</summary>
    VersionMismatch = 5,
    InvalidNickname = 6,
    ServerFull = 7,
    ServerShutdown = 8,
    /// <summary>The socket failed, or the server closed the connection without saying why.</summary>
    NetworkError = 9,
}
