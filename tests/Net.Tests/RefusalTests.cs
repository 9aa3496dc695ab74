/*
 * Checks how the server answers connections and traffic it will not take as they come: bad
 * handshakes, control characters in a nickname and a flood of calls, as well as what clients hear
 * when it stops. Tests build their own NetHarness, act through a client or a RawPeer, and pump
 * until the result shows in recorded events, the server log or the disconnect data.
 */
using LiteNetLib;

namespace Kaporta.Net.Tests;

public sealed class RefusalTests
{
    [Theory]
    [InlineData(2, "Ayşe", DisconnectCause.VersionMismatch)]
    [InlineData(0, "Ayşe", DisconnectCause.VersionMismatch)]
    [InlineData(Protocol.Version, "a name far longer than thirty-two characters", DisconnectCause.InvalidNickname)]
    public void ConnectRequestsTheServerCannotTakeAreRefusedWithTheCause(byte version, string nickname, DisconnectCause cause)
    {
        using var net = new NetHarness();
        var raw = net.Raw(nickname, version);
        Assert.True(net.PumpUntil(() => raw.DisconnectReason != null));
        Assert.Equal(DisconnectReason.ConnectionRejected, raw.DisconnectReason);
        // The refusal is exactly two bytes, the server's own version and then the cause, so a
        // caller that sent version 0 still gets Protocol.Version back.
        Assert.Equal(new byte[] { Protocol.Version, (byte)cause }, raw.DisconnectData);
    }

    [Fact]
    public void AStoppingServerTellsItsClientsWhy()
    {
        var net = new NetHarness();
        var client = net.Connect("c");
        net.Server.Stop();
        Assert.True(net.PumpUntil(() => client.Saw("disconnected ServerShutdown")), string.Join(", ", client.Events));
        // Dispose stops the server a second time, so this test also needs Stop to accept a
        // repeated call.
        net.Dispose();
    }

    [Fact]
    public void ControlCharactersInANicknameReachOthersAsSpaces()
    {
        using var net = new NetHarness();
        var host = net.Connect("host");
        host.Client.CreateRoom("room");
        Assert.True(net.PumpUntil(() => host.Client.InRoom));
        var odd = net.Connect("line\nbreak\tname");
        odd.Client.JoinRoom("room");
        // Each control character becomes one space, so "line\nbreak\tname" is seen as "line break
        // name"; the 2 is the actor number of the second player in.
        Assert.True(net.PumpUntil(() => host.Saw("entered 2 line break name")), string.Join(", ", host.Events));
    }

    [Fact]
    public void AFloodOfCallsIsCutToTheRateAndLoggedOnce()
    {
        using var net = new NetHarness();
        var host = net.Connect("host", joinLobby: false);
        host.Client.CreateRoom("room");
        Assert.True(net.PumpUntil(() => host.Client.InRoom));
        var chat = new CallLog();
        // The flood is addressed to scene view 1, so the host must register it to record the calls
        // that get through.
        host.Client.RegisterSceneView(1).Receiver = chat;
        var flooder = net.Raw("flooder");
        Assert.True(net.PumpUntil(() => flooder.IsConnected));
        var w = new PacketWriter();
        w.Begin(MessageType.JoinRoom).WriteString("room");
        flooder.Send(w);
        Assert.True(net.PumpUntil(() => host.Saw("entered 2 flooder")));
        for (var i = 0; i < 400; i++)
        {
            w.Begin(MessageType.Call);
            w.WriteInt32(1);
            w.WriteByte((byte)CallTarget.All);
            w.WriteInt32(0);
            w.WriteString("RPCChat");
            // The argument count, which must match the number of WriteValue calls after it.
            w.WriteByte(2);
            w.WriteValue("flooder");
            w.WriteValue($"spam {i}");
            flooder.Send(w);
        }
        // The result is ignored on purpose: 400 lines should never come, so this waits the full
        // 600 ms for whatever the server lets through.
        net.PumpUntil(() => chat.Lines.Count >= 400, timeoutMs: 600);
        // The lower bound of 1 shows that the flood is trimmed and not blocked outright.
        Assert.InRange(chat.Lines.Count, 1, 399);
        Assert.Single(net.ServerLog, l => l.Contains("RateLimited") && l.Contains("flooder"));
        Assert.True(net.Server.Statistics.Refusals[Server.RefusalReason.RateLimited] > 0);
    }
}
