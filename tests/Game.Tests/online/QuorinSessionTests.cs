/*
 * Runs two headless games against one LoopbackRoom and checks what one player sees of the other's
 * networked objects. The constructor registers the same probe template in both games and hands
 * them to the room. Each test then starts with Meet, which connects both games and puts them in
 * one room, with _a as its creator. QuorinNetwork is static and acts for the game that is entered,
 * so calls to it are wrapped in Enter or In. Whatever has to cross the network is awaited with
 * Until.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Net;

namespace Kaporta.Game.Tests.online;

/// <summary>Two headless games and a room server on a loopback port, in one process.</summary>
public sealed class QuorinSessionTests : IDisposable
{
    private const string Probe = QuorinSession.VehicleFolder + "Probe";

    private readonly LoopbackRoom _room = new();
    private readonly HeadlessRunner _a;
    private readonly HeadlessRunner _b;

    public QuorinSessionTests()
    {
        _a = Game();
        _b = Game();
        _room.Games = [_a, _b];
    }

    private static HeadlessRunner Game()
    {
        var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        // Both games need this entry under the same path: _a instantiates by path, and _b has to
        // build its own separate copy.
        run.Runtime.Templates.Register(Probe, shelf =>
        {
            var go = new GameObject("Probe", shelf);
            go.AddComponent<QuorinView>();
            go.AddComponent<QuorinProbe>();
            return go;
        });
        return run;
    }

    public void Dispose() => _room.Dispose();

    private bool Until(Func<bool> condition) => _room.Until(condition);

    private static T In<T>(HeadlessRunner game, Func<T> read) => LoopbackRoom.In(game, read);

    /// <summary>
    /// The waits keep the steps in order: both games must be ready before the room is created, and
    /// _a must be inside it before _b joins by name. On return _a counts two players, so a test can
    /// instantiate at once.
    /// </summary>
    private void Meet()
    {
        using (_a.Enter()) Assert.True(QuorinNetwork.ConnectUsingSettings("Ayşe"));
        using (_b.Enter()) Assert.True(QuorinNetwork.ConnectUsingSettings("Bora"));
        Assert.True(Until(() => In(_a, () => QuorinNetwork.IsConnectedAndReady) && In(_b, () => QuorinNetwork.IsConnectedAndReady)));
        using (_a.Enter()) Assert.True(QuorinNetwork.CreateRoom("oda", new RoomOptions { MaxPlayers = 4 }));
        Assert.True(Until(() => In(_a, () => QuorinNetwork.InRoom)));
        using (_b.Enter()) Assert.True(QuorinNetwork.JoinRoom("oda"));
        Assert.True(Until(() => In(_b, () => QuorinNetwork.InRoom) && In(_a, () => QuorinNetwork.PlayerList.Count()) == 2));
    }

    [Fact]
    public void ANetworkedObjectAppearsForTheOtherPlayerAndCarriesCallsAndStreams()
    {
        Meet();
        Assert.True(In(_a, () => OnlineSession.InRoom));

        GameObject mine = null!;
        using (_a.Enter()) mine = QuorinNetwork.Instantiate(Probe, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.NotNull(mine);
        Assert.True(In(_a, () => mine.GetComponent<QuorinProbe>()!.IsMineView));

        QuorinProbe? theirs = null;
        // The assignment inside the condition keeps the last object found, so `theirs` is set as
        // soon as the wait succeeds.
        Assert.True(Until(() => (theirs = In(_b, () => EngineObject.FindObjectOfType<QuorinProbe>())) is not null));
        Assert.False(In(_b, () => theirs!.IsMineView));
        Assert.Equal(new Vector3(1, 2, 3), theirs!.Transform.Position);

        using (_a.Enter()) Assert.True(mine.GetComponent<QuorinView>()!.RPC(nameof(QuorinProbe.Hello), CallTarget.All, "selam"));
        // CallTarget.All includes the sender, so each copy must hear the greeting once.
        Assert.True(Until(() => theirs.heard.Count == 1 && mine.GetComponent<QuorinProbe>()!.heard.Count == 1));
        Assert.Equal("selam from Ayşe", theirs.heard[0]);

        mine.GetComponent<QuorinProbe>()!.value = 42.5f;
        // 42.5 has an exact float form, so comparing with == holds after the trip through the
        // stream.
        Assert.True(Until(() => theirs.value == 42.5f));

        // A method without the callable mark is never run from the network; a later call still is.
        using (_a.Enter())
        {
            mine.GetComponent<QuorinView>()!.RPC(nameof(QuorinProbe.NotCallable), CallTarget.All, "x");
            mine.GetComponent<QuorinView>()!.RPC(nameof(QuorinProbe.Hello), CallTarget.Others, "yine");
        }
        // Had the unmarked method run, "uncallable x" would stand at index 1 in place of the
        // second greeting.
        Assert.True(Until(() => theirs.heard.Count == 2));
        Assert.Equal("yine from Ayşe", theirs.heard[1]);
    }

    [Fact]
    public void WhenTheOwnerLeavesItsObjectsGoAndTheOtherBecomesMaster()
    {
        Meet();
        using (_a.Enter()) QuorinNetwork.Instantiate(Probe, Vector3.Zero, Quaternion.Identity);
        Assert.True(Until(() => In(_b, () => EngineObject.FindObjectOfType<QuorinProbe>()) is not null));

        using (_a.Enter()) Assert.True(QuorinNetwork.LeaveRoom());
        Assert.True(Until(() => In(_b, () => EngineObject.FindObjectOfType<QuorinProbe>()) is null));
        // _a created the room, so _b can become master only once _a has gone.
        Assert.True(Until(() => In(_b, () => QuorinNetwork.IsMasterClient)));
        Assert.True(Until(() => !In(_a, () => OnlineSession.InRoom)));
    }

    [Fact]
    public void AnUnknownResourceIsRefusedWithALog()
    {
        Meet();
        using var log = Log.Capture();
        // No template is registered under this path, so the call yields null and the logged error
        // must name it.
        using (_a.Enter()) Assert.Null(QuorinNetwork.Instantiate(QuorinSession.VehicleFolder + "Nope", Vector3.Zero, Quaternion.Identity));
        Assert.Contains(log.Errors, e => e.Contains("Nope"));
    }
}
