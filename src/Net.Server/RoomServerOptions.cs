using System.Net;

namespace Kaporta.Net.Server;

public sealed class RoomServerOptions
{
    /// <summary>0 picks a free port (tests).</summary>
    public int Port { get; set; } = 5055;
    public IPAddress BindAddress { get; set; } = IPAddress.Any;
    /// <summary>The region code clients show.</summary>
    public string Region { get; set; } = "local";
    /// <summary>Distinguishes this server's rooms in a shared directory.</summary>
    public string ServerId { get; set; } = "server-" + Environment.ProcessId;
    public int MaxClients { get; set; } = 10_000;
    /// <summary>Silence after which a client counts as gone and leaves its room.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;
    /// <summary>How often lobby members get room list changes and counts.</summary>
    public int LobbyIntervalMs { get; set; } = 100;

    /// <summary>Lobby, room and call requests: burst and steady rate per client.</summary>
    public double RequestBurst { get; set; } = 100;
    public double RequestsPerSecond { get; set; } = 50;
    /// <summary>Stream updates per client, all its views together.</summary>
    public double StreamBurst { get; set; } = 60;
    public double StreamsPerSecond { get; set; } = 40;
    /// <summary>Undecodable packets a client may send (one forgiven per second) before it is disconnected.</summary>
    public double GarbageLimit { get; set; } = 20;

    public IRoomDirectory? Directory { get; set; }
    public NetLogWriter? Log { get; set; }
}
