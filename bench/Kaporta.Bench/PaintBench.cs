/*
 * Builds a small garage in code, opens the paint panel by pressing its button and runs 100 frames
 * to settle. FrameCost and UnchangedCommits then step the same runner in turn: the first reports
 * time and allocation per frame, the second how many commits the store makes while nothing
 * changes. The store is opened on a temporary folder, which is deleted once runner and store are
 * disposed.
 */
using System.Diagnostics;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Bench;

/// <summary>
/// What the body paint costs in the garage, where it rewrites its three keys every frame: a garage with the
/// paint panel open, the hub's sliders and one car, its frame time and the commits of unchanged frames.
/// </summary>
public static class PaintBench
{
    private const int BodyParts = 8;
    private const int Frames = 1000;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kaporta-paint-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = PreferencesStore.Open(folder);
            using var run = new HeadlessRunner(store);
            run.LoadFixture(_ => Garage());
            // The button is looked up by name, so the fixture has to build one called PaintButton
            // or the bench stops here with an exception.
            GameObject.Find("PaintButton")!.GetComponent<Button>()!.Press();
            run.Step(100);

            FrameCost(run);
            UnchangedCommits(run, store);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Garage()
    {
        var canvas = GarageLayout.Build();
        var hub = new GameObject("Hub").AddComponent<Main>();
        hub.Enabled = false;
        hub.backButton = UiKit.Button(canvas.Transform, "Back", "Geri");
        GaragePaintUi.Build();

        var car = new GameObject("Car0");
        // All eight body parts share this one material when the paint is attached.
        var shared = new Material();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < BodyParts; i++)
        {
            var part = new GameObject("Body" + i, car.Transform);
            part.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = [shared];
            renderers.Add(renderer);
        }
        // Attached last, because it takes the complete list of renderers.
        PaintRig.AttachBodyPaint(car, renderers, 0);
    }

    private static void FrameCost(HeadlessRunner run)
    {
        // Time keeps the fastest of ten rounds, the one least disturbed by other work, while
        // allocation keeps the highest, so the two figures may come from different rounds.
        var best = double.MaxValue;
        long allocated = 0;
        for (var round = 0; round < 10; round++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run.Step(Frames);
            var elapsed = Stopwatch.GetElapsedTime(start);
            // Integer division: a round that allocates fewer than 1,000 bytes in total counts as 0
            // per frame.
            allocated = Math.Max(allocated, (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / Frames);
            best = Math.Min(best, elapsed.TotalMicroseconds / Frames);
        }
        Console.WriteLine($"paint: garage frame with body paint, open picker and sliders {best:F1} us ({allocated} bytes allocated per frame)");
    }

    private static void UnchangedCommits(HeadlessRunner run, PreferencesStore store)
    {
        // CommitCount is a running total, so only the difference belongs to these frames.
        var before = store.CommitCount;
        run.Step(Frames);
        Console.WriteLine($"paint: commits over 1,000 unchanged garage frames {store.CommitCount - before} (goal 0)");
    }
}
