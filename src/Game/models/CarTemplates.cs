using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>All garage car templates, built from <see cref="CarDesigns"/> in car-number order.</summary>
public static class CarTemplates
{
    /// <summary>Builds every template under <paramref name="parent"/> (an inactive shelf, like prefabs).</summary>
    public static IReadOnlyList<CarParts> Build(Transform parent)
    {
        var designs = CarDesigns.All;
        var cars = new List<CarParts>(designs.Count);
        for (int id = 0; id < designs.Count; id++) cars.Add(CarModelBuilder.Build(designs[id], id, parent));
        return cars;
    }
}
