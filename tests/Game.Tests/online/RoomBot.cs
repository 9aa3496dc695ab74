/*
 * Connects to a room server on the local machine and sends packets that the test has written
 * itself. The connection opens with a hello of the version byte and then the nickname. Connecting
 * goes on after the constructor returns, so a test has to wait for IsConnected before it sends.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using Kaporta.Net;

namespace Kaporta.Game.Tests.online;

/// <summary>A hostile client: it speaks the room protocol by hand and sends whatever a test writes.</summary>
public sealed class RoomBot : IDisposable
{
    private readonly LiteNetManager _manager;
    private readonly LiteNetPeer _peer;

    public RoomBot(int port, string nickname)
    {
        _manager = new LiteNetManager(new EventBasedLiteNetListener()) { IPv6Enabled = false, UpdateTime = 5 };
        _manager.Start();
        var hello = new PacketWriter();
        hello.WriteByte(Protocol.Version);
        hello.WriteString(nickname);
        var data = new NetDataWriter();
        data.Put(hello.Span.ToArray());
        _peer = _manager.Connect("127.0.0.1", port, data);
    }

    public bool IsConnected => _peer.ConnectionState == ConnectionState.Connected;

    public void Send(PacketWriter writer, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        // Without a connection the packet is dropped and no error is raised.
        if (IsConnected) _peer.Send(writer.Span, method);
        _manager.TriggerUpdate();
    }

    public void Pump() => _manager.PollEvents();

    public void Dispose() => _manager.Stop();
}
