/*
 * Loads the garage, adds 2,000 Spinner objects and one Routines component, and lets it settle for
 * 120 frames. It then steps nine batches of 200 frames, reading the thread's allocation counter
 * around each, and prints the median per frame. The store lives in a temporary folder, which is
 * deleted after the runner and the store have been disposed.
 */
using System.Collections;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Bench;

/// <summary>The garage with 2,000 more updating objects and three routines: bytes allocated by a steady frame.</summary>
public static class FrameAllocBench
{
    public sealed class Spinner : MonoBehaviour
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(0, Time.DeltaTime * 0.001f, 0);
    }

    public sealed class Routines : MonoBehaviour
    {
        public int Ticks;

        protected override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryHalfSecond());
            StartCoroutine(WhenEven());
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // WhenEven waits on this counter, so its condition changes from frame to frame.
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator EveryHalfSecond()
        {
            // One wait object is yielded again and again, so the bench itself allocates nothing
            // per wait.
            var wait = new WaitForSeconds(0.5f);
            while (true) yield return wait;
        }

        private IEnumerator WhenEven()
        {
            // The lambda and the WaitUntil are made once, outside the loop, for the same reason.
            var even = new WaitUntil(() => Ticks % 2 == 0);
            while (true)
            {
                yield return even;
                yield return null;
            }
        }
    }

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kaporta-bench-framealloc-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        try
        {
            using var store = PreferencesStore.Open(dir);
            using var run = new HeadlessRunner(store, 1f / 60f);
            GameScenes.Register();
            run.Load(GameScenes.Garage);
            var holder = new GameObject("Spinners");
            for (int i = 0; i < 2000; i++) new GameObject("spinner", holder.Transform).AddComponent<Spinner>();
            new GameObject("Routines").AddComponent<Routines>();
            run.Step(120);

            const int batches = 9, frames = 200;
            var perFrame = new double[batches];
            for (int b = 0; b < batches; b++)
            {
                // The counter covers this thread only; work on other threads would not show.
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Step(frames);
                // Dividing as double keeps fractions: 100 bytes over 200 frames shows as 0.5, not
                // 0.
                perFrame[b] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            }
            Console.WriteLine($"frame allocations: garage + 2,000 updating objects + 3 routines, {BenchStats.Median(perFrame):0.0} bytes per frame, median of {batches} batches (goal 0)");
        }
        finally
        {
            Log.ToConsole = true;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
