using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Kaporta.Net.Server;

namespace Kaporta.Net.Tests;

/// <summary>A room server on a free loopback port and the clients of one test; every wait is bounded in time and count.</summary>
public sealed class NetHarness : IDisposable
{
    private readonly List<TestClient> _clients = new();
    private readonly List<RawPeer> _raw = new();
    private readonly HashSet<TestClient> _frozen = new();

    public NetHarness(int serverTimeoutMs = 5000, Action<RoomServerOptions>? configure = null)
    {
        var options = new RoomServerOptions
        {
            Port = 0,
            BindAddress = IPAddress.Loopback,
            DisconnectTimeoutMs = serverTimeoutMs,
            LobbyIntervalMs = 20,
            Region = "test",
            Log = (level, message) => ServerLog.Enqueue($"{level}: {message}"),
        };
        configure?.Invoke(options);
        Server = new RoomServer(options);
        Assert.True(Server.Start(), "the server could not open a loopback port");
    }

    public RoomServer Server { get; }
    public ConcurrentQueue<string> ServerLog { get; } = new();
    public int Port => Server.Port;

    /// <summary>A client connected and ready, optionally in the lobby.</summary>
    public TestClient Connect(string nickname, bool joinLobby = true, int timeoutMs = 5000, bool manual = false)
    {
        var client = new TestClient(nickname, new RoomClientOptions { SendRate = 50, DisconnectTimeoutMs = timeoutMs, ManualMode = manual });
        _clients.Add(client);
        Assert.True(client.Client.Connect("127.0.0.1", Port));
        Assert.True(PumpUntil(() => client.Client.IsConnectedAndReady), $"{nickname} did not connect");
        if (joinLobby)
        {
            Assert.True(client.Client.JoinLobby());
            Assert.True(PumpUntil(() => client.Client.InLobby), $"{nickname} did not enter the lobby");
        }
        return client;
    }

    /// <summary>Stops pumping a client without a goodbye; with manual mode it then sends nothing at all, as if killed.</summary>
    public void Freeze(TestClient client) => _frozen.Add(client);

    public RawPeer Raw(string nickname = "raw", byte version = Protocol.Version)
    {
        var peer = new RawPeer(Port, nickname, version);
        _raw.Add(peer);
        return peer;
    }

    /// <summary>Pumps every client until the condition holds: at most 5 s and 5,000 rounds.</summary>
    public bool PumpUntil(Func<bool> condition, int timeoutMs = 5000)
    {
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < 5000 && clock.ElapsedMilliseconds < timeoutMs; round++)
        {
            PumpOnce();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Pumps for a fixed time, for checking that something does not arrive.</summary>
    public void PumpFor(int milliseconds)
    {
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < 5000 && clock.ElapsedMilliseconds < milliseconds; round++)
        {
            PumpOnce();
            Thread.Sleep(1);
        }
    }

    private void PumpOnce()
    {
        foreach (var c in _clients)
        {
            if (_frozen.Contains(c)) continue;
            c.Client.Pump();
            c.Client.Flush();
        }
        foreach (var r in _raw) r.Pump();
    }

    public void Dispose()
    {
        foreach (var c in _clients) c.Client.Dispose();
        foreach (var r in _raw) r.Dispose();
        Server.Stop();
    }
}
