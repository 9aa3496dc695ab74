using System.Globalization;
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The static geometry of a map, split into square areas so the renderer can skip what is behind
/// the camera, with one <see cref="WorldBatch"/> per area, surface kind and detail level, and the solids
/// that collide (boxes, and faces merged into one static mesh per area). An area's small detail sits
/// under a <see cref="LodGroup"/>: in full while the area is near, as coarse stand-ins once it is far.
/// <see cref="Build"/> turns it into scene objects under the map's root.
/// </summary>
public sealed class WorldGeometry
{
    public const string NearLevel = "Near";
    public const string FarLevel = "Far";
    /// <summary>The view the near distance is measured for: the driving cameras' field of view.</summary>
    public const float ReferenceFieldOfView = 60f;

    private readonly float _areaSize;
    private readonly bool _levels;
    private readonly Dictionary<(int X, int Z, WorldSurface Surface, WorldDetail Detail), WorldBatch> _batches = new();
    private readonly List<(Vector3 Centre, Vector3 Size, Quaternion Rotation)> _boxes = new();
    private readonly Dictionary<(int X, int Z), List<Vector3>> _solidTriangles = new();

    /// <param name="areaSize">Side of the square areas the drawn geometry is cut into.</param>
    /// <param name="levels">
    /// False draws the near detail always and drops the coarse stand-ins: the world as one level.
    /// </param>
    public WorldGeometry(float areaSize, bool levels = true)
    {
        _areaSize = areaSize;
        _levels = levels;
    }

    /// <summary>
    /// How far from an area's centre its near detail is drawn, in metres at the reference field of view;
    /// a wider or narrower view moves it with the size things have on the screen.
    /// </summary>
    public float NearWithin { get; init; } = 130f;

    /// <summary>
    /// Side of the squares the detail is grouped in (the drawn area size unless set): smaller squares keep the
    /// full detail to a tighter ring round the camera for the same nearest distance of a coarse one.
    /// </summary>
    public float DetailAreaSize
    {
        get => _detailAreaSize > 0f ? _detailAreaSize : _areaSize;
        init => _detailAreaSize = value;
    }
    private readonly float _detailAreaSize;

    /// <summary>The share of the view's height a detail square has at <see cref="NearWithin"/>.</summary>
    public float NearFromScreenHeight => LodGroup.ScreenHeight(DetailAreaSize, NearWithin, ReferenceFieldOfView);

    /// <summary>The batch of the area that holds <paramref name="at"/> (in the map's own space).</summary>
    public WorldBatch At(Vector3 at, WorldSurface surface = WorldSurface.Matte, WorldDetail detail = WorldDetail.Always)
    {
        if (!_levels)
        {
            // One level: the full detail is always drawn and the stand-ins go nowhere.
            if (detail == WorldDetail.Far) return new WorldBatch();
            detail = WorldDetail.Always;
        }
        // Far off a pole's or a tank's highlight is lost in a pixel or two, and a draw costs as much as a
        // hundred triangles: the far stand-ins share the matte draw.
        if (detail == WorldDetail.Far && surface == WorldSurface.Painted) surface = WorldSurface.Matte;
        var size = detail == WorldDetail.Always ? _areaSize : DetailAreaSize;
        var key = ((int)MathF.Floor(at.X / size), (int)MathF.Floor(at.Z / size), surface, detail);
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new WorldBatch();
        return batch;
    }

    /// <summary>Triangles of the world in full detail: what is always drawn and the near detail.</summary>
    public int TriangleCount => _batches.Where(kv => kv.Key.Detail != WorldDetail.Far).Sum(kv => kv.Value.TriangleCount);

    /// <summary>Triangles of one detail level so far.</summary>
    public int TrianglesOf(WorldDetail detail) => _batches.Where(kv => kv.Key.Detail == detail).Sum(kv => kv.Value.TriangleCount);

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

    /// <summary>
    /// One object per area and surface kind for what is always drawn, and per detail square a detail
    /// group holding the near level and the far level, each one object per surface kind.
    /// </summary>
    public void Build(Transform root)
    {
        foreach (var ((x, z, surface, _), batch) in _batches.Where(kv => kv.Key.Detail == WorldDetail.Always).OrderBy(kv => kv.Key))
            Draw(root, string.Create(CultureInfo.InvariantCulture, $"Area {x},{z} {surface}"), batch, surface);
        foreach (var square in _batches.Where(kv => kv.Key.Detail != WorldDetail.Always).GroupBy(kv => (kv.Key.X, kv.Key.Z)).OrderBy(a => a.Key))
        {
            var (x, z) = square.Key;
            var name = string.Create(CultureInfo.InvariantCulture, $"Detail {x},{z}");
            var group = DetailGroup(root, name, x, z);
            foreach (var ((_, _, surface, level), batch) in square.OrderBy(kv => kv.Key.Detail).ThenBy(kv => kv.Key.Surface))
                Draw(LevelHolder(group, level == WorldDetail.Near ? NearLevel : FarLevel), $"{name} {surface}", batch, surface);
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

    private static void Draw(Transform parent, string name, WorldBatch batch, WorldSurface surface)
    {
        foreach (var mesh in batch.Finish(name))
        {
            var go = new GameObject(name, parent);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = WorldMaterials.For(surface);
        }
    }

    private Transform DetailGroup(Transform root, string name, int x, int z)
    {
        var holder = new GameObject(name, root);
        var group = holder.AddComponent<LodGroup>();
        var size = DetailAreaSize;
        group.Size = size;
        group.LocalCenter = new Vector3((x + 0.5f) * size, 0f, (z + 0.5f) * size);
        group.Levels.Add(new LodLevel(NearFromScreenHeight, NearLevel));
        group.Levels.Add(new LodLevel(0f, FarLevel));
        return holder.Transform;
    }

    private static Transform LevelHolder(Transform detail, string name)
    {
        foreach (var child in detail.Children)
            if (child.GameObject.Name == name) return child;
        return new GameObject(name, detail).Transform;
    }
}
