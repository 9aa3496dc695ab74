/*
 * Builds the garage car templates twice in one headless scene, timing both builds and one copy,
 * then counts what the first build produced. The timing happens inside the fixture callback, and
 * captured variables carry the times and the car list out to the counting and printing below. The
 * order matters: the first build has to make the meshes for the second to measure sharing them.
 */
using System.Diagnostics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Bench;

/// <summary>Building all garage car templates: cold (meshes made) and warm (meshes shared), their size, and one copy for the carousel.</summary>
public static class TemplateBench
{
    public static void Run()
    {
        using var run = new HeadlessRunner(PreferencesStore.InMemory());
        IReadOnlyList<CarParts> cars = Array.Empty<CarParts>();
        double cold = 0, warm = 0, copy = 0;
        run.LoadFixture(_ =>
        {
            var shelf = new GameObject("VehicleTemplates");
            // The shelf is switched off before the build, and the searches below pass
            // includeInactive so that switched-off objects are still counted.
            shelf.SetActive(false);
            var watch = Stopwatch.StartNew();
            cars = CarTemplates.Build(shelf.Transform);
            cold = watch.Elapsed.TotalMilliseconds;

            var again = new GameObject("SecondShelf");
            again.SetActive(false);
            watch.Restart();
            CarTemplates.Build(again.Transform);
            warm = watch.Elapsed.TotalMilliseconds;

            watch.Restart();
            EngineObject.Instantiate(cars[0].Root, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            copy = watch.Elapsed.TotalMilliseconds;
        });

        var renderers = cars.SelectMany(c => c.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        var objects = cars.Sum(c => c.Root.GetComponentsInChildren<Transform>(includeInactive: true).Count);
        // Distinct counts a mesh once however many renderers use it, unlike the drawn total for
        // car 0. A 200-triangle mesh on four shown renderers adds 200 here and 800 there.
        var meshes = renderers.Select(r => r.GetComponent<MeshFilter>()?.Mesh).Where(m => m is not null).Distinct().ToList();
        // Each triangle takes three indices, so an array of 36 is 12 triangles.
        var triangles = meshes.Sum(m => m!.Triangles.Length / 3);
        // What the garage draws of car 0: the stock item of every kind.
        var shown = cars[0].Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => Shown(r.Transform, cars[0].Root.Transform)).ToList();
        var shownTriangles = shown.Sum(r => r.GetComponent<MeshFilter>()!.Mesh!.Triangles.Length / 3);

        Console.WriteLine($"templates: {cars.Count} cars");
        Console.WriteLine($"  cold build (meshes made):   {cold:0} ms (goal well under 1000 ms)");
        Console.WriteLine($"  warm build (meshes shared): {warm:0} ms");
        Console.WriteLine($"  one car copied:             {copy:0.0} ms");
        Console.WriteLine($"  objects: {objects} ({objects / cars.Count} per car), renderers: {renderers.Count}, drawn for car 0: {shown.Count} ({shownTriangles} triangles)");
        Console.WriteLine($"  distinct meshes used: {meshes.Count} ({triangles} triangles), meshes in the library: {MeshLibrary.Count}");
    }

    /// <summary>
    /// Walks up from the object and stops before the root, so one switched-off parent hides
    /// everything below it, while the state of the root itself and of the shelf is ignored.
    /// </summary>
    private static bool Shown(Transform t, Transform root)
    {
        for (var p = t; p is not null && p != root; p = p.Parent)
            if (!p.GameObject.ActiveSelf) return false;
        return true;
    }
}
