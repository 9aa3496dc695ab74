using System.Net;

namespace Kaporta.Net.Server;

/// <summary>
/// The server a game hosts for itself on 127.0.0.1 when no other server is named. When another game on this
/// machine already holds the port, this one uses that server instead, so two windows play together.
/// </summary>
public sealed class RoomServerHost : IDisposable
{
    public const int DefaultPort = 5055;

    private RoomServerHost(RoomServer? server, int port)
    {
        Server = server;
        Port = port;
    }

    /// <summary>The server running in this process; null when another process serves the port.</summary>
    public RoomServer? Server { get; }
    public string Host => "127.0.0.1";
    public int Port { get; }
    public bool IsHosting => Server != null;

    public static RoomServerHost StartOrJoinLocal(int port = DefaultPort, NetLogWriter? log = null)
    {
        var server = new RoomServer(new RoomServerOptions { Port = port, BindAddress = IPAddress.Loopback, Log = log });
        if (server.Start()) return new RoomServerHost(server, server.Port);
        log?.Invoke(NetLogLevel.Info, $"Port {port} on 127.0.0.1 is taken; using the room server already there");
        return new RoomServerHost(null, port);
    }

    public void Dispose() => Server?.Stop();
}
