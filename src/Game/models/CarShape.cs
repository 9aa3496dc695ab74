using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The body of one car as functions of z (the car's length axis): the top and bottom lines, the
/// width in plan, the open wells of cabin and boot, and the glasshouse above the waist. Every part
/// of the car is placed from these, so parts fit each car's own shape.
/// </summary>
internal sealed class CarShape
{
    public const int GlassPoints = 8;
    private const float ArchClearance = 0.035f;
    private const float DoorThickness = 0.035f;

    private readonly (float Lo, float Hi, float Floor)[] _wells;

    public CarShape(CarDesign design)
    {
        Design = design;
        Front = design.Length / 2;
        Rear = -design.Length / 2;
        FrontAxle = Front - design.FrontOverhang;
        RearAxle = FrontAxle - design.Wheelbase;
        Windscreen = Front - design.BonnetLength;
        RearBase = Rear + design.BootLength;
        RoofFront = Windscreen - design.WindscreenRun;
        RoofRear = HasRoof ? RearBase + design.RearWindowRun : RearBase;
        HalfWidth = design.Width / 2;
        Roof = design.Height;
        Belt = design.BeltHeight;
        ArchRadius = design.WheelRadius + ArchClearance;
        Shoulder = 0.035f + 0.085f * design.Roundness;
        BottomRadius = 0.03f + 0.06f * design.Roundness;
        Crown = 0.012f + 0.016f * design.Roundness;
        NoseRound = 0.05f + 0.15f * design.Roundness;
        TailRound = 0.04f + 0.1f * design.Roundness;
        RoofRadius = 0.05f + 0.04f * design.Roundness;
        CabinFloor = design.RideHeight + 0.1f;

        var cabinFront = Windscreen - 0.1f;
        _wells = design.Style switch
        {
            // The rear seat reaches back under the rear window; the parcel shelf fills the rest.
            CarStyle.Sedan or CarStyle.Coupe => new[]
            {
                (RearBase + 0.35f * (RoofRear - RearBase), cabinFront, CabinFloor),
                (Rear + 0.12f, RearBase - 0.03f, design.RideHeight + 0.2f),
            },
            CarStyle.Roadster => new[]
            {
                (RearBase + 0.05f, cabinFront, CabinFloor),
                (Rear + 0.12f, RearBase - 0.04f, design.RideHeight + 0.2f),
            },
            CarStyle.Pickup => new[]
            {
                (RoofRear + 0.02f, cabinFront, CabinFloor),
                (Rear - 0.05f, RearBase - 0.08f, Belt - 0.48f),
            },
            _ => new[] { (Rear + 0.1f, cabinFront, CabinFloor) },
        };
        CabinFront = cabinFront;
        CabinRear = _wells[0].Lo;
    }

    public CarDesign Design { get; }
    public float Front { get; }
    public float Rear { get; }
    public float FrontAxle { get; }
    public float RearAxle { get; }
    /// <summary>z of the windscreen base.</summary>
    public float Windscreen { get; }
    /// <summary>z of the rear window base (the start of the boot deck or the bed).</summary>
    public float RearBase { get; }
    public float RoofFront { get; }
    public float RoofRear { get; }
    public float HalfWidth { get; }
    public float Roof { get; }
    public float Belt { get; }
    public float ArchRadius { get; }
    public float Shoulder { get; }
    public float BottomRadius { get; }
    public float Crown { get; }
    public float NoseRound { get; }
    public float TailRound { get; }
    public float RoofRadius { get; }
    public float CabinFloor { get; }
    /// <summary>The open cabin runs from <see cref="CabinRear"/> to <see cref="CabinFront"/>.</summary>
    public float CabinFront { get; }
    public float CabinRear { get; }

    public bool HasRoof => Design.Style != CarStyle.Roadster;
    /// <summary>A tailgate hinged at the roof takes the rear window with it.</summary>
    public bool Tailgate => Design.Style is CarStyle.Hatchback or CarStyle.Wagon or CarStyle.Suv or CarStyle.Van;
    public bool Bed => Design.Style == CarStyle.Pickup;
    public float RoofMiddle => (RoofFront + RoofRear) / 2;
    public float RoofLength => RoofFront - RoofRear;

    // ---- the lower body --------------------------------------------------------------------------

    /// <summary>How far the body is drawn in near the nose and tail, seen from the side.</summary>
    public float EndInset(float z)
    {
        float Round(float dist, float r) => dist >= r ? 0f : r - MathF.Sqrt(MathF.Max(0, r * r - (r - dist) * (r - dist)));
        return MathF.Max(Round(Front - z, NoseRound), Round(z - Rear, TailRound));
    }

    /// <summary>The body's top line: bonnet rising to the cowl, the waist along the cabin, the boot deck.</summary>
    public float Top(float z)
    {
        float cowl = Belt - 0.02f;
        float y;
        if (z >= Windscreen)
        {
            var u = Math.Clamp((Front - z) / MathF.Max(0.01f, Front - Windscreen), 0f, 1f);
            y = Design.NoseHeight + (cowl - Design.NoseHeight) * MathF.Sin(u * MathF.PI / 2);
        }
        else if (z >= RearBase || Bed)
        {
            y = Belt;
            if (z > CabinFront) y = cowl + (Belt - cowl) * (Windscreen - z) / (Windscreen - CabinFront);
        }
        else
        {
            var u = Math.Clamp((RearBase - z) / MathF.Max(0.01f, RearBase - Rear), 0f, 1f);
            y = Belt + (Design.DeckHeight - Belt) * MathF.Pow(u, 1.5f);
        }
        return y - EndInset(z);
    }

    /// <summary>The underside, lifted over the wheels into arches and drawn up at the ends.</summary>
    public float Bottom(float z)
    {
        float y = Design.RideHeight;
        float fromEnd = MathF.Min(Front - z, z - Rear);
        if (fromEnd < 0.25f) y += 0.06f * (1 - fromEnd / 0.25f);
        foreach (var axle in new[] { FrontAxle, RearAxle })
        {
            var dz = z - axle;
            if (MathF.Abs(dz) < ArchRadius) y = MathF.Max(y, Design.WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        y += EndInset(z) * 0.5f;
        return MathF.Min(y, Top(z) - 0.08f);
    }

    /// <summary>Half the body width at z: full along the middle, rounded in plan towards the ends.</summary>
    public float HalfWidthAt(float z)
    {
        float pinch = 0.88f - 0.1f * Design.Roundness;
        float Taper(float dist, float len)
        {
            var t = Math.Clamp(dist / len, 0f, 1f);
            return pinch + (1 - pinch) * MathF.Sqrt(1 - (1 - t) * (1 - t));
        }
        var f = MathF.Min(Taper(Front - z, 0.35f + 0.35f * Design.Roundness), Taper(z - Rear, 0.3f + 0.3f * Design.Roundness));
        return HalfWidth * f - EndInset(z) * 0.5f;
    }

    public float ShoulderAt(float z) => MathF.Min(Shoulder, (Top(z) - Bottom(z)) * 0.4f);
    public float BottomRadiusAt(float z) => MathF.Min(BottomRadius, (Top(z) - Bottom(z)) * 0.35f);

    /// <summary>x of the inner walls of the open wells (the inside of the doors or the bed sides).</summary>
    public float WellX(float z) => HalfWidthAt(z) - ShoulderAt(z) - (Bed && z < RearBase ? 0.015f : DoorThickness);

    /// <summary>The floor of the well open at z, or null where the body is closed on top.</summary>
    public float? WellFloor(float z)
    {
        foreach (var (lo, hi, floor) in _wells)
        {
            if (z <= lo || z >= hi) continue;
            var y = MathF.Max(floor, Bottom(z) + 0.05f);
            return y < Top(z) - 0.06f ? y : null;
        }
        return null;
    }

    /// <summary>Height of the body's top surface at x, following the crown and the shoulder.</summary>
    public float SurfaceY(float x, float z)
    {
        var top = Top(z);
        var hw = HalfWidthAt(z);
        var rs = ShoulderAt(z);
        x = MathF.Abs(x);
        var flat = hw - rs;
        if (x <= flat) return top + Crown * (1 - (x / flat) * (x / flat));
        var dx = MathF.Min(x - flat, rs);
        return top - rs + MathF.Sqrt(MathF.Max(0, rs * rs - dx * dx));
    }

    /// <summary>The closed cross-section of the body at z, counter-clockwise from the bottom centre.</summary>
    public Vector2[] BodySection(float z)
    {
        var yb = Bottom(z);
        var yt = Top(z);
        var hw = HalfWidthAt(z);
        var rb = BottomRadiusAt(z);
        var rs = ShoulderAt(z);
        var xw = WellX(z);
        var floor = WellFloor(z);
        var right = new List<Vector2>(13) { new(0, yb) };
        for (int i = 0; i <= 3; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * i / 3;
            right.Add(new Vector2(hw - rb + rb * MathF.Cos(a), yb + rb + rb * MathF.Sin(a)));
        }
        for (int i = 0; i <= 3; i++)
        {
            var a = MathF.PI / 2 * i / 3;
            right.Add(new Vector2(hw - rs + rs * MathF.Cos(a), yt - rs + rs * MathF.Sin(a)));
        }
        right.Add(new Vector2(xw, SurfaceY(xw, z)));
        right.Add(new Vector2(xw, floor ?? SurfaceY(xw, z)));
        right.Add(new Vector2(xw * 0.5f, floor ?? SurfaceY(xw * 0.5f, z)));
        right.Add(new Vector2(0, floor ?? SurfaceY(0, z)));
        var all = new List<Vector2>(24);
        all.AddRange(right);
        for (int i = right.Count - 2; i >= 1; i--) all.Add(new Vector2(-right[i].X, right[i].Y));
        return all.ToArray();
    }

    /// <summary>
    /// Section positions along the body: close together at the ends, over the arches and at the wells' walls;
    /// a <paramref name="coarse"/> body (seen small) has half as many along the length, round the ends and over the arches.
    /// </summary>
    public List<float> BodyStations(bool coarse = false)
    {
        int k = coarse ? 2 : 1;
        var z = new List<float>();
        for (float s = Rear; s < Front; s += 0.07f * k) z.Add(s);
        int ends = 8 / k, arch = 16 / k;
        for (int i = 0; i <= ends; i++)
        {
            var t = 1 - MathF.Cos(MathF.PI / 2 * i / ends);
            z.Add(Front - NoseRound * t);
            z.Add(Rear + TailRound * t);
        }
        foreach (var axle in new[] { FrontAxle, RearAxle })
            for (int i = 0; i <= arch; i++)
                z.Add(axle - ArchRadius + 2 * ArchRadius * i / arch);
        foreach (var (lo, hi, _) in _wells)
            foreach (var w in new[] { lo, lo + 0.006f, hi - 0.006f, hi })
                z.Add(w);
        z.Add(Front);
        z.Add(Rear);
        return Clean(z, Rear, Front);
    }

    // ---- the glasshouse --------------------------------------------------------------------------

    public float GlassBase(float z) => Top(z) - 0.01f;

    /// <summary>The roof line seen from the side: windscreen, roof, rear window.</summary>
    public float GlassTop(float z)
    {
        var baseY = GlassBase(z);
        if (z >= RoofFront)
        {
            var u = Math.Clamp((Windscreen - z) / MathF.Max(0.01f, Windscreen - RoofFront), 0f, 1f);
            return baseY + (Roof - baseY) * (1 - MathF.Pow(1 - u, 1.25f));
        }
        if (z >= RoofRear) return Roof + 0.015f * MathF.Sin(MathF.PI * (z - RoofRear) / MathF.Max(0.01f, RoofLength));
        var v = Math.Clamp((z - RearBase) / MathF.Max(0.01f, RoofRear - RearBase), 0f, 1f);
        return baseY + (Roof - baseY) * (1 - MathF.Pow(1 - v, 1.4f));
    }

    public float GlassHalfBase(float z) => HalfWidthAt(z) - ShoulderAt(z) * 0.8f - 0.012f;

    /// <summary>
    /// The right half of the glasshouse section at z: base, side, the rounded roof edge, roof
    /// centre (<see cref="GlassPoints"/> points, index 0 at the waist, the last on the centre line).
    /// </summary>
    public Vector2[] GlassHalf(float z)
    {
        var baseY = GlassBase(z);
        var top = GlassTop(z);
        var h = top - baseY;
        var hwBase = GlassHalfBase(z);
        var hwTop = hwBase - Design.Tumblehome * Math.Clamp(h / MathF.Max(0.1f, Roof - Belt), 0f, 1f);
        var rr = MathF.Min(RoofRadius, MathF.Min(h * 0.45f, hwTop * 0.45f));
        var p = new Vector2[GlassPoints];
        p[0] = new Vector2(hwBase, baseY);
        for (int i = 0; i <= 3; i++)
        {
            var a = MathF.PI / 2 * i / 3;
            p[2 + i] = new Vector2(hwTop - rr + rr * MathF.Cos(a), top - rr + rr * MathF.Sin(a));
        }
        p[1] = Vector2.Lerp(p[0], p[2], 0.5f);
        float crown = 0.02f * Math.Clamp(h / 0.1f, 0f, 1f) + 0.01f;
        p[6] = new Vector2((hwTop - rr) * 0.5f, top + crown * 0.75f);
        p[7] = new Vector2(0, top + crown);
        return p;
    }

    /// <summary>Point at a fractional index along the right half of the glasshouse section.</summary>
    public Vector2 GlassPoint(float z, float index) => Along(GlassHalf(z), index);

    // ---- helpers shared by the part builders -----------------------------------------------------

    /// <summary>Stations from a to b about <paramref name="step"/> apart, ends included.</summary>
    public static List<float> Span(float a, float b, float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(b - a) / step));
        var list = new List<float>(n + 1);
        for (int i = 0; i <= n; i++) list.Add(a + (b - a) * i / n);
        return list;
    }

    public static Vector2 Along(IReadOnlyList<Vector2> polyline, float index)
    {
        index = Math.Clamp(index, 0, polyline.Count - 1);
        int i = Math.Min((int)index, polyline.Count - 2);
        return Vector2.Lerp(polyline[i], polyline[i + 1], index - i);
    }

    private static List<float> Clean(List<float> z, float min, float max)
    {
        z.Sort();
        var result = new List<float>(z.Count);
        foreach (var v in z)
        {
            if (v < min - 1e-5f || v > max + 1e-5f) continue;
            if (result.Count > 0 && v - result[^1] < 0.003f) continue;
            result.Add(Math.Clamp(v, min, max));
        }
        if (result[^1] < max - 1e-5f) result.Add(max);
        return result;
    }
}
