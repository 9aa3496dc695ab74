/*
 * Runs a single loop for up to 20 seconds that pumps the client, acts on its state and flushes
 * what it queued. The ViewInstantiated handler connects incoming streams to seen and incoming
 * calls to heard, and the loop reads both to decide when it is done. The exit code is 0 for
 * success, 1 for failure and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kaporta.Net;

// One game's worth of room client in its own process: joins (or creates) the room "smoke", spawns a car that
// streams its lane, calls Hello on it, and succeeds once it has seen the other player's car, stream and call.
if (args.Length != 3 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var port))
{
    Console.Error.WriteLine("usage: NetChild HOST PORT NAME");
    return 2;
}
var name = args[2];
var client = new RoomClient(new RoomClientOptions { SendRate = 30, Log = (_, m) => Console.WriteLine($"{name}: {m}") }) { Nickname = name };
// String hash codes differ from process to process, so the lane is somewhere from -99 to 99 and
// changes between runs.
var lane = new Lane { X = name.GetHashCode() % 100 };
var seen = new Lane();
var heard = "";
client.ViewInstantiated += view =>
{
    if (view.IsMine) view.Observed.Add(lane);
    else
    {
        view.Observed.Add(seen);
        view.Receiver = new Hello(call => heard = $"{call.Method} {call.Arguments[0]} from {call.Sender?.Nickname}");
    }
};
var clock = Stopwatch.StartNew();
var otherLeft = false;
client.PlayerLeft += _ => otherLeft = true;
client.Connect(args[0], port);
NetworkView? car = null;
long lastHello = 0;
double doneAt = -1;
while (clock.Elapsed.TotalSeconds < 20)
{
    client.Pump();
    if (client.State == ClientState.Connected) client.JoinOrCreateRoom("smoke", new RoomOptions { MaxPlayers = 4 });
    // Spawns once; if Instantiate returns null, the next round tries again.
    if (client.InRoom && car == null) car = client.Instantiate("Quorin Vehicles/E60", new Vector3(lane.X, 0, 0), Quaternion.Identity);
    // An early Hello can go out before the other player has joined, so it is repeated about every
    // 200 ms.
    if (car != null && clock.ElapsedMilliseconds - lastHello > 200)
    {
        car.Call("Hello", CallTarget.Others, name);
        lastHello = clock.ElapsedMilliseconds;
    }
    client.Flush();
    var done = seen.Updates > 0 && heard.StartsWith("Hello ", StringComparison.Ordinal) && !heard.EndsWith($"from {name}", StringComparison.Ordinal);
    if (done && doneAt < 0)
    {
        doneAt = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"{name}: saw lane {seen.X}, heard '{heard}'");
    }
    // Stay a moment so the other side sees us too.
    if (doneAt >= 0 && (otherLeft || clock.Elapsed.TotalSeconds - doneAt > 1)) break;
    Thread.Sleep(2);
}
client.LeaveRoom();
client.Flush();
client.Disconnect();
// Leaving still needs pumping to finish; 100 rounds of 5 ms bound the wait to roughly half a
// second.
for (var i = 0; i < 100 && client.State != ClientState.Disconnected; i++)
{
    client.Pump();
    client.Flush();
    Thread.Sleep(5);
}
client.Dispose();
if (doneAt < 0) Console.Error.WriteLine($"{name}: failed; state {client.State}, saw {seen.Updates} updates, heard '{heard}'");
return doneAt >= 0 ? 0 : 1;

sealed class Lane : IStreamObserver
{
    public float X;
    public int Updates;

    public void OnSerializeView(NetStream stream, NetworkView view)
    {
        // The same call writes X on the owner and overwrites it on a receiver, so only a receiving
        // Lane counts updates.
        stream.Serialize(ref X);
        if (stream.IsReading) Updates++;
    }
}

sealed class Hello(Action<RemoteCall> onCall) : ICallReceiver
{
    public void OnCall(RemoteCall call) => onCall(call);
}
