using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>All garage car templates, built from <see cref="CarSpecs"/> in car-number order.</summary>
public static class CarTemplates
{
    /// <summary>Builds every template under <paramref name="parent"/> (an inactive shelf, like prefabs).</summary>
    public static IReadOnlyList<CarParts> Build(Transform parent)
    {
        var specs = CarSpecs.All;
        var cars = new List<CarParts>(specs.Count);
        for (int id = 0; id < specs.Count; id++) cars.Add(CarModelBuilder.Build(specs[id], id, parent));
        return cars;
    }
}
