using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The ten rim designs; group k holds design k on all four wheels.</summary>
internal static class WheelParts
{
    public static IReadOnlyList<MeshRimStyle> Designs { get; } = new MeshRimStyle[]
    {
        new(Holes: 8, HoleSize: 0.12f, HoleRing: 0.6f, Dish: 0.08f, HubSize: 0.3f),
        new(Spokes: 5, SpokeWidth: 0.26f, SpokeTaper: 0.6f, Dish: 0.12f),
        new(Spokes: 10, SpokeWidth: 0.05f, SpokeTaper: 1f, Twist: 28, Cross: true, Dish: 0.3f, HubSize: 0.24f),
        new(Spokes: 12, SpokeWidth: 0.075f, SpokeTaper: 1.3f, Twist: 60, Dish: 0.1f, HubSize: 0.3f),
        new(Spokes: 5, SpokeWidth: 0.2f, SpokeTaper: 0.9f, Split: true, Dish: 0.18f),
        new(Spokes: 8, SpokeWidth: 0.07f, SpokeTaper: 1f, Dish: 0.62f, HubSize: 0.22f),
        new(Spokes: 15, SpokeWidth: 0.045f, SpokeTaper: 1.2f, Dish: 0.2f, HubSize: 0.22f),
        new(Spokes: 3, SpokeWidth: 0.36f, SpokeTaper: 0.45f, Dish: 0.05f, HubSize: 0.34f),
        new(Holes: 12, HoleSize: 0.07f, HoleRing: 0.78f, Dish: 0.02f, HubSize: 0.28f),
        new(Spokes: 7, SpokeWidth: 0.16f, SpokeTaper: 0.5f, Twist: 22, Split: true, Dish: 0.24f),
    };

    // Every design is made once at a 15-inch size and scaled to each car's rim.
    private const float DesignRadius = 0.1905f;
    private const float DesignWidth = 0.19f;

    public static void Build(CarBuild b)
    {
        var design = b.Design;
        var groups = b.Set.Groups(ItemType.Ring);
        var k0 = design.RimRadius / DesignRadius;
        var scale = new Vector3(design.TyreWidth * 0.95f / DesignWidth, k0, k0);
        for (int k = 0; k < Designs.Count; k++)
        {
            var rim = MeshBuilder.Rim(Designs[k], DesignRadius, DesignWidth, 28);
            var simple = MeshBuilder.Rim(Designs[k], DesignRadius, DesignWidth, 14);
            foreach (var wheel in b.Wheels)
            {
                bool left = wheel.LocalPosition.X < 0;
                var holder = CarBuild.Item($"Rim_{k}", wheel, k == 0, rotation: left ? Angles.Euler(0, 180, 0) : null);
                holder.Transform.LocalScale = scale;
                b.Draw(CarBuild.Node(Detail, holder.Transform, Vector3.Zero), rim, b.Materials.Rim);
                b.Draw(CarBuild.Node(Simple, holder.Transform, Vector3.Zero), simple, b.Materials.Rim);
                Levels(holder, 2 * DesignRadius);
                groups[k].Add(holder);
            }
        }
    }

    public const string Detail = "Detail";
    public const string Simple = "Simple";
    /// <summary>Full wheel detail while the wheel is at least this share of the view's height (the close-ups).</summary>
    public const float DetailFromScreenHeight = 0.3f;

    /// <summary>A detail group over the two children <see cref="Detail"/> and <see cref="Simple"/>.</summary>
    public static void Levels(GameObject holder, float size)
    {
        var group = holder.AddComponent<LodGroup>();
        group.Size = size;
        group.Levels.Add(new LodLevel(DetailFromScreenHeight, Detail));
        group.Levels.Add(new LodLevel(0f, Simple));
    }
}
