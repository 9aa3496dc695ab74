/*
 * Plays whole online sessions on the city map: two games and a room server run in one process and
 * are stepped by hand. Meet takes both players from the lobby into the same room and returns A's
 * car together with B's copy of it, and each test changes something on one side and waits for the
 * other to show it. Players are told apart by actor number: A opens the room and is 1, B joins and
 * is 2. Engine and network statics belong to the entered game, so reads go through In and actions
 * through Enter.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Net;
using Kaporta.Net.Server;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.online;

/// <summary>Two headless games meet on the online city through the lobby, on a loopback room server, and drive together.</summary>
public sealed class OnlineMapTests : IDisposable
{
    private readonly RoomServer _server;
    private readonly HeadlessRunner _a;
    private readonly HeadlessRunner _b;
    private Torvek_QuorinManager _lobbyA = null!;
    private Torvek_QuorinManager _lobbyB = null!;

    public OnlineMapTests()
    {
        // The order matters: scenes are registered before any game can load one, and the server
        // must be started before its port is known, since port 0 asks the system for a free one.
        // The endpoint is set before the games are made, so both connect to this server.
        GameScenes.Register();
        _server = new RoomServer(new RoomServerOptions { Port = 0, BindAddress = IPAddress.Loopback, LobbyIntervalMs = 20 });
        Assert.True(_server.Start());
        QuorinNetwork.Endpoint = new QuorinEndpoint("127.0.0.1", _server.Port, HostLocally: false);
        _a = Game(m => _lobbyA = m);
        _b = Game(m => _lobbyB = m);
    }

    private static HeadlessRunner Game(Action<Torvek_QuorinManager> lobby)
    {
        var run = new HeadlessRunner();
        PlayerPrefs.SetInt(sahnege.SceneIndexKey, 1);
        PlayerPrefs.SetInt("CarID", 0);
        // The lobby exists only once the fixture has been built, so it is handed out through the
        // callback and not returned.
        run.LoadFixture(_ => lobby(LobbyUi.Build()));
        run.Step();
        return run;
    }

    public void Dispose()
    {
        // The games go before the server they are connected to. The endpoint is static and would
        // outlive this test, so it is put back for the tests that follow.
        _a.Dispose();
        _b.Dispose();
        _server.Dispose();
        QuorinNetwork.Endpoint = QuorinEndpoint.Local;
    }

    /// <summary>Steps both games (and the bot) until the condition holds: at most 6 s and 3,000 frames.</summary>
    private bool Until(Func<bool> condition, RoomBot? bot = null)
    {
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < 3000 && clock.ElapsedMilliseconds < 6000; frame++)
        {
            // Read before the first step, so a condition that already holds costs no frame. It is
            // read once more after the loop, so a change made by the very last step still counts.
            if (condition()) return true;
            _a.Step();
            _b.Step();
            bot?.Pump();
            // Packets travel in real time, not in game frames, so the short pause leaves the
            // server time to answer between steps.
            Thread.Sleep(1);
        }
        return condition();
    }

    private static T In<T>(HeadlessRunner game, Func<T> read)
    {
        using (game.Enter()) return read();
    }

    /// <summary>
    /// The owner is an actor number, and the answer is null while that game has no such car. Tests
    /// therefore use it to wait both for a car to appear and for one to go.
    /// </summary>
    private static Torvek_QuorinNetwork? CarOf(HeadlessRunner game, int owner) => In(game, () =>
        EngineObject.FindObjectsOfType<Torvek_QuorinNetwork>().FirstOrDefault(c => c.quorinView?.OwnerActor == owner));

    /// <summary>A saves a name and opens a room on the city for four; B finds it in the list and joins; both drive in.</summary>
    private (Torvek_QuorinNetwork MineA, Torvek_QuorinNetwork CopyOnB) Meet()
    {
        using (_a.Enter())
        {
            // A's name goes in through the name panel, as a player would type it, while B's is
            // written straight to its preferences, so both ways are used.
            var save = EngineObject.FindObjectOfType<PlayerName_Save>(includeInactive: true)!;
            save.nickPanel!.Value = "Ayşe";
            save.saveName();
            _lobbyA.Connect();
        }
        using (_b.Enter())
        {
            PlayerPrefs.SetString(PlayerName_Save.NameKey, "Bora");
            _lobbyB.Connect();
        }
        Assert.True(Until(() => _lobbyA.status!.Value == "Entered to lobby" && _lobbyB.status!.Value == "Entered to lobby"));
        using (_a.Enter())
        {
            _lobbyA.roomName_Input!.Value = "Gece turu";
            // The dropdown position, not the count: choice 2 stands for four players.
            _lobbyA.MaxPlayer_Dropdown!.Value = 2;
            _lobbyA.CreateRoom();
        }
        Assert.True(Until(() => _lobbyB.roomListEntries.ContainsKey("Gece turu")));
        var entry = _lobbyB.roomListEntries["Gece turu"].GetComponent<Torvek_QuorinUIRoom>()!;
        Assert.Equal("1 / 4", entry.maxPlayers!.Value);
        // A must already be driving when B joins, so B has to be given a car that was made before
        // it entered the room.
        Assert.True(Until(() => CarOf(_a, 1) is not null));
        using (_b.Enter()) entry.JoinRoom();

        // Together with A's own car awaited above, this makes four objects for two players: each
        // game holds its own car and a copy of the other's.
        Assert.True(Until(() => CarOf(_b, 2) is not null && CarOf(_b, 1) is not null && CarOf(_a, 2) is not null));
        Assert.Equal(GameScenes.OnlineCity, In(_b, () => SceneManager.ActiveScene.Name));
        var mine = CarOf(_a, 1)!;
        // The same car is owned in one game and a copy in the other, and the tests rely on that
        // split: they act on A's and watch B's.
        Assert.True(In(_a, () => mine.IsMineView));
        Assert.False(In(_b, () => CarOf(_b, 1)!.IsMineView));
        return (mine, CarOf(_b, 1)!);
    }

    [Fact]
    public void TwoPlayersMeetOnTheCitySeeEachOthersLooksAndDriverAndTheLeaverGoes()
    {
        var (mine, copy) = Meet();
        var syncA = mine.GetComponent<CarModificationSync>()!;
        var syncB = copy.GetComponent<CarModificationSync>()!;

        // Each player's car stands at the spawn point of their number.
        var demoB = In(_b, () => EngineObject.FindObjectOfType<Torvek_QuorinDemo>()!);
        var ownB = CarOf(_b, 2)!;
        // Spawn points count from 0 and players from 1, so player 2 belongs at index 1. Height is
        // left out, and 1.5 units leave room for the car to settle.
        Assert.True(Vector2.Distance(Flat(ownB.Transform.Position), Flat(demoB.spawnPoints[1].Position)) < 1.5f);

        var red = new Color(0.9f, 0.1f, 0.1f, 1f);
        using (_a.Enter())
        {
            syncA.plaka!.plakaTxt = "34 KPR 34";
            syncA.oncamYazi!.OnyaziTxt = "GECE";
            syncA.colorUy!.Selectedcolor = red;
            // The fields above change A's car only locally; this call is what sends the look to
            // the others.
            syncA.onlineYansit();
        }
        Assert.True(Until(() => syncB.plaka!.plakaTxt == "34 KPR 34" && syncB.oncamYazi!.OnyaziTxt == "GECE" && syncB.Isim_Text!.Text == "Ayşe"));
        var body = syncB.colorUy!.colorMaterials[0];
        // The painted material is found by its index on the renderer, since a body can carry
        // several materials.
        Assert.Equal(red, body.Materials[syncB.colorUy.materialIndices[0]].Color);
        Assert.Equal("1", syncB.ID_Text!.Text);
        // The name panel is for other players' cars, so it shows on B's copy and stays hidden on
        // A's own.
        Assert.True(In(_b, () => copy.Oyuncu_isim_Panel!.ActiveSelf));
        Assert.False(In(_a, () => mine.Oyuncu_isim_Panel!.ActiveSelf));

        // A moves its car; B's copy follows it there.
        var target = mine.Transform.Position + new Vector3(0, 0, 6);
        using (_a.Enter())
        {
            // The body and the transform are set together so that they agree on the new place, and
            // the velocity is cleared so that the car does not carry its old motion on from there.
            mine.rigid!.Position = target;
            mine.Transform.Position = target;
            mine.rigid.Velocity = Vector3.Zero;
        }
        Assert.True(Until(() => Vector3.Distance(copy.Transform.Position, mine.Transform.Position) < 0.5f));

        // A gets out and sits on its chair: B sees the walker out and seated.
        var demoA = In(_a, () => EngineObject.FindObjectOfType<Torvek_QuorinDemo>()!);
        // The scene's reference to the player's own car has to be filled in before the player can
        // get out of it.
        Assert.True(Until(() => demoA._car_player is not null));
        using (_a.Enter()) demoA.arabadan_in();
        Assert.True(Until(() => syncB.keelwick!._playerDurum == KeelwickInputs.player_Durum.disarida));
        Assert.True(In(_b, () => syncB.player!.ActiveSelf));
        using (_a.Enter()) demoA.OturButton();
        Assert.True(Until(() => syncB.third_controller!._oturEnum == ThirdPersonController.oturEnum.oturdu));
        Assert.True(In(_b, () => syncB.sandalye!.ActiveSelf));

        // A quits to the garage: out of the room first, so B sees the car go at once and takes over the room.
        using (_a.Enter()) demoA.Quit();
        // With player 1 gone, the room has to pass to B. B's own car must survive the clean-up,
        // which the next line checks.
        Assert.True(Until(() => CarOf(_b, 1) is null && In(_b, () => QuorinNetwork.IsMasterClient)));
        Assert.NotNull(CarOf(_b, 2));
    }

    [Fact]
    public void ABotForgingCallsAndStreamsOnAnotherPlayersCarChangesNothing()
    {
        var (mine, copy) = Meet();
        var syncB = copy.GetComponent<CarModificationSync>()!;
        var before = copy.Transform.Position;

        // The bot is a bare client without a game: it writes its packets by hand, so it can send
        // what the game's own code would not. Until has to pump it along with the games.
        using var bot = new RoomBot(_server.Port, "bot");
        Assert.True(Until(() => bot.IsConnected, bot));
        var w = new PacketWriter();
        w.Begin(MessageType.JoinRoom).WriteString("Gece turu");
        bot.Send(w);
        // Waiting for three players makes sure that the bot is a member of the room, so its
        // packets are not ignored merely for coming from outside.
        Assert.True(Until(() => In(_b, () => QuorinNetwork.PlayerList.Count()) == 3, bot));

        // The bot uses the real view ID of A's car, so the messages below differ from genuine ones
        // in who sends them.
        var view = In(_a, () => mine.quorinView!.ViewID);
        Call(w, view, "SyncPlaka", "HACKED");
        bot.Send(w);
        Call(w, view, "UpdatePlayerState", (int)KeelwickInputs.player_Durum.disarida);
        bot.Send(w);
        w.Begin(MessageType.Stream).WriteInt32(view);
        // The count must match the values that follow: 6 floats, 2 ints, 2 bools, 1 float, 3
        // bools, 1 int and then position, rotation and velocity make 18. Add or remove a value and
        // this number has to change with it.
        w.WriteByte(18);
        for (int i = 0; i < 6; i++) Tagged(w, NetValueKind.Float, () => w.WriteSingle(0f));
        Tagged(w, NetValueKind.Int, () => w.WriteInt32(1));
        Tagged(w, NetValueKind.Int, () => w.WriteInt32(1));
        Tagged(w, NetValueKind.Bool, () => w.WriteBool(false));
        Tagged(w, NetValueKind.Bool, () => w.WriteBool(false));
        Tagged(w, NetValueKind.Float, () => w.WriteSingle(1f));
        for (int i = 0; i < 3; i++) Tagged(w, NetValueKind.Bool, () => w.WriteBool(false));
        Tagged(w, NetValueKind.Int, () => w.WriteInt32(0));
        // A position far out on the map, so that a copy which took this stream would fail the
        // distance check at the end.
        Tagged(w, NetValueKind.Vector3, () => w.WriteVector3(new Vector3(900, 50, 900)));
        Tagged(w, NetValueKind.Quaternion, () => w.WriteQuaternion(Quaternion.Identity));
        Tagged(w, NetValueKind.Vector3, () => w.WriteVector3(Vector3.Zero));
        // Sequenced delivery may lose packets, so the stream is sent five times to make it likely
        // that at least one arrives.
        for (int i = 0; i < 5; i++) bot.Send(w, LiteNetLib.DeliveryMethod.Sequenced);

        // The owner's own plate, sent after the forgeries, arrives; the forgeries never do.
        using (_a.Enter())
        {
            mine.GetComponent<CarModificationSync>()!.plaka!.plakaTxt = "06 ABC 06";
            mine.quorinView!.RPC("SyncPlaka", CallTarget.All, "06 ABC 06");
        }
        Assert.True(Until(() => syncB.plaka!.plakaTxt == "06 ABC 06", bot));
        // Streams and calls travel by different delivery methods, so the plate's arrival says
        // nothing about the streams. Twenty more frames give a late one time to show its effect.
        _a.Step(20);
        _b.Step(20);
        Assert.True(copy.IsAlive());
        Assert.Equal(KeelwickInputs.player_Durum.arabada, syncB.keelwick!._playerDurum);
        Assert.True(Vector3.Distance(copy.Transform.Position, before) < 20f);
    }

    [Fact]
    public void ASecondSpawnReplacesTheCarForEveryoneButAnUnknownCarKeepsIt()
    {
        var (mine, _) = Meet();
        var demoA = In(_a, () => EngineObject.FindObjectOfType<Torvek_QuorinDemo>()!);
        Assert.True(Until(() => demoA._car_player is not null));
        using (_a.Enter())
        {
            // Tipped over, the car's replacement still comes upright with its heading.
            mine.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 2.5f);
            using var log = Log.Capture();
            // No car design has this number, so Spawn must log an error that names it and leave
            // the present car alone.
            PlayerPrefs.SetInt("CarID", 999);
            demoA.Spawn();
            Assert.Contains(log.Errors, e => e.Contains("999"));
        }
        _a.Step(5);
        _b.Step(5);
        Assert.True(mine.IsAlive());
        Assert.NotNull(CarOf(_b, 1));

        // The old and new cars both belong to player 1, so only the view ID tells B's new copy
        // from the one it replaces.
        var oldView = In(_a, () => mine.quorinView!.ViewID);
        var oldPosition = mine.Transform.Position;
        using (_a.Enter())
        {
            PlayerPrefs.SetInt("CarID", 1);
            demoA.Spawn();
        }
        // No frame has been stepped since Spawn, so the old car must be gone as soon as the call
        // returns.
        Assert.False(mine.IsAlive());
        Assert.True(Until(() => CarOf(_b, 1) is { } c && In(_b, () => c.quorinView!.ViewID) != oldView));
        var fresh = In(_a, () => demoA._sceneManager!.activePlayerVehicle!);
        Assert.StartsWith(CarDesigns.All[1].Name, fresh.Name);
        var rotation = fresh.Transform.Rotation;
        Assert.Equal(1f, rotation.Length(), 3);
        // Zero X and Z in a unit quaternion mean a turn about the vertical axis alone. A heading
        // of 0.5 radians, for example, is about (0, 0.247, 0, 0.969).
        Assert.Equal(0f, rotation.X, 3);
        Assert.Equal(0f, rotation.Z, 3);
        Assert.True(Vector2.Distance(Flat(fresh.Transform.Position), Flat(oldPosition)) < 0.5f);
    }

    [Fact]
    public void RestartingLeavesTheRoomSoOthersSeeTheCarGoThenComesBackIn()
    {
        var (mine, _) = Meet();
        var oldView = In(_a, () => mine.quorinView!.ViewID);
        var demoA = In(_a, () => EngineObject.FindObjectOfType<Torvek_QuorinDemo>()!);
        // B hears A leave: a record of the event, since A can be back before B looks at the player list.
        var left = In(_b, () => new GameObject("LeaveWatch").AddComponent<LeaveWatch>());
        using (_a.Enter()) demoA.RestartScene();
        Assert.True(Until(() => left.Actors.Contains(1)));
        // The player count is tested first, so A's new number is read only once B sees two players
        // again. It is read anew on each try, because A returns under a different number.
        Assert.True(Until(() => In(_b, () => QuorinNetwork.PlayerList.Count()) == 2 && In(_a, () => QuorinNetwork.LocalPlayer!.ActorNumber) is var n && CarOf(_b, n) is not null));
        var again = In(_a, () => QuorinNetwork.LocalPlayer!.ActorNumber);
        Assert.NotEqual(1, again);
        Assert.Null(CarOf(_b, 1));
        Assert.Equal("Gece turu", In(_a, () => QuorinNetwork.CurrentRoom?.Name));
        Assert.NotEqual(oldView, In(_b, () => CarOf(_b, again)!.quorinView!.ViewID));
    }

    /// <summary>
    /// Has to be created inside the watching game's scope to hear that game's room events. Numbers
    /// are only added, so a departure stays on record after the player is back.
    /// </summary>
    private sealed class LeaveWatch : QuorinCallbacks
    {
        public List<int> Actors { get; } = new();
        public override void OnPlayerLeftRoom(Player player) => Actors.Add(player.ActorNumber);
    }

    /// <summary>
    /// Writes a remote call by hand, field by field in the order the server reads it. The byte
    /// after the method name is the argument count, so this helper fits methods that take one
    /// value.
    /// </summary>
    private static void Call(PacketWriter w, int view, string method, object value)
    {
        w.Begin(MessageType.Call).WriteInt32(view);
        w.WriteByte((byte)CallTarget.All);
        w.WriteInt32(0);
        w.WriteString(method);
        w.WriteByte(1);
        w.WriteValue(value);
    }

    /// <summary>
    /// Each stream value is preceded by a byte naming its kind, and the kind must agree with what
    /// the callback writes.
    /// </summary>
    private static void Tagged(PacketWriter w, NetValueKind kind, Action write)
    {
        w.WriteByte((byte)kind);
        write();
    }

    /// <summary>
    /// Drops the height, so distances compare places on the ground and a car settling on its wheels
    /// does not matter.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
