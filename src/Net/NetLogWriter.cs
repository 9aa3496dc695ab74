namespace Kaporta.Net;

/// <summary>Where the client and the server write their log lines; the game routes it to its own log.</summary>
public delegate void NetLogWriter(NetLogLevel level, string message);
