/*
 * Builds the car's detailed cabin from procedural meshes, taking every position from the car's
 * shape. Build first reduces the CarShape to one Cabin record of shared measurements, then hands
 * it to a builder for each kind of part, so parts agree on where the floor, seats and dashboard
 * are without reading each other. Fixed geometry goes straight under the interior node. Swappable
 * parts are tables of designs, each made of finish and mesh-writing pairs, and a loop turns a
 * table entry into a named item and stores it at the matching place in a list. Camera anchors and
 * the simplified cabin with its level-of-detail group come last, from the same record.
 */
using System.Numerics;
using Kaporta.Engine;
using static Kaporta.Game.PartMeshes;

namespace Kaporta.Game;

/// <summary>
/// The cabin: dashboard, seats, door cards and floor, every interior part list, the inside door
/// speakers and the close-up camera anchors. The driver sits on the left.
/// </summary>
internal static class InteriorParts
{
    /// <summary>
    /// Measurements in the car's own frame, with +z forwards, +y up and the driver at negative x.
    /// Inner is half the usable width, Scale shrinks seats in low cabins, and DashRear, CushionZ
    /// and BackZ are z positions. RearCushionZ and RearBackZ are either both set or both null,
    /// which is how a car without a rear seat is told apart. Speaker is the right-hand position;
    /// users negate its X for the left door.
    /// </summary>
    internal sealed record Cabin(
        float Inner, float Floor, float Scale, float DashRear, float SeatX, float CushionZ, float BackZ,
        float? RearCushionZ, float? RearBackZ, float ConsoleTop, Vector3 Wheel, Vector3 Cluster, Vector3 Centre, Vector3 Lower, Vector3 Speaker);

    /// <summary>
    /// Layout must come first because all the other calls read its record. The builders add to b's
    /// lists and to the interior node, so a second call on the same CarBuild would append every
    /// item again.
    /// </summary>
    public static void Build(CarBuild b)
    {
        var c = Layout(b.Shape);
        Fixed(b, c);
        Steering(b, c);
        Seats(b, c);
        Gauges(b, c);
        Consoles(b, c);
        GearKnobs(b, c);
        Mats(b, c);
        ShelfSpeakers(b, c);
        DoorSpeakers(b, c);
        Anchors(b, c);
        InteriorLowParts.Build(b, c);
    }

    /// <summary>
    /// Derives the positions as a chain from the windscreen backwards: dashboard edge, front
    /// cushion, front backrest, rear backrest. Moving one link shifts everything behind it. At full
    /// scale the front backrest ends up 0.79 behind the dashboard edge (0.5 to the cushion, then
    /// 0.29).
    /// </summary>
    internal static Cabin Layout(CarShape s)
    {
        // Takes the narrowest point over the length of the cabin, sampled about every 0.1 and 0.05
        // in from both ends, so that straight, full-width parts such as the dashboard fit where
        // the body tapers.
        float inner = float.MaxValue;
        foreach (var z in CarShape.Span(s.CabinRear + 0.05f, s.CabinFront - 0.05f, 0.1f)) inner = MathF.Min(inner, s.WellX(z));
        var floor = s.CabinFloor;
        // Full size needs 1.27 from floor to roof, since (1.27 - 0.12) / 1.15 = 1. A height of 1.0
        // gives about 0.77, and 0.9 would give 0.68 but is held at 0.72 so seats do not become
        // toy-like.
        var scale = Math.Clamp((s.Roof - floor - 0.12f) / 1.15f, 0.72f, 1f);
        // The 0.47 is the rearmost point of DashOutline; change the two together or everything
        // hung from DashRear separates from the dashboard.
        var dashRear = s.Windscreen - 0.47f;
        var cushion = dashRear - 0.5f;
        var back = cushion - 0.29f * scale;
        // The rear backrest sits 0.75 behind the front one, or closer if the cabin's rear wall
        // comes first.
        var rearBack = MathF.Max(s.CabinRear + 0.1f, back - 0.75f);
        // A rear seat needs more than 0.54 between the two backrests. With the front backrest at
        // -0.29 and CabinRear at -1.3, the rear backrest lands at -1.04 and the cushion at -0.74,
        // which is behind -0.53, so it fits. With CabinRear at -0.8 the backrest is at -0.7, the
        // cushion would be at -0.4, and the result is null.
        float? rearCushion = rearBack + 0.3f < back - 0.24f ? rearBack + 0.3f : null;
        var seatX = inner * 0.5f;
        var consoleTop = floor + 0.26f * scale;
        var wheel = new Vector3(-seatX, s.Belt + 0.01f, dashRear - 0.13f);
        // The rear backrest is dropped whenever the cushion is, which keeps the two nullable
        // fields in step for readers that test just one of them.
        return new Cabin(inner, floor, scale, dashRear, seatX, cushion, back, rearCushion, rearCushion is null ? null : rearBack, consoleTop, wheel,
            new Vector3(-seatX, s.Belt + 0.06f, s.Windscreen - 0.41f),
            new Vector3(0, s.Belt + 0.085f, s.Windscreen - 0.3f),
            new Vector3(0, s.Belt - 0.17f, dashRear + 0.045f),
            new Vector3(inner - 0.014f, floor + 0.2f, dashRear - 0.12f));
    }

    /// <summary>
    /// Side profile of the dashboard as (z, y) offsets from the windscreen base at belt height. The
    /// points run one way round: back along the top, down the face, then forwards underneath. The
    /// -0.47 is repeated in Layout and the -0.38 in Fixed's footwell.
    /// </summary>
    private static readonly Vector2[] DashOutline =
    {
        new(-0.02f, 0.012f), new(-0.4f, 0.085f), new(-0.47f, 0.06f), new(-0.45f, -0.08f),
        new(-0.4f, -0.25f), new(-0.28f, -0.38f), new(-0.02f, -0.38f),
    };

    /// <summary>
    /// Adds the parts that stay the same whichever items are chosen. Nothing here is put in a
    /// selection list, so the rear seat keeps the interior paint when the front seats are swapped.
    /// </summary>
    private static void Fixed(CarBuild b, Cabin c)
    {
        var s = b.Shape;
        var paint = b.Materials.Interior;
        var t = b.Interior;
        var length = s.CabinFront - s.CabinRear;
        b.Block("Floor", t, CarMaterials.Carpet, new(0, c.Floor + 0.01f, (s.CabinFront + s.CabinRear) / 2), new(c.Inner * 2, 0.02f, length));
        // The profile is extruded to a width of 1 and stretched along x, so the scale is directly
        // the dashboard's width; 5 mm is left free at each side.
        b.Piece("Dashboard", t, MeshBuilder.Extrude(DashOutline, 1f, MeshAxis.X), paint, new(0, s.Belt, s.Windscreen), scale: new Vector3(c.Inner * 2 - 0.01f, 1, 1));
        b.Block("DashTop", t, CarMaterials.BlackPlastic, new(0, s.Belt + 0.06f, s.Windscreen - 0.22f), new(c.Inner * 2 - 0.02f, 0.012f, 0.3f), Angles.Euler(11, 0, 0));
        // Door cards follow the inside of the doors; a carpeted panel closes the footwells.
        var cards = CarShape.Span(s.CabinRear + 0.03f, s.CabinFront, 0.1f);
        // Each card is a loft of thin upright sections, one per z, placed by the well's width at
        // that z rather than by Inner. The cards therefore follow a tapering body while the other
        // trim stays straight.
        b.Piece("DoorCards", t, CarSurfaces.BothSides(left => cards.Select(z =>
        {
            var x = s.WellX(z);
            var card = CarSurfaces.RoundedRect(0.007f, c.Floor - 0.01f, s.Belt - 0.015f, 0.003f, 1).Select(p => new Vector2(p.X + x - 0.009f, p.Y));
            // Negating x flips the direction in which the outline runs, so the left card's points
            // are reversed to restore it; otherwise its faces would point the wrong way.
            return new MeshSection(z, (left ? card.Select(p => new Vector2(-p.X, p.Y)).Reverse() : card).ToArray());
        }).ToList()), paint, Vector3.Zero);
        foreach (var x in new[] { -1f, 1f })
            b.Block("ArmRest", t, CarMaterials.DarkGrey, new(x * (c.Inner - 0.04f), s.Belt - 0.2f, c.CushionZ), new(0.06f, 0.04f, 0.34f));
        // Underside of the dashboard, matching the lowest y in DashOutline.
        var dashBottom = s.Belt - 0.38f;
        // Adding 0.04 to the height and half of that to the centre leaves the bottom edge at the
        // floor and lifts the top 0.04 above the dashboard's underside, so no gap shows between
        // the two.
        b.Block("Footwell", t, CarMaterials.Carpet, new(0, (c.Floor + dashBottom) / 2 + 0.02f, s.CabinFront - 0.008f), new(c.Inner * 2, dashBottom - c.Floor + 0.04f, 0.012f));
        var column = MeshBuilder.Cylinder(0.03f, 0.36f, MeshAxis.Z, 12);
        // The 0.2 offset is turned by the wheel's tilt before it is added, so the column stays on
        // the wheel's axis. Being 0.36 long, it runs from 0.02 to 0.38 ahead of the wheel's
        // centre.
        b.Piece("SteeringColumn", t, column, CarMaterials.BlackPlastic, c.Wheel + Vector3.Transform(new Vector3(0, 0, 0.2f), WheelTilt), WheelTilt);
        b.Piece("GearBoot", t, MeshBuilder.Frustum(0.055f, 0.018f, 0.06f, MeshAxis.Y, 14), CarMaterials.BlackPlastic, new(0, c.ConsoleTop + 0.03f, GearZ(c)));
        // Both values are tested to unwrap them; Layout sets them together.
        if (c.RearCushionZ is { } rz && c.RearBackZ is { } rb)
        {
            var width = c.Inner * 2 - 0.1f;
            // Where the body has a raised floor under the cushion, the seat is lifted onto it. The
            // larger of the two heights is used so the cushion cannot sink below the cabin floor,
            // and a null well floor falls back to the cabin floor.
            b.Piece("RearSeat", t, MeshBuilder.RoundedBox(new Vector3(width, 0.13f, 0.5f), 0.05f, 3), paint,
                new(0, s.WellFloor(rz) is { } f ? MathF.Max(f, c.Floor) + 0.24f * c.Scale : c.Floor + 0.24f * c.Scale, rz));
            b.Piece("RearBack", t, MeshBuilder.RoundedBox(new Vector3(width, 0.55f, 0.12f), 0.05f, 3), paint,
                new(0, c.Floor + 0.6f * c.Scale, rb), Angles.Euler(-14, 0, 0));
        }
        // The shelf fills the space from near the tail to just behind the last backrest, which is
        // the front one when there is no rear seat. A depth of 0.1 or less gets no shelf, which
        // also keeps the block's length from turning negative. ShelfSpeakers repeats these offsets
        // to find the middle.
        if (s.Tailgate)
        {
            var shelfRear = s.Rear + 0.14f;
            var shelfFront = (c.RearBackZ ?? c.BackZ) - 0.05f;
            if (shelfFront > shelfRear + 0.1f)
                b.Block("ParcelShelf", t, CarMaterials.Carpet, new(0, s.Belt - 0.03f, (shelfRear + shelfFront) / 2), new(c.Inner * 2 - 0.02f, 0.014f, shelfFront - shelfRear));
        }
    }

    /// <summary>
    /// Shared by the fixed gear boot and the swappable levers, so that each lever rises out of the
    /// boot.
    /// </summary>
    private static float GearZ(Cabin c) => c.DashRear - 0.26f;

    // The steering wheel leans with its top towards the dashboard.
    internal static readonly Quaternion WheelTilt = Angles.Euler(24, 0, 0);

    /// <summary>
    /// Wheels are drawn around their own centre in the xy plane, with -z towards the driver; the
    /// item carries the position and tilt. A design's place in the table becomes its name and its
    /// place in the list, so adding one in the middle renumbers those after it.
    /// </summary>
    private static void Steering(CarBuild b, Cabin c)
    {
        var list = b.Set.Steer;
        var designs = new (PartFinish, Action<MeshData>)[][]
        {
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Black, d =>
                {
                    Shape(d, MeshBuilder.Torus(0.19f, 0.016f, MeshAxis.Z, 32, 8), Vector3.Zero);
                    // Multiplying the angle by the side mirrors it: both spokes droop outwards by
                    // 8 degrees.
                    foreach (var x in new[] { -1f, 1f }) Box(d, new(x * 0.1f, -0.02f, 0.01f), new(0.18f, 0.05f, 0.02f), angleZ: x * -8f);
                    d.Append(MeshBuilder.RoundedBox(new Vector3(0.1f, 0.09f, 0.05f), 0.02f, 2), new Vector3(0, -0.01f, 0.02f));
                }),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Black, d => { Shape(d, MeshBuilder.Torus(0.175f, 0.02f, MeshAxis.Z, 32, 8), Vector3.Zero); Shape(d, MeshBuilder.Cylinder(0.05f, 0.05f, MeshAxis.Z, 16), new(0, 0, 0.02f)); }),
                (PartFinish.Steel, d =>
                {
                    Box(d, new(0, -0.1f, 0.012f), new(0.04f, 0.15f, 0.012f));
                    foreach (var x in new[] { -1f, 1f }) Box(d, new(x * 0.1f, 0.0f, 0.012f), new(0.15f, 0.035f, 0.012f));
                }),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Black, d =>
                {
                    Shape(d, MeshBuilder.Torus(0.185f, 0.017f, MeshAxis.Z, 32, 8), Vector3.Zero);
                    // Each spoke is a bar lying along x, moved out to radius 0.1 and turned by the
                    // same angle, so it points away from the centre. At 0.16 long it covers radii
                    // 0.02 to 0.18: the hub hides the inner end and the rim swallows the outer
                    // one.
                    foreach (var a in new[] { 45f, 135f, 225f, 315f }) Box(d, new(0.1f * MathF.Cos(a * Angles.Deg2Rad), 0.1f * MathF.Sin(a * Angles.Deg2Rad), 0.012f), new(0.16f, 0.03f, 0.014f), angleZ: a);
                    Shape(d, MeshBuilder.Cylinder(0.055f, 0.05f, MeshAxis.Z, 16), new(0, 0, 0.02f));
                }),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Black, d => { Shape(d, MeshBuilder.Torus(0.17f, 0.018f, MeshAxis.Z, 32, 8), Vector3.Zero); Shape(d, MeshBuilder.Cylinder(0.04f, 0.04f, MeshAxis.Z, 16), new(0, 0, 0.07f)); }),
                (PartFinish.Chrome, d =>
                {
                    // A dished wheel, with the hub 0.07 ahead of the rim. The right-hand rotation
                    // applies first, tipping the bar by 22 degrees before it is turned to its
                    // spoke angle. Half its length times sin 22 is about 0.03, so it climbs from z
                    // 0.005 at the rim to 0.065 at the hub. Swapping the two rotations would tip
                    // every spoke about the same axis.
                    foreach (var a in new[] { 90f, 210f, 330f })
                    {
                        var dir = new Vector3(MathF.Cos(a * Angles.Deg2Rad), MathF.Sin(a * Angles.Deg2Rad), 0);
                        d.Append(MeshBuilder.Box(Vector3.One), dir * 0.09f + new Vector3(0, 0, 0.035f),
                            Angles.Euler(0, 0, a) * Angles.Euler(0, 22, 0), new Vector3(0.16f, 0.03f, 0.008f));
                    }
                }),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Black, d =>
                {
                    Shape(d, MeshBuilder.Torus(0.175f, 0.022f, MeshAxis.Z, 32, 8), Vector3.Zero);
                    Box(d, new(0, -0.1f, 0.012f), new(0.05f, 0.15f, 0.016f));
                    foreach (var x in new[] { -1f, 1f }) Box(d, new(x * 0.1f, 0.02f, 0.012f), new(0.15f, 0.04f, 0.016f), angleZ: x * 10f);
                    Shape(d, MeshBuilder.Cylinder(0.045f, 0.05f, MeshAxis.Z, 16), new(0, 0, 0.02f));
                }),
                (PartFinish.Red, d => Box(d, new(0, 0.175f, 0), new(0.025f, 0.05f, 0.05f))),
            },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Carbon, d =>
                {
                    // This design has no round rim: two upright grips are joined by the crossbars
                    // below.
                    foreach (var x in new[] { -1f, 1f }) Shape(d, MeshBuilder.Capsule(0.022f, 0.2f, MeshAxis.Y, 12), new(x * 0.16f, 0.0f, 0));
                    Box(d, new(0, -0.06f, 0.01f), new(0.34f, 0.05f, 0.03f));
                    Box(d, new(0, 0.02f, 0.02f), new(0.2f, 0.1f, 0.03f));
                }),
                (PartFinish.Led, d => { for (int i = -2; i <= 2; i++) Box(d, new(i * 0.028f, 0.06f, 0.0f), new(0.016f, 0.01f, 0.01f)); }),
            },
        };
        // Only design 0 is created with a true flag, so each list has a single default; the other
        // part loops follow the same pattern.
        for (int k = 0; k < designs.Length; k++)
        {
            var item = CarBuild.Item($"Steer_{k}", b.Interior, k == 0, c.Wheel, WheelTilt);
            b.AddVariant(item.Transform, $"steer{k}", designs[k], Vector3.Zero);
            list.Add(item);
        }
    }

    // Seats are drawn at full size on the floor under their cushion's centre; the cabin scales them.
    private static readonly (PartFinish Body, PartFinish Trim, int Shape)[] SeatLooks =
    {
        (PartFinish.Interior, PartFinish.Interior, 0),
        (PartFinish.Black, PartFinish.Red, 1),
        (PartFinish.Red, PartFinish.GlossBlack, 2),
        (PartFinish.Leather, PartFinish.Wood, 3),
        (PartFinish.Blue, PartFinish.DarkGrey, 1),
        (PartFinish.WhiteLeather, PartFinish.GlossBlack, 3),
    };

    /// <summary>
    /// Leans the top of a backrest rearwards. Body and trim share it so that trim stays parallel to
    /// the surface it decorates.
    /// </summary>
    private static readonly Quaternion Recline = Angles.Euler(-12, 0, 0);

    /// <summary>
    /// Writes the upholstery with the origin on the floor. Shapes 0 and 3 share one body and differ
    /// in trim alone; the default branch serves shape 2.
    /// </summary>
    private static void SeatBody(MeshData d, int shape)
    {
        // Each box is turned about its own centre and then moved, so the lean does not carry to
        // its position. The z offsets have to follow it by hand: the headrest of shape 0 is 0.4
        // above the backrest's centre and 0.08 further back, close to 0.4 times tan 12 degrees.
        void Round(Vector3 size, float r, Vector3 at, bool tilted = false) => d.Append(MeshBuilder.RoundedBox(size, r, 3), at, tilted ? Recline : Quaternion.Identity, Vector3.One);
        Round(new(0.5f, 0.12f, 0.5f), 0.05f, new(0, 0.26f, 0));
        switch (shape)
        {
            case 0:
            case 3:
                Round(new(0.5f, 0.62f, 0.12f), 0.05f, new(0, 0.62f, -0.26f), true);
                Round(new(0.26f, 0.17f, 0.1f), 0.04f, new(0, 1.02f, -0.34f), true);
                break;
            case 1:
                Round(new(0.5f, 0.8f, 0.12f), 0.05f, new(0, 0.72f, -0.28f), true);
                foreach (var side in new[] { -1f, 1f })
                {
                    Round(new(0.07f, 0.6f, 0.16f), 0.03f, new(side * 0.23f, 0.66f, -0.22f), true);
                    Round(new(0.07f, 0.1f, 0.46f), 0.03f, new(side * 0.23f, 0.33f, 0.0f));
                }
                break;
            default:
                Round(new(0.54f, 0.9f, 0.14f), 0.06f, new(0, 0.76f, -0.3f), true);
                foreach (var side in new[] { -1f, 1f }) Round(new(0.06f, 0.5f, 0.3f), 0.03f, new(side * 0.25f, 0.62f, -0.16f), true);
                break;
        }
    }

    /// <summary>
    /// Adds the contrasting panels, stripes or ribs, placed against the matching body in SeatBody.
    /// Shape 0 has no case, and Seats does not request trim for it.
    /// </summary>
    private static void SeatTrim(MeshData d, int shape)
    {
        void Block(Vector3 at, Vector3 size, bool tilted) => d.Append(MeshBuilder.Box(Vector3.One), at, tilted ? Recline : Quaternion.Identity, size);
        switch (shape)
        {
            case 1:
                Block(new(0, 0.66f, -0.215f), new(0.2f, 0.5f, 0.02f), true);
                // The cushion's top is at 0.26 + 0.06 = 0.32 and this panel reaches 0.331, so it
                // stands clear of the surface instead of flickering in the same plane.
                Block(new(0, 0.325f, 0.0f), new(0.2f, 0.012f, 0.4f), false);
                break;
            case 2:
                foreach (var side in new[] { -1f, 1f })
                {
                    Block(new(side * 0.08f, 1.02f, -0.37f), new(0.05f, 0.1f, 0.03f), true);
                    Block(new(side * 0.08f, 0.62f, -0.225f), new(0.05f, 0.6f, 0.01f), true);
                }
                break;
            case 3:
                for (int i = -2; i <= 2; i++)
                {
                    Block(new(i * 0.08f, 0.62f, -0.195f), new(0.012f, 0.5f, 0.012f), true);
                    Block(new(i * 0.08f, 0.322f, 0.0f), new(0.012f, 0.012f, 0.44f), false);
                }
                break;
        }
    }

    /// <summary>
    /// Each look is one item that holds both front seats, so they are swapped as a pair.
    /// </summary>
    private static void Seats(CarBuild b, Cabin c)
    {
        var list = b.Set.Koltuk;
        for (int k = 0; k < SeatLooks.Length; k++)
        {
            var (body, trim, shape) = SeatLooks[k];
            var pieces = new List<(PartFinish, Action<MeshData>)>
            {
                (PartFinish.Black, d => PartMeshes.Box(d, new(0, 0.1f, 0), new(0.4f, 0.2f, 0.4f))),
                (body, d => SeatBody(d, shape)),
            };
            // Shape 0 writes no trim, so the piece is left out rather than passed on with an empty
            // mesh.
            if (shape != 0) pieces.Add((trim, d => SeatTrim(d, shape)));
            var item = CarBuild.Item($"Koltuk_{k}", b.Interior, k == 0);
            list.Add(item);
            foreach (var x in new[] { -1f, 1f })
            {
                var seat = CarBuild.Node("Seat", item.Transform, new Vector3(x * c.SeatX, c.Floor, c.CushionZ));
                // The node's origin is on the floor, so scaling lowers the seat without lifting
                // its base. At 0.8 the cushion top drops from 0.32 to 0.256 above the floor.
                seat.Transform.LocalScale = new Vector3(c.Scale);
                // The name holds the shape, not the look: looks 1 and 4 both pass seat1, and looks
                // 3 and 5 both pass seat3. That works because looks of one shape have identical
                // geometry and differ in finish, so mesh changes should depend on shape alone.
                b.AddVariant(seat.Transform, $"seat{shape}", pieces, Vector3.Zero);
            }
        }
    }

    // Gauge clusters face the driver (-z), tilted up a little.
    private static readonly (PartFinish, Action<MeshData>)[] Hood =
    {
        (PartFinish.Black, d => d.Append(MeshBuilder.RoundedBox(new Vector3(0.36f, 0.14f, 0.1f), 0.03f, 2), new Vector3(0, 0.02f, 0.045f))),
    };

    /// <summary>
    /// Each dial is a disc 0.012 thick centred on z 0, which puts its face at -0.006. Needles and
    /// Rings rely on that depth.
    /// </summary>
    private static void Dials(MeshData d, IEnumerable<(float X, float Y, float R)> dials)
    {
        foreach (var (x, y, r) in dials) Shape(d, MeshBuilder.Cylinder(r, 0.012f, MeshAxis.Z, 24), new(x, y, 0));
    }

    private static void Needles(MeshData d, IEnumerable<(float X, float Y, float R)> dials)
    {
        // The needle is centred 0.36 r out from the middle and is 0.75 r long, so it starts near
        // the dial's centre and stops at about 0.73 r. Its depth runs from -0.0065 to -0.0095,
        // just in front of the face.
        foreach (var (x, y, r) in dials) Box(d, new(x + r * 0.3f, y + r * 0.2f, -0.008f), new(r * 0.75f, 0.004f, 0.003f), angleZ: 35f);
    }

    private static void Rings(MeshData d, IEnumerable<(float X, float Y, float R)> dials)
    {
        // The bezel starts exactly at the dial's radius and its front edge is at -0.010, slightly
        // ahead of the needle.
        foreach (var (x, y, r) in dials) Shape(d, MeshBuilder.Tube(r + 0.006f, r, 0.016f, MeshAxis.Z, 24), new(x, y, -0.002f));
    }

    /// <summary>
    /// Assembles the parts of one instrument group from a list of dial centres and radii. The dials
    /// are captured and read again by each mesh action when it runs, so pass an array that is not
    /// changed afterwards. The shared Hood entry is copied into the new list, not altered.
    /// </summary>
    private static (PartFinish, Action<MeshData>)[] DialSet((float X, float Y, float R)[] dials, bool rings, bool hood = false)
    {
        var parts = new List<(PartFinish, Action<MeshData>)>();
        if (hood) parts.AddRange(Hood);
        parts.Add((PartFinish.Black, d => Dials(d, dials)));
        parts.Add((PartFinish.GaugeLight, d => Needles(d, dials)));
        if (rings) parts.Add((PartFinish.Chrome, d => Rings(d, dials)));
        return parts.ToArray();
    }

    /// <summary>
    /// Fills three independent lists: behind the wheel, on top of the dashboard and below it. The
    /// tables need not be equally long. The tilt grows as the mount gets lower (14, 18 and 32
    /// degrees) so that the faces turn up towards the driver's eyes.
    /// </summary>
    private static void Gauges(CarBuild b, Cabin c)
    {
        var cluster = new (PartFinish, Action<MeshData>)[][]
        {
            DialSet(new[] { (-0.08f, 0f, 0.055f), (0.08f, 0f, 0.055f) }, rings: false, hood: true),
            DialSet(new[] { (-0.11f, 0f, 0.045f), (0f, 0.01f, 0.052f), (0.11f, 0f, 0.045f) }, rings: true, hood: true),
            Hood.Concat(new (PartFinish, Action<MeshData>)[] { (PartFinish.Led, d => Box(d, new(0, 0, -0.01f), new(0.3f, 0.1f, 0.01f))) }).ToArray(),
            DialSet(new[] { (0f, 0f, 0.07f) }, rings: true, hood: true)
                .Append((PartFinish.GaugeLight, d => { for (int i = -3; i <= 3; i++) Box(d, new(i * 0.02f, 0.09f, -0.005f), new(0.012f, 0.01f, 0.01f)); })).ToArray(),
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Carbon, d => Box(d, new(0, 0, 0.012f), new(0.36f, 0.12f, 0.012f))) }
                .Concat(DialSet(Enumerable.Range(0, 5).Select(i => (-0.14f + i * 0.07f, 0f, 0.03f)).ToArray(), rings: true)).ToArray(),
            Hood.Concat(new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Black, d => Shape(d, MeshBuilder.Cylinder(0.05f, 0.012f, MeshAxis.Z, 28), Vector3.Zero, scale: new Vector3(3f, 1f, 1f))),
                (PartFinish.GaugeLight, d => Box(d, new(0, 0, -0.008f), new(0.2f, 0.004f, 0.003f))),
            }).ToArray(),
        };
        var centre = new (PartFinish, Action<MeshData>)[][]
        {
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Box(d, Vector3.Zero, new(0.09f, 0.05f, 0.03f))), (PartFinish.GaugeLight, d => Box(d, new(0, 0, -0.016f), new(0.06f, 0.02f, 0.002f))) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Box(d, new(0, -0.01f, 0.02f), new(0.28f, 0.04f, 0.05f))) }
                .Concat(DialSet(new[] { (-0.09f, 0.02f, 0.035f), (0f, 0.02f, 0.035f), (0.09f, 0.02f, 0.035f) }, rings: true)).ToArray(),
            new (PartFinish, Action<MeshData>)[] { (PartFinish.GlossBlack, d => Box(d, new(0, 0, 0.01f), new(0.24f, 0.14f, 0.02f))), (PartFinish.Led, d => Box(d, new(0, 0, -0.002f), new(0.2f, 0.11f, 0.004f))) },
            DialSet(new[] { (0f, 0.02f, 0.045f) }, rings: true)
                .Append((PartFinish.Black, d => Shape(d, MeshBuilder.Cylinder(0.05f, 0.07f, MeshAxis.Z, 20), new(0, 0.02f, 0.04f)))).ToArray(),
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.White, d => Shape(d, MeshBuilder.Cylinder(0.06f, 0.014f, MeshAxis.Z, 28), Vector3.Zero)),
                (PartFinish.GlossBlack, d => { Box(d, new(0.012f, 0.02f, -0.009f), new(0.004f, 0.05f, 0.003f), angleZ: -20f); Box(d, new(-0.015f, -0.005f, -0.009f), new(0.035f, 0.004f, 0.003f), angleZ: 15f); }),
                (PartFinish.Chrome, d => Rings(d, new[] { (0f, 0f, 0.06f) })),
            },
        };
        var lower = new (PartFinish, Action<MeshData>)[][]
        {
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Box(d, new(0, 0, 0.01f), new(0.2f, 0.07f, 0.02f))) }
                .Concat(DialSet(new[] { (-0.05f, 0f, 0.025f), (0.05f, 0f, 0.025f) }, rings: false)).ToArray(),
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Box(d, new(0, 0, 0.01f), new(0.24f, 0.07f, 0.02f))) }
                .Concat(DialSet(new[] { (-0.075f, 0f, 0.026f), (0f, 0f, 0.026f), (0.075f, 0f, 0.026f) }, rings: true)).ToArray(),
            new (PartFinish, Action<MeshData>)[] { (PartFinish.GlossBlack, d => Box(d, new(0, 0, 0.01f), new(0.22f, 0.06f, 0.02f))), (PartFinish.Led, d => Box(d, new(0, 0, -0.001f), new(0.19f, 0.04f, 0.004f))) },
            DialSet(new[] { (0f, 0.06f, 0.03f), (0f, 0f, 0.03f), (0f, -0.06f, 0.03f) }, rings: true),
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Carbon, d => Box(d, new(0, 0, 0.01f), new(0.16f, 0.12f, 0.02f))) }
                .Concat(DialSet(new[] { (0f, 0f, 0.05f) }, rings: true)).ToArray(),
        };
        Place(b, b.Set.Saat, "Saat", cluster, c.Cluster, Angles.Euler(14, 0, 0));
        Place(b, b.Set.Saat1, "Saat1", centre, c.Centre, Angles.Euler(18, 0, 0));
        Place(b, b.Set.Saat2, "Saat2", lower, c.Lower, Angles.Euler(32, 0, 0));
    }

    /// <summary>
    /// Creates one item per design at a common mount, with the meshes drawn around that mount's
    /// origin.
    /// </summary>
    private static void Place(CarBuild b, List<GameObject> list, string stem, (PartFinish, Action<MeshData>)[][] designs, Vector3 at, Quaternion rotation)
    {
        for (int k = 0; k < designs.Length; k++)
        {
            var item = CarBuild.Item($"{stem}_{k}", b.Interior, k == 0, at, rotation);
            // Stem and index are joined without a separator, so names stay distinct only while the
            // Saat table has at most ten designs: an eleventh would be saat10, which is already
            // the first design of Saat1.
            b.AddVariant(item.Transform, $"{stem.ToLowerInvariant()}{k}", designs[k], Vector3.Zero);
            list.Add(item);
        }
    }

    /// <summary>
    /// Builds the dashboard strip, centre console and radio as one matching set. The geometry is
    /// common to all looks and the materials change, so plain blocks are used instead of mesh
    /// variants.
    /// </summary>
    private static void Consoles(CarBuild b, Cabin c)
    {
        var s = b.Shape;
        var groups = b.Set.Groups(ItemType.Gogus);
        var stripY = s.Belt - 0.03f;
        var stripZ = c.DashRear + 0.01f;
        var width = c.Inner * 2 - 0.06f;
        // The console starts 0.05 under the dashboard and ends 0.05 behind the cushion's centre.
        // As the cushion is 0.5 behind the dashboard edge, the length always comes to 0.6.
        var consoleFront = c.DashRear + 0.05f;
        var consoleBack = c.CushionZ - 0.05f;
        var consoleZ = (consoleFront + consoleBack) / 2;
        var consoleLen = consoleFront - consoleBack;
        var consoleH = c.ConsoleTop - c.Floor;
        // The table's order matters twice: row k goes into groups[k], which must already exist,
        // and the extras below test for k directly, so the stitching belongs to row 2 and the lit
        // display to row 0.
        var looks = new (Material Strip, Material Console, Material Top, Material Radio)[]
        {
            (CarMaterials.BlackPlastic, b.Materials.Interior, CarMaterials.DarkGrey, CarMaterials.BlackPlastic),
            (CarMaterials.Wood, b.Materials.Interior, CarMaterials.Wood, CarMaterials.Chrome),
            (CarMaterials.Carbon, CarMaterials.Carbon, CarMaterials.Carbon, CarMaterials.Screen),
        };
        for (int k = 0; k < looks.Length; k++)
        {
            var (strip, console, top, radio) = looks[k];
            var item = CarBuild.Item($"Gogus_{k}", b.Interior, k == 0);
            groups[k].Add(item);
            var t = item.Transform;
            b.Block("DashStrip", t, strip, new(0, stripY, stripZ), new(width, 0.045f, 0.012f));
            b.Block("Console", t, console, new(0, c.Floor + consoleH / 2, consoleZ), new(0.26f, consoleH, consoleLen));
            b.Block("ConsoleTop", t, top, new(0, c.ConsoleTop + 0.004f, consoleZ), new(0.24f, 0.01f, consoleLen - 0.02f));
            b.Block("Radio", t, radio, new(0, s.Belt - 0.09f, c.DashRear + 0.025f), new(0.2f, 0.06f, 0.03f));
            if (k == 2)
                foreach (var x in new[] { -0.11f, 0.11f })
                    b.Block("Stitch", t, CarMaterials.RedTrim, new(x, c.ConsoleTop + 0.01f, consoleZ), new(0.006f, 0.004f, consoleLen - 0.04f));
            // The radio's front face is at DashRear + 0.010 and the display fills the 2 mm before
            // it, so it lies on the surface instead of inside the radio.
            if (k == 0) b.Block("RadioDisplay", t, CarMaterials.GaugeGlow, new(0, s.Belt - 0.08f, c.DashRear + 0.009f), new(0.08f, 0.015f, 0.002f));
        }
    }

    /// <summary>
    /// Levers are drawn upright from the origin; the item places them in the gear boot and leans
    /// them rearwards, so the knob offsets are measured along the lever.
    /// </summary>
    private static void GearKnobs(CarBuild b, Cabin c)
    {
        var list = b.Set.Vites;
        var at = new Vector3(0, c.ConsoleTop + 0.03f, GearZ(c));
        var lean = Angles.Euler(-12, 0, 0);
        var designs = new (PartFinish, Action<MeshData>)[][]
        {
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Steel, d => Lever(d, 0.12f)), (PartFinish.Black, d => Shape(d, MeshBuilder.Sphere(0.028f, 14), new(0, 0.13f, 0))) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Chrome, d => { Lever(d, 0.2f); Shape(d, MeshBuilder.Sphere(0.022f, 14), new(0, 0.21f, 0)); }) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Steel, d => Lever(d, 0.1f)), (PartFinish.Red, d => Shape(d, MeshBuilder.Cylinder(0.024f, 0.07f, MeshAxis.Y, 14), new(0, 0.12f, 0))) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Steel, d => Lever(d, 0.12f)), (PartFinish.Red, d => Shape(d, MeshBuilder.Capsule(0.016f, 0.11f, MeshAxis.X, 10), new(0, 0.125f, 0))) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Steel, d => Lever(d, 0.11f)), (PartFinish.White, d => d.Append(MeshBuilder.RoundedBox(new Vector3(0.045f, 0.045f, 0.045f), 0.008f, 2), new Vector3(0, 0.13f, 0))) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Lever(d, 0.07f)), (PartFinish.Carbon, d => Shape(d, MeshBuilder.Capsule(0.022f, 0.08f, MeshAxis.Y, 12), new(0, 0.09f, 0))) },
        };
        for (int k = 0; k < designs.Length; k++)
        {
            var item = CarBuild.Item($"Vites_{k}", b.Interior, k == 0, at, lean);
            b.AddVariant(item.Transform, $"gear{k}", designs[k], Vector3.Zero);
            list.Add(item);
        }
    }

    /// <summary>
    /// The cylinder is centred on its position, so raising it by half its length puts the lower end
    /// at the origin. A 0.12 lever spans 0 to 0.12, and knobs are set to overlap its tip.
    /// </summary>
    private static void Lever(MeshData d, float length) => Shape(d, MeshBuilder.Cylinder(0.008f, length, MeshAxis.Y, 8), new(0, length / 2, 0));

    private static void Mats(CarBuild b, Cabin c)
    {
        var list = b.Set.Paspas;
        // The carpet's top is at Floor + 0.02 and a mat is 0.008 thick, so a centre at 0.024 rests
        // it exactly on the carpet.
        var spots = new List<Vector3>
        {
            new(-c.SeatX, c.Floor + 0.024f, c.DashRear - 0.12f),
            new(c.SeatX, c.Floor + 0.024f, c.DashRear - 0.12f),
        };
        // Rear mats exist only with a rear seat, and lie in front of its cushion.
        if (c.RearCushionZ is { } rz) foreach (var x in new[] { -1f, 1f }) spots.Add(new(x * c.SeatX, c.Floor + 0.024f, rz + 0.42f));
        var size = new Vector3(0.42f, 0.008f, 0.45f);
        // Designs are drawn on a unit box and stretched to the mat's size, so offsets here are
        // fractions of the mat. A decoration reaching y 0.6 against the base's 0.5 ends up 0.8 mm
        // proud. The checked mat paints the cells where i + j is even, which is 10 of its 4 by 5
        // grid.
        var designs = new (PartFinish, Action<MeshData>)[][]
        {
            new (PartFinish, Action<MeshData>)[] { (PartFinish.DarkGrey, d => Box(d, Vector3.Zero, Vector3.One)) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Box(d, Vector3.Zero, Vector3.One)), (PartFinish.Red, d => Box(d, new(0, 0.3f, 0), new(0.88f, 0.6f, 0.9f))) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.GlossBlack, d => { Box(d, Vector3.Zero, Vector3.One); for (int i = 0; i < 7; i++) Box(d, new(0, 0.6f, -0.36f + i * 0.12f), new(0.85f, 0.8f, 0.03f)); }) },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.White, d => Box(d, Vector3.Zero, Vector3.One)), (PartFinish.Beige, d => Box(d, new(0, 0.3f, 0), new(0.86f, 0.6f, 0.88f))) },
            new (PartFinish, Action<MeshData>)[]
            {
                (PartFinish.Black, d => Box(d, Vector3.Zero, Vector3.One)),
                (PartFinish.White, d => { for (int i = 0; i < 4; i++) for (int j = 0; j < 5; j++) if ((i + j) % 2 == 0) Box(d, new(-0.375f + i * 0.25f, 0.3f, -0.4f + j * 0.2f), new(0.25f, 0.6f, 0.2f)); }),
            },
            new (PartFinish, Action<MeshData>)[] { (PartFinish.Carbon, d => Box(d, Vector3.Zero, Vector3.One)), (PartFinish.Led, d => Box(d, new(0, 0.3f, -0.47f), new(0.9f, 0.6f, 0.04f))) },
        };
        for (int k = 0; k < designs.Length; k++)
        {
            var item = CarBuild.Item($"Paspas_{k}", b.Interior, k == 0);
            list.Add(item);
            foreach (var spot in spots) b.AddVariant(item.Transform, $"mat{k}", designs[k], spot, scale: size);
        }
    }

    /// <summary>
    /// Finds the surface behind the seats and puts a pair of speakers on it in each of six designs.
    /// Items are placed at the surface's centre, so pieces use y 0 as their resting height.
    /// </summary>
    private static void ShelfSpeakers(CarBuild b, Cabin c)
    {
        var s = b.Shape;
        float z, y;
        if (s.Tailgate)
        {
            // Middle of the parcel shelf, from the same end offsets as in Fixed. The height is
            // about 1 mm above the shelf's top at Belt - 0.023.
            z = ((c.RearBackZ ?? c.BackZ) - 0.05f + s.Rear + 0.14f) / 2;
            y = s.Belt - 0.022f;
        }
        else
        {
            // With a load bed or no roof the speakers go just behind the cabin; otherwise they go
            // midway between the cabin's rear and RearBase. The body's height is then sampled at
            // the speakers' own x, since the surface may curve across the car.
            z = s.Bed || !s.HasRoof ? s.CabinRear - 0.05f : (s.CabinRear + s.RearBase) / 2;
            y = s.SurfaceY(c.Inner * 0.55f, z);
        }
        var x = c.Inner * 0.55f;
        var list = b.Set.ArkaHoparlor;
        var round = MeshBuilder.Cylinder(0.065f, 0.02f, MeshAxis.Y, 20);
        // The ring's inner radius is 3 mm smaller than the cone's outer one, so the two overlap
        // and leave no gap. Pieces that use both must scale them alike, as the oval and the woofer
        // do.
        var ring = MeshBuilder.Tube(0.072f, 0.062f, 0.024f, MeshAxis.Y, 20);
        var tweeter = MeshBuilder.Sphere(0.022f, 10);
        var cone = MeshBuilder.Frustum(0.06f, 0.02f, 0.03f, MeshAxis.Z, 18);
        // The count has to match the switch: cases 0 to 4 plus the default for 5. A seventh item
        // would repeat the default design.
        for (int k = 0; k < 6; k++)
        {
            var item = CarBuild.Item($"ArkaHoparlor_{k}", b.Interior, k == 0, new Vector3(0, y, z));
            list.Add(item);
            var t = item.Transform;
            foreach (var side in new[] { -1f, 1f })
            {
                var p = new Vector3(side * x, 0, 0);
                switch (k)
                {
                    case 0:
                        b.Piece("Grille", t, round, CarMaterials.SpeakerCone, p);
                        break;
                    case 1:
                        b.Piece("Oval", t, round, CarMaterials.SpeakerCone, p, scale: new Vector3(1.7f, 1f, 1.15f));
                        b.Piece("OvalRim", t, ring, CarMaterials.Chrome, p, scale: new Vector3(1.7f, 1f, 1.15f));
                        break;
                    case 2:
                        b.Piece("Woofer", t, round, CarMaterials.SpeakerCone, p, scale: new Vector3(1.3f));
                        b.Piece("Ring", t, ring, CarMaterials.RedTrim, p, scale: new Vector3(1.3f));
                        break;
                    case 3:
                        b.Piece("Cabinet", t, MeshBuilder.RoundedBox(new Vector3(0.22f, 0.17f, 0.16f), 0.015f, 2), CarMaterials.Carpet, p + new Vector3(0, 0.085f, 0));
                        b.Piece("Cone", t, cone, CarMaterials.SpeakerCone, p + new Vector3(0, 0.085f, 0.07f));
                        break;
                    case 4:
                        b.Piece("Tweeter", t, tweeter, CarMaterials.Chrome, p + new Vector3(side * 0.05f, 0.01f, 0));
                        break;
                    default:
                        b.Piece("Woofer", t, round, CarMaterials.SpeakerCone, p);
                        b.Piece("LedRing", t, MeshBuilder.Torus(0.075f, 0.007f, MeshAxis.Y, 24, 6), b.Materials.Led, p + new Vector3(0, 0.012f, 0));
                        break;
                }
            }
            // The subwoofer is a single box in the middle, so it is added after the loop over the
            // sides; inside it there would be two copies. Its centre is half its height up, which
            // stands it on the surface.
            if (k == 4)
            {
                b.Piece("SubBox", t, MeshBuilder.RoundedBox(new Vector3(0.5f, 0.3f, 0.3f), 0.02f, 2), CarMaterials.Carpet, new(0, 0.15f, 0));
                b.Piece("SubCone", t, MeshBuilder.Frustum(0.11f, 0.04f, 0.05f, MeshAxis.Z, 24), CarMaterials.SpeakerCone, new(0, 0.15f, 0.16f));
                b.Piece("SubRing", t, MeshBuilder.Tube(0.125f, 0.11f, 0.02f, MeshAxis.Z, 24), CarMaterials.Chrome, new(0, 0.15f, 0.152f));
            }
        }
    }

    // Door speakers are drawn for the left door, facing into the cabin (+x).
    private static readonly (PartFinish, Action<MeshData>)[][] DoorSpeakerDesigns =
    {
        new (PartFinish, Action<MeshData>)[] { (PartFinish.Black, d => Shape(d, MeshBuilder.Cylinder(0.07f, 0.02f, MeshAxis.X, 20), Vector3.Zero)) },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => { Shape(d, MeshBuilder.Frustum(0.075f, 0.03f, 0.03f, MeshAxis.X, 20), Vector3.Zero); Shape(d, MeshBuilder.Sphere(0.022f, 10), new(0.006f, 0.12f, 0.04f)); }),
            (PartFinish.Steel, d => Shape(d, MeshBuilder.Tube(0.085f, 0.074f, 0.02f, MeshAxis.X, 20), Vector3.Zero)),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => Shape(d, MeshBuilder.Frustum(0.078f, 0.028f, 0.03f, MeshAxis.X, 20), Vector3.Zero)),
            (PartFinish.Chrome, d => Shape(d, MeshBuilder.Tube(0.095f, 0.078f, 0.024f, MeshAxis.X, 24), Vector3.Zero)),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => Shape(d, MeshBuilder.Frustum(0.075f, 0.03f, 0.03f, MeshAxis.X, 20), Vector3.Zero)),
            (PartFinish.Led, d => Shape(d, MeshBuilder.Torus(0.085f, 0.008f, MeshAxis.X, 24, 6), new(0.008f, 0, 0))),
        },
        new (PartFinish, Action<MeshData>)[]
        {
            (PartFinish.Black, d => { Shape(d, MeshBuilder.Frustum(0.085f, 0.03f, 0.035f, MeshAxis.X, 20), Vector3.Zero); Shape(d, MeshBuilder.Sphere(0.028f, 12), new(0.012f, 0.36f, 0.1f)); }),
            (PartFinish.Red, d => { Shape(d, MeshBuilder.Tube(0.1f, 0.085f, 0.024f, MeshAxis.X, 24), Vector3.Zero); Shape(d, MeshBuilder.Tube(0.036f, 0.028f, 0.02f, MeshAxis.X, 14), new(0.006f, 0.36f, 0.1f)); }),
        },
    };

    /// <summary>
    /// Each design is one item holding the speakers of both doors. The items go to InsideSpeakers
    /// rather than to a list in the part set.
    /// </summary>
    private static void DoorSpeakers(CarBuild b, Cabin c)
    {
        for (int k = 0; k < DoorSpeakerDesigns.Length; k++)
        {
            var item = CarBuild.Item($"IcHoparlor_{k}", b.Interior, k == 0);
            // The right door asks for a mirrored mesh because the designs face +x. Mirroring also
            // keeps a tweeter that sits ahead of the woofer ahead of it, where a half turn would
            // move it behind.
            foreach (var side in new[] { -1f, 1f })
                b.AddVariant(item.Transform, $"doorspeaker{k}", DoorSpeakerDesigns[k], new Vector3(side * c.Speaker.X, c.Speaker.Y, c.Speaker.Z), mirrored: side > 0);
            b.InsideSpeakers.Add(item);
        }
    }

    /// <summary>
    /// Places the close-up cameras under the car's root, in car coordinates. Several targets repeat
    /// positions used elsewhere: the radio's comes from Consoles and the mat's from Mats, so moving
    /// those parts means changing them here as well.
    /// </summary>
    private static void Anchors(CarBuild b, Cabin c)
    {
        var s = b.Shape;
        var holder = CarBuild.Node("CameraAnchors", b.Root.Transform, Vector3.Zero).Transform;
        var leftSpeaker = new Vector3(-c.Speaker.X, c.Speaker.Y, c.Speaker.Z);
        var mat = new Vector3(-c.SeatX, c.Floor + 0.03f, c.DashRear - 0.12f);
        var seats = new Vector3(0, c.Floor + 0.55f * c.Scale, c.CushionZ - 0.1f);
        var radio = new Vector3(0, s.Belt - 0.09f, c.DashRear + 0.025f);
        // The order is a contract: view i takes CameraAnchorNames[i] and is stored at place i, so
        // that array needs at least eight names in this sequence. The fourth view has its eye
        // ahead of its target and so looks back at the seats from the dashboard.
        var views = new (Vector3 Eye, Vector3 Target)[]
        {
            (c.Wheel + new Vector3(0.12f, 0.2f, -0.5f), c.Wheel),
            (leftSpeaker + new Vector3(0.42f, 0.18f, -0.12f), leftSpeaker),
            (radio + new Vector3(0.16f, 0.12f, -0.4f), radio),
            (new Vector3(0, s.Belt + 0.2f, c.DashRear - 0.08f), seats),
            (c.Cluster + new Vector3(0.02f, 0.13f, -0.42f), c.Cluster),
            (c.Centre + new Vector3(0.14f, 0.12f, -0.42f), c.Centre),
            (c.Lower + new Vector3(0.1f, 0.2f, -0.36f), c.Lower),
            (new Vector3(-c.SeatX + 0.1f, s.Belt + 0.05f, c.DashRear - 0.45f), mat),
        };
        for (int i = 0; i < views.Length; i++)
        {
            var (eye, target) = views[i];
            // The view direction runs from eye to target, so the two must differ; the offsets
            // above keep them apart.
            var anchor = CarBuild.Node(CarParts.CameraAnchorNames[i], holder, eye, Angles.LookRotation(target - eye));
            b.CameraAnchors.Add(anchor.Transform);
        }
    }
}
