using Jitter2.Collision.Shapes;

namespace Kaporta.Engine;

/// <summary>One triangle of a static mesh collider, knowing its collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(TriangleMesh mesh, int index, Collider owner) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
