/*
 * Assembles a car whose paint components each have one box-shaped part to colour. Build adds a
 * component, sets its car number where it has one, and lets Add fill that component's renderer and
 * index lists; tests then read the outcome through Slot. The same material goes on all parts, so
 * paint that leaks out of a zone shows up on Shared or on another zone.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Game.Tintara;

namespace Kaporta.Game.Tests.paint;

/// <summary>A car with one renderer per zone (interior, rims, LEDs, glass), each on its own shared material.</summary>
internal sealed class ZoneCar
{
    public required ic_boya Interior { get; init; }
    public required jant_boya Rims { get; init; }
    public required colorLedler Leds { get; init; }
    public required cam_boya Tint { get; init; }
    public required Material Shared { get; init; }

    /// <summary>
    /// The slot is the index into a renderer's materials that the zones are told to paint. Each
    /// renderer has one material, so 0 is valid and anything else tests the bounds.
    /// </summary>
    public static ZoneCar Build(int carId, int slot = 0)
    {
        var shared = new Material();
        var car = new GameObject("Car" + carId);
        var interior = car.AddComponent<ic_boya>();
        interior.carID = carId;
        Add(car, "Seat", shared, slot, interior.colorMaterials, interior.materialIndices);
        var rims = car.AddComponent<jant_boya>();
        rims.carID = carId;
        Add(car, "Rim", shared, slot, rims.colorMaterials, rims.materialIndices);
        var leds = car.AddComponent<colorLedler>();
        Add(car, "Led", shared, slot, leds.colorMaterials, leds.materialIndices);
        var tint = car.AddComponent<cam_boya>();
        tint.ID = carId;
        Add(car, "Glass", shared, slot, tint.colorMaterials, tint.materialIndices);
        return new ZoneCar { Interior = interior, Rims = rims, Leds = leds, Tint = tint, Shared = shared };
    }

    /// <summary>
    /// Reads the first renderer's first material whatever slot was given to Build.
    /// </summary>
    public static Material Slot(List<MeshRenderer> renderers) => renderers[0].SharedMaterials[0];

    private static void Add(GameObject car, string name, Material shared, int slot, List<MeshRenderer> renderers, List<int> indices)
    {
        var part = new GameObject(name, car.Transform);
        part.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [shared];
        // The two lists run in parallel: entry n of the indices belongs to renderer n, so both
        // must grow together.
        renderers.Add(renderer);
        indices.Add(slot);
    }
}
