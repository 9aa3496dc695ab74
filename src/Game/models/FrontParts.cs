/*
 * Builds the interchangeable parts of a car's nose, fitted to its CarShape. Build works out one
 * FrontLayout and hands it to the bumper, grille, lip and headlight methods, while bonnets and
 * antennas read the shape directly. Bumpers, headlights, bonnets and antennas are mostly assembled
 * piece by piece in metres; grilles, lips, vents and louvres come from tables of draw actions in
 * unit sizes that are stretched to the car. Variants get holders under b.Parts that are recorded
 * in b.Set by number, so the order of table entries and Next calls decides which variant is which.
 */
using System.Numerics;
using Kaporta.Engine;
using static Kaporta.Game.PartMeshes;

namespace Kaporta.Game;

/// <summary>The nose's part variants: bumpers, grilles, lips, headlights, bonnets and the wing antenna.</summary>
internal static class FrontParts
{
    public static void Build(CarBuild b)
    {
        var f = FrontLayout.Of(b.Shape);
        Bumpers(b, f);
        Grilles(b, f);
        Lips(b, f);
        Headlights(b, f);
        Bonnets(b);
        Antennas(b);
    }

    /// <summary>
    /// Adds six bumpers. Places across and up the nose are mostly fractions of the bumper's width w
    /// and height h, so they follow the car, while depths are metres measured from face, the front
    /// of the stock bumper.
    /// </summary>
    private static void Bumpers(CarBuild b, FrontLayout f)
    {
        var s = b.Shape;
        var paint = b.Materials.Paint;
        var list = b.Set.FrontBumpers;
        // Both meshes are built once and shared: variants 0, 2 and 3 use stock, 1 and 4 use deep,
        // and 5 makes its own two.
        var stock = CarSurfaces.Bumper(s, f.BumperInner, f.BumperOuter, f.BumperLo, f.BumperHi, 0.012f, 0.05f);
        // The deep bumper comes 0.035 further forward and 0.025 lower, so pieces mounted on it
        // need larger z offsets. The intake of variant 1 is centred at face + 0.026 and is 0.03
        // deep, so its front lies at face + 0.041, 6 mm proud of the bumper.
        var deep = CarSurfaces.Bumper(s, f.BumperInner, f.BumperOuter + 0.035f, f.BumperLo - 0.025f, f.BumperHi, 0.018f, 0.08f);
        float w = f.CapHalf * 2, h = f.BumperHi - f.BumperLo, mid = (f.BumperLo + f.BumperHi) / 2, face = f.BumperOuter;
        // Starts the next variant. Name and flag both come from the count before the add, so the
        // first call on an empty list gives FrontBumper_0 with true; a list that already held
        // items would carry on the numbering and flag none.
        Transform Next()
        {
            var go = CarBuild.Item($"FrontBumper_{list.Count}", b.Parts, list.Count == 0);
            list.Add(go);
            return go.Transform;
        }

        var it = Next();
        b.Piece("Bumper", it, stock, paint, Vector3.Zero);
        b.Block("RubStrip", it, CarMaterials.BlackPlastic, new(0, mid + h * 0.12f, face - 0.004f), new(w * 0.9f, 0.04f, 0.03f));
        b.Block("Intake", it, CarMaterials.BlackPlastic, new(0, f.BumperLo + h * 0.24f, face - 0.006f), new(w * 0.42f, h * 0.18f, 0.03f));

        it = Next();
        b.Piece("Bumper", it, deep, paint, Vector3.Zero);
        b.Block("Intake", it, CarMaterials.GlossBlack, new(0, f.BumperLo + h * 0.3f, face + 0.026f), new(w * 0.48f, h * 0.34f, 0.03f));
        // The sign x mirrors the yaw as well as the position, so the two intakes turn 14 degrees
        // in opposite directions.
        foreach (var x in new[] { -1f, 1f })
            b.Block("SideIntake", it, CarMaterials.GlossBlack, new(x * w * 0.36f, f.BumperLo + h * 0.36f, face + 0.014f), new(w * 0.15f, h * 0.4f, 0.03f),
                Angles.Euler(0, x * 14f, 0));

        it = Next();
        b.Piece("Bumper", it, stock, paint, Vector3.Zero);
        // The bar stands 0.16 ahead of the bumper. Its arms, 0.2 long and centred 0.09 behind it,
        // run from face - 0.03 to face + 0.17, so they start inside the bumper and end in the
        // uprights.
        var barZ = face + 0.16f;
        // The uprights rise from the bumper's lower edge to 0.02 above the lamps' lower edge,
        // where the cross bar runs.
        var tall = f.LampLo + 0.02f - f.BumperLo;
        var upright = MeshBuilder.Capsule(0.024f, tall, MeshAxis.Y, 12);
        var cross = MeshBuilder.Capsule(0.024f, w * 0.56f, MeshAxis.X, 12);
        var low = MeshBuilder.Capsule(0.022f, w * 0.8f, MeshAxis.X, 12);
        var arm = MeshBuilder.Capsule(0.02f, 0.2f, MeshAxis.Z, 10);
        foreach (var x in new[] { -1f, 1f })
        {
            b.Piece("BullBar", it, upright, CarMaterials.Chrome, new(x * w * 0.26f, f.BumperLo + tall / 2, barZ));
            b.Piece("BullBar", it, arm, CarMaterials.Chrome, new(x * w * 0.26f, mid, barZ - 0.09f));
        }
        b.Piece("BullBar", it, cross, CarMaterials.Chrome, new(0, f.LampLo, barZ));
        b.Piece("BullBar", it, low, CarMaterials.Chrome, new(0, mid, barZ + 0.01f));

        it = Next();
        b.Piece("Bumper", it, stock, paint, Vector3.Zero);
        // A quarter or so of the bumper height, held between 0.04 and 0.075 and then snapped to
        // steps of 0.005: h = 0.2 gives 0.052, which becomes 0.05.
        var fogR = MathF.Round(Math.Clamp(h * 0.26f, 0.04f, 0.075f) * 200) / 200;
        var fog = MeshBuilder.Cylinder(fogR, 0.05f, MeshAxis.Z, 20);
        // The bore equals the lamp's radius, so the ring closes round it. Being 0.01 longer and
        // set 0.004 further out, it ends 9 mm in front of the lamp.
        var ring = MeshBuilder.Tube(fogR + 0.012f, fogR, 0.06f, MeshAxis.Z, 20);
        foreach (var x in new[] { -1f, 1f })
        {
            b.Piece("FogLamp", it, fog, CarMaterials.Headlight, new(x * w * 0.3f, mid, face + 0.012f));
            b.Piece("FogRing", it, ring, CarMaterials.Chrome, new(x * w * 0.3f, mid, face + 0.016f));
        }
        b.Block("Intake", it, CarMaterials.BlackPlastic, new(0, mid, face - 0.004f), new(w * 0.34f, h * 0.3f, 0.03f));

        it = Next();
        b.Piece("Bumper", it, deep, paint, Vector3.Zero);
        b.Block("Mouth", it, CarMaterials.GlossBlack, new(0, f.BumperLo + h * 0.34f, face + 0.028f), new(w * 0.7f, h * 0.5f, 0.03f));
        // Five fins from -0.24w to 0.24w, inside the mouth that reaches 0.35w each way. They are
        // as deep as the mouth but 6 mm further forward, so they show against it.
        for (int i = -2; i <= 2; i++)
            b.Block("Fin", it, paint, new(i * w * 0.12f, f.BumperLo + h * 0.34f, face + 0.034f), new(0.018f, h * 0.5f, 0.03f));
        foreach (var x in new[] { -1f, 1f })
            b.Block("Vent", it, CarMaterials.Carbon, new(x * w * 0.44f, f.BumperLo + h * 0.3f, face + 0.004f), new(w * 0.08f, h * 0.5f, 0.04f));

        it = Next();
        // This variant is split in height: the painted valance ends at mid - 0.1h and the chrome
        // bar starts at mid - 0.16h, an overlap of 0.06h that leaves no slit between them.
        b.Piece("Valance", it, CarSurfaces.Bumper(s, f.BumperInner, f.BumperOuter - 0.01f, f.BumperLo, mid - h * 0.1f, 0.008f, 0.04f), paint, Vector3.Zero);
        b.Piece("Bar", it, CarSurfaces.Bumper(s, f.BumperInner + 0.06f, f.BumperOuter + 0.025f, mid - h * 0.16f, mid + h * 0.3f, 0.02f, 0.03f),
            CarMaterials.Chrome, Vector3.Zero);
        // The guards are 0.07 deep and centred at face + 0.045, so their backs sit 0.015 inside
        // the bar's front at face + 0.025 and they look attached.
        var guard = MeshBuilder.RoundedBox(new Vector3(0.06f, h * 0.8f, 0.07f), 0.02f, 2);
        foreach (var x in new[] { -1f, 1f })
            b.Piece("Overrider", it, guard, CarMaterials.BlackPlastic, new(x * w * 0.25f, mid + h * 0.05f, face + 0.045f));
    }

    /// <summary>
    /// Each entry is one grille, as a list of finishes with the action that draws the geometry in
    /// that finish. Designs fill a square from -0.5 to 0.5 in x and y, which Grilles stretches to
    /// the car, while z stays in metres. An entry's index is its variant number and picks its
    /// group, so inserting or reordering entries renumbers the grilles.
    /// </summary>
    private static readonly (PartFinish Finish, Action<MeshData> Draw)[][] GrilleDesigns =
    {
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => { Backing(d); for (int i = -1; i <= 1; i++) Box(d, new(0, i * 0.26f, 0.002f), new(1f, 0.1f, 0.02f)); }),
            (PartFinish.Chrome, d => Frame(d, 0.02f, 0.08f)),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, Backing),
            (PartFinish.Chrome, d => { Frame(d, 0.025f, 0.1f); for (int i = 0; i < 6; i++) Box(d, new(0, -0.36f + i * 0.144f, 0.004f), new(0.96f, 0.065f, 0.02f)); }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => { Backing(d); Frame(d, 0.03f, 0.1f); for (int i = 0; i < 15; i++) Box(d, new(-0.45f + i * 0.0643f, 0, 0.004f), new(0.022f, 0.9f, 0.02f)); }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, Backing),
            (PartFinish.GlossBlack, d =>
            {
                Frame(d, 0.02f, 0.08f);
                // Odd rows shift by 0.031, about half the column pitch of 0.0627, which staggers
                // the pattern. The 45 degrees hold only in the unit square: on a grille twice as
                // wide as it is tall they flatten to about 27.
                for (int r = 0; r < 5; r++)
                    for (int c = 0; c < 16; c++)
                        Box(d, new(-0.47f + c * 0.0627f + (r % 2) * 0.031f, -0.36f + r * 0.18f, 0.004f), new(0.05f, 0.14f, 0.02f), angleZ: 45f);
            }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => { Backing(d); foreach (var x in new[] { -0.25f, 0.25f }) for (int i = -2; i <= 2; i++) Box(d, new(x + i * 0.07f, 0, 0.008f), new(0.02f, 0.82f, 0.02f)); }),
            (PartFinish.Chrome, d => { foreach (var x in new[] { -0.25f, 0.25f }) d.Append(MeshBuilder.RoundedBox(new Vector3(0.42f, 0.98f, 0.02f), 0.12f, 3), new Vector3(x, 0, -0.002f)); }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.GlossBlack, d => Box(d, new(0, 0, -0.002f), new(1f, 1f, 0.026f))),
            (PartFinish.Chrome, d => Box(d, new(0, 0.05f, 0.013f), new(0.9f, 0.07f, 0.012f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, Backing),
            (PartFinish.Chrome, d =>
            {
                Frame(d, 0.025f, 0.1f);
                for (int i = 0; i < 4; i++) Box(d, new(0, -0.3f + i * 0.2f, 0.004f), new(0.96f, 0.05f, 0.02f));
                for (int i = 0; i < 9; i++) Box(d, new(-0.4f + i * 0.1f, 0, 0.004f), new(0.014f, 0.9f, 0.02f));
            }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => { Backing(d); for (int i = 0; i < 24; i++) Box(d, new(-0.47f + i * 0.041f, 0, 0.002f), new(0.012f, 0.9f, 0.014f)); }),
            (PartFinish.Paint, d => Box(d, new(0, 0.04f, 0.012f), new(1.02f, 0.24f, 0.03f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => { Backing(d); foreach (var x in new[] { -0.27f, 0.27f }) for (int i = 0; i < 4; i++) Box(d, new(x, -0.33f + i * 0.22f, 0.004f), new(0.44f, 0.08f, 0.02f)); }),
            (PartFinish.Paint, d => { Box(d, new(0, 0, 0.008f), new(0.08f, 1.04f, 0.03f)); Frame(d, 0.02f, 0.07f); }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, Backing),
            (PartFinish.Chrome, d =>
            {
                Frame(d, 0.02f, 0.08f);
                for (int i = 0; i < 12; i++)
                {
                    // The two slanted sets lie 0.004 apart in depth, so their front faces do not
                    // share a plane where they cross.
                    Box(d, new(-0.5f + i * 0.09f, 0, 0.004f), new(0.012f, 1.25f, 0.016f), angleZ: 52f);
                    Box(d, new(-0.5f + i * 0.09f, 0, 0.008f), new(0.012f, 1.25f, 0.016f), angleZ: -52f);
                }
            }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, Backing),
            (PartFinish.Chrome, d => { for (int i = -1; i <= 1; i++) Box(d, new(0, i * 0.32f, 0.008f), new(1.02f, 0.16f, 0.03f)); }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Paint, d => Box(d, new(0, -0.16f, 0.006f), new(1.02f, 0.68f, 0.03f))),
            (PartFinish.Black, d => Box(d, new(0, 0.33f, -0.002f), new(0.9f, 0.26f, 0.026f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, Backing),
            (PartFinish.Chrome, d =>
            {
                // One capsule, a unit across, serves all nine teeth; the scale narrows it to 0.04,
                // which at a pitch of 0.1 leaves gaps of 0.06.
                var tooth = MeshBuilder.Capsule(0.5f, 1f, MeshAxis.Y, 12);
                for (int i = 0; i < 9; i++) Shape(d, tooth, new(-0.4f + i * 0.1f, 0, 0.008f), scale: new Vector3(0.04f, 0.86f, 0.024f));
                Frame(d, 0.03f, 0.12f);
            }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Carbon, d => { Box(d, new(0, 0, -0.006f), new(1f, 1f, 0.014f)); for (int i = 0; i < 5; i++) Box(d, new(0, -0.32f + i * 0.16f, 0.006f), new(0.94f, 0.05f, 0.02f)); }),
            (PartFinish.Red, d => Box(d, new(0, -0.47f, 0.012f), new(1f, 0.05f, 0.02f))),
        },
    };

    /// <summary>
    /// A thin plate filling the square behind a design. Its front is at z = -0.007, just behind the
    /// usual bars, whose backs are at -0.006 (centre 0.004, depth 0.02); a bar set further back
    /// would start to sink into it.
    /// </summary>
    private static void Backing(MeshData d) => Box(d, new(0, 0, -0.012f), new(1f, 1f, 0.01f));

    /// <summary>
    /// Draws a border along the inside of the unit square. The side posts and the top and bottom
    /// rails take separate thicknesses because x and y are stretched differently: on a grille 1 m
    /// by 0.2 m, side 0.02 becomes 20 mm and edge 0.08 becomes 16 mm. The front, at z = 0.018,
    /// stands 4 mm ahead of bars centred at 0.004.
    /// </summary>
    private static void Frame(MeshData d, float side, float edge)
    {
        Box(d, new(0, 0.5f - edge / 2, 0.006f), new(1f, edge, 0.024f));
        Box(d, new(0, -0.5f + edge / 2, 0.006f), new(1f, edge, 0.024f));
        Box(d, new(0.5f - side / 2, 0, 0.006f), new(side, 1f, 0.024f));
        Box(d, new(-0.5f + side / 2, 0, 0.006f), new(side, 1f, 0.024f));
    }

    private static void Grilles(CarBuild b, FrontLayout f)
    {
        var groups = b.Set.Groups(ItemType.FrontPanjur);
        // The width ends 0.035 short of the lamps' inner edges, as GrilleHalf already allows for
        // them, and the height is 92% of the lamps'. Depth keeps a factor of 1 because the designs
        // give it in metres.
        var scale = new Vector3(f.GrilleHalf * 2, f.LampHeight * 0.92f, 1f);
        for (int k = 0; k < GrilleDesigns.Length; k++)
        {
            var holder = CarBuild.Item($"FrontPanjur_{k}", b.Parts, k == 0);
            b.AddVariant(holder.Transform, $"grille{k}", GrilleDesigns[k], new Vector3(0, f.LampY, f.Z + 0.012f), scale: scale);
            // The group list must have an entry for each design index, so a design added to the
            // table needs a group to go with it.
            groups[k].Add(holder);
        }
    }

    // Lips are drawn one unit wide, scaled to the car's nose; heights and depths are in metres.
    private static readonly (PartFinish Finish, Action<MeshData> Draw)[][] LipDesigns =
    {
        new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Box(d, new(0, -0.006f, -0.01f), new(0.92f, 0.018f, 0.05f))) },
        new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Box(d, new(0, -0.012f, 0.025f), new(1.04f, 0.012f, 0.11f))) },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Carbon, d =>
            {
                Box(d, new(0, -0.012f, 0.03f), new(1.06f, 0.012f, 0.12f));
                // The end plates are 0.01 wide and centred at 0.525, so their outer faces meet the
                // splitter's ends at 0.53.
                foreach (var x in new[] { -0.525f, 0.525f }) Box(d, new(x, 0.012f, 0.02f), new(0.01f, 0.06f, 0.11f));
            }),
        },
        new (PartFinish, Action<MeshData>)[] { (PartFinish.Paint, d => d.Append(MeshBuilder.RoundedBox(new Vector3(1f, 0.04f, 0.07f), 0.018f, 2), new Vector3(0, -0.012f, 0))) },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d =>
            {
                Box(d, new(0, -0.012f, 0.03f), new(0.5f, 0.02f, 0.09f));
                // The side pieces start at 0.245, just under the centre piece's end at 0.25, so no
                // gap opens. The sign x mirrors both their position and their tilt.
                foreach (var x in new[] { -1f, 1f }) Box(d, new(x * 0.38f, -0.004f, 0.015f), new(0.27f, 0.02f, 0.08f), angleZ: x * 4f);
            }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => Box(d, new(0, -0.006f, -0.01f), new(0.92f, 0.018f, 0.05f))),
            (PartFinish.Carbon, d =>
            {
                // Two winglets on each side; the upper one sits 0.06 higher and 0.02 closer to the
                // middle, and x mirrors the tilt.
                foreach (var x in new[] { -1f, 1f })
                    for (int i = 0; i < 2; i++)
                        Box(d, new(x * (0.47f - i * 0.02f), 0.06f + i * 0.06f, 0.03f), new(0.07f, 0.008f, 0.11f), angleZ: x * 18f);
            }),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.GlossBlack, d => Box(d, new(0, -0.018f, 0.06f), new(1.1f, 0.014f, 0.18f))),
            (PartFinish.Chrome, d => { foreach (var x in new[] { -0.35f, -0.12f, 0.12f, 0.35f }) Box(d, new(x, 0.02f, 0.1f), new(0.006f, 0.07f, 0.006f)); }),
        },
        new (PartFinish, Action<MeshData>)[] { (PartFinish.Red, d => Box(d, new(0, -0.008f, 0.005f), new(0.98f, 0.022f, 0.06f))) },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Carbon, d => Box(d, new(0, -0.014f, 0.035f), new(1.04f, 0.012f, 0.12f))),
            (PartFinish.Black, d => { for (int i = 0; i < 8; i++) Box(d, new(-0.42f + i * 0.12f, 0.012f, 0.05f), new(0.006f, 0.045f, 0.1f)); }),
        },
    };

    private static void Lips(CarBuild b, FrontLayout f)
    {
        var groups = b.Set.Groups(ItemType.Karlik);
        // Only the width is stretched, to 95% of the nose: a CapHalf of 0.8 gives 1.52 m, and a
        // lip drawn 1.04 wide then measures about 1.58 m.
        var scale = new Vector3(f.CapHalf * 1.9f, 1f, 1f);
        for (int k = 0; k < LipDesigns.Length; k++)
        {
            var holder = CarBuild.Item($"Karlik_{k}", b.Parts, k == 0);
            // Lips hang from the lower edge in the layout, 0.02 behind the stock bumper's front,
            // whichever bumper variant is shown.
            b.AddVariant(holder.Transform, $"lip{k}", LipDesigns[k], new Vector3(0, f.BumperLo, f.BumperOuter - 0.02f), scale: scale);
            groups[k].Add(holder);
        }
    }

    /// <summary>
    /// Adds three lamp styles, each as a left and a right unit, so each group receives two holders
    /// with the same name. Pieces are placed relative to the unit, whose origin is the centre of
    /// the lamp.
    /// </summary>
    private static void Headlights(CarBuild b, FrontLayout f)
    {
        var groups = b.Set.Groups(ItemType.far);
        float w = f.LampHalf * 2, h = f.LampHeight, z = f.Z;
        // The smaller of the two limits keeps the lens within both height and width, and the
        // result snaps to steps of 0.005: h = 0.15 and LampHalf = 0.14 give 0.0532, which becomes
        // 0.055.
        var projector = MathF.Round(MathF.Min(h * 0.36f, f.LampHalf * 0.38f) * 200) / 200;
        var lens = MeshBuilder.Cylinder(projector, 0.03f, MeshAxis.Z, 20);
        var eye = MeshBuilder.Torus(projector * 1.3f, 0.006f, MeshAxis.Z, 28, 6);
        for (int k = 0; k < 3; k++)
            foreach (var side in new[] { -1f, 1f })
            {
                var unit = CarBuild.Item($"far_{k}", b.Parts, k == 0, new Vector3(side * f.LampX, f.LampY, z));
                groups[k].Add(unit);
                var t = unit.Transform;
                // Points from the lamp towards the middle of the car, so the uneven third style
                // comes out mirrored: on side 1 the lens sits at -0.5 LampHalf, on side -1 at
                // +0.5.
                var inner = -side;
                switch (k)
                {
                    case 0:
                        b.Block("Housing", t, CarMaterials.BlackPlastic, new(0, 0, -0.015f), new(w, h, 0.05f));
                        b.Block("Reflector", t, CarMaterials.Headlight, new(0, 0.005f, 0.012f), new(w * 0.9f, h * 0.76f, 0.012f));
                        b.Block("Trim", t, CarMaterials.Chrome, new(0, -h * 0.45f, 0.016f), new(w, 0.01f, 0.014f));
                        break;
                    case 1:
                        b.Block("Housing", t, CarMaterials.GlossBlack, new(0, 0, -0.015f), new(w, h, 0.05f));
                        foreach (var p in new[] { -0.45f, 0.45f })
                        {
                            b.Piece("Projector", t, lens, CarMaterials.Headlight, new(p * f.LampHalf, 0, 0.008f));
                            b.Piece("AngelEye", t, eye, b.Materials.Led, new(p * f.LampHalf, 0, 0.018f));
                        }
                        break;
                    default:
                        b.Block("Housing", t, CarMaterials.GlossBlack, new(0, 0, -0.015f), new(w, h, 0.05f));
                        b.Block("LedBrow", t, b.Materials.Led, new(0, h * 0.38f, 0.014f), new(w * 0.94f, 0.014f, 0.014f));
                        b.Block("LedStrip", t, b.Materials.Led, new(inner * w * 0.08f, -h * 0.36f, 0.014f), new(w * 0.78f, 0.012f, 0.014f));
                        b.Piece("Projector", t, lens, CarMaterials.Headlight, new(inner * f.LampHalf * 0.5f, 0, 0.008f));
                        break;
                }
                // The glass starts at z = 0.023, just where the lenses end (centre 0.008, length
                // 0.03). Pieces that reach beyond its front at 0.033 would stick out through it.
                b.Block("Cover", t, CarMaterials.LampGlass, new(0, 0, 0.028f), new(w * 0.98f, h * 0.96f, 0.01f));
            }
    }

    /// <summary>
    /// Adds ten bonnets: the same panel under each, with extras by number. Extras are placed by
    /// fractions of len forward from the windscreen end and of hw sideways, so they scale with the
    /// car.
    /// </summary>
    private static void Bonnets(CarBuild b)
    {
        var s = b.Shape;
        var paint = b.Materials.Paint;
        var groups = b.Set.Groups(ItemType.FrontKaput);
        float z0 = s.Windscreen + 0.035f, z1 = s.Front - s.NoseRound * 0.55f, len = z1 - z0, mid = (z0 + z1) / 2;
        var stations = CarShape.Span(z0, z1, 0.05f);
        var panel = CarSurfaces.Solid(CarSurfaces.TopPanel(s, stations, 1f, -1f, 0.004f, 0.012f));
        // The same panel with stations 0.1 apart instead of 0.05, handed to CloseDetail as the
        // plainer partner of the fine one. Both need the same ends and offsets, or the bonnet
        // would change shape between them.
        var plainPanel = CarSurfaces.Solid(CarSurfaces.TopPanel(s, CarShape.Span(z0, z1, 0.1f), 1f, -1f, 0.004f, 0.012f));
        // Height of the bonnet's skin: the body surface plus the same 0.004 that the panel is
        // built with.
        float Y(float z, float x = 0) => s.SurfaceY(x, z) + 0.004f;
        var hw = s.HalfWidthAt(mid);
        for (int k = 0; k < 10; k++)
        {
            var holder = CarBuild.Item($"FrontKaput_{k}", b.Parts, k == 0);
            groups[k].Add(holder);
            var t = holder.Transform;
            b.CloseDetail("Bonnet", t, panel, plainPanel, k is 4 or 9 ? CarMaterials.Carbon : paint, Vector3.Zero);
            // Numbers 0 and 4 have no case: they are the bare panel, in paint and in carbon.
            switch (k)
            {
                case 1:
                    b.Piece("Bulge", t, CarSurfaces.Solid(CarSurfaces.TopPanel(s, CarShape.Span(z0 + len * 0.12f, z1 - len * 0.22f, 0.05f), 0.32f, -0.32f, 0.03f, 0.03f, 4)), paint, Vector3.Zero);
                    break;
                case 2:
                {
                    var z = z0 + len * 0.45f;
                    // The quaternion product applies its right factor first, so the wedge is
                    // turned round and then tilted to the slope. The mouth below sits 0.16 len
                    // ahead of the centre, which is the front end of a wedge 0.32 len long.
                    b.Piece("Scoop", t, MeshBuilder.Wedge(new Vector3(hw * 0.5f, 0.07f, len * 0.32f)), paint, new(0, Y(z) + 0.028f, z), PartMeshes.Pitch(s, z) * Angles.Euler(0, 180, 0));
                    b.Block("ScoopMouth", t, CarMaterials.GlossBlack, new(0, Y(z) + 0.024f, z + len * 0.16f), new(hw * 0.44f, 0.045f, 0.012f), PartMeshes.Pitch(s, z));
                    break;
                }
                case 3:
                case 9:
                    foreach (var x in new[] { -1f, 1f })
                    {
                        // Variants 3 and 9 share the vents but set them at half and at 72% of the
                        // length.
                        var z = z0 + len * (k == 3 ? 0.5f : 0.72f);
                        // Height and pitch are sampled at the vent's own x, not on the centre
                        // line, because the surface can differ there.
                        b.AddVariant(t, "vent", Vents, new(x * hw * 0.42f, Y(z, x * hw * 0.42f), z), PartMeshes.Pitch(s, z, x * hw * 0.42f), new Vector3(hw * 0.34f, 1f, len * 0.28f));
                    }
                    break;
                case 5:
                    // The cowl covers the rear 38% of the bonnet, and its mouth is at z0, facing
                    // the windscreen.
                    b.Piece("Cowl", t, CarSurfaces.Solid(CarSurfaces.TopPanel(s, CarShape.Span(z0, z0 + len * 0.38f, 0.04f), 0.42f, -0.42f, 0.045f, 0.045f, 5)), paint, Vector3.Zero);
                    b.Block("CowlMouth", t, CarMaterials.GlossBlack, new(0, Y(z0) + 0.035f, z0 + 0.005f), new(hw * 0.7f, 0.04f, 0.01f));
                    break;
                case 6:
                {
                    var z = z0 + len * 0.55f;
                    b.Piece("Shaker", t, MeshBuilder.RoundedBox(new Vector3(hw * 0.55f, 0.12f, len * 0.3f), 0.04f, 3), CarMaterials.GlossBlack, new(0, Y(z) + 0.04f, z), PartMeshes.Pitch(s, z));
                    b.Block("ShakerMouth", t, CarMaterials.Chrome, new(0, Y(z) + 0.07f, z + len * 0.15f), new(hw * 0.45f, 0.05f, 0.012f), PartMeshes.Pitch(s, z));
                    break;
                }
                case 7:
                    foreach (var x in new[] { -1f, 1f })
                        for (int r = 0; r < 3; r++)
                        {
                            // Three rows at 22%, 44% and 66% of the length, each with its own
                            // height and pitch so that it follows the curve.
                            var z = z0 + len * (0.22f + r * 0.22f);
                            b.AddVariant(t, "louvre", Louvres, new(x * hw * 0.4f, Y(z, x * hw * 0.4f), z), PartMeshes.Pitch(s, z, x * hw * 0.4f), new Vector3(hw * 0.42f, 1f, 0.16f));
                        }
                    break;
                case 8:
                    // Two bands that leave the middle 0.2 of the panel's -1 to 1 span bare. Their
                    // offset of 0.009 puts them 5 mm above the panel's 0.004, clear of its
                    // surface.
                    b.Piece("Stripes", t, CarSurfaces.Solid(CarSurfaces.TopPanel(s, stations, 0.38f, 0.1f, 0.009f, 0.006f, 3), CarSurfaces.TopPanel(s, stations, -0.1f, -0.38f, 0.009f, 0.006f, 3)),
                        CarMaterials.BlackPlastic, Vector3.Zero);
                    break;
            }
        }
    }

    /// <summary>
    /// Drawn one unit wide and long, with heights in metres; Bonnets stretches x and z only, so the
    /// base plate stays 14 mm thick on any car.
    /// </summary>
    private static readonly (PartFinish, Action<MeshData>)[] Vents =
    {
        (PartFinish.GlossBlack, d =>
        {
            Box(d, new(0, 0, 0), new(1f, 0.014f, 1f));
            for (int i = 0; i < 6; i++) Box(d, new(0, 0.012f, -0.4f + i * 0.16f), new(0.92f, 0.01f, 0.05f), angleX: -25f);
        }),
    };

    /// <summary>
    /// The tilt is drawn before the length is scaled. At the 0.16 used for each row, 18 degrees in
    /// the drawing become a slope of about 64.
    /// </summary>
    private static readonly (PartFinish, Action<MeshData>)[] Louvres =
    {
        (PartFinish.GlossBlack, d => { for (int i = 0; i < 4; i++) Box(d, new(0, 0.004f, -0.36f + i * 0.24f), new(1f, 0.012f, 0.14f), angleX: -18f); }),
    };

    /// <summary>
    /// Adds five antennas at one spot on the wing. The holder carries position and tilt, so masts
    /// are simply stacked along its own y axis.
    /// </summary>
    private static void Antennas(CarBuild b)
    {
        var s = b.Shape;
        var z = s.Windscreen + 0.2f;
        // On the negative x side, 3 cm inboard of where the shoulder begins, so the foot stands on
        // the upper surface and not on the rounded edge.
        var x = -(s.HalfWidthAt(z) - s.ShoulderAt(z) - 0.03f);
        // The base is sunk 4 mm into the surface so that the tilted foot shows less of a gap.
        var basePos = new Vector3(x, s.SurfaceY(x, z) - 0.004f, z);
        var tilt = Angles.Euler(-10, 0, 0);
        var list = b.Set.OnAnten;
        // As for the bumpers, number and flag come from the count before the add; here each holder
        // also gets the shared position and tilt.
        Transform Next()
        {
            var go = CarBuild.Item($"OnAnten_{list.Count}", b.Parts, list.Count == 0, basePos, tilt);
            list.Add(go);
            return go.Transform;
        }
        var foot = MeshBuilder.Cylinder(0.014f, 0.02f, MeshAxis.Y, 12);

        var t = Next();
        b.Piece("Foot", t, foot, CarMaterials.BlackPlastic, Vector3.Zero);
        b.Piece("Mast", t, MeshBuilder.Cylinder(0.004f, 0.5f, MeshAxis.Y, 6), CarMaterials.BlackPlastic, new(0, 0.25f, 0));

        t = Next();
        b.Piece("Foot", t, foot, CarMaterials.Chrome, Vector3.Zero);
        // A telescopic mast: sections 0.26 long every 0.24 overlap by 0.02, while the radius falls
        // from 0.007 to 0.0034. The top is at 0.98.
        for (int i = 0; i < 4; i++)
            b.Piece("Mast", t, MeshBuilder.Cylinder(0.007f - i * 0.0012f, 0.26f, MeshAxis.Y, 8), CarMaterials.Chrome, new(0, 0.13f + i * 0.24f, 0));

        t = Next();
        b.Piece("Foot", t, foot, CarMaterials.BlackPlastic, Vector3.Zero);
        b.Piece("Whip", t, MeshBuilder.Cylinder(0.0035f, 0.72f, MeshAxis.Y, 6), CarMaterials.BlackPlastic, new(0, 0.36f, 0));
        b.Piece("Tip", t, MeshBuilder.Sphere(0.014f, 10), CarMaterials.RedTrim, new(0, 0.73f, 0));

        t = Next();
        b.Piece("Stub", t, MeshBuilder.Capsule(0.01f, 0.14f, MeshAxis.Y, 10), CarMaterials.BlackPlastic, new(0, 0.06f, 0));

        t = Next();
        b.Piece("Foot", t, MeshBuilder.Cylinder(0.02f, 0.03f, MeshAxis.Y, 12), CarMaterials.Chrome, Vector3.Zero);
        var coil = MeshBuilder.Torus(0.012f, 0.003f, MeshAxis.Y, 12, 6);
        // Six rings 0.008 apart and 0.006 thick read as a spring. They end near 0.063, and the
        // mast, 1.1 long and centred at 0.62, starts just above at 0.07.
        for (int i = 0; i < 6; i++) b.Piece("Spring", t, coil, CarMaterials.Steel, new(0, 0.02f + i * 0.008f, 0));
        b.Piece("Mast", t, MeshBuilder.Cylinder(0.0035f, 1.1f, MeshAxis.Y, 6), CarMaterials.Steel, new(0, 0.62f, 0));
    }
}
