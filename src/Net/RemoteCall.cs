namespace Kaporta.Net;

/// <summary>A call that arrived for a view. <see cref="Sender"/> is who the server says sent it.</summary>
public sealed record RemoteCall(NetworkView View, string Method, object?[] Arguments, Player? Sender, int SenderActor);
