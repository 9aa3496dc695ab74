/*
 * Gives the body either one convex hull or a set of triangles, chosen anew whenever shapes are
 * built, since gaining or losing a rigid body changes the choice.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kaporta.Engine;

/// <summary>
/// A collider from a mesh: its triangles when static (roads, kerbs, buildings), its convex hull when
/// <see cref="Convex"/> is set or when it moves with a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    public Mesh? Mesh { get => _mesh; set { if (_mesh == value) return; _mesh = value; ShapeChanged(); } }
    public bool Convex { get => _convex; set { if (_convex == value) return; _convex = value; ShapeChanged(); } }

    internal override (Vector3 Min, Vector3 Max) LocalBounds() => _mesh?.Bounds ?? (Vector3.Zero, Vector3.Zero);

    internal override void BuildShapes(ShapeSink sink, in Matrix4x4 toBody)
    {
        if (_mesh is null || _mesh.Vertices.Length == 0) return;
        var vertices = _mesh.Vertices;
        if (_convex || Link?.Owner is not null)
        {
            if (!_convex) Log.Warning($"Mesh collider on '{Name}' moves with a rigid body, so it collides as its convex hull");
            // Hull points stay in local space because Add takes toBody; the triangle path
            // transforms its vertices first, as AddTriangles takes no matrix.
            var points = new JVector[vertices.Length];
            for (int i = 0; i < vertices.Length; i++) points[i] = vertices[i].ToJ();
            // Fewer than four points cannot enclose a volume, so no shape is added.
            if (points.Length < 4) return;
            sink.Add(new PointCloudShape(points), toBody);
            return;
        }
        var world = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) world[i] = Vector3.Transform(vertices[i], toBody).ToJ();
        var tris = _mesh.Triangles;
        // Checks the whole list before adding anything, so one bad index leaves out the entire
        // mesh. The cast also catches negatives: -1 becomes 4294967295.
        foreach (var index in tris)
            if ((uint)index >= (uint)vertices.Length)
            {
                Log.Error($"Mesh collider on '{Name}' has a triangle index outside its vertices; it was left out");
                return;
            }
        sink.AddTriangles(world, tris);
    }
}
