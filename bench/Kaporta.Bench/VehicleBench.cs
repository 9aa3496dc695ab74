/*
 * Sets 31 cars driving on a slab in a headless run, steps it for three simulated seconds, then
 * measures the same cars in several ways. Measure and Allocated call each car's Step directly,
 * which keeps the physics step out of their figures, while the last batches go through the runner
 * and include it. Console logging is off for the whole run and is turned back on in the finally
 * block, even after a failure.
 */
using System.Diagnostics;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Vehicles;

namespace Kaporta.Bench;

/// <summary>
/// The car controller's own work per fixed step (engine, gearbox, wheels, aids): one car, then the 31 of
/// a full driving scene (the player and 30 traffic cars), all driving on a flat slab. The physics step
/// itself is not counted; a whole frame with it is shown beside.
/// </summary>
public static class VehicleBench
{
    public static void Run()
    {
        Log.ToConsole = false;
        try
        {
            using var run = new HeadlessRunner(frameDelta: 0.02f);
            var cars = new List<Torvek_CarControllerV3>();
            run.LoadFixture(_ =>
            {
                var ground = new GameObject("Ground").AddComponent<BoxCollider>();
                ground.Size = new Vector3(4000f, 1f, 4000f);
                // With a thickness of 1, a centre at -0.5 puts the top of the slab at height 0,
                // just under the cars' starting height of 0.05.
                ground.Center = new Vector3(0f, -0.5f, 0f);
                for (int i = 0; i < 31; i++)
                {
                    var parts = CarModelBuilder.Build(CarDesigns.All[i % CarDesigns.All.Count], i % CarDesigns.All.Count);
                    var car = parts.Root.AddComponent<Torvek_CarControllerV3>();
                    VehicleRig.Attach(parts, car);
                    car.externalController = true;
                    car.gasInput = 0.6f;
                    // Cycles through -0.2, 0 and 0.2, so the cars do not all steer alike.
                    car.steerInput = 0.2f * ((i % 3) - 1);
                    // Rows of eight, 12 apart, with 20 between rows: car 10 starts at x 24, z 20.
                    parts.Root.Transform.Position = new Vector3((i % 8) * 12f, 0.05f, (i / 8) * 20f);
                    cars.Add(car);
                }
            });
            run.StepSeconds(3f);

            // The single car gets ten times the steps per batch, because its work per step is so
            // much smaller to time. Multiplying by 1000 turns milliseconds into microseconds.
            Console.WriteLine($"vehicles: one car {Measure(cars.Take(1).ToList(), 4000) * 1000:0.00} us per step, "
                + $"31 cars {Measure(cars, 400):0.000} ms per step (goal < 1.5 ms), "
                + $"{Allocated(cars)} B allocated per step (goal 0)");

            var frames = new double[15];
            for (int b = 0; b < frames.Length; b++)
            {
                var sw = Stopwatch.StartNew();
                run.Step(20);
                // Each entry is the average of 20 frames, so the median compares batches and a
                // single slow frame is diluted within its own.
                frames[b] = sw.Elapsed.TotalMilliseconds / 20;
            }
            Console.WriteLine($"vehicles: whole frame with 31 cars and their physics {BenchStats.Median(frames):0.00} ms median of {frames.Length} batches");
        }
        finally { Log.ToConsole = true; }
    }

    /// <summary>Median milliseconds of one step of every car in the list.</summary>
    private static double Measure(List<Torvek_CarControllerV3> cars, int steps)
    {
        const int batches = 15;
        var per = new double[batches];
        for (int b = 0; b < batches; b++)
        {
            var sw = Stopwatch.StartNew();
            for (int s = 0; s < steps; s++)
                foreach (var car in cars) car.Step(0.02f);
            per[b] = sw.Elapsed.TotalMilliseconds / steps;
        }
        return BenchStats.Median(per);
    }

    private static long Allocated(List<Torvek_CarControllerV3> cars)
    {
        // Unmeasured steps come first, so buffers or caches set up on early calls are not charged
        // to the steady state.
        for (int s = 0; s < 50; s++) foreach (var car in cars) car.Step(0.02f);
        const int steps = 200;
        // This counter covers the calling thread only, which is the thread that runs the steps
        // below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < steps; s++) foreach (var car in cars) car.Step(0.02f);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / steps;
    }
}
