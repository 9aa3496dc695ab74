using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>All garage car templates, built from <see cref="CarDesigns"/> in car-number order.</summary>
public static class CarTemplates
{
    /// <summary>Builds every template under <paramref name="parent"/> (an inactive shelf, like prefabs).</summary>
    public static IReadOnlyList<CarParts> Build(Transform parent) => BuildEach(parent).ToList();

    /// <summary>Builds the templates one at a time as they are asked for (a background load takes one a frame).</summary>
    public static IEnumerable<CarParts> BuildEach(Transform parent)
    {
        var designs = CarDesigns.All;
        for (int id = 0; id < designs.Count; id++) yield return CarModelBuilder.Build(designs[id], id, parent);
    }

    public static int Count => CarDesigns.All.Count;
}
