using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Procedural meshes made in code. Every shape is cached by its parameters (<see cref="MeshLibrary"/>):
/// asking twice for the same shape gives the same shared mesh, which must not be modified.
/// Shapes are centred on the origin unless said otherwise; round shapes run along the given axis.
/// </summary>
public static class MeshBuilder
{
    public const float SmoothAngle = 40f;

    /// <summary>An axis-aligned box centred on the origin, flat normals per face.</summary>
    public static Mesh Box(Vector3 size) =>
        MeshLibrary.GetOrBuild(new MeshKey("box", size.X, size.Y, size.Z), () => BuildBox(size));

    /// <summary>A box with rounded edges and corners; one segment gives a bevel.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2);
        segments = Math.Max(1, segments);
        return MeshLibrary.GetOrBuild(new MeshKey("rbox", size.X, size.Y, size.Z, radius, segments),
            () => RoundedBoxData(size, radius, segments).ToMesh("RoundedBox"));
    }

    public static Mesh Cylinder(float radius, float length, MeshAxis axis = MeshAxis.Y, int segments = 24, bool caps = true) =>
        Frustum(radius, radius, length, axis, segments, caps);

    /// <summary>A cylinder whose radius changes from the negative end to the positive end (a cone when one is 0).</summary>
    public static Mesh Frustum(float startRadius, float endRadius, float length, MeshAxis axis = MeshAxis.Y, int segments = 24, bool caps = true)
    {
        var h = length / 2;
        var profile = caps
            ? new[] { new Vector2(0, -h), new Vector2(startRadius, -h), new Vector2(endRadius, h), new Vector2(0, h) }
            : new[] { new Vector2(startRadius, -h), new Vector2(endRadius, h) };
        return Lathe(profile, axis, segments);
    }

    /// <summary>A thick ring: a pipe of the given length with a hole through it.</summary>
    public static Mesh Tube(float outerRadius, float innerRadius, float length, MeshAxis axis = MeshAxis.Y, int segments = 24)
    {
        var h = length / 2;
        return Lathe(new[] { new Vector2(innerRadius, -h), new Vector2(outerRadius, -h), new Vector2(outerRadius, h), new Vector2(innerRadius, h) },
            axis, segments, closed: true);
    }

    /// <summary>A ring of round section: <paramref name="radius"/> to the centre of the section, <paramref name="thickness"/> its radius.</summary>
    public static Mesh Torus(float radius, float thickness, MeshAxis axis = MeshAxis.Y, int segments = 32, int sides = 12)
    {
        var profile = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides - MathF.PI / 2;
            profile[i] = new Vector2(radius + thickness * MathF.Cos(a), thickness * MathF.Sin(a));
        }
        return Lathe(profile, axis, segments, closed: true);
    }

    public static Mesh Sphere(float radius, int segments = 16)
    {
        int rings = Math.Max(2, segments / 2);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings - MathF.PI / 2;
            profile[i] = new Vector2(i == 0 || i == rings ? 0 : radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        return Lathe(profile, MeshAxis.Y, segments);
    }

    /// <summary>A cylinder of the given overall length with half-sphere ends.</summary>
    public static Mesh Capsule(float radius, float length, MeshAxis axis = MeshAxis.Y, int segments = 16)
    {
        var straight = MathF.Max(0, length / 2 - radius);
        int quarter = Math.Max(2, segments / 4);
        var profile = new List<Vector2>();
        for (int i = 0; i <= quarter; i++)
        {
            var a = MathF.PI / 2 * i / quarter - MathF.PI / 2;
            profile.Add(new Vector2(i == 0 ? 0 : radius * MathF.Cos(a), -straight + radius * MathF.Sin(a)));
        }
        for (int i = 0; i <= quarter; i++)
        {
            var a = MathF.PI / 2 * i / quarter;
            profile.Add(new Vector2(i == quarter ? 0 : radius * MathF.Cos(a), straight + radius * MathF.Sin(a)));
        }
        return Lathe(profile, axis, segments);
    }

    /// <summary>
    /// A tyre round the x axis: flat tread with two grooves, rounded shoulders, sidewalls that bulge
    /// slightly, and a bore of <paramref name="rimRadius"/> for the rim.
    /// </summary>
    public static Mesh Tyre(float radius, float rimRadius, float width, int segments = 40) =>
        MeshLibrary.GetOrBuild(new MeshKey("tyre", radius, rimRadius, width, segments), () =>
        {
            float h = width / 2;
            float wall = radius - rimRadius;
            float sh = MathF.Min(wall * 0.35f, h * 0.45f);
            float groove = MathF.Min(0.008f, wall * 0.06f);
            var p = new List<Vector2>
            {
                new(rimRadius, -h * 0.86f),
                new(rimRadius + wall * 0.30f, -h * 1.00f),
                new(rimRadius + wall * 0.58f, -h * 1.03f),
            };
            for (int i = 0; i <= 3; i++)
            {
                var a = MathF.PI / 2 * i / 3;
                p.Add(new Vector2(radius - sh + sh * MathF.Sin(a), -h + sh - sh * MathF.Cos(a)));
            }
            foreach (var g in new[] { -0.35f, 0.35f })
            {
                p.Add(new Vector2(radius, h * g - 0.008f));
                p.Add(new Vector2(radius - groove, h * g - 0.006f));
                p.Add(new Vector2(radius - groove, h * g + 0.006f));
                p.Add(new Vector2(radius, h * g + 0.008f));
            }
            for (int i = 0; i <= 3; i++)
            {
                var a = MathF.PI / 2 * i / 3;
                p.Add(new Vector2(radius - sh * (1 - MathF.Cos(a)), h - sh + sh * MathF.Sin(a)));
            }
            p.Add(new Vector2(rimRadius + wall * 0.58f, h * 1.03f));
            p.Add(new Vector2(rimRadius + wall * 0.30f, h * 1.00f));
            p.Add(new Vector2(rimRadius, h * 0.86f));
            return LatheData(p, MeshAxis.X, segments, closed: true).ToMesh("Tyre", 35f);
        });

    /// <summary>
    /// A wheel rim round the x axis, its face towards +x: barrel and lip of the given outer radius
    /// and width, a hub with wheel nuts, and a face of spokes or a holed disc as the style says.
    /// <paramref name="rows"/> is how many radial rows the spokes and the sectors between holes are cut into
    /// (2 to 8): fewer for a rim seen small.
    /// </summary>
    public static Mesh Rim(MeshRimStyle style, float radius, float width, int segments = 48, int rows = 8) =>
        MeshLibrary.GetOrBuild(new MeshKey("rim", style.Spokes, style.SpokeWidth, style.SpokeTaper, style.Twist, style.Split ? 1 : 0,
                style.Cross ? 1 : 0, style.Holes, style.HoleSize, style.HoleRing, style.Dish, style.HubSize, radius, width, segments, rows),
            () => MeshRims.Build(style, radius, width, segments, rows).ToMesh("Rim", 30f));

    /// <summary>
    /// A surface of revolution: profile points are (distance from the axis, position along it).
    /// Walk the profile counter-clockwise (outwards along the bottom, up the outside) and the faces
    /// point out; <paramref name="closed"/> joins the last point to the first.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, MeshAxis axis = MeshAxis.Y, int segments = 24, bool closed = false, float smoothAngle = SmoothAngle)
    {
        var values = new List<float> { (float)axis, segments, closed ? 1 : 0, smoothAngle };
        foreach (var p in profile) { values.Add(p.X); values.Add(p.Y); }
        return MeshLibrary.GetOrBuild(new MeshKey("lathe", values.ToArray()), () => LatheData(profile, axis, segments, closed).ToMesh("Lathe", smoothAngle));
    }

    /// <summary>
    /// A shell through cross-sections along z (every section with the same number of points).
    /// A closed profile with <paramref name="caps"/> gives a solid; an open one a single surface that
    /// faces the way a counter-clockwise profile faces out.
    /// </summary>
    public static Mesh Loft(IReadOnlyList<MeshSection> sections, bool closedProfile = true, bool caps = true, float smoothAngle = SmoothAngle)
    {
        var values = new List<float> { closedProfile ? 1 : 0, caps ? 1 : 0, smoothAngle };
        foreach (var s in sections)
        {
            values.Add(s.Z);
            foreach (var p in s.Points) { values.Add(p.X); values.Add(p.Y); }
        }
        return MeshLibrary.GetOrBuild(new MeshKey("loft", values.ToArray()), () => LoftData(sections, closedProfile, caps).ToMesh("Loft", smoothAngle));
    }

    /// <summary>Several lofts drawn as one mesh (a left and right pair, or the pieces of one stripe).</summary>
    public static Mesh Lofts(IReadOnlyList<IReadOnlyList<MeshSection>> pieces, bool closedProfile = true, bool caps = true, float smoothAngle = SmoothAngle)
    {
        var values = new List<float> { closedProfile ? 1 : 0, caps ? 1 : 0, smoothAngle };
        foreach (var piece in pieces)
        {
            values.Add(piece.Count);
            foreach (var s in piece)
            {
                values.Add(s.Z);
                foreach (var p in s.Points) { values.Add(p.X); values.Add(p.Y); }
            }
        }
        return MeshLibrary.GetOrBuild(new MeshKey("lofts", values.ToArray()), () =>
        {
            var d = new MeshData();
            foreach (var piece in pieces) d.Append(LoftData(piece, closedProfile, caps));
            return d.ToMesh("Lofts", smoothAngle);
        });
    }

    /// <summary>A ramp: full height at the -z end, running down to nothing at the +z end.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var (x, y, z) = (size.X, size.Y / 2, size.Z / 2);
        return Extrude(new[] { new Vector2(-z, -y), new Vector2(z, -y), new Vector2(-z, y) }, x, MeshAxis.X, 1f);
    }

    /// <summary>
    /// A flat outline pushed out into a solid of the given depth along the axis, centred on the
    /// origin. Outline points are (x, y) for z, (z, y) for x and (x, z) for y.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, MeshAxis axis = MeshAxis.Z, float smoothAngle = SmoothAngle)
    {
        var values = new List<float> { (float)axis, depth, smoothAngle };
        foreach (var p in outline) { values.Add(p.X); values.Add(p.Y); }
        return MeshLibrary.GetOrBuild(new MeshKey("extrude", values.ToArray()), () =>
        {
            var d = LoftData(new[] { new MeshSection(-depth / 2, outline), new MeshSection(depth / 2, outline) }, true, true);
            if (axis == MeshAxis.X) d.Transform(new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1));
            else if (axis == MeshAxis.Y) d.Transform(new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1));
            return d.ToMesh("Extrude", smoothAngle);
        });
    }

    internal static MeshData LatheData(IReadOnlyList<Vector2> profile, MeshAxis axis, int segments, bool closed)
    {
        segments = Math.Max(3, segments);
        var d = new MeshData();
        var ring = new int[profile.Count, segments];
        for (int k = 0; k < profile.Count; k++)
        {
            var p = profile[k];
            if (p.X <= 1e-7f)
            {
                // A point on the axis is one vertex shared by the whole turn.
                int pole = d.AddVertex(new Vector3(0, p.Y, 0));
                for (int i = 0; i < segments; i++) ring[k, i] = pole;
                continue;
            }
            for (int i = 0; i < segments; i++)
            {
                var a = MathF.Tau * i / segments;
                ring[k, i] = d.AddVertex(new Vector3(p.X * MathF.Cos(a), p.Y, p.X * MathF.Sin(a)));
            }
        }
        int edges = closed ? profile.Count : profile.Count - 1;
        for (int k = 0; k < edges; k++)
        {
            int k1 = (k + 1) % profile.Count;
            for (int i = 0; i < segments; i++)
            {
                int i1 = (i + 1) % segments;
                d.AddTriangle(ring[k, i], ring[k1, i], ring[k, i1]);
                d.AddTriangle(ring[k, i1], ring[k1, i], ring[k1, i1]);
            }
        }
        d.Transform(AxisFromY(axis));
        return d;
    }

    internal static MeshData LoftData(IReadOnlyList<MeshSection> sections, bool closedProfile, bool caps)
    {
        if (sections.Count < 2) throw new ArgumentException("A loft needs at least two sections", nameof(sections));
        int n = sections[0].Points.Count;
        foreach (var s in sections)
            if (s.Points.Count != n) throw new ArgumentException("Every loft section needs the same number of points", nameof(sections));

        var d = new MeshData();
        var grid = new int[sections.Count, n];
        for (int s = 0; s < sections.Count; s++)
            for (int k = 0; k < n; k++)
            {
                var p = sections[s].Points[k];
                grid[s, k] = d.AddVertex(new Vector3(p.X, p.Y, sections[s].Z));
            }
        int edges = closedProfile ? n : n - 1;
        for (int s = 0; s + 1 < sections.Count; s++)
            for (int k = 0; k < edges; k++)
            {
                int k1 = (k + 1) % n;
                d.AddTriangle(grid[s, k], grid[s, k1], grid[s + 1, k]);
                d.AddTriangle(grid[s + 1, k], grid[s, k1], grid[s + 1, k1]);
            }
        // The faces above point out for a counter-clockwise profile running towards +z; the caps
        // are laid the same way, and one flip at the end mends any other turn or direction.
        bool ccw = MeshTriangulator.Area(LargestSection(sections).Points) >= 0;
        if (caps && closedProfile)
        {
            AddCap(d, sections[^1].Points, sections[^1].Z, faceBack: !ccw);
            AddCap(d, sections[0].Points, sections[0].Z, faceBack: ccw);
        }
        if (!ccw != (sections[^1].Z < sections[0].Z)) d.FlipWinding();
        return d;
    }

    private static MeshSection LargestSection(IReadOnlyList<MeshSection> sections)
    {
        var best = sections[0];
        float bestArea = 0;
        foreach (var s in sections)
        {
            var a = MathF.Abs(MeshTriangulator.Area(s.Points));
            if (a > bestArea) { bestArea = a; best = s; }
        }
        return best;
    }

    // The triangulation turns counter-clockwise, which faces +z.
    private static void AddCap(MeshData d, IReadOnlyList<Vector2> points, float z, bool faceBack)
    {
        var tris = MeshTriangulator.Triangulate(points);
        var index = new int[points.Count];
        for (int i = 0; i < points.Count; i++) index[i] = d.AddVertex(new Vector3(points[i].X, points[i].Y, z));
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            if (faceBack) d.AddTriangle(index[tris[i]], index[tris[i + 2]], index[tris[i + 1]]);
            else d.AddTriangle(index[tris[i]], index[tris[i + 1]], index[tris[i + 2]]);
        }
    }

    internal static MeshData RoundedBoxData(Vector3 size, float radius, int segments)
    {
        var h = size / 2;
        var e = h - new Vector3(radius);
        // Per axis: the flat middle, then the rounded strip sampled by equal angles.
        float[] Coords(float inner)
        {
            var list = new List<float>();
            for (int j = segments; j >= 0; j--) list.Add(-(inner + radius * MathF.Tan(MathF.PI / 4 * j / segments)));
            for (int j = 0; j <= segments; j++) list.Add(inner + radius * MathF.Tan(MathF.PI / 4 * j / segments));
            return list.ToArray();
        }
        var cx = Coords(e.X);
        var cy = Coords(e.Y);
        var cz = Coords(e.Z);
        var d = new MeshData();

        Vector3 Round(Vector3 p)
        {
            var q = Vector3.Clamp(p, -e, e);
            var dir = p - q;
            return dir.LengthSquared() > 1e-12f ? q + Vector3.Normalize(dir) * radius : p;
        }

        void Face(int axis, float sign)
        {
            var (ua, va) = axis switch { 0 => (1, 2), 1 => (2, 0), _ => (0, 1) };
            var cu = ua switch { 0 => cx, 1 => cy, _ => cz };
            var cv = va switch { 0 => cx, 1 => cy, _ => cz };
            var idx = new int[cu.Length, cv.Length];
            for (int i = 0; i < cu.Length; i++)
                for (int j = 0; j < cv.Length; j++)
                {
                    var p = new float[3];
                    p[axis] = sign * (axis switch { 0 => h.X, 1 => h.Y, _ => h.Z });
                    p[ua] = cu[i];
                    p[va] = cv[j];
                    idx[i, j] = d.AddVertex(Round(new Vector3(p[0], p[1], p[2])));
                }
            for (int i = 0; i + 1 < cu.Length; i++)
                for (int j = 0; j + 1 < cv.Length; j++)
                {
                    // (u, v, axis) is a right-handed triple, so this turn faces +axis.
                    if (sign > 0) d.AddQuad(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1], idx[i, j + 1]);
                    else d.AddQuad(idx[i, j], idx[i, j + 1], idx[i + 1, j + 1], idx[i + 1, j]);
                }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            Face(axis, 1);
            Face(axis, -1);
        }
        return d;
    }

    private static Matrix4x4 AxisFromY(MeshAxis axis) => axis switch
    {
        // Proper rotations only, so the winding keeps facing out.
        MeshAxis.X => new Matrix4x4(0, -1, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1),
        MeshAxis.Z => new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, -1, 0, 0, 0, 0, 0, 1),
        _ => Matrix4x4.Identity,
    };

    private static Mesh BuildBox(Vector3 size)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            var c = normal * Vector3.Abs(Vector3.Dot(normal, h) * Vector3.One);
            v.Add(c - u - w); v.Add(c + u - w); v.Add(c + u + w); v.Add(c - u + w);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1)); uv.Add(new(0, 1));
            // Clockwise seen from outside, for the left-handed engine space.
            t.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        Face(Vector3.UnitX, new(0, 0, h.Z), new(0, h.Y, 0));
        Face(-Vector3.UnitX, new(0, 0, -h.Z), new(0, h.Y, 0));
        Face(Vector3.UnitY, new(h.X, 0, 0), new(0, 0, h.Z));
        Face(-Vector3.UnitY, new(h.X, 0, 0), new(0, 0, -h.Z));
        Face(Vector3.UnitZ, new(-h.X, 0, 0), new(0, h.Y, 0));
        Face(-Vector3.UnitZ, new(h.X, 0, 0), new(0, h.Y, 0));
        return new Mesh { Name = "Box", Vertices = v.ToArray(), Normals = n.ToArray(), UV = uv.ToArray(), Triangles = t.ToArray() };
    }
}
