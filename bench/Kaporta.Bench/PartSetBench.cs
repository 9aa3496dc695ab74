/*
 * Builds 20 cars whose part lists are filled with empty objects, then measures twice. The first
 * loop calls RefreshCachedIndices directly, which isolates its cost; the second steps whole frames
 * and also counts allocated bytes. Both results are divided by 1,000 frames, so they are for all
 * 20 cars together, not for one.
 */
using System.Diagnostics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Bench;

/// <summary>20 cars with a full part set, 1,000 headless frames: the cost of the part sets' per-frame refresh.</summary>
public static class PartSetBench
{
    public static void Run()
    {
        using var run = new HeadlessRunner(PreferencesStore.InMemory(), 1f / 60f);
        var sets = new List<Yeni_Modifiye>();
        run.LoadFixture(_ =>
        {
            for (int car = 0; car < 20; car++) sets.Add(BuildCar(car));
        });
        // Ten frames first, so start-up work stays out of both measurements.
        run.Step(10);

        const int frames = 1000;
        var refresh = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
            foreach (var s in sets) s.RefreshCachedIndices();
        refresh.Stop();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var whole = Stopwatch.StartNew();
        run.Step(frames);
        whole.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"partset: 20 cars, {frames} frames");
        Console.WriteLine($"  refresh of all part sets: {refresh.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us per frame (goal < 500 us)");
        Console.WriteLine($"  whole headless frame:     {whole.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us per frame, {allocated / frames} bytes allocated per frame");
    }

    private static Yeni_Modifiye BuildCar(int carId)
    {
        var root = new GameObject($"Car{carId}");
        var set = root.AddComponent<Yeni_Modifiye>();
        set.carID = carId;
        // Goes through the catalogue so that each kind of part gets entries, apart from
        // IcHoparlor, which is left out.
        foreach (var kind in PartCatalogue.All)
        {
            if (kind.Type == ItemType.IcHoparlor) continue;
            // A grouped kind gets one object in each of its groups; any other kind gets six in its
            // single list.
            if (kind.Grouped)
                foreach (var g in set.Groups(kind.Type)) g.Add(new GameObject(kind.Stem, root.Transform));
            else
                for (int i = 0; i < 6; i++) set.SingleList(kind.Type).Add(new GameObject(kind.Stem, root.Transform));
        }
        return set;
    }
}
