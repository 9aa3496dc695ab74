using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Static world geometry of one surface kind gathered into as few meshes as the 16-bit index limit
/// allows, coloured per vertex and flat shaded, so a whole area of the map is a handful of draws.
/// Corners go round each face clockwise seen from outside (the engine's front faces).
/// </summary>
public sealed class WorldBatch
{
    private const int MaxVertices = 65000;

    private readonly List<Mesh> _finished = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int TriangleCount { get; private set; }

    public bool IsEmpty => TriangleCount == 0;

    /// <summary>A flat four-cornered face; the corners go round it clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Quad(a, b, c, d, color, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        Reserve(4);
        int i = _positions.Count;
        Add(a, n, ua, color);
        Add(b, n, ub, color);
        Add(c, n, uc, color);
        Add(d, n, ud, color);
        _triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        TriangleCount += 2;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        Reserve(3);
        int i = _positions.Count;
        Add(a, n, Vector2.Zero, color);
        Add(b, n, Vector2.Zero, color);
        Add(c, n, Vector2.Zero, color);
        _triangles.AddRange(new[] { i, i + 1, i + 2 });
        TriangleCount++;
    }

    /// <summary>
    /// A box of the given size about its centre; without a rotation it is axis-aligned. The sides
    /// may take another colour than the top (a kerb below a pavement).
    /// </summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null, bool bottom = false, Color? sides = null)
    {
        var side = sides ?? color;
        var h = size / 2;
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        // Top, then the four sides; the bottom only when it can be seen.
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), side);
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), side);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), side);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), side);
        if (bottom) Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);
    }

    /// <summary>
    /// The four walls of an axis-aligned block with texture coordinates in cells of the given size,
    /// counted from the block's base, so a facade texture lines its windows up with the floors.
    /// </summary>
    public void Walls(Vector3 baseCentre, Vector3 size, Color color, Vector2 cell)
    {
        var h = new Vector3(size.X / 2, 0, size.Z / 2);
        float y0 = baseCentre.Y, y1 = baseCentre.Y + size.Y;
        float v1 = size.Y / cell.Y;
        void Wall(Vector3 from, Vector3 to)
        {
            var u1 = MathF.Round(Vector3.Distance(from, to) / cell.X);
            Quad(new(from.X, y0, from.Z), new(from.X, y1, from.Z), new(to.X, y1, to.Z), new(to.X, y0, to.Z), color,
                new(0, 0), new(0, v1), new(u1, v1), new(u1, 0));
        }
        var c = baseCentre;
        Wall(new(c.X - h.X, 0, c.Z - h.Z), new(c.X + h.X, 0, c.Z - h.Z));
        Wall(new(c.X + h.X, 0, c.Z + h.Z), new(c.X - h.X, 0, c.Z + h.Z));
        Wall(new(c.X - h.X, 0, c.Z + h.Z), new(c.X - h.X, 0, c.Z - h.Z));
        Wall(new(c.X + h.X, 0, c.Z - h.Z), new(c.X + h.X, 0, c.Z + h.Z));
    }

    /// <summary>
    /// An upright prism (a low-poly cylinder or cone) standing on <paramref name="baseCentre"/>; without its
    /// top cap when nobody looks down on it (a far pole).
    /// </summary>
    public void Prism(Vector3 baseCentre, float radius, float height, int sides, Color color, float topRadius = -1f, float turn = 0f, bool cap = true)
    {
        if (topRadius < 0) topRadius = radius;
        sides = Math.Max(3, sides);
        var top = baseCentre + new Vector3(0, height, 0);
        Vector3 Ring(Vector3 c, float r, int i)
        {
            var a = turn + MathF.Tau * i / sides;
            return c + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }
        for (int i = 0; i < sides; i++)
        {
            var (b0, b1) = (Ring(baseCentre, radius, i), Ring(baseCentre, radius, i + 1));
            var (t0, t1) = (Ring(top, topRadius, i), Ring(top, topRadius, i + 1));
            if (topRadius > 1e-4f) Quad(b0, t0, t1, b1, color);
            else Triangle(b0, top, b1, color);
            if (topRadius > 1e-4f && cap) Triangle(top, t1, t0, color);
        }
    }

    /// <summary>A low-poly ball, for tree crowns and lamp globes: a many-sided double cone, squashed as asked.</summary>
    public void Crown(Vector3 centre, Vector3 radii, Color top, Color side, int sides = 7)
    {
        var up = centre + new Vector3(0, radii.Y, 0);
        var down = centre - new Vector3(0, radii.Y * 0.6f, 0);
        Vector3 Ring(int i, float lift, float scale)
        {
            var a = MathF.Tau * i / sides + lift;
            return centre + new Vector3(MathF.Cos(a) * radii.X * scale, radii.Y * lift, MathF.Sin(a) * radii.Z * scale);
        }
        for (int i = 0; i < sides; i++)
        {
            var (m0, m1) = (Ring(i, 0f, 1f), Ring(i + 1, 0f, 1f));
            var (u0, u1) = (Ring(i, 0.45f, 0.7f), Ring(i + 1, 0.45f, 0.7f));
            Quad(m0, u0, u1, m1, side);
            Triangle(u0, up, u1, top);
            Triangle(m1, down, m0, side * 0.8f);
        }
    }

    /// <summary>A strip along a path: a ribbon of the given width lying at each point's height (roads, lines, verges).</summary>
    public void Ribbon(IReadOnlyList<Vector3> path, float left, float right, Color color, bool closed = false, float lift = 0f)
    {
        int n = path.Count;
        if (n < 2) return;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var (p0, p1) = (path[i], path[(i + 1) % n]);
            var s0 = Side(path, i, closed);
            var s1 = Side(path, (i + 1) % n, closed);
            var up = new Vector3(0, lift, 0);
            Quad(p0 + s0 * left + up, p1 + s1 * left + up, p1 + s1 * right + up, p0 + s0 * right + up, color);
        }
    }

    /// <summary>An upright wall along a path between two side offsets' heights (barriers, kerb faces, embankments).</summary>
    public void Fence(IReadOnlyList<Vector3> path, float offset, float bottom, float top, Color color, bool closed = false, bool bothSides = false)
    {
        int n = path.Count;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = path[i] + Side(path, i, closed) * offset;
            var b = path[(i + 1) % n] + Side(path, (i + 1) % n, closed) * offset;
            Quad(a + new Vector3(0, bottom, 0), a + new Vector3(0, top, 0), b + new Vector3(0, top, 0), b + new Vector3(0, bottom, 0), color);
            if (bothSides) Quad(b + new Vector3(0, bottom, 0), b + new Vector3(0, top, 0), a + new Vector3(0, top, 0), a + new Vector3(0, bottom, 0), color);
        }
    }

    /// <summary>The horizontal unit vector to the right of the path at point i.</summary>
    public static Vector3 Side(IReadOnlyList<Vector3> path, int i, bool closed)
    {
        int n = path.Count;
        var prev = closed ? path[(i - 1 + n) % n] : path[Math.Max(0, i - 1)];
        var next = closed ? path[(i + 1) % n] : path[Math.Min(n - 1, i + 1)];
        var d = next - prev;
        d.Y = 0;
        if (d.LengthSquared() < 1e-10f) return Vector3.UnitX;
        d = Vector3.Normalize(d);
        // Left-handed, y up: the right of forward (x, z) is (z, -x).
        return new Vector3(d.Z, 0, -d.X);
    }

    /// <summary>Stamps a shared mesh (a wheel, a ramp) with its own normals, placed by <paramref name="placement"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Color color)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        Reserve(vertices.Length);
        int i0 = _positions.Count;
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = i < normals.Length ? Vector3.Normalize(Vector3.TransformNormal(normals[i], placement)) : Vector3.UnitY;
            Add(Vector3.Transform(vertices[i], placement), n, Vector2.Zero, color);
        }
        bool flip = placement.GetDeterminant() < 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            _triangles.Add(i0 + triangles[t]);
            _triangles.Add(i0 + triangles[flip ? t + 2 : t + 1]);
            _triangles.Add(i0 + triangles[flip ? t + 1 : t + 2]);
        }
        TriangleCount += triangles.Length / 3;
    }

    /// <summary>The meshes made so far; the batch is empty afterwards.</summary>
    public IReadOnlyList<Mesh> Finish(string name)
    {
        Seal(name);
        var result = _finished.ToArray();
        _finished.Clear();
        TriangleCount = 0;
        return result;
    }

    private void Reserve(int vertices)
    {
        if (_positions.Count + vertices > MaxVertices) Seal("WorldBatch");
    }

    private void Seal(string name)
    {
        if (_triangles.Count == 0) return;
        _finished.Add(new Mesh
        {
            Name = name,
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            UV = _uv.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        });
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _triangles.Clear();
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uv.Add(uv);
        _colors.Add(c);
    }
}
