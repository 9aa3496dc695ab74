/*
 * Builds the fixed bodywork of one generated car from its CarShape, adding pieces to the CarBuild
 * that the part builders share. Build is the way in; it picks a glasshouse or an open top, then
 * adds door lines, arch liners, lamps, wheels and the trunk. Forward is +Z, so rear-facing details
 * are pushed out by subtracting from Z. Larger pieces get a fine and a coarse mesh that swap with
 * the car's size on screen. Besides geometry, the code leaves results in the CarBuild: the wheel
 * hubs, and the trunk node with its open rotation.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The fixed body of a car: shell, glasshouse, trim, lamps, wheels and the trunk.</summary>
internal static class CarBodyParts
{
    public static void Build(CarBuild b)
    {
        var s = b.Shape;
        // The shell mesh is already in car space, so it is hung at zero, as are the other lofted
        // pieces under Body.
        b.CloseDetail("Shell", b.Body, CarSurfaces.Body(s), CarSurfaces.Body(s, coarse: true), b.Materials.Paint, Vector3.Zero);
        if (s.HasRoof) Glasshouse(b);
        else OpenTop(b);
        DoorLines(b);
        ArchLiners(b);
        Lamps(b);
        Wheels(b);
        Trunk(b);
    }

    /// <summary>
    /// The body's lofts and lamps are drawn at full detail while the car is at least this share of the view's
    /// height: the orbit zoomed in. The garage's default orbit (about 0.3) and everything further off draw the
    /// coarser meshes, which look the same there.
    /// </summary>
    public const float CloseFromScreenHeight = 0.45f;

    /// <summary>The door handles are rounded while the car is at least this share of the view's height.</summary>
    public const float HandlesDetailFromScreenHeight = 0.5f;

    public static List<float> FrontGlassStations(CarShape s) => CarShape.Span(s.RoofRear, s.Windscreen, 0.05f);
    /// <summary>
    /// Used by the fixed rear window and by the tailgate's glass, so both kinds of car get the same
    /// pane.
    /// </summary>
    public static List<float> RearGlassStations(CarShape s) => CarShape.Span(s.RearBase, s.RoofRear, 0.04f);

    private static void Glasshouse(CarBuild b)
    {
        var s = b.Shape;
        var paint = b.Materials.Paint;
        b.Piece("Glass", b.Body, CarSurfaces.Glass(s, FrontGlassStations(s), 0f), b.Materials.Glass, Vector3.Zero);
        // Each loft at its stations and at twice their spacing, for the coarser level.
        Mesh Roof(int k) => CarSurfaces.Solid(CarSurfaces.RoofBand(s, CarShape.Span(s.RoofRear - 0.005f, s.RoofFront + 0.012f, 0.06f * k), 3.2f, 0.004f, 0.016f));
        // The bands overlap so no slit opens between them: the roof runs to RoofFront + 0.012
        // while these pillars start at RoofFront + 0.01. At the rear, PillarsC ends at RoofRear +
        // 0.01, past the roof's edge at RoofRear - 0.005. Keep the overlap when changing either
        // end.
        Mesh PillarsA(int k) => CarSurfaces.BothSides(left =>
            CarSurfaces.GlassBand(s, CarShape.Span(s.RoofFront + 0.01f, s.Windscreen, 0.04f * k), 2.3f, 5.15f, left, 0.003f, 0.014f));
        Mesh PillarsC(int k) => CarSurfaces.BothSides(left =>
            CarSurfaces.GlassBand(s, CarShape.Span(s.RearBase, s.RoofRear + 0.01f, 0.04f * k), 0f, 5.3f, left, 0.003f, 0.014f));
        Mesh Belt(int k) => CarSurfaces.BothSides(left =>
            CarSurfaces.GlassBand(s, CarShape.Span(s.RoofRear, s.Windscreen - 0.04f, 0.08f * k), 0f, 0.14f, left, 0.004f, 0.012f));
        b.CloseDetail("Roof", b.Body, Roof(1), Roof(2), paint, Vector3.Zero);
        b.CloseDetail("PillarsA", b.Body, PillarsA(1), PillarsA(2), paint, Vector3.Zero);
        b.CloseDetail("PillarsC", b.Body, PillarsC(1), PillarsC(2), paint, Vector3.Zero);
        b.CloseDetail("BeltTrim", b.Body, Belt(1), Belt(2), CarMaterials.GlossBlack, Vector3.Zero);
        // Each pillar position gives two bands, one per side, reaching 0.035 before and behind it.
        // They are merged into a single mesh, so a car with two inner pillars still adds one
        // piece.
        var inner = InnerPillars(s)
            .SelectMany(z => new[] { false, true }.Select(left => (IReadOnlyList<MeshSection>)CarSurfaces.GlassBand(s, CarShape.Span(z - 0.035f, z + 0.035f, 0.035f), 0f, 3.4f, left, 0.004f, 0.014f)))
            .ToArray();
        // A car with fewer than four doors and a roof no longer than 0.9 yields no pillars, and
        // then no piece is made.
        if (inner.Length > 0) b.Piece("PillarsB", b.Body, CarSurfaces.Solid(inner), CarMaterials.GlossBlack, Vector3.Zero);
        // On a tailgate car the rear glass must swing with the gate, so Trunk builds it under the
        // hinge instead.
        if (!s.Tailgate)
            b.Piece("RearGlass", b.Body, CarSurfaces.Glass(s, RearGlassStations(s), 4.6f), b.Materials.Glass, Vector3.Zero);
    }

    /// <summary>The pillars between the side windows.</summary>
    public static IEnumerable<float> InnerPillars(CarShape s)
    {
        // Positions come front to rear, and DoorLines relies on that by taking the first as the
        // edge between front and rear doors. With four doors, a tailgate, RoofFront 0.4 and
        // RoofLength 1.5, the pillars stand at 0.4 - 0.72 = -0.32 and 0.4 - 1.26 = -0.86.
        if (s.Design.Doors >= 4)
        {
            yield return s.RoofFront - s.RoofLength * 0.48f;
            if (s.Tailgate && s.RoofLength > 1.3f) yield return s.RoofFront - s.RoofLength * 0.84f;
        }
        else if (s.RoofLength > 0.9f) yield return s.RoofFront - s.RoofLength * 0.78f;
    }

    private static void OpenTop(CarBuild b)
    {
        var s = b.Shape;
        // The glass and its side pillars share these stations, so their edges follow the same
        // line.
        var screen = CarShape.Span(s.RoofFront, s.Windscreen, 0.04f);
        b.Piece("Windscreen", b.Body, CarSurfaces.Glass(s, screen, 2.6f), b.Materials.Glass, Vector3.Zero);
        b.Piece("ScreenHeader", b.Body, CarSurfaces.Solid(CarSurfaces.RoofBand(s, CarShape.Span(s.RoofFront - 0.01f, s.RoofFront + 0.035f, 0.015f), 3.6f, 0.004f, 0.03f)),
            CarMaterials.GlossBlack, Vector3.Zero);
        b.Piece("PillarsA", b.Body, CarSurfaces.BothSides(left => CarSurfaces.GlassBand(s, screen, 2.6f, 5.15f, left, 0.003f, 0.016f)), CarMaterials.GlossBlack, Vector3.Zero);
        // The ring's centre goes 0.02 below the deck, so about half of it is buried in the body
        // and the rest shows as a hoop.
        var hoop = MeshBuilder.Torus(0.2f, 0.024f, MeshAxis.Z, 28, 10);
        foreach (var x in new[] { -1f, 1f })
            b.Piece("RollHoop", b.Body, hoop, CarMaterials.Chrome, new Vector3(x * s.HalfWidth * 0.45f, s.Top(s.RearBase) - 0.02f, s.RearBase + 0.02f));
    }

    private static void DoorLines(CarBuild b)
    {
        var s = b.Shape;
        // Door edges are listed front to rear. Three edges make two doors a side and two edges
        // make one; the handle loop depends on this order.
        var edges = new List<float> { s.Windscreen - 0.03f };
        edges.AddRange(InnerPillars(s).Take(s.Design.Doors >= 4 ? 1 : 0));
        var last = s.Design.Doors >= 4
            ? MathF.Max(s.RoofRear - 0.05f, s.RearAxle + s.ArchRadius + 0.06f)
            : s.RoofFront - s.RoofLength * 0.8f;
        // An open car has no roof line to end the door at, so the rear edge is measured from
        // RearBase instead.
        if (!s.HasRoof) last = s.RearBase + 0.15f;
        // The last gap may not run into the rear wheel arch. With the axle at -1.3 and an arch
        // radius of 0.36 the limit is -0.88, so an edge at -1.0 moves forward to -0.88.
        edges.Add(MathF.Max(last, s.RearAxle + s.ArchRadius + 0.06f));
        // Rounded handles only where the car fills much of the view; from the orbit they are a few pixels wide.
        var handles = CarBuild.Levels(CarBuild.Node("Handles", b.Body, Vector3.Zero), s.Roof, new Vector3(0, s.Roof / 2, 0),
            (WheelParts.Detail, HandlesDetailFromScreenHeight), (WheelParts.Simple, 0f));
        var handleSize = new Vector3(0.02f, 0.028f, 0.13f);
        var handle = MeshBuilder.RoundedBox(handleSize, 0.008f, 2);
        // Boxes of the piece's own size rather than a scaled unit cube, so the renderer sizes them alike.
        var plainHandle = MeshBuilder.Box(handleSize);
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in edges)
            {
                // The gap starts above the rounded sill and ends partway into the shoulder curve,
                // where a straight strip would leave the surface. With bottom 0.2, radius 0.1, top
                // 0.9 and shoulder 0.1 it runs from 0.32 to 0.86.
                var lo = s.Bottom(z) + s.BottomRadiusAt(z) + 0.02f;
                var hi = s.Top(z) - s.ShoulderAt(z) * 0.4f;
                b.Block("DoorGap", b.Body, CarMaterials.GlossBlack, new Vector3(x * s.HalfWidthAt(z), (lo + hi) / 2, z), new Vector3(0.006f, hi - lo, 0.005f));
            }
            for (int d = 0; d + 1 < edges.Count; d++)
            {
                // Entry d + 1 is the rear edge of door d, and the handle sits 0.14 ahead of it.
                var z = edges[d + 1] + 0.14f;
                // Half the handle's width is 0.01, so with its centre 0.004 outside the body it
                // stands 0.014 proud and stays rooted in the panel.
                var at = new Vector3(x * (s.HalfWidthAt(z) + 0.004f), s.Top(z) - s.ShoulderAt(z) - 0.06f, z);
                b.Piece("Handle", handles[0], handle, CarMaterials.Chrome, at);
                b.Piece("Handle", handles[1], plainHandle, CarMaterials.Chrome, at);
            }
        }
    }

    private static void ArchLiners(CarBuild b)
    {
        var s = b.Shape;
        Mesh Liner(int steps)
        {
            // The outline goes along the outer arc and back along the inner one, which closes the
            // ring without crossing itself. The arc spans 230 degrees and leaves the bottom open
            // for the wheel; 16 steps give 34 points and 8 give 18.
            var outline = new List<Vector2>();
            float from = -25f * Angles.Deg2Rad, to = 205f * Angles.Deg2Rad;
            // The outer radius reaches behind the bodywork while the inner one shows a 0.012 lip
            // inside the arch opening.
            float outer = s.ArchRadius + 0.06f, inner = s.ArchRadius - 0.012f;
            for (int i = 0; i <= steps; i++)
            {
                var a = from + (to - from) * i / steps;
                outline.Add(new Vector2(outer * MathF.Cos(a), outer * MathF.Sin(a)));
            }
            for (int i = steps; i >= 0; i--)
            {
                var a = from + (to - from) * i / steps;
                outline.Add(new Vector2(inner * MathF.Cos(a), inner * MathF.Sin(a)));
            }
            return MeshBuilder.Extrude(outline, 0.26f, MeshAxis.X);
        }
        var liner = Liner(16);
        var plainLiner = Liner(8);
        foreach (var axle in new[] { s.FrontAxle, s.RearAxle })
            foreach (var x in new[] { -1f, 1f })
            {
                // Half the liner's 0.26 depth is 0.13, so an offset of 0.134 keeps its outer face
                // 0.004 inside the body side.
                var hw = s.HalfWidthAt(axle);
                b.CloseDetail("ArchLiner", b.Body, liner, plainLiner, CarMaterials.BlackPlastic, new Vector3(x * (hw - 0.134f), s.Design.WheelRadius, axle));
            }
    }

    private static void Lamps(CarBuild b)
    {
        var s = b.Shape;
        var r = RearLayout.Of(s);
        var tailTop = s.Top(s.Rear) - 0.04f;
        var lampW = r.LampWidth;
        // The lamp takes 32% of the tail's height within limits: a tail of 0.6 gives 0.192, cut to
        // 0.18. Its top edge stays at tailTop whatever the height.
        var lampH = Math.Clamp((tailTop - s.Bottom(s.Rear)) * 0.32f, 0.08f, 0.18f);
        var lampY = tailTop - lampH / 2;
        var hwTail = s.HalfWidthAt(s.Rear);
        var lampSize = new Vector3(lampW, lampH, 0.04f);
        var postSize = new Vector3(0.05f, 0.26f, 0.04f);
        var lamp = MeshBuilder.RoundedBox(lampSize, 0.014f, 2);
        var post = MeshBuilder.RoundedBox(postSize, 0.01f, 2);
        // A bevel instead of the rounded edge where the lamp is a few pixels deep.
        var plainLamp = MeshBuilder.RoundedBox(lampSize, 0.014f, 1);
        var plainPost = MeshBuilder.RoundedBox(postSize, 0.01f, 1);
        var wrapZ = s.Rear + 0.1f;
        foreach (var x in new[] { -1f, 1f })
        {
            if (s.Bed)
            {
                // A pickup's lamp post is centred between the side of the bed and the outer body,
                // clear of the tailgate: a well at 0.7 and a half width of 0.9 put it at 0.8.
                var px = x * (s.WellX(s.Rear) + (hwTail - s.WellX(s.Rear)) * 0.5f);
                b.CloseDetail("TailLamp", b.Body, post, plainPost, CarMaterials.TailLight, new Vector3(px, tailTop - 0.15f, s.Rear - 0.004f));
            }
            else
            {
                // Red lamp with an amber indicator and a white reversing light inboard, split by dark bars.
                var cx = x * (hwTail - lampW / 2 - 0.03f);
                // The lamp's rear face lies at z - 0.02. The bar and the small lamps are centred
                // at z - 0.021, so they stand about 0.003 proud and do not flicker against the red
                // surface.
                var z = s.Rear - 0.006f;
                b.CloseDetail("TailLamp", b.Body, lamp, plainLamp, CarMaterials.TailLight, new Vector3(cx, lampY, z));
                b.Block("LampBar", b.Body, CarMaterials.GlossBlack, new Vector3(cx, lampY, z - 0.021f), new Vector3(lampW * 0.96f, 0.01f, 0.004f));
                // Subtracting along x moves toward the car's middle on both sides. The block
                // covers 0.13 to 0.47 of the lamp's width from its centre, so it stays inside the
                // edge at 0.5.
                b.Block("TailIndicator", b.Body, CarMaterials.Indicator, new Vector3(cx - x * lampW * 0.3f, lampY + lampH * 0.22f, z - 0.021f),
                    new Vector3(lampW * 0.34f, lampH * 0.38f, 0.005f));
                b.Block("ReverseLamp", b.Body, CarMaterials.Reverse, new Vector3(cx - x * lampW * 0.3f, lampY - lampH * 0.24f, z - 0.021f),
                    new Vector3(lampW * 0.34f, lampH * 0.34f, 0.005f));
                if (s.Design.Roundness > 0.5f)
                    b.Block("TailWrap", b.Body, CarMaterials.TailLight, new Vector3(x * (s.HalfWidthAt(wrapZ) - 0.002f), lampY, wrapZ - 0.03f),
                        new Vector3(0.012f, lampH * 0.8f, 0.1f));
            }
        }
        // Beds and tailgate cars have their own moving panel between the lamps, built in Trunk.
        if (!s.Bed && !s.Tailgate)
        {
            // A garnish between the lamps: chrome on the boxy cars, dark glass on the rounder ones.
            var width = 2 * (hwTail - lampW - 0.03f);
            // The width is twice the distance from the centre line to a lamp's inner edge, so the
            // garnish meets both lamps exactly.
            b.Block("TailGarnish", b.Body, s.Design.Roundness < 0.4f ? CarMaterials.Chrome : CarMaterials.GlossBlack,
                new Vector3(0, lampY, s.Rear - 0.003f), new Vector3(width, s.Design.Roundness < 0.4f ? 0.03f : lampH * 0.7f, 0.02f));
        }
        var f = FrontLayout.Of(s);
        foreach (var x in new[] { -1f, 1f })
            b.Block("Indicator", b.Body, CarMaterials.Indicator, new Vector3(x * (f.CapHalf - 0.07f), f.LampLo - 0.035f, s.Front + 0.004f), new Vector3(0.1f, 0.035f, 0.02f));
    }

    private static void Wheels(CarBuild b)
    {
        var s = b.Shape;
        var design = b.Design;
        var tyre = MeshBuilder.Tyre(design.WheelRadius, design.RimRadius, design.TyreWidth, 28);
        var simpleTyre = MeshBuilder.Tyre(design.WheelRadius, design.RimRadius, design.TyreWidth, 16);
        var farTyre = WheelParts.FarTyre(design.WheelRadius, design.RimRadius, design.TyreWidth);
        var disc = MeshBuilder.Cylinder(design.RimRadius * 0.76f, 0.024f, MeshAxis.X, 32);
        var plainDisc = MeshBuilder.Cylinder(design.RimRadius * 0.76f, 0.024f, MeshAxis.X, 12);
        var caliperSize = new Vector3(0.05f, design.RimRadius * 0.62f, 0.07f);
        var caliper = MeshBuilder.RoundedBox(caliperSize, 0.015f, 2);
        var plainCaliper = MeshBuilder.Box(caliperSize);
        // Hubs enter b.Wheels in this order: front left, front right, rear left, rear right.
        var corners = new (string Name, float X, float Z)[]
        {
            ("Wheel_FL", -1, s.FrontAxle), ("Wheel_FR", 1, s.FrontAxle), ("Wheel_RL", -1, s.RearAxle), ("Wheel_RR", 1, s.RearAxle),
        };
        foreach (var (name, x, z) in corners)
        {
            // The hub's origin is on the axle, one wheel radius up, so the tyre rests at height
            // zero. Tyre and brakes are placed relative to it.
            var hub = CarBuild.Node(name, b.Root.Transform, new Vector3(x * design.Track / 2, design.WheelRadius, z));
            var tyres = WheelParts.Levels(CarBuild.Node("Tyre", hub.Transform, Vector3.Zero), 2 * design.WheelRadius);
            b.Draw(tyres[0].GameObject, tyre, CarMaterials.Rubber);
            b.Draw(tyres[1].GameObject, simpleTyre, CarMaterials.Rubber);
            b.Draw(tyres[2].GameObject, farTyre, CarMaterials.Rubber);
            // The brakes show only through the spokes: a plain disc and a box caliper unless the wheel is close.
            var brakes = WheelParts.CloseLevels(CarBuild.Node("Brake", hub.Transform, Vector3.Zero), 2 * design.WheelRadius);
            // The brake sits toward the car's middle: with a tyre width of 0.2 this is -0.044 on
            // the right and 0.044 on the left.
            var inward = -x * design.TyreWidth * 0.22f;
            // The caliper is up and to the rear of the axle, about 0.59 of the rim radius out, so
            // it overlaps the disc, which reaches 0.76.
            var caliperAt = new Vector3(inward + x * 0.012f, design.RimRadius * 0.42f, -design.RimRadius * 0.42f);
            b.Piece("BrakeDisc", brakes[0], disc, CarMaterials.BrakeDisc, new Vector3(inward, 0, 0));
            b.Piece("Caliper", brakes[0], caliper, CarMaterials.Caliper, caliperAt, Angles.Euler(-45, 0, 0));
            b.Piece("BrakeDisc", brakes[1], plainDisc, CarMaterials.BrakeDisc, new Vector3(inward, 0, 0));
            b.Piece("Caliper", brakes[1], plainCaliper, CarMaterials.Caliper, caliperAt, Angles.Euler(-45, 0, 0));
            b.Wheels.Add(hub.Transform);
        }
    }

    /// <summary>
    /// Makes one of three trunks: a drop-down gate, a lifting tailgate or a lid. In each the node's
    /// origin is the hinge, because the open rotation turns the node about its origin; meshes are
    /// shifted back by the hinge so the closed trunk lines up with the body.
    /// </summary>
    private static void Trunk(CarBuild b)
    {
        var s = b.Shape;
        var paint = b.Materials.Paint;
        var deck = CarShape.Span(s.Rear + s.TailRound * 0.55f, s.RearBase + 0.004f, 0.05f);
        var plainDeck = CarShape.Span(s.Rear + s.TailRound * 0.55f, s.RearBase + 0.004f, 0.1f);
        Vector3 hinge;
        if (s.Bed)
        {
            // Where the shape gives no well floor at the tail, a height 0.45 below the belt stands
            // in.
            var floor = s.WellFloor(s.Rear + 0.02f) ?? s.Belt - 0.45f;
            hinge = new Vector3(0, floor, s.Rear);
            var trunk = CarBuild.Node("Trunk", b.Root.Transform, hinge);
            var half = s.WellX(s.Rear) - 0.004f;
            var height = s.Top(s.Rear) - floor - 0.012f;
            // Raising the panel by half its height puts its lower edge on the hinge, so at -88
            // degrees it lies almost flat behind the bed.
            b.Piece("Tailgate", trunk.Transform, MeshBuilder.RoundedBox(new Vector3(half * 2, height, 0.045f), 0.01f, 2), paint,
                new Vector3(0, height / 2, 0.026f));
            b.Trunk = trunk.Transform;
            b.TrunkOpenRotation = Angles.Euler(-88, 0, 0);
            return;
        }
        if (s.Tailgate)
        {
            hinge = new Vector3(0, s.GlassTop(s.RoofRear) + 0.01f, s.RoofRear);
            var trunk = CarBuild.Node("Trunk", b.Root.Transform, hinge);
            // Placed subtracts the hinge offset from these car-space meshes, so the trunk node
            // must already be in position.
            b.Placed("TailgateGlass", trunk.Transform, CarSurfaces.Glass(s, RearGlassStations(s), 4.6f), b.Materials.Glass);
            b.Placed("TailgateTop", trunk.Transform, CarSurfaces.Solid(CarSurfaces.RoofBand(s, CarShape.Span(s.RoofRear - 0.035f, s.RoofRear, 0.0175f), 3.6f, 0.005f, 0.02f)), paint);
            b.Placed("TailgateDeck", trunk.Transform, CarSurfaces.Solid(CarSurfaces.TopPanel(s, deck, 1f, -1f, 0.004f, 0.014f)), paint);
            var tailTop = s.Top(s.Rear);
            var rear = RearLayout.Of(s);
            var bottom = rear.BumperHi + 0.01f;
            // Uses the same lamp width as Lamps, leaving 0.02 between the panel and the lamp on
            // each side.
            var width = 2 * (s.HalfWidthAt(s.Rear) - rear.LampWidth - 0.05f);
            b.Piece("TailgatePanel", trunk.Transform, MeshBuilder.RoundedBox(new Vector3(width, tailTop - bottom, 0.026f), 0.012f, 2), paint,
                new Vector3(0, (tailTop + bottom) / 2, s.Rear - 0.011f) - hinge);
            b.Trunk = trunk.Transform;
            b.TrunkOpenRotation = Angles.Euler(80, 0, 0);
            return;
        }
        // The lid hinges at its front edge, just behind the cabin, so a positive turn raises its
        // rear end.
        hinge = new Vector3(0, s.Top(s.RearBase) + s.Crown, s.RearBase);
        var lid = CarBuild.Node("Trunk", b.Root.Transform, hinge);
        // The offset of -hinge also brings the holder back to the car's origin, so its detail
        // level is judged from the middle of the car like the shell's.
        b.CloseDetail("Lid", lid.Transform, CarSurfaces.Solid(CarSurfaces.TopPanel(s, deck, 1f, -1f, 0.004f, 0.014f)),
            CarSurfaces.Solid(CarSurfaces.TopPanel(s, plainDeck, 1f, -1f, 0.004f, 0.014f)), paint, -hinge);
        b.Trunk = lid.Transform;
        b.TrunkOpenRotation = Angles.Euler(62, 0, 0);
    }
}
