/*
 * Builds the interchangeable parts for a car's roof, windows and sides. Build runs five
 * independent steps, and each reads the car's shape, works out a mount or a span, and creates one
 * item per variant. The roof, hat, window and stripe steps use Next, which numbers an item by its
 * place in the list, and their first item is left empty as the choice of having nothing fitted.
 * Mirrors fill groups instead, since one choice needs an item on both sides. Cars without a roof
 * take other mounts or shapes but get the same number of variants.
 */
using System.Numerics;
using Kaporta.Engine;
using static Kaporta.Game.PartMeshes;

namespace Kaporta.Game;

/// <summary>Part variants on the roof and sides: roof items, visors, window tints, mirrors and stripes.</summary>
internal static class TopParts
{
    public static void Build(CarBuild b)
    {
        Roofs(b);
        Hats(b);
        SideWindows(b);
        Mirrors(b);
        Stripes(b);
    }

    /// <summary>
    /// The count is taken before the add, so the first item is number 0 and the only one to pass
    /// true to Item. Calls whose result is dropped are deliberate: they add the empty variant, and
    /// removing one would shift the numbers of all that follow.
    /// </summary>
    private static Transform Next(List<GameObject> list, string stem, Transform parent, Vector3? at = null)
    {
        var go = CarBuild.Item($"{stem}_{list.Count}", parent, list.Count == 0, at);
        list.Add(go);
        return go.Transform;
    }

    /// <summary>
    /// Settles a mount, a usable width w and a length len first; every rack below is drawn around
    /// the mount in shares of those two, so it fits any car.
    /// </summary>
    private static void Roofs(CarBuild b)
    {
        var s = b.Shape;
        var list = b.Set.Roofs;
        Transform parent = b.Parts;
        Vector3 at;
        float w, len;
        if (s.HasRoof)
        {
            at = new Vector3(0, s.GlassTop(s.RoofMiddle) + 0.03f, s.RoofMiddle);
            w = 2 * s.GlassPoint(s.RoofMiddle, 5f).X;
            len = s.RoofLength;
        }
        else
        {
            // An open car carries its rack on the boot lid.
            var z = (s.Rear + s.RearBase) / 2;
            // The lid becomes the parent, so its own position is taken off to turn a point in the
            // car's frame into one in the lid's.
            at = new Vector3(0, s.SurfaceY(0, z) + 0.01f, z) - b.Trunk!.LocalPosition;
            w = 2 * (s.HalfWidthAt(z) - s.ShoulderAt(z)) * 0.8f;
            len = (s.RearBase - s.Rear) * 0.6f;
            parent = b.Trunk;
        }
        Next(list, "Roof", parent, at);

        var t = Next(list, "Roof", parent, at);
        foreach (var x in new[] { -1f, 1f })
            b.Block("Rail", t, CarMaterials.Chrome, new(x * w * 0.46f, 0.01f, 0), new(0.03f, 0.03f, len * 0.85f));
        foreach (var z in new[] { -0.3f, 0.3f })
            b.Block("Bar", t, CarMaterials.BlackPlastic, new(0, 0.04f, z * len), new(w * 0.98f, 0.025f, 0.05f));

        t = Next(list, "Roof", parent, at);
        foreach (var z in new[] { -0.3f, 0.3f })
            b.Block("Bar", t, CarMaterials.BlackPlastic, new(0, 0.02f, z * len), new(w * 0.92f, 0.025f, 0.05f));
        // The box spans heights 0.03 to 0.33, so its underside rests just within the tops of the
        // bars at 0.0325.
        b.Piece("RoofBox", t, MeshBuilder.RoundedBox(new Vector3(w * 0.55f, 0.3f, len * 0.82f), 0.1f, 3), CarMaterials.GlossBlack, new(0, 0.18f, -len * 0.05f));

        t = Next(list, "Roof", parent, at);
        var lamp = MeshBuilder.Cylinder(0.055f, 0.05f, MeshAxis.Z, 18);
        // The rim's inner radius of 0.054 is slightly less than the lamp's 0.055, so no gap shows
        // between them, and it is 0.01 longer than the lamp so that it frames both faces.
        var rim = MeshBuilder.Tube(0.066f, 0.054f, 0.06f, MeshAxis.Z, 18);
        var front = len * 0.42f;
        b.Block("LightBar", t, CarMaterials.BlackPlastic, new(0, 0.07f, front - 0.04f), new(w * 0.9f, 0.1f, 0.06f));
        b.Block("LedStrip", t, b.Materials.Led, new(0, 0.14f, front - 0.02f), new(w * 0.86f, 0.016f, 0.02f));
        for (int i = 0; i < 4; i++)
        {
            // Lamps at -0.33, -0.11, 0.11 and 0.33 of the width, evenly spaced about the centre.
            var x = w * (-0.33f + i * 0.22f);
            b.Piece("Lamp", t, lamp, CarMaterials.Headlight, new(x, 0.07f, front));
            b.Piece("LampRim", t, rim, CarMaterials.Chrome, new(x, 0.07f, front));
        }
        foreach (var x in new[] { -1f, 1f })
            b.Block("Foot", t, CarMaterials.BlackPlastic, new(x * w * 0.4f, 0.01f, front - 0.05f), new(0.04f, 0.05f, 0.1f));

        t = Next(list, "Roof", parent, at);
        // The half turn brings the wedge's other end to the front, at len * (0.12 + 0.2) = 0.32
        // len, which is where the mouth on the next line sits, 0.002 ahead of it.
        b.Piece("Scoop", t, MeshBuilder.Wedge(new Vector3(w * 0.35f, 0.1f, len * 0.4f)), b.Materials.Paint, new(0, 0.02f, len * 0.12f), Angles.Euler(0, 180, 0));
        b.Block("ScoopMouth", t, CarMaterials.GlossBlack, new(0, 0.02f, len * 0.32f + 0.002f), new(w * 0.3f, 0.075f, 0.01f));

        t = Next(list, "Roof", parent, at);
        foreach (var x in new[] { -1f, 1f })
        {
            // The side rails are 0.75 len long, so the end bars below at plus and minus 0.375 len
            // close the basket. Change these figures together.
            b.Block("BasketSide", t, CarMaterials.Chrome, new(x * w * 0.42f, 0.1f, 0), new(0.02f, 0.02f, len * 0.75f));
            b.Block("BasketLeg", t, CarMaterials.Chrome, new(x * w * 0.42f, 0.05f, len * 0.36f), new(0.02f, 0.1f, 0.02f));
            b.Block("BasketLeg", t, CarMaterials.Chrome, new(x * w * 0.42f, 0.05f, -len * 0.36f), new(0.02f, 0.1f, 0.02f));
        }
        foreach (var z in new[] { -0.375f, 0.375f })
            b.Block("BasketEnd", t, CarMaterials.Chrome, new(0, 0.1f, z * len), new(w * 0.86f, 0.02f, 0.02f));
        b.Block("BasketFloor", t, CarMaterials.BlackPlastic, new(0, 0.04f, 0), new(w * 0.82f, 0.012f, len * 0.72f));
        for (int i = 0; i < 5; i++)
            b.Block("BasketSlat", t, CarMaterials.Steel, new(0, 0.05f, (-0.3f + i * 0.15f) * len), new(w * 0.84f, 0.012f, 0.016f));
    }

    private static void Hats(CarBuild b)
    {
        var s = b.Shape;
        var list = b.Set.Sapka;
        var z0 = s.RoofFront;
        // Measured 0.05 behind the roof's front edge rather than on it; each hat's width is a
        // share of this value.
        var w = 2 * s.GlassPoint(z0 - 0.05f, 5f).X;
        var at = new Vector3(0, s.GlassTop(z0) + 0.015f, z0);
        // A positive turn about x lowers the +z end, so the visors dip towards the front.
        var down = Angles.Euler(10, 0, 0);
        Next(list, "Sapka", b.Parts, at);

        var t = Next(list, "Sapka", b.Parts, at);
        // The plate is 0.24 deep around z = 0.08, so about 0.04 of it lies back over the roof and
        // the rest overhangs the windscreen.
        b.Piece("Visor", t, MeshBuilder.RoundedBox(new Vector3(w * 1.02f, 0.014f, 0.24f), 0.006f, 2), CarMaterials.GlossBlack, new(0, 0.01f, 0.08f), down);

        t = Next(list, "Sapka", b.Parts, at);
        b.Piece("Visor", t, MeshBuilder.RoundedBox(new Vector3(w * 1.02f, 0.012f, 0.28f), 0.005f, 2), CarMaterials.Visor, new(0, 0.012f, 0.1f), down);
        // Follows the tilted plate's front edge. Half its depth is 0.14, and at 10 degrees that
        // edge lies at y = 0.012 - 0.024 and z = 0.1 + 0.138, close to the values used here.
        b.Block("VisorEdge", t, CarMaterials.Chrome, new(0, -0.013f, 0.235f), new(w * 1.02f, 0.01f, 0.014f), down);

        t = Next(list, "Sapka", b.Parts, at);
        b.Piece("Peak", t, MeshBuilder.RoundedBox(new Vector3(w * 0.96f, 0.02f, 0.14f), 0.008f, 2), b.Materials.Paint, new(0, 0.006f, 0.04f), Angles.Euler(6, 0, 0));

        t = Next(list, "Sapka", b.Parts, at);
        b.Piece("Visor", t, MeshBuilder.RoundedBox(new Vector3(w * 1.02f, 0.014f, 0.22f), 0.006f, 2), CarMaterials.GlossBlack, new(0, 0.01f, 0.07f), down);
        var lamp = MeshBuilder.Cylinder(0.045f, 0.06f, MeshAxis.Z, 16);
        foreach (var x in new[] { -0.3f, 0.3f })
            b.Piece("Lamp", t, lamp, CarMaterials.Headlight, new(x * w, 0.05f, 0.1f));
    }

    /// <summary>
    /// Gives five items on either kind of car, one empty and four fitted, so a variant number
    /// exists whether or not there is a roof. What the number shows differs between the two.
    /// </summary>
    private static void SideWindows(CarBuild b)
    {
        var s = b.Shape;
        var list = b.Set.yanCam;
        Next(list, "yanCam", b.Parts);
        if (!s.HasRoof)
        {
            // No side glass: the variants are sun strips across the windscreen top.
            var screen = CarShape.Span(s.RoofFront + 0.01f, s.RoofFront + 0.12f, 0.03f);
            foreach (var m in new[] { CarMaterials.Visor, CarMaterials.TintFilm, CarMaterials.MirrorTint, CarMaterials.GlossBlack })
                b.Piece("SunStrip", Next(list, "yanCam", b.Parts), CarSurfaces.Solid(CarSurfaces.RoofBand(s, screen, 2.8f, 0.003f, 0.003f)), m, Vector3.Zero);
            return;
        }
        // Both spans stop short of the windscreen's base, and the tint also starts just ahead of
        // the roof's rear edge. The visors are set back from the roof's front edge by nine tenths
        // of its length.
        var windows = CarShape.Span(s.RoofRear + 0.01f, s.Windscreen - 0.03f, 0.06f);
        var visors = CarShape.Span(s.RoofFront - s.RoofLength * 0.9f, s.Windscreen - 0.06f, 0.06f);
        // One mesh holds both sides and is shared by the three tinted variants; only the material
        // differs.
        var tint = CarSurfaces.BothSides(left => CarSurfaces.GlassBand(s, windows, 0.16f, 2.25f, left, 0.002f, 0.002f));
        var visor = CarSurfaces.BothSides(left => CarSurfaces.GlassBand(s, visors, 1.75f, 2.6f, left, 0.02f, 0.004f));
        void Tint(Transform t, Material m) => b.Piece("Tint", t, tint, m, Vector3.Zero);
        void Visors(Transform t) => b.Piece("RainVisors", t, visor, CarMaterials.Visor, Vector3.Zero);
        Visors(Next(list, "yanCam", b.Parts));
        Tint(Next(list, "yanCam", b.Parts), CarMaterials.TintFilm);
        // A single item that takes both pieces, so that film and visors count as one choice.
        var both = Next(list, "yanCam", b.Parts);
        Tint(both, CarMaterials.TintFilm);
        Visors(both);
        Tint(Next(list, "yanCam", b.Parts), CarMaterials.MirrorTint);
    }

    // Mirrors are drawn for the right side, in metres, the glass facing back (-z).
    private static readonly (PartFinish, Action<MeshData>)[][] MirrorDesigns =
    {
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => Box(d, new(0.04f, 0, 0.01f), new(0.08f, 0.035f, 0.05f))),
            (PartFinish.Paint, d => d.Append(MeshBuilder.RoundedBox(new Vector3(0.17f, 0.1f, 0.07f), 0.025f, 2), new Vector3(0.14f, 0.03f, 0))),
            (PartFinish.Mirror, d => Box(d, new(0.14f, 0.03f, -0.036f), new(0.15f, 0.08f, 0.004f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Paint, d =>
            {
                Box(d, new(0.05f, 0.01f, 0.0f), new(0.1f, 0.018f, 0.03f), angleZ: 12f);
                // The arguments 0.5 and 1 make a shape of unit size, and the scale then gives its
                // width, height and depth directly in metres.
                Shape(d, MeshBuilder.Capsule(0.5f, 1f, MeshAxis.X, 16), new(0.16f, 0.04f, 0.01f), scale: new Vector3(0.18f, 0.08f, 0.07f));
            }),
            (PartFinish.Mirror, d => Box(d, new(0.16f, 0.04f, -0.026f), new(0.13f, 0.055f, 0.004f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.GlossBlack, d =>
            {
                Box(d, new(0.07f, 0.04f, 0), new(0.13f, 0.014f, 0.014f), angleZ: 30f);
                // The housing's rear face is at -0.025. The glass is centred just behind it at
                // -0.026 and has radius 0.043 against 0.05, which leaves a rim of 0.007.
                Shape(d, MeshBuilder.Cylinder(0.05f, 0.05f, MeshAxis.Z, 20), new(0.14f, 0.08f, 0));
            }),
            (PartFinish.Mirror, d => Shape(d, MeshBuilder.Cylinder(0.043f, 0.004f, MeshAxis.Z, 20), new(0.14f, 0.08f, -0.026f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Chrome, d =>
            {
                // Leaning outwards by 35 degrees puts the stalk's lower end near the origin and
                // its upper end near (0.096, 0.126), close to the centre of the round head.
                Shape(d, MeshBuilder.Cylinder(0.006f, 0.16f, MeshAxis.Y, 8), new(0.05f, 0.06f, 0), Angles.Euler(0, 0, -35));
                Shape(d, MeshBuilder.Cylinder(0.058f, 0.045f, MeshAxis.Z, 22), new(0.1f, 0.13f, 0));
            }),
            (PartFinish.Mirror, d => Shape(d, MeshBuilder.Cylinder(0.05f, 0.004f, MeshAxis.Z, 22), new(0.1f, 0.13f, -0.024f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Carbon, d =>
            {
                Box(d, new(0.08f, 0.06f, 0.0f), new(0.012f, 0.14f, 0.02f), angleZ: -40f);
                Shape(d, MeshBuilder.Capsule(0.5f, 1f, MeshAxis.X, 16), new(0.15f, 0.12f, 0), scale: new Vector3(0.13f, 0.06f, 0.05f));
            }),
            (PartFinish.Mirror, d => Box(d, new(0.15f, 0.12f, -0.019f), new(0.1f, 0.04f, 0.004f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d =>
            {
                // This arm and the one above it, at heights 0 and 0.2, both end inside the
                // housing, which covers -0.02 to 0.22 and starts at x = 0.14.
                Box(d, new(0.08f, 0.0f, 0), new(0.16f, 0.016f, 0.016f));
                Box(d, new(0.08f, 0.2f, 0), new(0.16f, 0.016f, 0.016f));
                Box(d, new(0.19f, 0.1f, 0.0f), new(0.1f, 0.24f, 0.04f));
            }),
            (PartFinish.Mirror, d => Box(d, new(0.19f, 0.1f, -0.021f), new(0.085f, 0.22f, 0.004f))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Carbon, d =>
            {
                Box(d, new(0.04f, 0, 0.01f), new(0.08f, 0.03f, 0.05f));
                d.Append(MeshBuilder.RoundedBox(new Vector3(0.17f, 0.085f, 0.06f), 0.02f, 2), new Vector3(0.14f, 0.03f, 0));
            }),
            (PartFinish.Red, d => Box(d, new(0.14f, 0.074f, 0), new(0.15f, 0.008f, 0.05f))),
            (PartFinish.Mirror, d => Box(d, new(0.14f, 0.03f, -0.031f), new(0.15f, 0.068f, 0.004f))),
        },
    };

    /// <summary>
    /// Places the mirror designs beside the foot of the windscreen. Each design yields a left and a
    /// right holder that share a name and a group, so the pair can be handled as one choice, and
    /// for design 0 both pass true to Item. The part set must have a group for each design.
    /// </summary>
    private static void Mirrors(CarBuild b)
    {
        var s = b.Shape;
        var groups = b.Set.Groups(ItemType.Ayna);
        var z = s.Windscreen - 0.17f;
        var y = s.Belt + 0.05f;
        // The glass's half width at this z plus 0.005, so the design's origin lies just outside
        // the car's side.
        var x = s.GlassHalfBase(z) + 0.005f;
        for (int k = 0; k < MirrorDesigns.Length; k++)
            foreach (var side in new[] { -1f, 1f })
            {
                var holder = CarBuild.Item($"Ayna_{k}", b.Parts, k == 0, new Vector3(side * x, y, z));
                // Designs are drawn for +x, so the left holder asks for a mirrored copy instead of
                // a second drawing.
                b.AddVariant(holder.Transform, $"mirror{k}", MirrorDesigns[k], Vector3.Zero, mirrored: side < 0);
                groups[k].Add(holder);
            }
    }

    /// <summary>
    /// Prepares lists of stations along the car, then builds each decal as thin surface strips that
    /// follow the body at those stations. The numbering is: 0 empty, 1 twin stripes, 2 side
    /// stripes, 3 rockers, 4 slashes, 5 one centre stripe.
    /// </summary>
    private static void Stripes(CarBuild b)
    {
        var s = b.Shape;
        var list = b.Set.Teyips;
        Next(list, "Teyip", b.Parts);
        float bonnet0 = s.Windscreen + 0.04f, bonnet1 = s.Front - s.NoseRound * 0.5f;
        var bonnet = CarShape.Span(bonnet0, bonnet1, 0.05f);
        var roof = CarShape.Span(s.RoofRear + 0.01f, s.RoofFront - 0.01f, 0.06f);
        // A car with a bed has no lid to paint, so null makes TopStripe skip that section.
        var deck = s.Bed ? null : CarShape.Span(s.Rear + s.TailRound * 0.6f, s.RearBase, 0.05f);

        // A stripe along the top, between two x positions (right > left): bonnet, roof and boot lid.
        // The boot part stays with the body, so an open lid leaves it behind.
        IEnumerable<IReadOnlyList<MeshSection>> TopStripe(float right, float left)
        {
            // TopPanel takes shares of the half width, not metres, so x is divided by the half
            // width at the middle of the span: 0.3 on a half width of 0.8 becomes 0.375.
            var hwB = s.HalfWidthAt((bonnet0 + bonnet1) / 2);
            yield return CarSurfaces.TopPanel(s, bonnet, right / hwB, left / hwB, 0.011f, 0.004f, 3);
            if (deck is not null)
            {
                var hwD = s.HalfWidthAt((deck[0] + deck[^1]) / 2);
                yield return CarSurfaces.TopPanel(s, deck, right / hwD, left / hwD, 0.011f, 0.004f, 3);
            }
            if (!s.HasRoof) yield break;
            // RoofStrip draws one side at a time, from distances that are not negative plus a flag
            // for the left. The pair -0.12, -0.3 is thus passed as 0.3, 0.12 with true, and a
            // stripe across the centre, such as 0.2, -0.2, is split at 0 into two halves.
            if (left >= 0) yield return CarSurfaces.RoofStrip(s, roof, right, left, false, 0.009f, 0.004f);
            else if (right <= 0) yield return CarSurfaces.RoofStrip(s, roof, -left, -right, true, 0.009f, 0.004f);
            else
            {
                yield return CarSurfaces.RoofStrip(s, roof, right, 0f, false, 0.009f, 0.004f);
                yield return CarSurfaces.RoofStrip(s, roof, -left, 0f, true, 0.009f, 0.004f);
            }
        }
        // Builds the same strip for the right and the left side. The band function gives the lower
        // and upper height at each z, which lets a strip follow a changing body line.
        IReadOnlyList<MeshSection>[] Sides(IReadOnlyList<float> stations, Func<float, (float, float)> band) =>
            new[] { false, true }.Select(left => (IReadOnlyList<MeshSection>)CarSurfaces.SideStrip(s, stations, band, left, 0.003f, 0.004f)).ToArray();

        var sides = CarShape.Span(s.Rear + 0.25f, s.Front - 0.3f, 0.08f);
        // Runs between the wheel arches with 0.04 to spare at each end, so the rocker decals do
        // not cross an opening.
        var between = CarShape.Span(s.RearAxle + s.ArchRadius + 0.04f, s.FrontAxle - s.ArchRadius - 0.04f, 0.08f);
        // Height at which the rounded lower edge ends; the rocker bands are measured up from here.
        float Sill(float z) => s.Bottom(z) + s.BottomRadiusAt(z);

        // Two stripes, 0.12 to 0.3 from the centre on each side. TopStripe yields its sections
        // lazily, so ToArray runs it before the mesh is made.
        b.Piece("Stripes", Next(list, "Teyip", b.Parts), CarSurfaces.Solid(TopStripe(0.3f, 0.12f).Concat(TopStripe(-0.12f, -0.3f)).ToArray()), CarMaterials.White, Vector3.Zero);
        b.Piece("SideStripes", Next(list, "Teyip", b.Parts),
            CarSurfaces.Solid(Sides(sides, z => (s.Top(z) - s.ShoulderAt(z) - 0.085f, s.Top(z) - s.ShoulderAt(z) - 0.06f))), CarMaterials.GlossBlack, Vector3.Zero);
        var t = Next(list, "Teyip", b.Parts);
        b.Piece("RockerStripes", t, CarSurfaces.Solid(Sides(between, z => (Sill(z) + 0.03f, Sill(z) + 0.13f))), CarMaterials.BlackPlastic, Vector3.Zero);
        b.Piece("RockerLines", t, CarSurfaces.Solid(Sides(between, z => (Sill(z) + 0.15f, Sill(z) + 0.17f))), CarMaterials.RedTrim, Vector3.Zero);
        var slashes = new List<IReadOnlyList<MeshSection>>();
        var slashStart = s.RearAxle - s.ArchRadius * 0.2f + 0.45f;
        for (int i = 0; i < 3; i++)
        {
            var a = slashStart + i * 0.16f;
            // Each slash is 0.3 long and rises 0.8 per unit of length, so by 0.24. The first one's
            // lower edge goes from Belt - 0.32 to Belt - 0.08. The next starts 0.16 further on, so
            // where two overlap in z it lies 0.128 lower, leaving 0.073 between bands that are
            // 0.055 high.
            slashes.AddRange(Sides(CarShape.Span(a, a + 0.3f, 0.05f), z => (s.Belt - 0.32f + (z - a) * 0.8f, s.Belt - 0.265f + (z - a) * 0.8f)));
        }
        b.Piece("Slashes", Next(list, "Teyip", b.Parts), CarSurfaces.Solid(slashes.ToArray()), CarMaterials.White, Vector3.Zero);
        b.Piece("Stripe", Next(list, "Teyip", b.Parts), CarSurfaces.Solid(TopStripe(0.2f, -0.2f).ToArray()), CarMaterials.RedTrim, Vector3.Zero);
    }
}
