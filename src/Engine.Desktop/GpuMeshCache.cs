using System.Numerics;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// GPU copies of engine meshes, one per mesh and uploaded again only when the mesh changes. Cars share
/// a few meshes between hundreds of parts, so each part is one draw of a shared copy with its own transform.
/// Triangles are uploaded in reverse order: the engine's front faces are clockwise, OpenGL's counter-clockwise.
/// </summary>
internal static class GpuMeshCache
{
    /// <summary>An uploaded mesh and its bounding sphere in mesh space (for culling and sorting).</summary>
    internal sealed class Entry
    {
        internal Raylib_cs.Mesh Gpu;
        internal int Version;
        public Vector3 Center { get; internal set; }
        public float Radius { get; internal set; }
        public bool Drawable => Gpu.VaoId != 0;
    }

    private const int MaxIndexedVertices = ushort.MaxValue + 1;
    private static readonly GpuCopies<Kaporta.Engine.Mesh, Entry> Entries = new(Release);
    private static readonly HashSet<int> Reported = new();

    /// <summary>The GPU copy of the mesh, or null when it has nothing to draw.</summary>
    public static Entry? Get(Kaporta.Engine.Mesh mesh)
    {
        if (Entries.TryGet(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Drawable ? entry : null;
            Release(entry);
        }
        else
        {
            entry = new Entry();
            Entries.Add(mesh, entry);
        }
        entry.Version = mesh.Version;
        Upload(mesh, entry);
        return entry.Drawable ? entry : null;
    }

    /// <summary>Frees the copies of meshes the game no longer holds.</summary>
    public static void Collect() => Entries.Collect();

    public static void Clear()
    {
        Entries.Clear();
        Reported.Clear();
    }

    private static void Release(Entry entry)
    {
        if (entry.Drawable) Raylib.UnloadMesh(entry.Gpu);
        entry.Gpu = default;
    }

    private static void Upload(Kaporta.Engine.Mesh mesh, Entry entry)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var triangleCount = triangles.Length / 3;
        if (vertices.Length == 0 || triangleCount == 0) return;
        for (int i = 0; i < triangleCount * 3; i++)
        {
            if ((uint)triangles[i] < (uint)vertices.Length) continue;
            // A broken mesh is skipped rather than handed to the GPU; say so once per mesh.
            if (Reported.Add(mesh.Id))
                Log.Error($"Mesh '{mesh.Name}' has a triangle index {triangles[i]} outside its {vertices.Length} vertices; it is not drawn");
            return;
        }

        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : FlatNormals(vertices, triangles, triangleCount);
        var uv = mesh.UV.Length == vertices.Length ? mesh.UV : null;
        // Colours are always sent (white when the mesh has none), so the shader's input is never left to chance.
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;

        // Raylib indices are 16-bit; larger meshes are sent as plain triangle lists.
        var indexed = vertices.Length <= MaxIndexedVertices;
        var count = indexed ? vertices.Length : triangleCount * 3;
        var gpu = new Raylib_cs.Mesh(count, triangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        if (indexed) gpu.AllocIndices();

        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var tex = gpu.TexCoordsAs<Vector2>();
        var col = gpu.ColorsAs<byte>();
        for (int i = 0; i < count; i++)
        {
            var src = indexed ? i : triangles[ReversedCorner(i)];
            pos[i] = vertices[src];
            nor[i] = normals[src];
            tex[i] = uv is null ? Vector2.Zero : uv[src];
            var c = colors is null ? Kaporta.Engine.Color.White : colors[src];
            col[i * 4] = ToByte(c.R);
            col[i * 4 + 1] = ToByte(c.G);
            col[i * 4 + 2] = ToByte(c.B);
            col[i * 4 + 3] = ToByte(c.A);
        }
        if (indexed)
        {
            var idx = gpu.IndicesAs<ushort>();
            for (int i = 0; i < triangleCount * 3; i++) idx[i] = (ushort)triangles[ReversedCorner(i)];
        }

        Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
        var (min, max) = mesh.Bounds;
        entry.Center = (min + max) * 0.5f;
        entry.Radius = (max - min).Length() * 0.5f;
    }

    /// <summary>Corner i of the triangle list with each triangle's second and third corners swapped.</summary>
    private static int ReversedCorner(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    // Computed here rather than on the mesh: drawing never changes the game's data.
    private static Vector3[] FlatNormals(Vector3[] vertices, int[] triangles, int triangleCount)
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t < triangleCount; t++)
        {
            int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
