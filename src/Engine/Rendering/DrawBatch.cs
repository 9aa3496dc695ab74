using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Small draws of one surface gathered into one list of world-space triangles, filled anew every frame, so
/// a car's trims or thirty traffic cars' lamps are one draw instead of dozens. Each piece's material colour is
/// multiplied into its vertex colours, so pieces of different paint can share a batch. Triangles are
/// written in the graphics library's counter-clockwise order (the engine's front faces are clockwise); a
/// mirrored piece keeps its order instead, so its faces still point outwards.
/// </summary>
public sealed class DrawBatch
{
    /// <summary>16-bit indices: a batch never holds more vertices than this.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vector3[] _positions = new Vector3[256];
    private Vector3[] _normals = new Vector3[256];
    private Vector2[] _uv = new Vector2[256];
    private byte[] _colors = new byte[256 * 4];
    private ushort[] _indices = new ushort[384];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;
    public int Pieces { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> UV => _uv.AsSpan(0, VertexCount);
    /// <summary>RGBA bytes, four per vertex.</summary>
    public ReadOnlySpan<byte> Colors => _colors.AsSpan(0, VertexCount * 4);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Pieces = 0;
    }

    /// <summary>
    /// Adds the mesh placed by <paramref name="world"/> (normals by <paramref name="normal"/>, the transpose of
    /// its inverse) and tinted by <paramref name="tint"/>; false, adding nothing, when it would not fit or has
    /// an index outside its vertices.
    /// </summary>
    public bool TryAdd(Mesh mesh, in Matrix4x4 world, in Matrix4x4 normal, Vector4 tint)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        int count = vertices.Length, corners = triangles.Length / 3 * 3;
        if (count == 0 || corners == 0 || VertexCount + count > MaxVertices) return false;
        for (int i = 0; i < corners; i++)
            if ((uint)triangles[i] >= (uint)count) return false;

        Reserve(VertexCount + count, IndexCount + corners);
        var normals = mesh.Normals.Length == count ? mesh.Normals : null;
        var uv = mesh.UV.Length == count ? mesh.UV : null;
        var colors = mesh.Colors.Length == count ? mesh.Colors : null;
        int first = VertexCount;
        var positions = _positions.AsSpan(first, count);
        var placedNormals = _normals.AsSpan(first, count);
        for (int i = 0; i < count; i++) positions[i] = Vector3.Transform(vertices[i], world);
        if (normals is null) placedNormals.Clear();
        else
            for (int i = 0; i < count; i++)
            {
                var n = Vector3.TransformNormal(normals[i], normal);
                var length = n.LengthSquared();
                placedNormals[i] = length > 1e-12f ? n / MathF.Sqrt(length) : Vector3.Zero;
            }
        if (uv is null) _uv.AsSpan(first, count).Clear();
        else uv.AsSpan().CopyTo(_uv.AsSpan(first, count));
        var bytes = _colors.AsSpan(first * 4, count * 4);
        if (colors is null)
        {
            // One colour for the whole piece: worked out once.
            Span<byte> one = stackalloc byte[] { ToByte(tint.X), ToByte(tint.Y), ToByte(tint.Z), ToByte(tint.W) };
            for (int i = 0; i < count; i++) one.CopyTo(bytes.Slice(i * 4, 4));
        }
        else
            for (int i = 0; i < count; i++)
            {
                var c = colors[i].ToVector4() * tint;
                bytes[i * 4] = ToByte(c.X);
                bytes[i * 4 + 1] = ToByte(c.Y);
                bytes[i * 4 + 2] = ToByte(c.Z);
                bytes[i * 4 + 3] = ToByte(c.W);
            }
        bool mirrored = world.GetDeterminant() < 0;
        if (normals is null) FlatNormals(first, count, triangles, corners, mirrored);
        for (int t = 0; t < corners; t += 3)
        {
            int a = first + triangles[t], b = first + triangles[t + 1], c = first + triangles[t + 2];
            _indices[IndexCount++] = (ushort)a;
            _indices[IndexCount++] = (ushort)(mirrored ? b : c);
            _indices[IndexCount++] = (ushort)(mirrored ? c : b);
        }
        VertexCount += count;
        Pieces++;
        return true;
    }

    // Pieces without normals get the average of their faces', as a single draw of them would.
    private void FlatNormals(int first, int count, int[] triangles, int corners, bool mirrored)
    {
        for (int t = 0; t < corners; t += 3)
        {
            int a = first + triangles[t], b = first + triangles[t + 1], c = first + triangles[t + 2];
            // A mirror turns the corners' order round, and with it the cross product.
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]) * (mirrored ? -1f : 1f);
            _normals[a] += face; _normals[b] += face; _normals[c] += face;
        }
        for (int i = first; i < first + count; i++)
            _normals[i] = _normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(_normals[i]) : Vector3.UnitY;
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            int size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uv, size);
            Array.Resize(ref _colors, size * 4);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
