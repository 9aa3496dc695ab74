using System.Globalization;
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The static geometry of a map, split into square areas so the renderer can skip what is behind
/// the camera, with one <see cref="WorldBatch"/> per area and surface kind, and the solids that
/// collide (boxes, and faces merged into one static mesh per area). <see cref="Build"/> turns it into
/// scene objects under the map's root.
/// </summary>
public sealed class WorldGeometry
{
    private readonly float _areaSize;
    private readonly Dictionary<(int X, int Z, WorldSurface Surface), WorldBatch> _batches = new();
    private readonly List<(Vector3 Centre, Vector3 Size, Quaternion Rotation)> _boxes = new();
    private readonly Dictionary<(int X, int Z), List<Vector3>> _solidTriangles = new();

    public WorldGeometry(float areaSize) => _areaSize = areaSize;

    /// <summary>The batch of the area that holds <paramref name="at"/> (in the map's own space).</summary>
    public WorldBatch At(Vector3 at, WorldSurface surface = WorldSurface.Matte)
    {
        var key = ((int)MathF.Floor(at.X / _areaSize), (int)MathF.Floor(at.Z / _areaSize), surface);
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new WorldBatch();
        return batch;
    }

    public int TriangleCount => _batches.Values.Sum(b => b.TriangleCount);

    /// <summary>A solid box that cars and walkers collide with.</summary>
    public void Solid(Vector3 centre, Vector3 size, Quaternion? rotation = null) => _boxes.Add((centre, size, rotation ?? Quaternion.Identity));

    /// <summary>A solid four-cornered face (a road deck, a wall), gathered per area into one static mesh.</summary>
    public void SolidQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var key = ((int)MathF.Floor(a.X / _areaSize), (int)MathF.Floor(a.Z / _areaSize));
        if (!_solidTriangles.TryGetValue(key, out var list)) _solidTriangles[key] = list = new List<Vector3>();
        list.AddRange(new[] { a, b, c, a, c, d });
    }

    /// <summary>A solid wall along a path at a side offset, as <see cref="WorldBatch.Fence"/> draws one.</summary>
    public void SolidFence(IReadOnlyList<Vector3> path, float offset, float bottom, float top, bool closed = false)
    {
        int n = path.Count;
        for (int i = 0; i < (closed ? n : n - 1); i++)
        {
            var a = path[i] + WorldBatch.Side(path, i, closed) * offset;
            var b = path[(i + 1) % n] + WorldBatch.Side(path, (i + 1) % n, closed) * offset;
            SolidQuad(a + new Vector3(0, bottom, 0), a + new Vector3(0, top, 0), b + new Vector3(0, top, 0), b + new Vector3(0, bottom, 0));
        }
    }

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
        if (_boxes.Count == 0 && _solidTriangles.Count == 0) return;
        var colliders = new GameObject("Colliders", root).Transform;
        foreach (var (centre, size, rotation) in _boxes)
        {
            var go = new GameObject("Solid", colliders);
            go.Transform.LocalPosition = centre;
            go.Transform.LocalRotation = rotation;
            go.AddComponent<BoxCollider>().Size = size;
        }
        foreach (var ((x, z), points) in _solidTriangles.OrderBy(kv => kv.Key))
        {
            var go = new GameObject(string.Create(CultureInfo.InvariantCulture, $"Solid {x},{z}"), colliders);
            var mesh = new Mesh { Name = go.Name, Vertices = points.ToArray(), Triangles = Enumerable.Range(0, points.Count).ToArray() };
            go.AddComponent<MeshCollider>().Mesh = mesh;
        }
        _boxes.Clear();
        _solidTriangles.Clear();
    }
}
