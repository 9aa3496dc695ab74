using Kaporta.Engine;

// A second process for the store tests.
//   write DIR KEY VALUE  write one value, flush as a frame's end would, report, then wait to be killed
//                        without ever disposing the store (a game that crashes)
//   read DIR KEY...      open the store, print whether it cannot save and each key's int, then change every key
//   lock DIR             take the data folder lock, report, and hold it until stdin closes
Log.ToConsole = false;
switch (args)
{
    case ["write", var dir, var key, var value]:
    {
        var store = PreferencesStore.Open(dir);
        store.SetString(key, value);
        store.Flush();
        Console.WriteLine(store.CommitCount == 1 ? "flushed" : "not flushed");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
    case ["read", var dir, .. var keys]:
    {
        using var log = Log.Capture();
        using (var store = PreferencesStore.Open(dir))
        {
            Console.WriteLine($"cannotSave={store.CannotSave}");
            foreach (var key in keys) Console.WriteLine($"{key}={store.GetInt(key, -1)}");
            foreach (var key in keys) store.SetInt(key, store.GetInt(key) + 1);
        }
        foreach (var error in log.Errors) Console.WriteLine("error: " + error);
        return 0;
    }
    case ["lock", var dir]:
    {
        using var folderLock = DataFolderLock.Acquire(dir);
        Console.WriteLine(folderLock.InUse ? "in use" : folderLock.Held ? "held" : "not locked");
        Console.In.ReadToEnd();
        return 0;
    }
    default:
        Console.Error.WriteLine("usage: Kaporta.PrefsChild write DIR KEY VALUE | read DIR KEY... | lock DIR");
        return 2;
}
