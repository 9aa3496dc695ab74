/*
 * Lets scripts set up and drive a simulated body, whether or not the library body exists yet.
 * Settings live in fields; while Link is set, getters for motion read the library body and most
 * setters pass their value on at once. ApplyStaged puts the fields onto a new body. Mass, centre
 * of mass and the kinematic switch also mark the body dirty, and PhysicsWorld rebuilds it at its
 * next flush. MovePosition and MoveRotation only store targets, which the next step uses and
 * clears. Enabling, disabling and destroying report to PhysicsWorld, which creates or removes the
 * body.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kaporta.Engine;

/// <summary>
/// A body the physics step moves, made of the colliders on its object and children. A kinematic body is
/// moved only by its transform or <see cref="MovePosition"/>. A script may move the transform at any time
/// (a reset, a spawn): the body follows before the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _customCenterOfMass;
    /// <summary>
    /// The value last assigned by a script, not the simulated one; it is what the getter returns
    /// while there is no body and what a new body starts with.
    /// </summary>
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NonSerialized] internal PhysicsBody? Link;
    [NonSerialized] internal bool Tracked;
    /// <summary>
    /// The local pose the physics last wrote or took over. PhysicsWorld treats a transform that
    /// differs from it as moved by a script.
    /// </summary>
    [NonSerialized] internal Vector3 WrittenLocalPosition;
    [NonSerialized] internal Quaternion WrittenLocalRotation;
    /// <summary>
    /// World poses after the last two steps, between which the drawn pose is blended.
    /// </summary>
    [NonSerialized] internal Vector3 PreviousPosition, CurrentPosition;
    [NonSerialized] internal Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    [NonSerialized] internal bool Interpolated;
    [NonSerialized] internal Vector3? MoveTarget;
    [NonSerialized] internal Quaternion? TurnTarget;
    [NonSerialized] internal readonly List<WheelCollider> Wheels = new();

    private RigidBody? Body => Link?.Body;

    public float Mass
    {
        get => _mass;
        set
        {
            // A non-finite mass becomes 1 and anything below 0.0001 is raised to it, so the body's
            // mass is never zero or negative.
            var m = float.IsFinite(value) ? Math.Max(value, 1e-4f) : 1f;
            if (m == _mass) return;
            _mass = m;
            MarkDirty();
        }
    }

    public float Drag
    {
        get => _drag;
        set { _drag = float.IsFinite(value) ? Math.Max(value, 0f) : 0f; ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = float.IsFinite(value) ? Math.Max(value, 0f) : 0f; ApplyDamping(); }
    }

    /// <summary>Local point the body turns about; set it to override the one worked out from the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            // The flag is tested too: assigning the very value computed from the colliders must
            // still switch to a custom centre.
            if (_customCenterOfMass && value == _centerOfMass) return;
            if (!JitterMath.IsFinite(value)) return;
            _centerOfMass = value;
            _customCenterOfMass = true;
            MarkDirty();
        }
    }

    public void ResetCenterOfMass()
    {
        // The former value stays readable until the next rebuild computes a new one from the
        // colliders.
        _customCenterOfMass = false;
        MarkDirty();
    }

    /// <summary>
    /// The library body's origin is kept at the centre of mass, so its position is the answer;
    /// without a body the local point is transformed.
    /// </summary>
    public Vector3 WorldCenterOfMass => Body?.Position.ToN() ?? Transform.TransformPoint(_centerOfMass);

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is { } b) b.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is { } b)
            {
                // The motion type changes at once, while mass and inertia are set again at the
                // next flush.
                b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                MarkDirty();
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body is { } b) b.AllowedMotion = Motion(value); }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToN() ?? _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _velocity = value;
            // A kinematic body only stores the value, since each step sets its velocity from the
            // move targets. A dynamic one is woken, or a sleeping body would not start to move.
            if (Body is { } b && !_isKinematic) { b.Velocity = value.ToJ(); b.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToN() ?? _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is { } b && !_isKinematic) { b.AngularVelocity = value.ToJ(); b.SetActivationState(true); }
        }
    }

    /// <summary>The body's pose as the physics has it (the transform may be drawn a little behind).</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position.ToN() - Vector3.Transform(ScaledCenterOfMass, b.Orientation.ToN()) : Transform.Position;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            Transform.Position = value;
            // Moves the body now instead of at the next step, so reading Position straight
            // afterwards gives the new place.
            PhysicsWorld.Of(Runtime).Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => Body?.Orientation.ToN() ?? Transform.Rotation;
        set
        {
            // One NaN or infinite part makes the sum non-finite, so a single test covers all four.
            // A quaternion of almost no length cannot be normalised and is refused as well.
            if (!float.IsFinite(value.X + value.Y + value.Z + value.W) || value.LengthSquared() < 1e-8f) return;
            Transform.Rotation = Quaternion.Normalize(value);
            PhysicsWorld.Of(Runtime).Teleport(this);
        }
    }

    public bool IsSleeping => Body is { } b && !b.IsActive;
    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !JitterMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(force.ToJ()); break;
            // Multiplying by the mass cancels the library's division by it: an acceleration of 2
            // on a mass of 1200 is a force of 2400. VelocityChange does the same with an impulse.
            case ForceMode.Acceleration: b.AddForce((force * _mass).ToJ()); break;
            case ForceMode.Impulse: b.ApplyImpulse(force.ToJ()); break;
            case ForceMode.VelocityChange: b.ApplyImpulse((force * _mass).ToJ()); break;
        }
    }

    /// <summary>
    /// Works as AddForce does, but the force acts at a world point, so away from the centre of mass
    /// it also turns the body.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !JitterMath.IsFinite(force) || !JitterMath.IsFinite(position)) return;
        var p = position.ToJ();
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(force.ToJ(), p); break;
            case ForceMode.Acceleration: b.AddForce((force * _mass).ToJ(), p); break;
            case ForceMode.Impulse: b.ApplyImpulse(force.ToJ(), p); break;
            case ForceMode.VelocityChange: b.ApplyImpulse((force * _mass).ToJ(), p); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !JitterMath.IsFinite(torque)) return;
        // The cases below write torque and angular velocity directly, so the body is woken here
        // first.
        b.SetActivationState(true);
        var inverseInertia = b.Data.InverseInertiaWorld;
        switch (mode)
        {
            case ForceMode.Force: b.Torque += torque.ToJ(); break;
            // Turning an angular acceleration into a torque needs the inertia, the counterpart of
            // the mass factor in AddForce; the impulse case uses the inverse to get a change in
            // angular velocity.
            case ForceMode.Acceleration: b.Torque += Inertia(b, torque).ToJ(); break;
            case ForceMode.Impulse: b.AngularVelocity += JVector.Transform(torque.ToJ(), inverseInertia); break;
            case ForceMode.VelocityChange: b.AngularVelocity += torque.ToJ(); break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - Transform.TransformPoint(_centerOfMass));
        // Adds the turning part, angular velocity crossed with the arm from the centre of mass:
        // (0, 2, 0) with an arm of (1, 0, 0) gives (0, 0, -2).
        return b.Velocity.ToN() + Vector3.Cross(b.AngularVelocity.ToN(), worldPoint - b.Position.ToN());
    }

    /// <summary>Moves the body there in the next step: a kinematic body pushes what it meets, a dynamic one is placed.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        // Only the last target set before a step counts, as each call replaces the one before.
        MoveTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-8f) return;
        TurnTarget = Quaternion.Normalize(rotation);
    }

    internal bool CustomCenterOfMass => _customCenterOfMass;

    /// <summary>The centre of mass from the colliders, when no custom one is set.</summary>
    internal void SetComputedCenterOfMass(Vector3 local) => _centerOfMass = local;

    /// <summary>
    /// The offset in world units but not yet turned; callers rotate it by the body's or transform's
    /// rotation before adding it to a position.
    /// </summary>
    internal Vector3 ScaledCenterOfMass => _centerOfMass * Transform.LossyScale;

    /// <summary>Puts the settings made before the body existed onto it.</summary>
    internal void ApplyStaged(RigidBody b)
    {
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = Motion(_constraints);
        // A kinematic body starts without the stored velocities, since its motion comes from move
        // targets.
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
        }
        // Has an effect only if Link already points to this body, because ApplyDamping finds the
        // body through it.
        ApplyDamping();
    }

    private void ApplyDamping()
    {
        if (Body is not { } b) return;
        var dt = Time.FixedDeltaTime > 0 ? Time.FixedDeltaTime : Time.DefaultFixedDelta;
        b.Damping = (Factor(_drag), Factor(_angularDrag));

        // Dividing by 1 + drag·dt keeps the factor below 1 for large drags: a drag of 5 at a dt of
        // 0.02 gives 0.1 / 1.1, about 0.09, and a drag of 0 gives 0.
        float Factor(float drag) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);
    }

    private void MarkDirty()
    {
        // Without a body there is nothing to rebuild; a body made later is marked dirty on
        // creation and takes the fields as they are then.
        if (Link is { } link) PhysicsWorld.Of(Runtime).MarkDirty(link);
    }

    private static Vector3 Inertia(RigidBody b, Vector3 angularAcceleration)
    {
        // The library keeps only the inverse, so it is inverted back. If that fails the result is
        // zero and no torque is added.
        if (!JSymmetricMatrix.Inverse(b.Data.InverseInertiaWorld, out var inertia)) return Vector3.Zero;
        return JVector.Transform(angularAcceleration.ToJ(), inertia).ToN();
    }

    private static MotionAxes Motion(RigidbodyConstraints c)
    {
        // Starts with all axes free and takes away the one each freeze flag names, so flags
        // combine freely.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal override void RunEnable()
    {
        if (Tracked) return;
        // Must be set before the call, as RigidbodyChanged reads it to decide between creating and
        // removing the body.
        Tracked = true;
        PhysicsWorld.Of(Runtime).RigidbodyChanged(this);
    }

    internal override void RunDisable()
    {
        if (!Tracked) return;
        Tracked = false;
        PhysicsWorld.Of(Runtime).RigidbodyChanged(this);
    }

    internal override void RunDestroy()
    {
        // Runs even after a disable; with the body already gone, RigidbodyChanged only queues the
        // colliders below again.
        Tracked = false;
        PhysicsWorld.Of(Runtime).RigidbodyChanged(this);
    }
}
