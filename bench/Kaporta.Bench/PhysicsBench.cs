/*
 * Builds a city mesh, 31 cars and ten trigger zones in one scene, lets the cars settle, then
 * drives them. It times single steps after a warm-up, and after those 300 rounds of 200 ray casts
 * against the same world, dropping the first 50 rounds. City and Car build the geometry and the
 * vehicles; Percentile and the two Median methods reduce the samples. The ray part runs last, on
 * the scene as the driving left it.
 */
using System.Diagnostics;
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Bench;

/// <summary>
/// The physics stage on a city: a static mesh of 50,000 triangles (a road grid and blocks of
/// buildings), a player car and 30 traffic cars on wheel colliders driving, ten trigger zones; then 200
/// ray casts a step against it. Medians over many steps, and bytes allocated per step.
/// </summary>
public static class PhysicsBench
{
    private const int Steps = 600;
    private const int Warmup = 200;
    private const int Rays = 200;

    public static void Run()
    {
        // The frame is as long as the default fixed step, so that one Step stands for one physics
        // step.
        using var run = new HeadlessRunner(frameDelta: Time.DefaultFixedDelta);
        var cars = new List<WheelCollider[]>();
        var triangles = 0;
        run.LoadFixture(_ =>
        {
            var city = City();
            triangles = city.Triangles.Length / 3;
            new GameObject("City").AddComponent<MeshCollider>().Mesh = city;
            for (int i = 0; i < 31; i++)
            {
                // Cars along the roads of the grid, every other one facing the other way.
                var road = -156f + (i % 6) * 40f;
                // Six cars to a row, rows 36 m apart: car 0 stands at -90, car 6 at -54 and car 30
                // at 90. As six is even, the cars on one road all face the same way.
                var along = -90f + (i / 6) * 36f;
                var heading = i % 2 == 0 ? 0f : 180f;
                cars.Add(Car(new Vector3(road, 0.7f, along), Angles.Euler(0, heading, 0), player: i == 0));
            }
            for (int i = 0; i < 10; i++)
            {
                var zone = new GameObject("Zone").AddComponent<BoxCollider>();
                zone.Size = new Vector3(12, 4, 6);
                zone.IsTrigger = true;
                // Uses the same six road positions as the cars, so the zones lie where cars drive.
                zone.Transform.Position = new Vector3(-156f + (i % 6) * 40f, 2f, -120f + i * 25f);
            }
        });
        // The cars start 0.7 m up, so they get two seconds to drop onto their wheels before any
        // torque.
        run.StepSeconds(2f);
        foreach (var wheels in cars)
        {
            // Wheels 2 and 3 are the pair at z = -1.3, so this relies on the order of spots in
            // Car.
            wheels[2].MotorTorque = 100f;
            wheels[3].MotorTorque = 100f;
        }

        var stepTimes = new List<double>();
        var stepBytes = new List<long>();
        for (int i = 0; i < Warmup + Steps; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run.Step();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Warm-up steps are run but not recorded, which leaves 600 samples.
            if (i < Warmup) continue;
            stepTimes.Add(elapsed);
            stepBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        // A fixed seed gives the same sequence of rays in each run, so results can be compared.
        var random = new Random(7);
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            // Origins lie within 190 m of the centre, inside the 400 m square, and 1 to 21 m high.
            origins[i] = new Vector3(random.NextSingle() * 380f - 190f, 1f + random.NextSingle() * 20f, random.NextSingle() * 380f - 190f);
            // The y part is zero or negative, so rays go level or down, towards the road and
            // buildings.
            directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -random.NextSingle(), random.NextSingle() - 0.5f));
        }
        var rayTimes = new List<double>();
        var rayBytes = new List<long>();
        var hits = 0;
        for (int round = 0; round < 300; round++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Rays; i++)
                if (Physics.Raycast(origins[i], directions[i], out _, 200f)) hits++;
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (round < 50) continue;
            rayTimes.Add(elapsed);
            rayBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        // Shows that the cars really drive; a step with standing cars would measure something
        // else.
        var moving = cars.Count(w => w[0].GetComponentInParent<Rigidbody>()!.Velocity.Length() > 1f);
        Console.WriteLine($"physics: {triangles} static triangles, {cars.Count} cars on wheel colliders ({moving} moving), 10 trigger zones");
        Console.WriteLine($"  step (fixed 0.02 s): median {Median(stepTimes):0.000} ms, p90 {Percentile(stepTimes, 0.9):0.000} ms, allocated median {Median(stepBytes)} B, max {stepBytes.Max()} B");
        // Hits are counted in all 300 rounds, the 50 untimed ones too, so the share is out of 300
        // x 200 = 60,000 casts.
        Console.WriteLine($"  {Rays} raycasts: median {Median(rayTimes):0.000} ms, p90 {Percentile(rayTimes, 0.9):0.000} ms, allocated median {Median(rayBytes)} B, hit {hits / (double)(300 * Rays):P0}");
    }

    /// <summary>A 400 m square: a road grid of 20,000 triangles and 2,500 buildings of 12 each.</summary>
    private static Mesh City()
    {
        var d = new MeshData();
        const int grid = 100;
        const float size = 400f;
        var cell = size / grid;
        // Both loops include the end value: 100 cells need 101 vertices a side, stored row by row.
        for (int z = 0; z <= grid; z++)
            for (int x = 0; x <= grid; x++)
                d.AddVertex(new Vector3(-size / 2 + x * cell, 0f, -size / 2 + z * cell));
        for (int z = 0; z < grid; z++)
            for (int x = 0; x < grid; x++)
            {
                // Index of the cell's first corner. For x = 2, z = 1 it is 103, and the quad is
                // 103, 204, 205, 104.
                int a = z * (grid + 1) + x;
                d.AddQuad(a, a + grid + 1, a + grid + 2, a + 1);
            }
        var box = MeshBuilder.Box(new Vector3(6f, 12f, 6f));
        for (int bz = 0; bz < 50; bz++)
            for (int bx = 0; bx < 50; bx++)
            {
                // Every fifth row and column is road: those buildings stand sunk under it, still in the mesh.
                var p = new Vector3(-size / 2 + 4f + bx * 8f, 6f, -size / 2 + 4f + bz * 8f);
                // A sunk box reaches from -26 to -14 m, well clear of the road, and keeps the
                // triangle count at 20,000 + 2,500 x 12 = 50,000. Column 5 lies at x = -156, the
                // first road the cars use.
                if (bx % 5 == 0 || bz % 5 == 0) p.Y = -20f;
                d.Append(box, p);
            }
        return d.ToMesh("bench city");
    }

    /// <summary>
    /// Returns the wheels in the order of spots: the pair at z = 1.3 first, then the pair at z =
    /// -1.3.
    /// </summary>
    private static WheelCollider[] Car(Vector3 position, Quaternion rotation, bool player)
    {
        var car = new GameObject(player ? "Player" : "Traffic");
        car.Transform.SetPositionAndRotation(position, rotation);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.6f, 4.2f);
        box.Center = new Vector3(0, 0.45f, 0);
        if (player)
        {
            // The near-miss zones either side of the player's car.
            foreach (var side in new[] { -1f, 1f })
            {
                var zone = new GameObject("NearMiss", car.Transform).AddComponent<BoxCollider>();
                // Each zone covers 1 to 3 m from the car's middle, so it stays clear of the body,
                // which ends at 0.9 m.
                zone.Transform.LocalPosition = new Vector3(side * 2f, 0.5f, 0);
                zone.Size = new Vector3(2f, 1.5f, 5f);
                zone.IsTrigger = true;
            }
        }
        var wheels = new WheelCollider[4];
        var spots = new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel", car.Transform);
            w.Transform.LocalPosition = spots[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
            wc.SuspensionDistance = 0.3f;
            wheels[i] = wc;
        }
        // Below the body box's centre at 0.45 m, which makes the car harder to tip over.
        rb.CenterOfMass = new Vector3(0, 0.2f, 0);
        return wheels;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);
    /// <summary>
    /// Takes a real sample without averaging: of 600 values it is sorted index 300, the upper of
    /// the two in the middle.
    /// </summary>
    private static long Median(List<long> values) => values.OrderBy(v => v).ElementAt(values.Count / 2);

    /// <summary>
    /// Rounds down to a sample instead of interpolating: with 600 values, 0.9 gives index 539 and
    /// 0.5 gives 299. The list must not be empty, since Clamp throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
