/*
 * Times the garage load with its first frame, runs 60 frames to settle, then measures 1,000 frames
 * together for time, allocated bytes and preference commits. The store is a real one in a
 * temporary folder, so the commit count reflects what the scene writes.
 */
using System.Diagnostics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Bench;

/// <summary>The whole garage scene, headless: load time and the cost of one frame.</summary>
public static class GarageBench
{
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kaporta-bench-garage-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        try
        {
            using var store = PreferencesStore.Open(dir);
            using var run = new HeadlessRunner(store, 1f / 60f);
            GameScenes.Register();
            var load = Stopwatch.StartNew();
            run.Load(GameScenes.Garage);
            run.Step();
            load.Stop();
            run.Step(60);

            const int frames = 1000;
            var commitsBefore = store.CommitCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            run.Step(frames);
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Console.WriteLine($"garage: load and first frame {load.Elapsed.TotalMilliseconds:0} ms, {EngineRuntime.Current.BehaviourCount} components");
            // Milliseconds times 1000 over the frame count gives microseconds per frame. The byte
            // figure is an integer division, so fewer than 1,000 bytes in the whole run prints as
            // 0.
            Console.WriteLine($"  headless frame: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us, {allocated / frames} bytes allocated per frame");
            Console.WriteLine($"  preference transactions in {frames} unchanged frames: {store.CommitCount - commitsBefore} (goal 0)");
        }
        finally
        {
            Log.ToConsole = true;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
