/*
 * Holds a mesh as parallel per-vertex arrays plus a flat list of indices, three to a triangle.
 * Assigning an array property stores that same array and calls Touch, but writing to an element in
 * place does not, so such edits must be followed by MarkChanged. Array lengths and index ranges
 * are not checked here.
 */
using System.Numerics;

namespace Kaporta.Engine;

/// <summary>A triangle mesh: positions, normals, texture coordinates and an optional vertex colour.</summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();

    public Vector3[] Vertices { get => _vertices; set { _vertices = value; Touch(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value; Touch(); } }
    public Vector2[] UV { get => _uv; set { _uv = value; Touch(); } }
    public Color[] Colors { get => _colors; set { _colors = value; Touch(); } }
    public int[] Triangles { get => _triangles; set { _triangles = value; Touch(); } }

    public int VertexCount => _vertices.Length;

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            // Without vertices the loop would leave min above max, an inside-out box.
            if (_vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return (min, max);
        }
    }

    /// <summary>Flat-shaded normals from the triangles, for meshes built without them.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var a = _vertices[_triangles[i]];
            var b = _vertices[_triangles[i + 1]];
            var c = _vertices[_triangles[i + 2]];
            // Left unnormalised, its length is twice the triangle's area, so larger faces weigh
            // more at shared vertices: legs 2 and 3 at a right angle add length 6.
            var face = Vector3.Cross(b - a, c - a);
            n[_triangles[i]] += face;
            n[_triangles[i + 1]] += face;
            n[_triangles[i + 2]] += face;
        }
        // A vertex in no triangle, or whose faces cancel out, sums to zero; normalising that would
        // give NaN, so it points up.
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        // Assigned through the property so that Touch runs.
        Normals = n;
    }

    public void MarkChanged() => Touch();
}
