namespace Kaporta.Net;

public sealed class RoomClientOptions
{
    /// <summary>Stream updates per second of every observed view the local player owns.</summary>
    public int SendRate { get; set; } = 10;

    /// <summary>Silence after which the server counts as gone.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;

    public NetLogWriter? Log { get; set; }

    /// <summary>No background threads: <see cref="RoomClient.Pump"/> reads the socket and <see cref="RoomClient.Flush"/> runs the transport's timers. For simulating many clients in one process.</summary>
    internal bool ManualMode { get; set; }
}
