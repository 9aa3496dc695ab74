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
            var simple = MeshBuilder.Rim(Designs[k], DesignRadius, DesignWidth, 14, SimpleRows(Designs[k]));
            var far = FarRim(Designs[k]);
            foreach (var wheel in b.Wheels)
            {
                bool left = wheel.LocalPosition.X < 0;
                var holder = CarBuild.Item($"Rim_{k}", wheel, k == 0, rotation: left ? Angles.Euler(0, 180, 0) : null);
                holder.Transform.LocalScale = scale;
                // Sized as the whole wheel, so rim and tyre change level together.
                var levels = Levels(holder, 2 * design.WheelRadius / k0);
                b.Draw(levels[0].GameObject, rim, b.Materials.Rim);
                b.Draw(levels[1].GameObject, simple, b.Materials.Rim);
                b.Draw(levels[2].GameObject, far, b.Materials.Rim);
                groups[k].Add(holder);
            }
        }
    }

    public const string Detail = "Detail";
    public const string Simple = "Simple";
    public const string Far = "Far";
    /// <summary>Full wheel detail while the wheel is at least this share of the view's height (the close-ups).</summary>
    public const float DetailFromScreenHeight = 0.3f;
    /// <summary>
    /// The garage's orbit keeps the simple level even zoomed out; below this share (a wheel under 50 pixels: the
    /// chase camera's front wheels, cars further off) the far level, a plain dish, is drawn.
    /// </summary>
    public const float SimpleFromScreenHeight = 0.07f;
    /// <summary>
    /// Radial rows of a simple rim's spokes and holes: straight spokes and holed discs look the same with four,
    /// curved spokes keep five so they do not kink.
    /// </summary>
    public static int SimpleRows(MeshRimStyle design) => design.Twist > 0 ? 5 : 4;
    /// <summary>Sides of a far rim and tyre: round enough at the few dozen pixels they are drawn.</summary>
    public const int FarSegments = 12;

    /// <summary>The detail levels of a wheel piece: <see cref="Detail"/>, <see cref="Simple"/> and <see cref="Far"/>, finest first.</summary>
    public static Transform[] Levels(GameObject holder, float size) =>
        CarBuild.Levels(holder, size, Vector3.Zero, (Detail, DetailFromScreenHeight), (Simple, SimpleFromScreenHeight), (Far, 0f));

    /// <summary>A piece with a close level and one plain level for the rest: brakes behind the rim.</summary>
    public static Transform[] CloseLevels(GameObject holder, float size) =>
        CarBuild.Levels(holder, size, Vector3.Zero, (Detail, DetailFromScreenHeight), (Simple, 0f));

    /// <summary>
    /// A rim seen small: the barrel and lip of the full rim round a closed dish at the design's depth with its
    /// hub, in the rim's paint; spokes and holes are too small to show there.
    /// </summary>
    public static Mesh FarRim(MeshRimStyle design)
    {
        float r = DesignRadius, h = DesignWidth / 2;
        float face = h - 0.012f - Math.Clamp(design.Dish, 0f, 0.9f) * DesignWidth * 0.75f;
        float hub = Math.Clamp(design.HubSize, 0.12f, 0.5f) * r;
        return MeshBuilder.Lathe(new[]
        {
            new Vector2(0.88f * r, -h), new Vector2(0.96f * r, -h), new Vector2(0.96f * r, h - 0.014f), new Vector2(1.03f * r, h - 0.008f),
            new Vector2(1.03f * r, h), new Vector2(0.94f * r, h), new Vector2(0.84f * r, face), new Vector2(hub, face - 0.004f),
            new Vector2(hub * 0.8f, face + 0.004f), new Vector2(0, face + 0.004f), new Vector2(0, face - 0.022f), new Vector2(0.86f * r, face - 0.022f),
        }, MeshAxis.X, FarSegments, closed: true, smoothAngle: 40f);
    }

    /// <summary>A tyre of a few sides and a plain rounded profile, for wheels seen small.</summary>
    public static Mesh FarTyre(float radius, float rimRadius, float width)
    {
        float h = width / 2, wall = radius - rimRadius, sh = MathF.Min(wall * 0.35f, h * 0.45f);
        return MeshBuilder.Lathe(new[]
        {
            new Vector2(rimRadius, -h * 0.86f), new Vector2(radius - sh, -h), new Vector2(radius, -h + sh),
            new Vector2(radius, h - sh), new Vector2(radius - sh, h), new Vector2(rimRadius, h * 0.86f),
        }, MeshAxis.X, FarSegments, closed: true, smoothAngle: 40f);
    }
}
