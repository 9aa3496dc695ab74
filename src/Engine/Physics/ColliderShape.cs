using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kaporta.Engine;

/// <summary>A library shape placed in its body's frame, knowing the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix transform, Collider owner)
        : base(shape, translation, transform) => Owner = owner;

    public Collider Owner { get; }
}
