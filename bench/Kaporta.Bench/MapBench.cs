using System.Diagnostics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Bench;

/// <summary>
/// The single-player maps, headless: how long each takes to load (build and first frame, median of
/// three), and on the city map the cost of a frame while the player's car drives a fixed route
/// (full throttle up the street it starts on) for 600 frames.
/// </summary>
public static class MapBench
{
    public static void Run()
    {
        Log.ToConsole = false;
        try
        {
            foreach (var scene in new[] { GameScenes.CityMap, GameScenes.HighwayMap })
            {
                var loads = new List<double>();
                for (int k = 0; k < 3; k++)
                {
                    using var run = new HeadlessRunner(PreferencesStore.InMemory(), 1f / 60f);
                    GameScenes.Register();
                    var sw = Stopwatch.StartNew();
                    run.Load(scene);
                    run.Step();
                    loads.Add(sw.Elapsed.TotalMilliseconds);
                }
                Console.WriteLine($"{scene}: load and first frame {BenchStats.Median(loads):0} ms median of 3 (goal under 2000 ms)");
            }

            using var city = new HeadlessRunner(PreferencesStore.InMemory(), 1f / 60f);
            GameScenes.Register();
            city.Load(GameScenes.CityMap);
            city.Step(30);
            var demo = EngineObject.FindObjectOfType<Torvek_Demo>()!;
            var car = demo._sceneManager!.activePlayerVehicle!;
            car.externalController = true;
            var frames = new List<double>(600);
            for (int i = 0; i < 600; i++)
            {
                car.gasInput = 1f;
                car.steerInput = 0f;
                var sw = Stopwatch.StartNew();
                city.Step();
                frames.Add(sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"CityMap, one car driving 600 frames: headless frame {BenchStats.Median(frames):0.000} ms median, " +
                $"worst {frames.Max():0.00} ms (goal under 2 ms); the car ended at {car.speed:0} km/h");
        }
        finally
        {
            Log.ToConsole = true;
        }
    }
}
