/*
 * Builds 5,000 chains of four nested objects, each with an empty Idle component, and runs 30
 * frames to settle. It then times 15 batches of 40 frames and prints the median batch, so a few
 * disturbed batches do not move the figure.
 */
using System.Diagnostics;
using Kaporta.Engine;

namespace Kaporta.Bench;

/// <summary>20,000 components without per-frame hooks, four levels deep: what a frame costs only to skip them.</summary>
public static class HooksBench
{
    public sealed class Idle : MonoBehaviour;

    public static void Run()
    {
        Log.ToConsole = false;
        try
        {
            using var run = new HeadlessRunner(frameDelta: 1f / 60f);
            run.LoadFixture(_ =>
            {
                for (int chain = 0; chain < 5000; chain++)
                {
                    Transform? parent = null;
                    for (int depth = 0; depth < 4; depth++)
                    {
                        var go = new GameObject("idle", parent);
                        go.AddComponent<Idle>();
                        // Each object becomes the parent of the next, so a chain is four levels
                        // deep and 5,000 x 4 gives 20,000 components.
                        parent = go.Transform;
                    }
                }
            });
            run.Step(30);

            const int batches = 15, frames = 40;
            var perFrame = new double[batches];
            for (int b = 0; b < batches; b++)
            {
                var sw = Stopwatch.StartNew();
                run.Step(frames);
                perFrame[b] = sw.Elapsed.TotalMilliseconds / frames;
            }
            // The result is printed in microseconds, so the goal of 0.3 ms reads as 300 us.
            Console.WriteLine($"hooks: 20,000 hookless components 4 deep, frame {BenchStats.Median(perFrame) * 1000:0.0} us median of {batches} batches (goal < 0.3 ms)");
        }
        finally { Log.ToConsole = true; }
    }
}
