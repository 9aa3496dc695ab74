namespace Kaporta.Engine;

/// <summary>Shared data (meshes, materials, textures, clips): copied objects keep pointing at the same asset.</summary>
public abstract class Asset
{
    private static int _nextId;

    public string Name { get; set; } = "";
    /// <summary>Stable identity for backends that cache GPU copies.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    /// <summary>Bumped on every change, so a backend knows when to upload again.</summary>
    public int Version { get; protected set; }
    protected void Touch() => Version++;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
