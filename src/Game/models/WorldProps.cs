/*
 * Builds props from boxes, prisms and other low-poly shapes, appending them to the batches of the
 * WorldGeometry it is given. Nothing is kept between calls: a method asks At for a batch by
 * surface and detail level, using the prop's base point, so the parts of one level share an area
 * even where they reach over its edge. Props with a facing place their parts through Turn, which
 * rotates a local offset by the yaw. Shapes and solids become scene objects only when
 * WorldGeometry.Build runs, so props have to be stamped before it.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Street furniture and scenery shared by the maps, stamped into the area batches: lamps, trees,
/// benches, bins, hydrants, bus stops, parked cars, ramps, cones and hills. Positions are in the
/// map's own space; a yaw of 0 faces +z. The small props go into their area's near detail; those a
/// player still sees from afar (lamps, trees, parked cars) also leave a coarse stand-in for the far level.
/// </summary>
public static class WorldProps
{
    public static readonly Color PoleGrey = new(0.23f, 0.24f, 0.26f);
    public static readonly Color Bark = new(0.33f, 0.22f, 0.13f);
    public static readonly Color Concrete = new(0.66f, 0.65f, 0.62f);
    public static readonly Color Wood = new(0.55f, 0.34f, 0.17f);
    public static readonly Color Glass = new(0.14f, 0.18f, 0.23f);
    public static readonly Color Lamp = new(1f, 0.95f, 0.82f);

    /// <summary>
    /// Tree picks an entry by seed modulo the array's length, so adding or removing a colour also
    /// changes the leaves of trees already placed.
    /// </summary>
    private static readonly Color[] Leaves =
    {
        new(0.24f, 0.45f, 0.16f), new(0.3f, 0.52f, 0.18f), new(0.2f, 0.4f, 0.2f), new(0.36f, 0.5f, 0.14f),
    };

    /// <summary>
    /// Indexed by seed modulo the length, like the leaves: a ninth paint would recolour most cars
    /// already placed.
    /// </summary>
    private static readonly Color[] CarPaints =
    {
        new(0.75f, 0.08f, 0.07f), new(0.92f, 0.92f, 0.9f), new(0.1f, 0.1f, 0.12f), new(0.12f, 0.28f, 0.6f),
        new(0.6f, 0.62f, 0.64f), new(0.85f, 0.55f, 0.08f), new(0.16f, 0.42f, 0.3f), new(0.45f, 0.1f, 0.35f),
    };

    private static Quaternion Yaw(float degrees) => Angles.Euler(0, degrees, 0);

    /// <summary>
    /// Rotates the offset about the vertical axis first and adds the base point after, so local +z
    /// is the way the prop faces and y stays the height above its base.
    /// </summary>
    private static Vector3 Turn(Vector3 at, float yaw, Vector3 local) => at + Vector3.Transform(local, Yaw(yaw));

    /// <summary>A street lamp whose arm reaches over the road along the yaw.</summary>
    public static void StreetLamp(WorldGeometry g, Vector3 at, float yaw, float height = 7f)
    {
        var painted = g.At(at, WorldSurface.Painted, WorldDetail.Near);
        painted.Box(at + new Vector3(0, 0.25f, 0), new Vector3(0.34f, 0.5f, 0.34f), PoleGrey);
        painted.Prism(at, 0.09f, height, 6, PoleGrey, 0.07f);
        // From afar the pole has three sides; the arm and the head over the road stay as they are.
        g.At(at, WorldSurface.Painted, WorldDetail.Far).Prism(at, 0.09f, height, 3, PoleGrey, 0.07f, cap: false);
        // Without a detail argument the batch is Always, so arm and head are drawn once and shared
        // by both levels. The arm runs from 0.05 behind the pole's axis to 1.65 in front, and the
        // head is centred on that end.
        var arm = g.At(at, WorldSurface.Painted);
        arm.Box(Turn(at, yaw, new Vector3(0, height - 0.05f, 0.8f)), new Vector3(0.1f, 0.1f, 1.7f), PoleGrey, Yaw(yaw));
        arm.Box(Turn(at, yaw, new Vector3(0, height - 0.12f, 1.65f)), new Vector3(0.36f, 0.16f, 0.7f), PoleGrey, Yaw(yaw));
        // The lit panel sits 0.21 below the lamp's top, so it dips just under the head, whose
        // underside is at 0.20, and shows from below without a gap.
        g.At(at, WorldSurface.Glow, WorldDetail.Near).Box(Turn(at, yaw, new Vector3(0, height - 0.21f, 1.65f)), new Vector3(0.28f, 0.03f, 0.6f), Lamp, Yaw(yaw));
    }

    /// <summary>A highway lamp in the median with an arm over each carriageway.</summary>
    public static void DoubleLamp(WorldGeometry g, Vector3 at, float yaw, float height = 10f)
    {
        g.At(at, WorldSurface.Painted, WorldDetail.Near).Prism(at, 0.14f, height, 6, PoleGrey, 0.1f);
        // At files Painted far geometry under Matte, so this pole joins the area's matte far mesh
        // and costs no extra draw.
        g.At(at, WorldSurface.Painted, WorldDetail.Far).Prism(at, 0.14f, height, 3, PoleGrey, 0.1f, cap: false);
        var arms = g.At(at, WorldSurface.Painted);
        // Both arms are one shape turned 90 degrees either way from the yaw, so the yaw is the
        // direction of the road. Each arm is 2.6 long and centred at 1.3, so it starts on the
        // pole's axis and ends at the middle of its head.
        foreach (var side in new[] { 90f, -90f })
        {
            arms.Box(Turn(at, yaw + side, new Vector3(0, height, 1.3f)), new Vector3(0.12f, 0.12f, 2.6f), PoleGrey, Yaw(yaw + side));
            arms.Box(Turn(at, yaw + side, new Vector3(0, height - 0.08f, 2.6f)), new Vector3(0.4f, 0.16f, 0.8f), PoleGrey, Yaw(yaw + side));
            g.At(at, WorldSurface.Glow, WorldDetail.Near).Box(Turn(at, yaw + side, new Vector3(0, height - 0.17f, 2.6f)), new Vector3(0.3f, 0.03f, 0.7f), Lamp, Yaw(yaw + side));
        }
    }

    /// <summary>A deciduous tree of about the given height; the seed varies its crown.</summary>
    public static void Tree(WorldGeometry g, Vector3 at, float height, int seed)
    {
        var batch = g.At(at, WorldSurface.Matte, WorldDetail.Near);
        // Math.Abs lets negative seeds pick a colour too: with four colours, seed -6 gives 6 % 4 =
        // 2, the third.
        var leaf = Leaves[Math.Abs(seed) % Leaves.Length];
        batch.Prism(at, 0.16f * height / 6f, height * 0.5f, 5, Bark, 0.1f * height / 6f, seed);
        // All parts scale with the height. A tree of 6 has a trunk up to 3, r = 1.8 and its crown
        // centred at 3.72.
        var r = height * 0.3f;
        batch.Crown(at + new Vector3(0, height * 0.62f, 0), new Vector3(r, r * 0.9f, r), leaf * 1.1f, leaf);
        // Seeds divisible by three, 0 included, get a smaller second crown, higher up and off
        // centre. The far copy repeats the same test and offsets, so the outline keeps its shape
        // when the level changes.
        if (seed % 3 == 0)
            batch.Crown(at + new Vector3(r * 0.35f, height * 0.82f, -r * 0.2f), new Vector3(r * 0.6f, r * 0.55f, r * 0.6f), leaf * 1.15f, leaf * 1.02f);
        // From afar: a three-sided trunk under five-sided crowns.
        var far = g.At(at, WorldSurface.Matte, WorldDetail.Far);
        far.Prism(at, 0.16f * height / 6f, height * 0.5f, 3, Bark, 0.1f * height / 6f, seed, cap: false);
        far.Crown(at + new Vector3(0, height * 0.62f, 0), new Vector3(r, r * 0.9f, r), leaf * 1.1f, leaf, 5);
        if (seed % 3 == 0)
            far.Crown(at + new Vector3(r * 0.35f, height * 0.82f, -r * 0.2f), new Vector3(r * 0.6f, r * 0.55f, r * 0.6f), leaf * 1.15f, leaf * 1.02f, 5);
    }

    /// <summary>A conifer: stacked cones, for the hills and the coast.</summary>
    public static void Pine(WorldGeometry g, Vector3 at, float height, int seed)
    {
        var batch = g.At(at, WorldSurface.Matte, WorldDetail.Near);
        var far = g.At(at, WorldSurface.Matte, WorldDetail.Far);
        // The seed shifts the shade in five steps, from 0.9 to 1.1 times the base green. Alpha is
        // then set back to 1, so the factor changes only the brightness.
        var leaf = new Color(0.14f, 0.3f, 0.18f) * (0.9f + (Math.Abs(seed) % 5) * 0.05f);
        leaf.A = 1f;
        batch.Prism(at, 0.14f * height / 8f, height * 0.25f, 5, Bark);
        far.Prism(at, 0.14f * height / 8f, height * 0.25f, 3, Bark, cap: false);
        for (int k = 0; k < 3; k++)
        {
            // Each cone starts higher and is narrower, but is as tall as the one below, so they
            // overlap. For height 8 they span 1.6 to 4.8, 3.36 to 6.56 and 5.12 to 8.32, with
            // radii 2.4, 1.84 and 1.28; the trunk ends at 2, hidden in the lowest.
            var y = height * (0.2f + k * 0.22f);
            var r = height * (0.3f - k * 0.07f);
            batch.Prism(at + new Vector3(0, y, 0), r, height * 0.4f, 7, leaf, 0f, seed + k);
            // Same place, size and seed as the near cone with five sides instead of seven, so the
            // two levels match in outline.
            far.Prism(at + new Vector3(0, y, 0), r, height * 0.4f, 5, leaf, 0f, seed + k);
        }
    }

    /// <summary>A park bench facing along the yaw; returns where a walker sits on it.</summary>
    public static Vector3 Bench(WorldGeometry g, Vector3 at, float yaw)
    {
        var painted = g.At(at, WorldSurface.Painted, WorldDetail.Near);
        var q = Yaw(yaw);
        // Three seat slats 0.13 deep, set 0.16 apart, leave gaps of 0.03. Their tops are at 0.475.
        for (int k = 0; k < 3; k++)
            painted.Box(Turn(at, yaw, new Vector3(0, 0.45f, -0.15f + k * 0.16f)), new Vector3(1.8f, 0.05f, 0.13f), Wood, q);
        // The back slats lie behind the seat, at local z -0.3, which is what makes the bench face
        // +z. They lean by 12 degrees while the posts that carry them stay upright.
        for (int k = 0; k < 2; k++)
            painted.Box(Turn(at, yaw, new Vector3(0, 0.7f + k * 0.18f, -0.3f)), new Vector3(1.8f, 0.12f, 0.04f), Wood, Angles.Euler(-12, yaw, 0));
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            painted.Box(Turn(at, yaw, new Vector3(x, 0.22f, 0)), new Vector3(0.07f, 0.44f, 0.5f), PoleGrey, q);
            painted.Box(Turn(at, yaw, new Vector3(x, 0.62f, -0.3f)), new Vector3(0.07f, 0.6f, 0.06f), PoleGrey, q);
        }
        // The point is at seat height in the middle of the bench, in the map's space. It holds no
        // direction, so a caller that needs one has to use the yaw it passed in.
        return Turn(at, yaw, new Vector3(0, 0.47f, 0));
    }

    public static void Bin(WorldGeometry g, Vector3 at)
    {
        var painted = g.At(at, WorldSurface.Painted, WorldDetail.Near);
        painted.Prism(at, 0.28f, 0.85f, 8, new Color(0.14f, 0.36f, 0.22f), 0.3f);
        painted.Prism(at + new Vector3(0, 0.85f, 0), 0.31f, 0.06f, 8, PoleGrey);
    }

    public static void Hydrant(WorldGeometry g, Vector3 at)
    {
        var painted = g.At(at, WorldSurface.Painted, WorldDetail.Near);
        var red = new Color(0.78f, 0.1f, 0.08f);
        painted.Prism(at, 0.13f, 0.62f, 7, red);
        painted.Prism(at + new Vector3(0, 0.62f, 0), 0.14f, 0.14f, 7, red, 0.05f);
        // One box through the stem makes both side outlets: it reaches 0.21 from the axis each
        // way, 0.08 beyond the stem's radius.
        painted.Box(at + new Vector3(0, 0.42f, 0), new Vector3(0.42f, 0.1f, 0.1f), red);
    }

    /// <summary>A bus shelter with its back to the buildings, open towards the yaw.</summary>
    public static void BusStop(WorldGeometry g, Vector3 at, float yaw)
    {
        var painted = g.At(at, WorldSurface.Painted);
        var q = Yaw(yaw);
        var frame = new Color(0.2f, 0.35f, 0.6f);
        painted.Box(Turn(at, yaw, new Vector3(0, 2.5f, 0)), new Vector3(4f, 0.1f, 1.6f), frame, q);
        painted.Box(Turn(at, yaw, new Vector3(0, 1.3f, -0.75f)), new Vector3(4f, 2.3f, 0.06f), Glass, q);
        foreach (var x in new[] { -1.95f, 1.95f })
            painted.Box(Turn(at, yaw, new Vector3(x, 1.25f, -0.1f)), new Vector3(0.08f, 2.5f, 1.3f), frame, q);
        painted.Box(Turn(at, yaw, new Vector3(0.5f, 0.45f, -0.5f)), new Vector3(2.2f, 0.06f, 0.4f), Wood, q);
        // The lit sign covers local x -1.8 to -0.6 and the seat -0.6 to 1.6, so they stand side by
        // side. Move or widen one and the other has to follow.
        g.At(at, WorldSurface.Glow).Box(Turn(at, yaw, new Vector3(-1.2f, 1.5f, -0.7f)), new Vector3(1.2f, 1.7f, 0.04f), new Color(0.95f, 0.7f, 0.25f), q);
    }

    /// <summary>A parked car in a low-poly shape; the seed picks its paint.</summary>
    public static void ParkedCar(WorldGeometry g, Vector3 at, float yaw, int seed)
    {
        var q = Yaw(yaw);
        var paint = CarPaints[Math.Abs(seed) % CarPaints.Length];
        // One seed sets both shape and paint: multiples of 5 are vans, and the remainder by 8
        // picks the colour. Seed 10 is a van in the third paint.
        bool van = seed % 5 == 0;
        var length = van ? 4.8f : 4.2f;
        var painted = g.At(at, WorldSurface.Painted);
        painted.Box(Turn(at, yaw, new Vector3(0, 0.62f, 0)), new Vector3(1.78f, 0.62f, length), paint, q);
        if (van) painted.Box(Turn(at, yaw, new Vector3(0, 1.45f, -0.35f)), new Vector3(1.74f, 1.05f, 3.8f), paint, q);
        else
        {
            painted.Box(Turn(at, yaw, new Vector3(0, 1.2f, -0.25f)), new Vector3(1.6f, 0.55f, 2.1f), Glass, q);
            painted.Box(Turn(at, yaw, new Vector3(0, 1.5f, -0.3f)), new Vector3(1.5f, 0.06f, 1.7f), paint, q);
        }
        // One wheel mesh is built per car and appended four times. Its radius of 0.33 equals the
        // height of the wheel centres, so the tyres just touch the ground.
        var wheel = MeshBuilder.Cylinder(0.33f, 0.24f, MeshAxis.X, 10);
        var tyre = new Color(0.06f, 0.06f, 0.07f);
        var matte = g.At(at, WorldSurface.Matte, WorldDetail.Near);
        var far = g.At(at, WorldSurface.Matte, WorldDetail.Far);
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            // The wheelbase stretches with the body: 1.3 from the middle on a car, 1.3 * 4.8 /
            // 4.2, about 1.49, on a van.
            var centre = Turn(at, yaw, new Vector3(x, 0.33f, z * length / 4.2f));
            // Rotation comes before translation, because System.Numerics applies the left matrix
            // first; the other way round the wheel would swing about the map's origin.
            matte.Append(wheel, Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(centre), tyre);
            // From afar a wheel under the body is a dark block.
            far.Box(centre, new Vector3(0.24f, 0.66f, 0.66f), tyre, q);
        }
        g.At(at, WorldSurface.Glow, WorldDetail.Near).Box(Turn(at, yaw, new Vector3(0, 0.7f, length / 2)), new Vector3(1.5f, 0.12f, 0.04f), Lamp, q);
        // The collision box covers 0.05 to 1.45 above the ground for both shapes; only its length
        // follows the van.
        g.Solid(Turn(at, yaw, new Vector3(0, 0.75f, 0)), new Vector3(1.78f, 1.4f, length), q);
    }

    /// <summary>A ramp that rises along the yaw, striped at its edges.</summary>
    public static void Ramp(WorldGeometry g, Vector3 at, float yaw, float length, float width, float height)
    {
        var batch = g.At(at, WorldSurface.Painted);
        // Maps ramp coordinates to the map: the origin is the middle of the footprint at ground
        // level, the low edge lies at z = -hl and the high one at z = hl.
        Vector3 P(float x, float y, float z) => Turn(at, yaw, new Vector3(x, y, z));
        float hw = width / 2, hl = length / 2;
        var deck = new Color(0.5f, 0.5f, 0.52f);
        var stripe = new Color(0.95f, 0.75f, 0.05f);
        var side = new Color(0.3f, 0.3f, 0.32f);
        batch.Quad(P(-hw, 0, -hl), P(-hw, height, hl), P(hw, height, hl), P(hw, 0, -hl), deck);
        batch.Quad(P(hw, 0, hl), P(hw, height, hl), P(-hw, height, hl), P(-hw, 0, hl), side);
        batch.Triangle(P(-hw, 0, -hl), P(-hw, 0, hl), P(-hw, height, hl), side);
        batch.Triangle(P(hw, 0, hl), P(hw, 0, -hl), P(hw, height, hl), side);
        // The stripes are 0.3 wide and end flush with the edges; on a ramp 4 wide they cover -2 to
        // -1.7 and 1.7 to 2. Raising them by 0.01 keeps them from flickering against the deck in
        // the same plane.
        foreach (var x in new[] { -hw + 0.15f, hw - 0.15f })
            batch.Quad(P(x - 0.15f, 0.01f, -hl), P(x - 0.15f, height + 0.01f, hl), P(x + 0.15f, height + 0.01f, hl), P(x + 0.15f, 0.01f, -hl), stripe);
        // The deck and the upright high end are solid, with the same corners in the same order as
        // the drawn faces. Change the drawn shape and these have to change with it.
        g.SolidQuad(P(-hw, 0, -hl), P(-hw, height, hl), P(hw, height, hl), P(hw, 0, -hl));
        g.SolidQuad(P(hw, 0, hl), P(hw, height, hl), P(-hw, height, hl), P(-hw, 0, hl));
    }

    public static void Cone(WorldGeometry g, Vector3 at)
    {
        var painted = g.At(at, WorldSurface.Painted, WorldDetail.Near);
        painted.Box(at + new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f), new Color(0.08f, 0.08f, 0.08f));
        painted.Prism(at + new Vector3(0, 0.04f, 0), 0.15f, 0.6f, 8, new Color(1f, 0.42f, 0.05f), 0.03f);
    }

    /// <summary>A far hill of the horizon: a broad low-poly mound.</summary>
    public static void Hill(WorldGeometry g, Vector3 at, float radius, float height, int seed)
    {
        // The defaults of At apply, matte and always drawn, and the whole hill belongs to the area
        // of its centre, however wide it is.
        var batch = g.At(at);
        var rock = new Color(0.36f, 0.42f, 0.3f) * (0.9f + (Math.Abs(seed) % 4) * 0.05f);
        rock.A = 1f;
        var crown = new Color(0.42f, 0.5f, 0.34f);
        batch.Prism(at, radius, height * 0.55f, 9, rock, radius * 0.55f, seed);
        // The upper part starts where the lower one ends, with the same radius, side count and
        // seed, so the rings meet. For radius 200 and height 100 they join at height 55 with
        // radius 110.
        batch.Prism(at + new Vector3(0, height * 0.55f, 0), radius * 0.55f, height * 0.45f, 9, crown, 0f, seed);
    }
}
