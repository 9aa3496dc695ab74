using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Meshes that follow a car's own shape: the body shell, the glass, and thin panels and strips laid
/// on the body or the glasshouse. All are lofts, so the mesh cache shares them by their geometry.
/// </summary>
internal static class CarSurfaces
{
    /// <summary>Closed lofts drawn as one mesh.</summary>
    public static Mesh Solid(params IReadOnlyList<MeshSection>[] pieces) => MeshBuilder.Lofts(pieces);

    /// <summary>A piece and its mirror on the other side, as one mesh.</summary>
    public static Mesh BothSides(Func<bool, IReadOnlyList<MeshSection>> side) => Solid(side(false), side(true));

    public static Mesh Body(CarShape s, bool coarse = false) =>
        MeshBuilder.Loft(s.BodyStations(coarse).Select(z => new MeshSection(z, s.BodySection(z))).ToList());

    /// <summary>Glass over the glasshouse from index <paramref name="from"/> on the right, over the roof, to the same index on the left.</summary>
    public static Mesh Glass(CarShape s, IReadOnlyList<float> stations, float from) =>
        MeshBuilder.Loft(stations.Select(z => new MeshSection(z, AcrossRoof(s.GlassHalf(z), from))).ToList(), closedProfile: false, caps: false, smoothAngle: 35f);

    /// <summary>A strip on the glasshouse between two indices of one side, lifted off the glass.</summary>
    public static List<MeshSection> GlassBand(CarShape s, IReadOnlyList<float> stations, float from, float to, bool left, float lift, float thickness) =>
        stations.Select(z =>
        {
            var line = Sub(s.GlassHalf(z), from, to);
            return new MeshSection(z, Thicken(left ? MirrorX(line) : line, lift, thickness));
        }).ToList();

    /// <summary>A strip over the roof from index <paramref name="from"/> on the right to the same on the left.</summary>
    public static List<MeshSection> RoofBand(CarShape s, IReadOnlyList<float> stations, float from, float lift, float thickness) =>
        stations.Select(z => new MeshSection(z, Thicken(AcrossRoof(s.GlassHalf(z), from), lift, thickness))).ToList();

    /// <summary>A strip along the roof between two distances from the centre line, on the right or mirrored to the left.</summary>
    public static List<MeshSection> RoofStrip(CarShape s, IReadOnlyList<float> stations, float outer, float inner, bool left, float lift, float thickness) =>
        stations.Select(z =>
        {
            var half = s.GlassHalf(z);
            var line = new Vector2[3];
            for (int i = 0; i < 3; i++)
            {
                var x = outer + (inner - outer) * i / 2;
                line[i] = new Vector2(x, HeightAt(half, x));
            }
            return new MeshSection(z, Thicken(left ? MirrorX(line) : line, lift, thickness));
        }).ToList();

    // The glasshouse half runs inwards all the way up, so x picks one point on it.
    private static float HeightAt(IReadOnlyList<Vector2> half, float x)
    {
        for (int i = 0; i + 1 < half.Count; i++)
        {
            var a = half[i];
            var c = half[i + 1];
            if (x <= a.X && x >= c.X) return a.X - c.X < 1e-6f ? MathF.Max(a.Y, c.Y) : a.Y + (c.Y - a.Y) * (a.X - x) / (a.X - c.X);
        }
        return x > half[0].X ? half[0].Y : half[^1].Y;
    }

    /// <summary>
    /// A panel on the body's top between two x positions given as fractions of the local half
    /// width (+1 the right edge of the top, -1 the left), raised by <paramref name="lift"/>.
    /// </summary>
    public static List<MeshSection> TopPanel(CarShape s, IReadOnlyList<float> stations, float right, float left, float lift, float thickness, int across = 8) =>
        stations.Select(z =>
        {
            var hw = s.HalfWidthAt(z) - s.ShoulderAt(z) * 0.35f;
            var line = new Vector2[across + 1];
            for (int i = 0; i <= across; i++)
            {
                var x = hw * (right + (left - right) * i / across);
                line[i] = new Vector2(x, s.SurfaceY(x, z));
            }
            return new MeshSection(z, Thicken(line, lift, thickness));
        }).ToList();

    /// <summary>A strip on the flat of the body side between the heights the band gives per z.</summary>
    public static List<MeshSection> SideStrip(CarShape s, IReadOnlyList<float> stations, Func<float, (float Lo, float Hi)> band, bool left, float lift, float thickness) =>
        stations.Select(z =>
        {
            var hw = s.HalfWidthAt(z);
            var min = s.Bottom(z) + s.BottomRadiusAt(z) + 0.005f;
            var max = s.Top(z) - s.ShoulderAt(z) - 0.003f;
            var (lo, hi) = band(z);
            lo = Math.Clamp(lo, min, max - 0.004f);
            hi = Math.Clamp(hi, lo + 0.004f, max);
            var line = new[] { new Vector2(hw, lo), new Vector2(hw, hi) };
            return new MeshSection(z, Thicken(left ? MirrorX(line) : line, lift, thickness));
        }).ToList();

    /// <summary>
    /// A bumper wrapped round one end of the car: a rounded block from <paramref name="inner"/> out to
    /// <paramref name="outer"/> (z), following the body's width in plan and rounded at its far end.
    /// </summary>
    public static Mesh Bumper(CarShape s, float inner, float outer, float lo, float hi, float outset, float round)
    {
        var stations = CarShape.Span(inner, outer, 0.04f);
        float end = outer > inner ? s.Front - 0.02f : s.Rear + 0.02f;
        return MeshBuilder.Loft(stations.Select(z =>
        {
            var bodyZ = outer > inner ? MathF.Min(z, end) : MathF.Max(z, end);
            var dist = MathF.Abs(outer - z);
            var inset = dist >= round ? 0f : round - MathF.Sqrt(MathF.Max(0, round * round - (round - dist) * (round - dist)));
            var hw = s.HalfWidthAt(bodyZ) + outset - inset;
            return new MeshSection(z, RoundedRect(hw, lo + inset * 0.4f, hi - inset * 0.4f, MathF.Min(0.05f, (hi - lo) * 0.3f)));
        }).ToList());
    }

    /// <summary>A rounded rectangle section centred on x = 0, counter-clockwise.</summary>
    public static Vector2[] RoundedRect(float halfWidth, float lo, float hi, float radius, int corner = 3)
    {
        radius = MathF.Min(radius, MathF.Min(halfWidth, (hi - lo) / 2) * 0.99f);
        var pts = new List<Vector2>(4 * (corner + 1));
        var centres = new[]
        {
            new Vector2(halfWidth - radius, lo + radius), new Vector2(halfWidth - radius, hi - radius),
            new Vector2(-halfWidth + radius, hi - radius), new Vector2(-halfWidth + radius, lo + radius),
        };
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= corner; i++)
            {
                var a = -MathF.PI / 2 + MathF.PI / 2 * (c + (float)i / corner);
                pts.Add(centres[c] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        return pts.ToArray();
    }

    /// <summary>The part of a polyline between two fractional indices, the points between kept.</summary>
    public static List<Vector2> Sub(IReadOnlyList<Vector2> line, float from, float to)
    {
        var list = new List<Vector2> { CarShape.Along(line, from) };
        for (int i = (int)MathF.Floor(from) + 1; i < to; i++) list.Add(line[i]);
        list.Add(CarShape.Along(line, to));
        return list;
    }

    /// <summary>The right half from an index to the centre, then its mirror down the left.</summary>
    public static Vector2[] AcrossRoof(IReadOnlyList<Vector2> half, float from)
    {
        var right = Sub(half, from, half.Count - 1);
        var all = new List<Vector2>(right.Count * 2 - 1);
        all.AddRange(right);
        for (int i = right.Count - 2; i >= 0; i--) all.Add(new Vector2(-right[i].X, right[i].Y));
        return all.ToArray();
    }

    public static List<Vector2> MirrorX(IReadOnlyList<Vector2> line)
    {
        var list = new List<Vector2>(line.Count);
        for (int i = line.Count - 1; i >= 0; i--) list.Add(new Vector2(-line[i].X, line[i].Y));
        return list;
    }

    /// <summary>
    /// A closed thin section along a polyline that runs counter-clockwise round the car (so its
    /// outside is on the right of the direction of travel): the outer face <paramref name="lift"/>
    /// off the line, the inner face <paramref name="thickness"/> further in.
    /// </summary>
    public static Vector2[] Thicken(IReadOnlyList<Vector2> line, float lift, float thickness)
    {
        int n = line.Count;
        var normals = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var a = line[Math.Max(0, i - 1)];
            var b = line[Math.Min(n - 1, i + 1)];
            var t = b - a;
            var normal = t.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(t.Y, -t.X)) : Vector2.UnitY;
            normals[i] = normal;
        }
        var loop = new Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            loop[i] = line[i] + normals[i] * lift;
            loop[2 * n - 1 - i] = line[i] + normals[i] * (lift - thickness);
        }
        return loop;
    }
}
