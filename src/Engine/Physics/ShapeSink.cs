using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kaporta.Engine;

/// <summary>Collects the shapes a body is rebuilt from.</summary>
internal sealed class ShapeSink
{
    public readonly List<RigidBodyShape> Shapes = new();
    public Collider Owner = null!;

    /// <summary>A shape centred on the collider's local origin, mapped by <paramref name="localToBody"/>.</summary>
    public void Add(RigidBodyShape shape, in Matrix4x4 localToBody)
    {
        var t = localToBody.Translation;
        Shapes.Add(new ColliderShape(shape, new JVector(t.X, t.Y, t.Z), JitterMath.ToJLinear(localToBody), Owner));
    }

    /// <summary>Triangles already in the body's frame; degenerate ones are dropped.</summary>
    public void AddTriangles(ReadOnlySpan<JVector> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length < 3) return;
        TriangleMesh mesh;
        try { mesh = TriangleMesh.Create(vertices, indices[..(indices.Length / 3 * 3)], ignoreDegenerated: true); }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            Log.Error($"Mesh collider on '{Owner.Name}' was left out: {e.Message}");
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) Shapes.Add(new MeshTriangleShape(mesh, i, Owner));
    }

    public static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        MeshTriangleShape t => t.Owner,
        _ => null,
    };
}
