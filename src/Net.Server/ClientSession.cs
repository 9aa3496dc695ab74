using LiteNetLib;

namespace Kaporta.Net.Server;

/// <summary>What the server knows of one connected client; every field here is the server's own record.</summary>
internal sealed class ClientSession
{
    public ClientSession(LiteNetPeer peer, int id, string nickname, RoomServerOptions options)
    {
        Peer = peer;
        Id = id;
        Nickname = nickname;
        Requests = new TokenBucket(options.RequestBurst);
        Streams = new TokenBucket(options.StreamBurst);
    }

    public LiteNetPeer Peer { get; }
    public int Id { get; }
    public string Nickname { get; }
    public bool InLobby { get; set; }
    /// <summary>The client was in the lobby when it joined its room, so leaving the room puts it back there.</summary>
    public bool ReturnToLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public int Actor { get; set; }
    public bool Closed { get; set; }

    public TokenBucket Requests;
    public TokenBucket Streams;
    public double Garbage { get; set; }
    public long GarbageStamp { get; set; }
    public Dictionary<RefusalReason, int> Refusals { get; } = new();

    public override string ToString() => $"client {Id} '{Nickname}'";
}
