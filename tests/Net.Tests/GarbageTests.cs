/*
 * Floods a server with random and mutated packets while two ordinary clients share a room, then
 * checks that the pair is still served and its state is unchanged. Seeds writes valid messages
 * with the real writers, and Mutate damages them, so that many get past the header and into the
 * handlers. The junk comes in two waves: 3000 bare UDP datagrams with no connection, then 7000
 * packets from connected peers that are replaced whenever they are dropped. The random seed is
 * fixed, but network timing still varies between runs.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text.RegularExpressions;
using LiteNetLib;

namespace Kaporta.Net.Tests;

public sealed class GarbageTests
{
    /// <summary>Valid messages of every kind a client sends, for mutating.</summary>
    private static List<byte[]> Seeds(int carView)
    {
        var seeds = new List<byte[]>();
        var w = new PacketWriter();
        // Copies the bytes out at once, because the same writer goes on to build the next message.
        void Add() => seeds.Add(w.Span.ToArray());
        w.Begin(MessageType.JoinLobby); Add();
        w.Begin(MessageType.LeaveLobby); Add();
        w.Begin(MessageType.CreateRoom).WriteString("junk");
        RoomWireOptions(w); Add();
        w.Begin(MessageType.JoinRoom).WriteString("room"); Add();
        w.Begin(MessageType.JoinRandomRoom); Add();
        w.Begin(MessageType.SetRoomOptions); w.WriteByte(7); w.WriteByte(4); w.WriteBool(false); w.WriteBool(false); Add();
        w.Begin(MessageType.Instantiate); w.WriteInt32(3001); w.WriteString("Quorin Vehicles/E60"); w.WriteVector3(Vector3.One); w.WriteQuaternion(Quaternion.Identity); Add();
        w.Begin(MessageType.Destroy); w.WriteInt32(carView); Add();
        w.Begin(MessageType.Call); w.WriteInt32(carView); w.WriteByte(0); w.WriteInt32(0); w.WriteString("SyncPlaka"); w.WriteByte(2); w.WriteValue("x"); w.WriteValue(new[] { 1, 2 }); Add();
        w.Begin(MessageType.Call); w.WriteInt32(1); w.WriteByte(0); w.WriteInt32(0); w.WriteString("RPCChat"); w.WriteByte(2); w.WriteValue("n"); w.WriteValue("t"); Add();
        w.Begin(MessageType.Stream); w.WriteInt32(carView);
        // The stream appends its entries to the packet after the view id, and EndWrite has to
        // close it before Add takes the copy.
        var s = new NetStream();
        s.BeginWrite(w);
        CarState.Sample().Serialize(s);
        s.EndWrite();
        Add();
        w.Begin(MessageType.LoadScene); w.WriteInt32(2); Add();
        return seeds;
    }

    /// <summary>
    /// Writes the part of a CreateRoom message that follows the room name. The key goes out twice,
    /// first with its value and then alone, each time under the key limit and not the general
    /// string limit.
    /// </summary>
    private static void RoomWireOptions(PacketWriter w)
    {
        w.WriteByte(4);
        w.WriteByte(3);
        w.WriteByte(1);
        w.WriteString("scene", Protocol.MaxPropertyKeyChars);
        w.WriteValue("OnlineCity");
        w.WriteByte(1);
        w.WriteString("scene", Protocol.MaxPropertyKeyChars);
    }

    /// <summary>
    /// Picks one of five kinds of damage with equal chance. The seed itself is not changed, since
    /// the work is done on a copy, and the result can be empty.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Random rng)
    {
        var bytes = seed.ToList();
        switch (rng.Next(5))
        {
            case 0:
                // The bound is drawn again on each pass. The first pass always runs, and the next
                // ones go ahead with chances of 3/4, 2/4 and 1/4, so one to four bytes are
                // overwritten.
                for (var i = 0; i < 1 + rng.Next(4); i++) bytes[rng.Next(bytes.Count)] = (byte)rng.Next(256);
                break;
            case 1:
                bytes.RemoveRange(rng.Next(bytes.Count), 0);
                // Cuts the tail at a random point, keeping anything from no bytes to all of them.
                bytes = bytes.Take(rng.Next(bytes.Count + 1)).ToList();
                break;
            case 2:
                bytes.AddRange(Enumerable.Range(0, 1 + rng.Next(40)).Select(_ => (byte)rng.Next(256)));
                break;
            case 3:
                // Keep the header, randomise the body: reaches every handler's reads.
                for (var i = 2; i < bytes.Count; i++) bytes[i] = (byte)rng.Next(256);
                break;
            default:
                return Enumerable.Range(0, rng.Next(600)).Select(_ => (byte)rng.Next(256)).ToArray();
        }
        return bytes.ToArray();
    }

    [Fact]
    public void TenThousandRandomAndMutatedPacketsLeaveTheServerServingHonestClients()
    {
        using var net = new NetHarness(configure: o =>
        {
            // Rates are lifted out of reach so that junk is not held back for its speed, which
            // leaves the garbage limit of 200 to decide who is kicked.
            o.RequestBurst = o.StreamBurst = 1e9;
            o.RequestsPerSecond = o.StreamsPerSecond = 1e9;
            o.GarbageLimit = 200;
        });
        var host = net.Connect("host", joinLobby: false);
        var guest = net.Connect("guest", joinLobby: false);
        host.Client.CreateRoom("room", new RoomOptions { MaxPlayers = 16 });
        Assert.True(net.PumpUntil(() => host.Client.InRoom));
        guest.Client.JoinRoom("room");
        Assert.True(net.PumpUntil(() => guest.Client.InRoom));
        var sample = CarState.Sample();
        var car = host.Client.Instantiate("Quorin Vehicles/E60", Vector3.Zero, Quaternion.Identity)!;
        car.Observed.Add(sample);
        var received = new CarState();
        var calls = new CallLog();
        // Attached before the next pump, so the guest's copy of the car gets its observer and
        // receiver as soon as it appears.
        guest.Client.ViewInstantiated += v =>
        {
            v.Observed.Add(received);
            v.Receiver = calls;
        };
        // The honest stream must be running before the junk starts, or the later check would prove
        // nothing.
        Assert.True(net.PumpUntil(() => received.Updates > 0));

        var rng = new Random(347);
        var seeds = Seeds(car.ViewId);
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        var server = new IPEndPoint(IPAddress.Loopback, net.Port);
        for (var i = 0; i < 3000; i++)
        {
            // About a third are mutated messages; the rest are 1 to 699 random bytes.
            var junk = rng.Next(3) == 0 ? Mutate(seeds[rng.Next(seeds.Count)], rng) : Enumerable.Range(0, rng.Next(1, 700)).Select(_ => (byte)rng.Next(256)).ToArray();
            if (junk.Length > 0) udp.Send(junk, server);
        }

        var sent = 0;
        var attackers = 0;
        var kicked = false;
        RawPeer? attacker = null;
        // The cap of 200 attackers ends the loop if peers are dropped too fast to send everything;
        // the check on sent after the loop then fails.
        while (sent < 7000 && attackers < 200)
        {
            if (attacker == null || attacker.DisconnectReason != null)
            {
                // Remembers whether any dropped peer was given exactly two bytes, the version and
                // the Kicked cause. On the first round there is no attacker and the pattern simply
                // does not match.
                kicked |= attacker?.DisconnectData is [Protocol.Version, (byte)DisconnectCause.Kicked];
                attacker = net.Raw($"attacker{attackers++}");
                Assert.True(net.PumpUntil(() => attacker.IsConnected || attacker.DisconnectReason != null));
                var join = new PacketWriter();
                join.Begin(MessageType.JoinRoom).WriteString("room");
                attacker.Send(join);
            }
            for (var burst = 0; burst < 100 && sent < 7000 && attacker.IsConnected; burst++, sent++)
            {
                var packet = Mutate(seeds[rng.Next(seeds.Count)], rng);
                // The loop header still counts an empty packet as sent, so it uses up one of the
                // 7000.
                if (packet.Length == 0) continue;
                // LiteNetLib does not split sequenced packets, so only those of at most 500 bytes
                // may go that way; longer ones use reliable delivery, which can be fragmented.
                var method = packet.Length <= 500 && rng.Next(2) == 0 ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered;
                attacker.Send(packet, method);
            }
            net.PumpFor(2);
        }
        Assert.Equal(7000, sent);

        Assert.True(net.Server.IsRunning);
        Assert.True(host.Client.InRoom && guest.Client.InRoom);
        // Reset so that only a stream arriving after the flood can satisfy the wait.
        received.Updates = 0;
        Assert.True(net.PumpUntil(() => received.Updates > 0), "the honest stream stopped");
        Assert.True(received.SameDrive(sample), "a forged stream moved the honest car");
        Assert.True(car.Call("SyncPlaka", CallTarget.All, "after"));
        Assert.True(net.PumpUntil(() => calls.Lines.Contains("SyncPlaka(after) from 1")), string.Join("; ", calls.Lines));
        // The host is actor 1, so a call from any other actor would be a forged one that reached
        // the guest's view.
        Assert.DoesNotContain(calls.Calls, c => c.SenderActor != 1);

        var statistics = net.Server.Statistics;
        Assert.True(statistics.ClientsKicked > 0 && kicked, "no client was disconnected for garbage, or it was not told why");
        // Groups the log lines by client and keeps the clients with more than one, so the log may
        // hold at most one undecodable line per client.
        var undecodableLines = net.ServerLog.Where(l => l.Contains(": Undecodable;"))
            .Select(l => Regex.Match(l, @"client \d+").Value).GroupBy(c => c).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(undecodableLines);
    }
}
