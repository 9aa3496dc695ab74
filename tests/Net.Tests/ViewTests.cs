/*
 * Tests networked views across several clients: numbering, late joining, destruction, calls,
 * streams, timeouts and forged messages. Room sets up the players and attaches a CallLog and a
 * CarState to each view as a client learns of it, stored under the client's index and the view id.
 * Tests spawn a view, pump until everyone has it, act, and pump again before checking those
 * records. Indexes into Players start at 0 while actor numbers start at 1, so Players[2] is actor
 * 3.
 */
using System.Numerics;
using LiteNetLib;

namespace Kaporta.Net.Tests;

public sealed class ViewTests
{
    private const string Car = "Quorin Vehicles/E60";

    /// <summary>Three players in one room, each with a car view whose calls and stream are recorded on every client.</summary>
    private sealed class Room : IDisposable
    {
        public readonly NetHarness Net;
        public readonly TestClient[] Players;
        public readonly Dictionary<(int Client, int View), CallLog> Calls = new();
        public readonly Dictionary<(int Client, int View), CarState> Cars = new();

        /// <summary>
        /// With manualLast the last player runs in manual mode with a 400 ms timeout, so that
        /// freezing it silences it completely.
        /// </summary>
        public Room(int players = 3, int serverTimeoutMs = 5000, bool manualLast = false)
        {
            Net = new NetHarness(serverTimeoutMs);
            Players = new TestClient[players];
            for (var i = 0; i < players; i++)
            {
                // The handler below outlives this iteration and i is shared by the whole loop, so
                // it needs its own copy; with i, each handler would file its views under the final
                // count.
                var index = i;
                var manual = manualLast && i == players - 1;
                Players[i] = Net.Connect($"p{i + 1}", joinLobby: false, timeoutMs: manual ? 400 : 5000, manual: manual);
                // Subscribed before the room is created or joined, so no view can arrive without
                // its recorders.
                Players[i].Client.ViewInstantiated += view => Attach(index, view);
                if (i == 0) Players[i].Client.CreateRoom("room", new RoomOptions { MaxPlayers = 6 });
                else Players[i].Client.JoinRoom("room");
                // Each player is in the room before the next one connects, which fixes actor
                // numbers as index + 1. The ids and senders the tests expect rest on this.
                Assert.True(Net.PumpUntil(() => Players[index].Client.InRoom));
            }
        }

        /// <summary>
        /// Runs for a client's own views as well as for those of others, so the owner's calls are
        /// recorded too.
        /// </summary>
        private void Attach(int client, NetworkView view)
        {
            var log = new CallLog();
            var car = new CarState();
            view.Receiver = log;
            view.Observed.Add(car);
            Calls[(client, view.ViewId)] = log;
            Cars[(client, view.ViewId)] = car;
        }

        /// <summary>
        /// The null-forgiving mark assumes the player is in the room, which the constructor has
        /// already waited for.
        /// </summary>
        public NetworkView Spawn(int player, Vector3 at) => Players[player].Client.Instantiate(Car, at, Quaternion.Identity)!;

        /// <summary>
        /// Tests wait for this before indexing Calls or Cars, since an entry exists only once that
        /// client has the view.
        /// </summary>
        public bool EveryoneHas(int viewId) => Enumerable.Range(0, Players.Length).All(i => Players[i].Client.Views.ContainsKey(viewId));

        public void Dispose() => Net.Dispose();
    }

    [Fact]
    public void ViewsAreNumberedByOwnerAndReachEveryoneIncludingLateJoiners()
    {
        using var room = new Room(players: 2);
        var first = room.Spawn(0, new Vector3(1, 2, 3));
        var second = room.Spawn(0, Vector3.Zero);
        var other = room.Spawn(1, Vector3.One);
        // Ids are the owner's actor number times 1000 plus a count from 1 for each owner: actor 1
        // gets 1001 and 1002, actor 2 gets 2001.
        Assert.Equal((1001, 1002, 2001), (first.ViewId, second.ViewId, other.ViewId));
        Assert.True(first.IsMine);
        Assert.True(room.Net.PumpUntil(() => room.EveryoneHas(1001) && room.EveryoneHas(1002) && room.EveryoneHas(2001)));
        var seen = room.Players[1].Client.Views[1001];
        Assert.Equal((1, Car, new Vector3(1, 2, 3), false), (seen.OwnerActor, seen.ResourceName, seen.Position, seen.IsMine));

        var late = room.Net.Connect("late", joinLobby: false);
        late.Client.JoinRoom("room");
        Assert.True(room.Net.PumpUntil(() => late.Client.Views.ContainsKey(2001)));
        var made = late.Events.Where(e => e.StartsWith("instantiated")).ToList();
        // Sorted before comparing, so this fixes which views arrive but not the order between
        // owners; the next check covers the order within one owner.
        Assert.Equal(["instantiated 1001 " + Car, "instantiated 1002 " + Car, "instantiated 2001 " + Car], made.Order());
        Assert.True(made.IndexOf("instantiated 1001 " + Car) < made.IndexOf("instantiated 1002 " + Car), "one owner's views came out of order");
    }

    [Fact]
    public void DestroyReachesEveryoneAndOnlyTheOwnerMayDoIt()
    {
        using var room = new Room(players: 2);
        var car = room.Spawn(0, Vector3.Zero);
        Assert.True(room.Net.PumpUntil(() => room.EveryoneHas(car.ViewId)));
        Assert.False(room.Players[1].Client.Destroy(room.Players[1].Client.Views[car.ViewId]));
        Assert.True(room.Players[0].Client.Destroy(car));
        // Checked with no pumping in between: the owner's copy dies at once, without waiting for
        // the server.
        Assert.False(car.IsAlive);
        Assert.True(room.Net.PumpUntil(() => room.Players[1].Saw($"destroyed {car.ViewId}")));
        Assert.False(room.Players[1].Client.Views.ContainsKey(car.ViewId));
    }

    [Fact]
    public void AnOwnersViewsGoWhenTheOwnerLeaves()
    {
        using var room = new Room(players: 3);
        var car = room.Spawn(1, Vector3.Zero);
        var stays = room.Spawn(2, Vector3.Zero);
        Assert.True(room.Net.PumpUntil(() => room.EveryoneHas(car.ViewId) && room.EveryoneHas(stays.ViewId)));
        room.Players[1].Client.LeaveRoom();
        Assert.True(room.Net.PumpUntil(() => !room.Players[0].Client.Views.ContainsKey(car.ViewId) && !room.Players[2].Client.Views.ContainsKey(car.ViewId)));
        Assert.True(room.Players[0].Client.Views.ContainsKey(stays.ViewId));
        // This is the leaver's own copy, which must also die when its client leaves the room.
        Assert.False(car.IsAlive);
    }

    [Fact]
    public void CallsCarryTheServersSenderToTheirTargets()
    {
        using var room = new Room(players: 3);
        var car = room.Spawn(1, Vector3.Zero);
        Assert.True(room.Net.PumpUntil(() => room.EveryoneHas(car.ViewId)));
        // The -1 checks that negative numbers survive in a list as well.
        var slots = new List<int> { 0, 2, -1 };
        Assert.True(car.Call("SyncSelectedColorsRGB", CallTarget.All, new Vector3(1, 0.5f, 0), slots));
        Assert.True(car.Call("SyncPlaka", CallTarget.Others, "34 KPR 347"));
        // The room's Players is keyed by actor number, so Players[3] here is the client at index 2
        // of the test's array.
        Assert.True(room.Players[1].Client.CallTo(car, "IsimIcin", room.Players[1].Client.CurrentRoom!.Players[3], "p2", "2"));

        string Log(int client) => string.Join("; ", room.Calls[(client, car.ViewId)].Lines);
        // All reaches the three clients, Others skips the caller and CallTo reaches only its
        // target: 2 lines for client 0, 1 for the caller and 1 + 1 + 1 = 3 for client 2.
        Assert.True(room.Net.PumpUntil(() => room.Calls[(0, car.ViewId)].Lines.Count == 2 && room.Calls[(2, car.ViewId)].Lines.Count == 3 && room.Calls[(1, car.ViewId)].Lines.Count == 1));
        Assert.Equal("SyncSelectedColorsRGB(<1, 0.5, 0>, [0 2 -1]) from 2; SyncPlaka(34 KPR 347) from 2", Log(0));
        Assert.Equal("SyncSelectedColorsRGB(<1, 0.5, 0>, [0 2 -1]) from 2", Log(1));
        Assert.Equal("SyncSelectedColorsRGB(<1, 0.5, 0>, [0 2 -1]) from 2; SyncPlaka(34 KPR 347) from 2; IsimIcin(p2, 2) from 2", Log(2));
        Assert.Equal("p2", room.Calls[(0, car.ViewId)].Calls[0].Sender!.Nickname);
    }

    [Fact]
    public void SceneViewCallsComeFromAnyMemberWithTheirRealSender()
    {
        using var room = new Room(players: 2);
        var logs = room.Players.Select(p =>
        {
            var log = new CallLog();
            p.Client.RegisterSceneView(1).Receiver = log;
            // ToArray below makes this run once per player; a lazy query would register a fresh
            // log each time logs was enumerated.
            return log;
        }).ToArray();
        // Player 2 calls on a view that no player spawned, so the sender in the log must come from
        // the connection and not from an owner.
        Assert.True(room.Players[1].Client.Views[1].Call("RPCChat", CallTarget.All, "p2", "selam"));
        Assert.True(room.Net.PumpUntil(() => logs.All(l => l.Lines.Count == 1)));
        Assert.All(logs, l => Assert.Equal("RPCChat(p2, selam) from 2", l.Lines[0]));
    }

    [Fact]
    public void StreamsReachTheOthersAndNotTheSender()
    {
        using var room = new Room(players: 3);
        var car = room.Spawn(0, Vector3.Zero);
        Assert.True(room.Net.PumpUntil(() => room.EveryoneHas(car.ViewId)));
        var sample = CarState.Sample();
        // Replaces the blank CarState from Attach on the owner's side only, so the others receive
        // the sample into their own recorders.
        car.Observed.Clear();
        car.Observed.Add(sample);
        Assert.True(room.Net.PumpUntil(() => room.Cars[(1, car.ViewId)].SameDrive(sample) && room.Cars[(2, car.ViewId)].SameDrive(sample)));
        // The others already have the state; the extra 60 ms gives an echo to the owner time to
        // arrive before its count is checked.
        room.Net.PumpFor(60);
        Assert.Equal(0, sample.Updates);
    }

    [Fact]
    public void AKilledClientTimesOutAndItsViewsGo()
    {
        // The server gives up on a silent peer after 400 ms, well inside the 5 s that PumpUntil
        // allows.
        using var room = new Room(players: 3, serverTimeoutMs: 400, manualLast: true);
        var victim = room.Players[2];
        var car = room.Spawn(2, Vector3.Zero);
        Assert.True(room.Net.PumpUntil(() => room.EveryoneHas(car.ViewId)));
        room.Net.Freeze(victim);
        Assert.True(room.Net.PumpUntil(() => room.Players[0].Saw("left 3") && room.Players[1].Saw("left 3")), "the silent client never timed out");
        // No pumping follows the wait, so the views must be gone by the round in which "left 3"
        // was recorded.
        Assert.False(room.Players[0].Client.Views.ContainsKey(car.ViewId));
        Assert.Contains($"destroyed {car.ViewId}", room.Players[1].Events);
        Assert.Equal(2, room.Players[0].Client.CurrentRoom!.PlayerCount);
    }

    /// <summary>
    /// Each name selects a case in the switch below; a new one needs its own case, or nothing
    /// forged is sent.
    /// </summary>
    public static TheoryData<string> Forgeries() => new() { "stream", "call", "destroy", "instantiate" };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void ForgeriesOnAnotherPlayersViewAreDropped(string forgery)
    {
        using var room = new Room(players: 2);
        var car = room.Spawn(0, Vector3.Zero);
        Assert.True(room.Net.PumpUntil(() => room.EveryoneHas(car.ViewId)));
        var attacker = room.Net.Raw("attacker");
        Assert.True(room.Net.PumpUntil(() => attacker.IsConnected));
        var w = new PacketWriter();
        w.Begin(MessageType.JoinRoom).WriteString("room");
        attacker.Send(w);
        // The raw peer must be a member first, so that its messages are dropped for touching
        // another player's view and not for coming from outside the room.
        Assert.True(room.Net.PumpUntil(() => room.Players[0].Saw("entered 3 attacker")));

        switch (forgery)
        {
            case "stream":
                w.Begin(MessageType.Stream);
                w.WriteInt32(car.ViewId);
                var s = new NetStream();
                // Serialize writes into w only between BeginWrite and EndWrite, so the view id has
                // to be written before this.
                s.BeginWrite(w);
                (CarState.Sample() with { Position = new Vector3(999, 999, 999) }).Serialize(s);
                s.EndWrite();
                attacker.Send(w, DeliveryMethod.Sequenced);
                break;
            case "call":
                w.Begin(MessageType.Call);
                w.WriteInt32(car.ViewId);
                w.WriteByte((byte)CallTarget.All);
                w.WriteInt32(0);
                w.WriteString("SyncPlaka");
                w.WriteByte(1);
                w.WriteValue("HACKED");
                attacker.Send(w);
                break;
            case "destroy":
                w.Begin(MessageType.Destroy);
                w.WriteInt32(car.ViewId);
                attacker.Send(w);
                break;
            case "instantiate":
                w.Begin(MessageType.Instantiate);
                // 1005 lies in actor 1's range, while the sender is actor 3.
                w.WriteInt32(1005);
                w.WriteString(Car);
                w.WriteVector3(Vector3.Zero);
                w.WriteQuaternion(Quaternion.Identity);
                attacker.Send(w);
                break;
        }
        // Absence cannot be waited for with a condition, so a fixed 150 ms gives a forged message
        // time to get through.
        room.Net.PumpFor(150);
        // The owner streams an unchanged CarState, so any difference here could only come from the
        // forged position.
        Assert.True(room.Cars[(1, car.ViewId)].SameDrive(new CarState()), "the victim's car took the forged state");
        Assert.Empty(room.Calls[(1, car.ViewId)].Lines);
        Assert.True(room.Players[1].Client.Views.ContainsKey(car.ViewId));
        Assert.False(room.Players[1].Client.Views.ContainsKey(1005));
        // Exactly one line may name the peer, so logging anything else with its nickname, such as
        // its join, would break this count.
        Assert.Equal(1, room.Net.ServerLog.Count(l => l.Contains("attacker")));

        // The owner is still heard.
        Assert.True(car.Call("SyncPlaka", CallTarget.All, "34 KPR 347"));
        Assert.True(room.Net.PumpUntil(() => room.Calls[(1, car.ViewId)].Lines.Count == 1));
    }
}
