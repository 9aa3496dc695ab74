/*
 * Builds the interchangeable rear-end parts of one car and hangs them on it. Build derives one
 * RearLayout and hands it to the bumpers and exhausts, while spoilers and antennas work out their
 * own mounts from the car's shape. Each of these methods creates one item per variant, fills it
 * with pieces or a composed design and adds it to a list or group of the car's part set, so the
 * order of the code decides a variant's number. Positions have z growing towards the car's front,
 * so a smaller z lies further back.
 */
using System.Numerics;
using Kaporta.Engine;
using static Kaporta.Game.PartMeshes;

namespace Kaporta.Game;

/// <summary>The tail's part variants: bumpers, exhausts, spoilers and the rear antenna.</summary>
internal static class RearParts
{
    /// <summary>
    /// Spoilers and Antennas read b.Trunk and its position, so on a car where they mount to the
    /// boot lid the lid must already be in place.
    /// </summary>
    public static void Build(CarBuild b)
    {
        var r = RearLayout.Of(b.Shape);
        Bumpers(b, r);
        Exhausts(b, r);
        Spoilers(b);
        Antennas(b);
    }

    /// <summary>
    /// Five of the six variants share the two shells made here, stock and deep; the last one builds
    /// its own valance and bar from the same layout.
    /// </summary>
    private static void Bumpers(CarBuild b, RearLayout r)
    {
        var s = b.Shape;
        var paint = b.Materials.Paint;
        var list = b.Set.RearBumper;
        var stock = CarSurfaces.Bumper(s, r.BumperInner, r.BumperOuter, r.BumperLo, r.BumperHi, 0.012f, 0.05f);
        // Reaches 0.03 further back and 0.02 lower than the stock shell. Details laid on it
        // therefore need offsets beyond face - 0.03 to show, such as the fog lamp's face - 0.034.
        var deep = CarSurfaces.Bumper(s, r.BumperInner, r.BumperOuter - 0.03f, r.BumperLo - 0.02f, r.BumperHi, 0.016f, 0.07f);
        float w = r.CapHalf * 2, h = r.BumperHi - r.BumperLo, mid = (r.BumperLo + r.BumperHi) / 2, face = r.BumperOuter;
        // The count is read before the add, so it is the new variant's number, and only number 0
        // passes true to Item. Call this once per variant: moving a block below renumbers the
        // variants after it.
        Transform Next()
        {
            var go = CarBuild.Item($"RearBumper_{list.Count}", b.Parts, list.Count == 0);
            list.Add(go);
            return go.Transform;
        }

        var it = Next();
        b.Piece("Bumper", it, stock, paint, Vector3.Zero);
        b.Block("RubStrip", it, CarMaterials.BlackPlastic, new(0, mid + h * 0.15f, face + 0.004f), new(w * 0.9f, 0.04f, 0.03f));

        it = Next();
        b.Piece("Bumper", it, stock, paint, Vector3.Zero);
        // The design is one unit wide, so only x is scaled; heights and depths stay as drawn.
        b.AddVariant(it, "diffuser", Diffuser, new(0, r.BumperLo, face + 0.02f), scale: new Vector3(w * 0.7f, 1f, 1f));

        it = Next();
        b.Piece("Bumper", it, deep, paint, Vector3.Zero);
        foreach (var x in new[] { -1f, 1f })
        {
            b.Block("Slot", it, CarMaterials.GlossBlack, new(x * w * 0.36f, mid, face - 0.026f), new(w * 0.12f, h * 0.55f, 0.03f));
            // Spans face - 0.024 to face - 0.044, which leaves it 0.003 proud of the slot, whose
            // rear side is at face - 0.041.
            b.Block("Reflector", it, CarMaterials.TailLight, new(x * w * 0.36f, mid + h * 0.12f, face - 0.034f), new(w * 0.1f, 0.025f, 0.02f));
        }

        it = Next();
        b.Piece("Bumper", it, stock, paint, Vector3.Zero);
        // The bar runs from face + 0.05, inside the bumper, to face - 0.17, so the neck and ball
        // at face - 0.16 stand on its rear end.
        b.Block("TowBar", it, CarMaterials.BlackPlastic, new(0, r.BumperLo - 0.02f, face - 0.06f), new(0.05f, 0.05f, 0.22f));
        b.Piece("TowNeck", it, MeshBuilder.Cylinder(0.014f, 0.08f, MeshAxis.Y, 10), CarMaterials.Steel, new(0, r.BumperLo + 0.01f, face - 0.16f));
        b.Piece("TowBall", it, MeshBuilder.Sphere(0.025f, 12), CarMaterials.Chrome, new(0, r.BumperLo + 0.06f, face - 0.16f));

        it = Next();
        b.Piece("Bumper", it, deep, paint, Vector3.Zero);
        b.AddVariant(it, "bigdiffuser", BigDiffuser, new(0, r.BumperLo - 0.02f, face - 0.01f), scale: new Vector3(w * 0.85f, 1f, 1f));
        b.Block("FogLamp", it, CarMaterials.TailLight, new(0, r.BumperLo + h * 0.45f, face - 0.034f), new(0.07f, 0.05f, 0.02f));

        it = Next();
        // The valance stops at mid - 0.1h and the bar below starts at mid - 0.16h. This overlap
        // hides the joint: with h = 0.2 it is 0.012.
        b.Piece("Valance", it, CarSurfaces.Bumper(s, r.BumperInner, r.BumperOuter + 0.01f, r.BumperLo, mid - h * 0.1f, 0.008f, 0.04f), paint, Vector3.Zero);
        b.Piece("Bar", it, CarSurfaces.Bumper(s, r.BumperInner - 0.06f, r.BumperOuter - 0.025f, mid - h * 0.16f, mid + h * 0.3f, 0.02f, 0.03f),
            CarMaterials.BlackPlastic, Vector3.Zero);
        b.Block("BarTrim", it, CarMaterials.Chrome, new(0, mid + h * 0.08f, face - 0.052f), new(w * 0.9f, 0.018f, 0.01f));
    }

    /// <summary>
    /// Drawn one unit wide and stretched by the caller. The five fins stand at x -0.4 to 0.4 in
    /// steps of 0.2, and their thickness stretches with the width too.
    /// </summary>
    private static readonly (PartFinish, Action<MeshData>)[] Diffuser =
    {
        (PartFinish.Black, d =>
        {
            Box(d, new(0, 0.01f, 0.03f), new(1f, 0.015f, 0.12f));
            for (int i = 0; i < 5; i++) Box(d, new(-0.4f + i * 0.2f, 0.04f, 0.0f), new(0.008f, 0.06f, 0.1f));
        }),
    };

    private static readonly (PartFinish, Action<MeshData>)[] BigDiffuser =
    {
        (PartFinish.Carbon, d =>
        {
            // Tilted about x, unlike the flat plate of the smaller diffuser, while the seven fins
            // stay upright at x -0.45 to 0.45.
            Box(d, new(0, 0.02f, 0.05f), new(1f, 0.015f, 0.2f), angleX: -8f);
            for (int i = 0; i < 7; i++) Box(d, new(-0.45f + i * 0.15f, 0.06f, -0.01f), new(0.01f, 0.1f, 0.16f));
        }),
    };

    /// <summary>
    /// Fills the exhaust list in variant order, from a single thin pipe to one large one. The pipes
    /// share one height and one z taken from the bumper, so a variant chooses only sideways
    /// position, size and material.
    /// </summary>
    private static void Exhausts(CarBuild b, RearLayout r)
    {
        var list = b.Set.Egzoz;
        float w = r.CapHalf * 2, y = r.BumperLo + 0.02f, z = r.BumperOuter + 0.05f;
        Transform Next()
        {
            var go = CarBuild.Item($"Egzoz_{list.Count}", b.Parts, list.Count == 0);
            list.Add(go);
            return go.Transform;
        }
        // The front end stays at z + 0.1 whatever the length, so a longer pipe grows backwards.
        // With length 0.22 the tube runs from BumperOuter + 0.15 to BumperOuter - 0.07. The dark
        // bore disc is centred 0.03 inside the rear mouth, making the tube look deep, and takes
        // the same scale so that it still fits an oval pipe.
        void Pipe(Transform t, float x, float radius, float length, Material m, Vector3? scale = null)
        {
            var sc = scale ?? Vector3.One;
            b.Piece("Pipe", t, MeshBuilder.Tube(radius, radius - 0.004f, length, MeshAxis.Z, 18), m, new(x, y, z - length / 2 + 0.1f), scale: sc);
            b.Piece("Bore", t, MeshBuilder.Cylinder(radius - 0.004f, 0.02f, MeshAxis.Z, 18), CarMaterials.GlossBlack, new(x, y, z - length + 0.13f), scale: sc);
        }

        var it = Next();
        Pipe(it, w * 0.3f, 0.024f, 0.2f, CarMaterials.Steel);
        it = Next();
        Pipe(it, w * 0.3f, 0.045f, 0.22f, CarMaterials.Chrome, new Vector3(1.5f, 1f, 1f));
        it = Next();
        foreach (var x in new[] { -1f, 1f }) Pipe(it, x * w * 0.32f, 0.04f, 0.22f, CarMaterials.Chrome);
        it = Next();
        // The twin pipes of a side are 0.1 apart with radius 0.034, which leaves a gap of 0.032
        // between them.
        foreach (var x in new[] { -1f, 1f })
            foreach (var dx in new[] { -0.05f, 0.05f }) Pipe(it, x * w * 0.3f + dx, 0.034f, 0.22f, CarMaterials.Chrome);
        it = Next();
        foreach (var x in new[] { -0.09f, 0.09f })
        {
            b.Piece("Tip", it, MeshBuilder.RoundedBox(new Vector3(0.13f, 0.06f, 0.2f), 0.02f, 2), CarMaterials.Chrome, new(x, y + 0.01f, z - 0.02f));
            // Centred on the tip's rear face at z - 0.12 and smaller than it, so a chrome rim of
            // 0.015 at the sides and 0.012 above and below stays visible.
            b.Block("Bore", it, CarMaterials.GlossBlack, new(x, y + 0.01f, z - 0.12f), new(0.1f, 0.036f, 0.01f));
        }
        it = Next();
        Pipe(it, -w * 0.3f, 0.06f, 0.3f, CarMaterials.Carbon);
    }

    /// <summary>Where a spoiler sits: the boot lid's trailing edge, the roof's rear edge or the cab roof.</summary>
    private static (Transform Parent, Vector3 Position, float Width) SpoilerMount(CarBuild b)
    {
        var s = b.Shape;
        // May be null on a car with a bed: that branch returns without touching it. The other two
        // branches need it.
        var trunk = b.Trunk!;
        if (s.Bed)
        {
            var z = s.RoofRear + 0.05f;
            return (b.Parts, new Vector3(0, s.GlassTop(z) + 0.028f, z), 2 * s.GlassPoint(z, 5f).X);
        }
        if (s.Tailgate)
        {
            var z = s.RoofRear + 0.04f;
            // The mount is worked out in the car's frame, but the spoiler becomes a child of the
            // lid and moves with it, so the lid's own position is taken off. A mount at height 1.4
            // on a lid at 0.9 becomes 0.5. This holds only while the lid has no turn or scale of
            // its own at build time.
            return (trunk, new Vector3(0, s.GlassTop(z) + 0.028f, z) - trunk.LocalPosition, 2 * s.GlassPoint(z, 5f).X);
        }
        // Steps forward past part of the rounded tail. The width then leaves out the shoulder on
        // both sides, so the spoiler stays on the flatter part of the lid.
        var deckZ = s.Rear + s.TailRound * 0.6f + 0.05f;
        var width = 2 * (s.HalfWidthAt(deckZ) - s.ShoulderAt(deckZ)) * 0.96f;
        return (trunk, new Vector3(0, s.SurfaceY(0, deckZ) + 0.006f, deckZ) - trunk.LocalPosition, width);
    }

    /// <summary>
    /// Compose caches the mesh under a fixed name, so the outline must not depend on the car. Unit
    /// chord and unit span let each wing set its size by scale alone.
    /// </summary>
    private static Mesh Foil() => PartMeshes.Compose("foil", d =>
    {
        // A cambered wing section, chord 1 from +z (leading edge) to -z, lifting downwards.
        var outline = new List<Vector2>();
        const int n = 12;
        // The two passes form one closed loop: the upper side from trailing to leading edge, then
        // the lower side back again.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i <= n; i++)
            {
                var x = pass == 0 ? 1f - (float)i / n : (float)i / n;
                // Both ends have zero thickness, so the second pass would repeat points of the
                // first. Skipping them gives 13 + 11 = 24 distinct points.
                if (pass == 1 && (i == 0 || i == n)) continue;
                // Squaring crowds points towards the leading edge, where the curve is tightest:
                // the step 1/12 becomes 0.007, while 11/12 becomes 0.84.
                x = x * x;
                // Half thickness at x, in the form of the NACA four-digit sections. The
                // coefficients add up to 0 at x = 1, which closes the trailing edge. Near x = 0.3
                // the result is about 0.06, so the section is 0.12 of its chord thick.
                var thick = 0.6f * (0.2969f * MathF.Sqrt(x) - 0.126f * x - 0.3516f * x * x + 0.2843f * x * x * x - 0.1036f * x * x * x * x);
                var camber = -0.05f * MathF.Sin(MathF.PI * x);
                outline.Add(new Vector2(0.5f - x, camber + (pass == 0 ? thick : -thick)));
            }
        d.Append(MeshBuilder.Extrude(outline, 1f, MeshAxis.X), Vector3.Zero);
    });

    /// <summary>
    /// Builds every design on one mount. The place of a design in the array is its number in the
    /// item name, the design name and the group it joins, so append new designs at the end to keep
    /// existing numbers.
    /// </summary>
    private static void Spoilers(CarBuild b)
    {
        var groups = b.Set.Groups(ItemType.Spoiler);
        var (parent, position, width) = SpoilerMount(b);
        // Designs are drawn one unit wide, so x is a share of the mount's width while y and z are
        // metres. On a mount 1.3 wide, a post at x 0.36 stands 0.47 from the centre.
        var scale = new Vector3(width, 1f, 1f);
        var foil = Foil();
        // Chord scales both depth and thickness, which keeps the section's proportions: a chord of
        // 0.18 gives a wing about 0.022 thick.
        void Wing(MeshData d, float y, float z, float chord, float span = 1f) => Shape(d, foil, new(0, y, z), scale: new Vector3(span, chord, chord));
        var designs = new (PartFinish, Action<MeshData>)[][]
        {
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Paint, d => Box(d, new(0, 0.008f, -0.02f), new(0.96f, 0.016f, 0.06f), angleX: -8f)) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Paint, d => Shape(d, MeshBuilder.Wedge(Vector3.One), new(0, 0.025f, -0.05f), scale: new Vector3(1f, 0.06f, 0.16f))) },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Paint, d =>
                {
                    foreach (var x in new[] { -0.36f, 0.36f }) Box(d, new(x, 0.04f, -0.06f), new(0.03f, 0.08f, 0.06f));
                    Wing(d, 0.09f, -0.07f, 0.18f);
                }),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.GlossBlack, d => { foreach (var x in new[] { -0.32f, 0.32f }) Box(d, new(x, 0.11f, -0.1f), new(0.018f, 0.22f, 0.07f)); }),
                (PartFinish.Carbon, d =>
                {
                    Wing(d, 0.23f, -0.12f, 0.26f, 1.04f);
                    // The end plates stand at half of the wing's span of 1.04, so they close its
                    // tips; change the two numbers together.
                    foreach (var x in new[] { -0.52f, 0.52f }) Box(d, new(x, 0.23f, -0.13f), new(0.01f, 0.12f, 0.3f));
                }),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Paint, d =>
                {
                    foreach (var x in new[] { -0.4f, 0.4f }) Box(d, new(x, 0.1f, -0.08f), new(0.03f, 0.2f, 0.1f));
                    Wing(d, 0.1f, -0.06f, 0.16f);
                    Wing(d, 0.2f, -0.12f, 0.18f);
                }),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.GlossBlack, d => { foreach (var x in new[] { -0.25f, 0.25f }) Box(d, new(x, 0.17f, -0.16f), new(0.02f, 0.36f, 0.05f), angleX: -28f); }),
                (PartFinish.Paint, d => Wing(d, 0.33f, -0.26f, 0.26f, 1.1f)),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Paint, d => Shape(d, MeshBuilder.Wedge(Vector3.One), new(0, 0.05f, -0.12f), scale: new Vector3(1.04f, 0.1f, 0.3f))),
                (PartFinish.Black, d => Box(d, new(0, 0.102f, -0.27f), new(1.04f, 0.012f, 0.02f))),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Carbon, d =>
                {
                    Box(d, new(0, 0.01f, -0.03f), new(0.98f, 0.014f, 0.09f), angleX: -6f);
                    // Stands on the plate's trailing edge, at -0.03 - 0.09 / 2 = -0.075, as a
                    // small upright lip.
                    Box(d, new(0, 0.028f, -0.075f), new(0.98f, 0.03f, 0.006f));
                }),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Paint, d => { foreach (var x in new[] { -0.38f, 0.38f }) Box(d, new(x, 0.08f, -0.08f), new(0.035f, 0.16f, 0.12f)); Wing(d, 0.18f, -0.1f, 0.24f); }),
                (PartFinish.Red, d => { foreach (var x in new[] { -0.5f, 0.5f }) Box(d, new(x, 0.17f, -0.11f), new(0.012f, 0.16f, 0.3f)); }),
            },
        };
        for (int k = 0; k < designs.Length; k++)
        {
            var holder = CarBuild.Item($"Spoiler_{k}", parent, k == 0);
            b.AddVariant(holder.Transform, $"spoiler{k}", designs[k], position, scale: scale);
            // The part set must hold a group for each index in designs.
            groups[k].Add(holder);
        }
    }

    /// <summary>
    /// All variants share one mount: the rear of the roof, or the boot lid on an open car.
    /// </summary>
    private static void Antennas(CarBuild b)
    {
        var s = b.Shape;
        var list = b.Set.Arka_Anten;
        Transform parent = b.Parts;
        Vector3 at;
        if (s.HasRoof)
        {
            // On a short roof the inset shrinks with the length: a roof of 0.5 gives 0.1, while
            // anything from 0.7 up gives 0.14.
            var z = s.RoofRear + MathF.Min(0.14f, s.RoofLength * 0.2f);
            at = new Vector3(0, s.GlassTop(z) + 0.028f, z);
        }
        else
        {
            var z = s.Rear + 0.25f;
            // Negative x puts the aerial on the left, 0.06 inside the point where the shoulder
            // begins to round off.
            var x = -(s.HalfWidthAt(z) - s.ShoulderAt(z) - 0.06f);
            at = new Vector3(x, s.SurfaceY(x, z) + 0.004f, z) - b.Trunk!.LocalPosition;
            parent = b.Trunk;
        }
        // Captures parent and at, so the mount must be settled before the first call.
        Transform Next()
        {
            var go = CarBuild.Item($"Arka_Anten_{list.Count}", parent, list.Count == 0, at);
            list.Add(go);
            return go.Transform;
        }
        var fin = PartMeshes.Compose("sharkfin", d =>
        {
            var outline = new[] { new Vector2(0.08f, 0), new Vector2(-0.1f, 0), new Vector2(-0.085f, 0.055f), new Vector2(-0.05f, 0.065f) };
            d.Append(MeshBuilder.Extrude(outline, 0.05f, MeshAxis.X), Vector3.Zero);
        }, 25f);

        var t = Next();
        b.Piece("Foot", t, MeshBuilder.Cylinder(0.012f, 0.02f, MeshAxis.Y, 10), CarMaterials.BlackPlastic, Vector3.Zero);
        b.Piece("Mast", t, MeshBuilder.Cylinder(0.004f, 0.32f, MeshAxis.Y, 6), CarMaterials.BlackPlastic, new(0, 0.16f, -0.04f), Angles.Euler(-20, 0, 0));

        t = Next();
        b.Piece("SharkFin", t, fin, b.Materials.Paint, Vector3.Zero);

        t = Next();
        b.Piece("Foot", t, MeshBuilder.Cylinder(0.014f, 0.025f, MeshAxis.Y, 10), CarMaterials.Chrome, Vector3.Zero);
        // The piece turns about its centre, so the centre is moved to keep the lower end in the
        // foot. Half the length is 0.425; leaning back 10 degrees puts that end 0.419 below and
        // 0.074 ahead of the centre, close to the origin.
        b.Piece("Whip", t, MeshBuilder.Cylinder(0.0035f, 0.85f, MeshAxis.Y, 6), CarMaterials.Chrome, new(0, 0.42f, -0.07f), Angles.Euler(-10, 0, 0));

        t = Next();
        var coil = MeshBuilder.Torus(0.013f, 0.003f, MeshAxis.Y, 12, 6);
        b.Piece("Foot", t, MeshBuilder.Cylinder(0.022f, 0.03f, MeshAxis.Y, 12), CarMaterials.BlackPlastic, Vector3.Zero);
        // Six rings 0.008 apart, each 0.006 thick, pass for a coil spring. The top one is centred
        // at 0.062, just under the mast, which starts at 0.67 - 1.2 / 2 = 0.07.
        for (int i = 0; i < 6; i++) b.Piece("Spring", t, coil, CarMaterials.Steel, new(0, 0.022f + i * 0.008f, 0));
        b.Piece("Mast", t, MeshBuilder.Cylinder(0.0035f, 1.2f, MeshAxis.Y, 6), CarMaterials.BlackPlastic, new(0, 0.67f, 0));

        t = Next();
        var stub = MeshBuilder.Capsule(0.009f, 0.12f, MeshAxis.Y, 10);
        foreach (var x in new[] { -0.25f, 0.25f }) b.Piece("Stub", t, stub, CarMaterials.BlackPlastic, new(x, 0.05f, 0));

        t = Next();
        b.Piece("Blade", t, MeshBuilder.RoundedBox(new Vector3(0.012f, 0.2f, 0.05f), 0.005f, 2), CarMaterials.Carbon, new(0, 0.09f, -0.03f), Angles.Euler(-25, 0, 0));
    }
}
