namespace Kaporta.Engine;

/// <summary>
/// Meshes made in code, shared by key: every object built from the same shape and numbers draws the
/// same mesh, so many cars with many parts need few meshes. Cached meshes are shared: never modify one.
/// </summary>
public static class MeshLibrary
{
    private static readonly Dictionary<MeshKey, Mesh> Meshes = new();
    private static readonly object Gate = new();

    /// <summary>The mesh of this key, built by <paramref name="build"/> the first time.</summary>
    public static Mesh GetOrBuild(MeshKey key, Func<Mesh> build)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        }
        var built = build();
        if (string.IsNullOrEmpty(built.Name)) built.Name = key.Kind;
        lock (Gate)
        {
            // Another thread may have built it meanwhile: keep the first so sharing holds.
            if (Meshes.TryGetValue(key, out var existing)) return existing;
            Meshes[key] = built;
            return built;
        }
    }

    /// <summary>How many distinct meshes the cache holds.</summary>
    public static int Count
    {
        get { lock (Gate) return Meshes.Count; }
    }
}
