using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Base of the physics shapes. A collider under a rigid body becomes part of that body; without one it
/// is static. A trigger reports overlaps without pushing.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    [NonSerialized] internal PhysicsBody? Link;
    [NonSerialized] internal int PhysicsId;
    [NonSerialized] internal bool Queued;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Link?.Owner is { Destroyed: false } owner ? owner : null;

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            var (min, max) = LocalBounds();
            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
            for (int i = 1; i < 8; i++)
                b.Encapsulate(Vector3.Transform(new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z), m));
            return b;
        }
    }

    /// <summary>Live, enabled and on an active object: part of the world.</summary>
    internal bool InWorld => EnableCalled && !Destroyed;

    /// <summary>Character controllers keep a body of their own, even under a rigid body.</summary>
    internal virtual bool OwnBody => false;

    /// <summary>False for colliders that are queries, not shapes (wheels).</summary>
    internal virtual bool HasShapes => true;

    internal abstract (Vector3 Min, Vector3 Max) LocalBounds();

    /// <summary>Adds this collider's shapes; <paramref name="toBody"/> maps the object's local space into the body's.</summary>
    internal abstract void BuildShapes(ShapeSink sink, in Matrix4x4 toBody);

    internal override void RunEnable()
    {
        if (EnableCalled) return;
        EnableCalled = true;
        PhysicsWorld.Of(Runtime).ColliderChanged(this);
    }

    internal override void RunDisable()
    {
        if (!EnableCalled) return;
        EnableCalled = false;
        PhysicsWorld.Of(Runtime).ColliderChanged(this);
    }

    internal override void RunDestroy()
    {
        EnableCalled = false;
        PhysicsWorld.Of(Runtime).ColliderChanged(this);
    }

    /// <summary>Size, centre or trigger flag changed: the body is rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (EnableCalled) PhysicsWorld.Of(Runtime).ColliderChanged(this);
    }
}
