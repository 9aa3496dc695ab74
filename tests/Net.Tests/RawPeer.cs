/*
 * Speaks to the server through LiteNetLib directly, so a test decides every byte of the handshake
 * and of each message. The constructor starts a manager and asks to connect at once, but received
 * packets and the disconnect reason and data only show up in the properties when Pump runs the
 * queued events. Wait for IsConnected before sending.
 */
using LiteNetLib;
using LiteNetLib.Utils;

namespace Kaporta.Net.Tests;

/// <summary>A connection that sends whatever bytes a test gives it: a hostile or broken client.</summary>
public sealed class RawPeer : IDisposable
{
    private readonly LiteNetManager _manager;

    public RawPeer(int port, string nickname, byte version)
    {
        var listener = new EventBasedLiteNetListener();
        listener.NetworkReceiveEvent += (_, reader, _) => Received.Add(reader.GetRemainingBytes());
        listener.PeerDisconnectedEvent += (_, info) => DisconnectReason = info.Reason;
        listener.PeerDisconnectedEvent += (_, info) => DisconnectData = info.AdditionalData?.GetRemainingBytes();
        _manager = new LiteNetManager(listener) { IPv6Enabled = false, UpdateTime = 5 };
        _manager.Start();
        var hello = new PacketWriter();
        // The connect request is the version byte and then the nickname, in that order.
        hello.WriteByte(version);
        // The high limit lets an overlong nickname go out, leaving the refusal to the server.
        hello.WriteString(nickname, maxChars: 1000);
        var data = new NetDataWriter();
        data.Put(hello.Span.ToArray());
        Peer = _manager.Connect("127.0.0.1", port, data);
    }

    public LiteNetPeer Peer { get; }
    public List<byte[]> Received { get; } = new();
    public DisconnectReason? DisconnectReason { get; private set; }
    public byte[]? DisconnectData { get; private set; }
    public bool IsConnected => Peer.ConnectionState == ConnectionState.Connected;

    public void Send(ReadOnlySpan<byte> data, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        // Data given before the connection is up is dropped silently, not queued.
        if (IsConnected) Peer.Send(data, method);
        _manager.TriggerUpdate();
    }

    public void Send(PacketWriter writer, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Send(writer.Span, method);

    public void Pump() => _manager.PollEvents();

    /// <summary>Stops without a goodbye, as a killed process would.</summary>
    public void Kill() => _manager.Stop(sendDisconnectMessages: false);

    public void Dispose() => _manager.Stop();
}
