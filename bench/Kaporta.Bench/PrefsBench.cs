/*
 * Measures the preferences store in a throwaway temp folder and prints each result beside its
 * goal. Run opens one store and passes it to the measurements in turn, so they share its contents:
 * the first leaves Coins flushed at 1500, and the idle-frame check relies on that value for its
 * writes to count as unchanged.
 */
using System.Diagnostics;
using Kaporta.Engine;

namespace Kaporta.Bench;

/// <summary>What the preferences store costs per frame: unchanged writes, idle flushes, a busy flush.</summary>
public static class PrefsBench
{
    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kaporta-prefs-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the store is disposed before the finally block deletes
            // the folder under it.
            using var store = PreferencesStore.Open(folder);
            UnchangedWrites(store);
            IdleFrames(store);
            BusyFlush(store);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void UnchangedWrites(PreferencesStore store)
    {
        const int writes = 10_000;
        store.SetInt("Coins", 1500);
        store.Flush();
        // An untimed pass, so first-call costs such as JIT compilation stay mostly out of the
        // timed rounds.
        for (var i = 0; i < writes; i++) store.SetInt("Coins", 1500);

        var best = double.MaxValue;
        long allocated = 0;
        for (var round = 0; round < 20; round++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < writes; i++) store.SetInt("Coins", 1500);
            var elapsed = Stopwatch.GetElapsedTime(start);
            // Keeps the largest allocation but the shortest time: one allocating round is enough
            // to miss the 0-byte goal, while the fastest round is the one least disturbed by other
            // work.
            allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            best = Math.Min(best, elapsed.TotalNanoseconds / writes);
        }
        Console.WriteLine($"prefs: unchanged int write {best:F1} ns ({allocated} bytes allocated per {writes} writes; goal < 100 ns, 0 bytes)");
    }

    private static void IdleFrames(PreferencesStore store)
    {
        var before = store.CommitCount;
        for (var frame = 0; frame < 1000; frame++)
        {
            store.SetInt("Coins", 1500);
            store.Flush();
        }
        Console.WriteLine($"prefs: commits over 1,000 unchanged frames {store.CommitCount - before} (goal 0)");
    }

    private static void BusyFlush(PreferencesStore store)
    {
        const int keys = 100;
        var times = new List<double>();
        for (var round = 0; round < 30; round++)
        {
            // The value differs in each round, so no write is a repeat: key5 gets 5, then 105,
            // then 205.
            for (var k = 0; k < keys; k++) store.SetInt("key" + k, round * keys + k);
            var watch = Stopwatch.StartNew();
            store.Flush();
            watch.Stop();
            // The first five rounds are warm-up; the 25 kept times, once sorted, have their median
            // at index 12.
            if (round >= 5) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"prefs: flush of {keys} changed keys {times[times.Count / 2]:F3} ms median, {times[^1]:F3} ms worst (goal < 5 ms)");
    }
}
