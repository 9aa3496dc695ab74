/*
 * Opens a real window and, for three grid sizes, draws the same spheres twice through Measure:
 * once as one object each, once baked into a single mesh. Both runs have equal triangles, so the
 * difference in scene time comes from the number of draws. Run divides that difference by the
 * extra draws and prints one row per size. Without DISPLAY it prints a notice and returns before
 * touching Raylib.
 */
using System.Diagnostics;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Engine.Desktop;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Kaporta.Bench;

/// <summary>
/// What a draw costs the real renderer apart from its triangles: the same objects drawn as separate
/// draws and merged into one mesh, at a few sizes. Needs a display (run it under xvfb-run); the frame's
/// scene time (the renderer's calls) and whole time (with the rasteriser finishing at the swap) are medians.
/// </summary>
public static class DrawCostBench
{
    private const int Frames = 150;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("draws: needs a display (xvfb-run -a -s \"-screen 0 1280x720x24\" ...); skipped");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "draw cost");
        try
        {
            Console.WriteLine("draws: objects  tris/object  separate scene/frame ms  merged scene/frame ms  per extra draw us");
            foreach (var (count, segments) in new[] { (400, 4), (400, 10), (100, 24) })
            {
                var separate = Measure(count, segments, merged: false);
                var merged = Measure(count, segments, merged: true);
                // Separate makes count draws and merged makes one, so count - 1 are extra. With
                // 400 objects at 4.99 ms against 1.00 ms, that is 3990 us / 399 = 10 us per draw.
                var perDraw = (separate.Scene - merged.Scene) * 1000 / (count - 1);
                Console.WriteLine($"draws: {count,7}  {separate.Triangles / count,11}  {separate.Scene,10:F2} / {separate.Frame,5:F2}       {merged.Scene,10:F2} / {merged.Frame,5:F2}     {perDraw,8:F2}");
            }
        }
        finally
        {
            // The renderer is shut down while the window still exists; CloseWindow takes the
            // graphics context away.
            SceneRenderer.Shutdown();
            Raylib.CloseWindow();
        }
    }

    private static (double Scene, double Frame, int Triangles) Measure(int count, int segments, bool merged)
    {
        using var run = new HeadlessRunner();
        using var scope = run.Enter();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.FarClipPlane = 200f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Angles.Euler(50, -30, 0);
        var material = new Material();
        material.SetFloat("_Smoothness", 0.6f);

        // A grid of spheres filling the view 30 m ahead.
        var sphere = MeshBuilder.Sphere(0.6f, segments);
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        // For 400 spheres side is 20, so x runs from -15 to 13.5 and y from -9 to 8.1, filled row
        // by row.
        var places = Enumerable.Range(0, count)
            .Select(i => new Vector3((i % side - side / 2f) * 30f / side, (i / side - side / 2f) * 18f / side, 30f)).ToList();
        if (merged)
        {
            var data = new MeshData();
            // Appending at an offset bakes each position into the vertices, so the merged object
            // itself sits at zero.
            foreach (var at in places) data.Append(sphere, at);
            Add(data.ToMesh("merged"), Vector3.Zero, material);
        }
        else
        {
            foreach (var at in places) Add(sphere, at, material);
        }

        var scene = new List<double>();
        var frame = new List<double>();
        for (int f = 0; f < Frames; f++)
        {
            var whole = Stopwatch.StartNew();
            Raylib.BeginDrawing();
            var draw = Stopwatch.StartNew();
            SceneRenderer.Draw();
            scene.Add(draw.Elapsed.TotalMilliseconds);
            // The swap happens here, so only the whole-frame time includes it.
            Raylib.EndDrawing();
            frame.Add(whole.Elapsed.TotalMilliseconds);
        }
        var triangles = sphere.Triangles.Length / 3 * count;
        // The first 20 of the 150 frames are dropped as warm-up, leaving 130 for each median.
        return (BenchStats.Median(scene.Skip(20).ToList()), BenchStats.Median(frame.Skip(20).ToList()), triangles);
    }

    private static void Add(Mesh mesh, Vector3 at, Material material)
    {
        var go = new GameObject("Piece");
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
