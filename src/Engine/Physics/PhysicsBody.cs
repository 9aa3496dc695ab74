using System.Numerics;
using Jitter2.Dynamics;

namespace Kaporta.Engine;

/// <summary>
/// One body in the physics library: a rigid body's compound of colliders, one static collider, or a
/// character controller's capsule.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Rigidbody? owner, Collider? single)
    {
        Body = body;
        Owner = owner;
        Single = single;
        body.Tag = this;
    }

    public RigidBody Body { get; }
    public Rigidbody? Owner { get; }
    /// <summary>The one collider of a static or controller body.</summary>
    public Collider? Single { get; }
    public readonly List<Collider> Colliders = new();
    public bool Dirty;
    public bool Removed;
    /// <summary>Linear velocity before the last step: contacts report how fast things met.</summary>
    public Vector3 VelocityBeforeStep;

    public Transform Frame => Owner?.Transform ?? Single!.Transform;
}
