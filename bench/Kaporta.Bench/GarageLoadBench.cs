/*
 * Loads the garage asynchronously six times on one runner and times every frame of each load.
 * Measure goes back to a small camera-only scene, starts the load and steps until it is done;
 * Report prints the result. The first load is reported alone because it also pays the process's
 * one-time costs, the other five as medians.
 */
using System.Diagnostics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Bench;

/// <summary>The garage loaded in the background from a small scene: the longest frame while it loads.</summary>
public static class GarageLoadBench
{
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kaporta-bench-garageload-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        try
        {
            using var store = PreferencesStore.Open(dir);
            using var run = new HeadlessRunner(store, 1f / 60f);
            GameScenes.Register();
            Report("cold (first load in the process)", Measure(run));
            var warm = new List<Load>();
            for (int i = 0; i < 5; i++) warm.Add(Measure(run));
            // Each time is a median of its own over the five loads, while the frame count is taken
            // from the first warm load.
            Report("warm, median of 5 loads", new Load(
                BenchStats.Median(warm.Select(w => w.Longest).ToList()), warm[0].Frames,
                BenchStats.Median(warm.Select(w => w.Median).ToList()), BenchStats.Median(warm.Select(w => w.FirstFrame).ToList())));
        }
        finally
        {
            Log.ToConsole = true;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private readonly record struct Load(double Longest, int Frames, double Median, double FirstFrame);

    private static void Report(string what, Load r) =>
        Console.WriteLine($"garage background load, {what}: longest frame up to activation {r.Longest:0.0} ms (goal < 50 ms), " +
                          $"median {r.Median:0.00} ms over {r.Frames} frames; the garage's first frame (its Start calls) {r.FirstFrame:0.0} ms");

    private static Load Measure(HeadlessRunner run)
    {
        run.LoadFixture(_ => new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>(), "Road");
        run.Step(3);
        var op = SceneManager.LoadSceneAsync(GameScenes.Garage)!;
        var times = new List<double>();
        // The frame in which the load completes is still counted here. The limit of 600 frames
        // keeps a load that does not finish from looping forever.
        for (int i = 0; i < 600 && !op.IsDone; i++) times.Add(TimedFrame(run));
        // Timed apart, so the garage's Start calls do not count towards the longest loading frame.
        var first = TimedFrame(run);
        return new Load(times.Max(), times.Count, BenchStats.Median(times), first);
    }

    private static double TimedFrame(HeadlessRunner run)
    {
        var sw = Stopwatch.StartNew();
        run.Step();
        return sw.Elapsed.TotalMilliseconds;
    }
}
