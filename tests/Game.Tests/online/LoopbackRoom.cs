using System.Diagnostics;
using System.Net;
using Kaporta.Engine;
using Kaporta.Net.Server;

namespace Kaporta.Game.Tests.online;

/// <summary>
/// A room server on a free loopback port that the games made during a test connect to, and the bounded
/// stepping those tests share: every wait stops after 3,000 frames or 6 seconds.
/// </summary>
internal sealed class LoopbackRoom : IDisposable
{
    private readonly HeadlessRunner[] _games;

    public LoopbackRoom(params HeadlessRunner[] games)
    {
        _games = games;
        Server = new RoomServer(new RoomServerOptions { Port = 0, BindAddress = IPAddress.Loopback, LobbyIntervalMs = 20 });
        Assert.True(Server.Start(), "the room server could not open a loopback port");
        QuorinNetwork.Endpoint = new QuorinEndpoint("127.0.0.1", Server.Port, HostLocally: false);
    }

    public RoomServer Server { get; }

    /// <summary>The games stepped by <see cref="Until"/>; set once they are made, after the server.</summary>
    public HeadlessRunner[] Games { get; set; } = [];

    public bool Until(Func<bool> condition)
    {
        var games = Games.Length > 0 ? Games : _games;
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < 3000 && clock.ElapsedMilliseconds < 6000; frame++)
        {
            if (condition()) return true;
            foreach (var game in games) game.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    public static T In<T>(HeadlessRunner game, Func<T> read)
    {
        using (game.Enter()) return read();
    }

    public void Dispose()
    {
        foreach (var game in Games) game.Dispose();
        Server.Dispose();
        QuorinNetwork.Endpoint = QuorinEndpoint.Local;
    }
}
