using Kaporta.Engine;

// Stand-in for a game that crashes: write one value, flush as a frame's end would, report, then wait
// to be killed without ever disposing the store.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Kaporta.PrefsChild <dir> <key> <value>");
    return 2;
}

Log.ToConsole = false;
var store = PreferencesStore.Open(args[0]);
store.SetString(args[1], args[2]);
store.Flush();
Console.WriteLine(store.CommitCount == 1 ? "flushed" : "not flushed");
Thread.Sleep(Timeout.Infinite);
return 0;
