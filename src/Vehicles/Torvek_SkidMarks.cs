using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The scene's tyre marks: one world-space mesh of dark strips, laid where sliding tyres touch the road.
/// A ring of segments: the oldest marks give way to new ones, so the mesh never grows.
/// </summary>
public class Torvek_SkidMarks : MonoBehaviour
{
    public const int MaxSegments = 600;
    /// <summary>A new segment starts once the tyre has moved this far from the last one.</summary>
    public const float SegmentLength = 0.25f;

    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private Vector3[] _vertices = [];
    [NonSerialized] private int _next;
    [NonSerialized] private bool _dirty;

    /// <summary>The scene's marks, made on first use.</summary>
    public static Torvek_SkidMarks Instance
    {
        get
        {
            var services = EngineRuntime.Current.Services;
            if (services.TryGet<Torvek_SkidMarks>(out var known) && known.IsAlive()) return known;
            var marks = FindObjectOfType<Torvek_SkidMarks>() ?? new GameObject("SkidMarks").AddComponent<Torvek_SkidMarks>();
            services.Set(marks);
            return marks;
        }
    }

    public int SegmentCount { get; private set; }

    protected override void Awake() => EnsureMesh();

    private void EnsureMesh()
    {
        if (_mesh is not null) return;
        _vertices = new Vector3[MaxSegments * 4];
        var triangles = new int[MaxSegments * 6];
        var normals = new Vector3[_vertices.Length];
        for (int s = 0; s < MaxSegments; s++)
        {
            var v = s * 4;
            triangles[s * 6] = v;
            triangles[s * 6 + 1] = v + 2;
            triangles[s * 6 + 2] = v + 1;
            triangles[s * 6 + 3] = v + 1;
            triangles[s * 6 + 4] = v + 2;
            triangles[s * 6 + 5] = v + 3;
        }
        Array.Fill(normals, Vector3.UnitY);
        _mesh = new Mesh { Name = "SkidMarks", Vertices = _vertices, Normals = normals, UV = new Vector2[_vertices.Length], Triangles = triangles };
        GameObject.AddComponent<MeshFilter>().Mesh = _mesh;
        var renderer = GameObject.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        // Rubber on asphalt is matt: no sheen, or the marks would mirror the sky.
        var material = new Material { Name = "SkidMarks", Color = new Color(0.03f, 0.03f, 0.03f, 0.75f), Transparent = true };
        material.SetFloat("_Glossiness", 0f);
        material.EnableKeyword(Material.NoHighlights);
        renderer.SharedMaterial = material;
    }

    /// <summary>A strip from one tyre contact to the next, <paramref name="width"/> wide, lying on the road.</summary>
    public void AddSegment(Vector3 from, Vector3 to, Vector3 normal, float width)
    {
        EnsureMesh();
        var along = to - from;
        if (along.LengthSquared() < 1e-6f) return;
        var side = Vector3.Normalize(Vector3.Cross(normal, along)) * (width * 0.5f);
        var lift = normal * 0.012f;
        var v = _next * 4;
        _vertices[v] = from - side + lift;
        _vertices[v + 1] = from + side + lift;
        _vertices[v + 2] = to - side + lift;
        _vertices[v + 3] = to + side + lift;
        _next = (_next + 1) % MaxSegments;
        SegmentCount = Math.Min(SegmentCount + 1, MaxSegments);
        _dirty = true;
    }

    protected override void LateUpdate()
    {
        if (!_dirty || _mesh is null) return;
        _dirty = false;
        _mesh.MarkChanged();
    }
}
