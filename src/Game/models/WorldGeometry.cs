using System.Globalization;
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The static geometry of a map, split into square areas so the renderer can skip what is behind
/// the camera, with one <see cref="WorldBatch"/> per area and surface kind. <see cref="Build"/> turns
/// it into scene objects under the map's root.
/// </summary>
public sealed class WorldGeometry
{
    private readonly float _areaSize;
    private readonly Dictionary<(int X, int Z, WorldSurface Surface), WorldBatch> _batches = new();

    public WorldGeometry(float areaSize) => _areaSize = areaSize;

    /// <summary>The batch of the area that holds <paramref name="at"/> (in the map's own space).</summary>
    public WorldBatch At(Vector3 at, WorldSurface surface = WorldSurface.Matte)
    {
        var key = ((int)MathF.Floor(at.X / _areaSize), (int)MathF.Floor(at.Z / _areaSize), surface);
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new WorldBatch();
        return batch;
    }

    public int TriangleCount => _batches.Values.Sum(b => b.TriangleCount);

    /// <summary>One object per area and surface kind, each drawing its merged meshes.</summary>
    public void Build(Transform root)
    {
        foreach (var ((x, z, surface), batch) in _batches.OrderBy(kv => kv.Key))
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"Area {x},{z} {surface}");
            var meshes = batch.Finish(name);
            for (int i = 0; i < meshes.Count; i++)
            {
                var go = new GameObject(name, root);
                go.AddComponent<MeshFilter>().Mesh = meshes[i];
                go.AddComponent<MeshRenderer>().SharedMaterial = WorldMaterials.For(surface);
            }
        }
        _batches.Clear();
    }
}
