using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Geometry being put together: positions and triangles, wound so that
/// cross(b - a, c - a) points out of the surface (clockwise seen from outside in the engine's
/// left-handed space). <see cref="ToMesh"/> welds shared corners and gives smooth normals across
/// gentle bends and flat ones on hard edges.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<int> _triangles = new();

    public int AddVertex(Vector3 p)
    {
        _positions.Add(p);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad whose corners go round the face in the same turn as a triangle's.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds another piece; a mirroring transform keeps the faces pointing outwards.</summary>
    public void Append(MeshData other, Matrix4x4 transform)
    {
        int offset = _positions.Count;
        foreach (var p in other._positions) _positions.Add(Vector3.Transform(p, transform));
        AppendTriangles(other._triangles, offset, transform.GetDeterminant() < 0);
    }

    public void Append(MeshData other) => Append(other, Matrix4x4.Identity);

    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int offset = _positions.Count;
        foreach (var p in mesh.Vertices) _positions.Add(Vector3.Transform(p, transform));
        AppendTriangles(mesh.Triangles, offset, transform.GetDeterminant() < 0);
    }

    public void Append(Mesh mesh, Vector3 position) => Append(mesh, Matrix4x4.CreateTranslation(position));

    public void Append(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    private void AppendTriangles(IReadOnlyList<int> triangles, int offset, bool flip)
    {
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            if (flip) AddTriangle(triangles[i] + offset, triangles[i + 2] + offset, triangles[i + 1] + offset);
            else AddTriangle(triangles[i] + offset, triangles[i + 1] + offset, triangles[i + 2] + offset);
        }
    }

    /// <summary>Moves every position; a mirroring transform also flips the winding.</summary>
    public void Transform(Matrix4x4 transform)
    {
        for (int i = 0; i < _positions.Count; i++) _positions[i] = Vector3.Transform(_positions[i], transform);
        if (transform.GetDeterminant() < 0) FlipWinding();
    }

    public void FlipWinding()
    {
        for (int i = 0; i + 2 < _triangles.Count; i += 3)
            (_triangles[i + 1], _triangles[i + 2]) = (_triangles[i + 2], _triangles[i + 1]);
    }

    /// <summary>Volume enclosed by the triangles: positive when a closed surface faces outwards.</summary>
    public float SignedVolume()
    {
        double v = 0;
        for (int i = 0; i + 2 < _triangles.Count; i += 3)
        {
            var a = _positions[_triangles[i]];
            var b = _positions[_triangles[i + 1]];
            var c = _positions[_triangles[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(v / 6.0);
    }

    /// <summary>Turns a closed surface built with either winding so that it faces outwards.</summary>
    public MeshData OrientOutward()
    {
        if (SignedVolume() < 0) FlipWinding();
        return this;
    }

    /// <summary>
    /// The finished mesh. Corners at the same place are welded; a corner's normal averages the faces
    /// around it that bend less than <paramref name="smoothAngle"/> degrees from the face it belongs
    /// to, so curves shade smoothly and hard edges stay sharp. Degenerate triangles are dropped.
    /// </summary>
    public Mesh ToMesh(string name = "Mesh", float smoothAngle = 40f)
    {
        var (welded, tris) = Weld();
        int faceCount = tris.Length / 3;

        var faceUnit = new Vector3[faceCount];
        var corner = new float[faceCount * 3];
        var keep = new bool[faceCount];
        for (int f = 0; f < faceCount; f++)
        {
            var a = welded[tris[f * 3]];
            var b = welded[tris[f * 3 + 1]];
            var c = welded[tris[f * 3 + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var len = n.Length();
            keep[f] = len > 1e-12f;
            if (!keep[f]) continue;
            faceUnit[f] = n / len;
            // Weighting by the angle at each corner keeps long thin faces from pulling normals over.
            corner[f * 3] = Angle(b - a, c - a);
            corner[f * 3 + 1] = Angle(c - b, a - b);
            corner[f * 3 + 2] = MathF.PI - corner[f * 3] - corner[f * 3 + 1];
        }

        // Face corners around each welded vertex, as offsets into one shared array.
        var start = new int[welded.Length + 1];
        for (int f = 0; f < faceCount; f++)
            if (keep[f])
                for (int k = 0; k < 3; k++) start[tris[f * 3 + k] + 1]++;
        for (int i = 0; i < welded.Length; i++) start[i + 1] += start[i];
        var around = new int[start[welded.Length]];
        var fill = (int[])start.Clone();
        for (int f = 0; f < faceCount; f++)
            if (keep[f])
                for (int k = 0; k < 3; k++) around[fill[tris[f * 3 + k]]++] = f * 3 + k;

        float cos = MathF.Cos(smoothAngle * Angles.Deg2Rad);
        var vertices = new List<Vector3>(welded.Length + welded.Length / 2);
        var normals = new List<Vector3>(welded.Length + welded.Length / 2);
        var output = new int[faceCount * 3];
        Span<ulong> sets = stackalloc ulong[64];
        Span<int> made = stackalloc int[64];
        for (int v = 0; v < welded.Length; v++)
        {
            int from = start[v], count = start[v + 1] - from;
            if (count > 64)
            {
                // A fan this large only happens at poles: one averaged normal for all.
                var sum = Vector3.Zero;
                for (int i = 0; i < count; i++) sum += faceUnit[around[from + i] / 3] * corner[around[from + i]];
                var index = vertices.Count;
                vertices.Add(welded[v]);
                normals.Add(sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : Vector3.UnitY);
                for (int i = 0; i < count; i++) output[around[from + i]] = index;
                continue;
            }
            // Which corners each corner smooths with, then one vertex per distinct set.
            for (int i = 0; i < count; i++) sets[i] = 1UL << i;
            for (int i = 0; i < count; i++)
                for (int j = i + 1; j < count; j++)
                    if (Vector3.Dot(faceUnit[around[from + i] / 3], faceUnit[around[from + j] / 3]) >= cos)
                    {
                        sets[i] |= 1UL << j;
                        sets[j] |= 1UL << i;
                    }
            int first = vertices.Count;
            for (int i = 0; i < count; i++)
            {
                int index = -1;
                for (int m = 0; m < vertices.Count - first; m++)
                    if (sets[made[m]] == sets[i]) { index = first + m; break; }
                if (index < 0)
                {
                    var sum = Vector3.Zero;
                    for (int j = 0; j < count; j++)
                        if ((sets[i] & (1UL << j)) != 0) sum += faceUnit[around[from + j] / 3] * corner[around[from + j]];
                    made[vertices.Count - first] = i;
                    index = vertices.Count;
                    vertices.Add(welded[v]);
                    normals.Add(sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : faceUnit[around[from + i] / 3]);
                }
                output[around[from + i]] = index;
            }
        }

        var outTris = new List<int>(faceCount * 3);
        for (int f = 0; f < faceCount; f++)
        {
            if (!keep[f]) continue;
            outTris.Add(output[f * 3]);
            outTris.Add(output[f * 3 + 1]);
            outTris.Add(output[f * 3 + 2]);
        }
        var uv = new Vector2[vertices.Count];
        for (int i = 0; i < uv.Length; i++) uv[i] = Project(vertices[i], normals[i]);
        return new Mesh { Name = name, Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv, Triangles = outTris.ToArray() };
    }

    private static float Angle(Vector3 u, Vector3 w)
    {
        var d = u.LengthSquared() * w.LengthSquared();
        return d <= 0 ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(u, w) / MathF.Sqrt(d), -1f, 1f));
    }

    private (Vector3[] Positions, int[] Triangles) Weld()
    {
        const float grid = 1e4f;
        var index = new Dictionary<long, int>(_positions.Count);
        var remap = new int[_positions.Count];
        var welded = new List<Vector3>(_positions.Count);
        for (int i = 0; i < _positions.Count; i++)
        {
            var p = _positions[i];
            // 21 bits per axis: a tenth of a millimetre within about 100 m of the origin.
            long key = ((long)(MathF.Round(p.X * grid) + (1 << 20)) & 0x1FFFFF) << 42
                       | ((long)(MathF.Round(p.Y * grid) + (1 << 20)) & 0x1FFFFF) << 21
                       | ((long)(MathF.Round(p.Z * grid) + (1 << 20)) & 0x1FFFFF);
            if (!index.TryGetValue(key, out int w))
            {
                w = welded.Count;
                welded.Add(p);
                index[key] = w;
            }
            remap[i] = w;
        }
        var tris = new List<int>(_triangles.Count);
        for (int i = 0; i + 2 < _triangles.Count; i += 3)
        {
            int a = remap[_triangles[i]], b = remap[_triangles[i + 1]], c = remap[_triangles[i + 2]];
            if (a == b || b == c || a == c) continue;
            tris.Add(a);
            tris.Add(b);
            tris.Add(c);
        }
        return (welded.ToArray(), tris.ToArray());
    }

    // Planar texture coordinates on the plane the surface faces most.
    private static Vector2 Project(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(p.Z, p.Y);
        if (a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return new Vector2(p.X, p.Y);
    }
}
