/*
 * Runs a game's rigid-body simulation on top of the Jitter2 world and keeps transforms and library
 * bodies in agreement. Components report changes through ColliderChanged, RigidbodyChanged and
 * MarkDirty, which only fill two queues; Flush empties them, placing colliders on bodies first and
 * rebuilding the changed bodies after. Step flushes, copies transforms in, runs wheels, steps the
 * library, then copies poses out. Between steps Interpolate writes blended poses into the
 * transforms, and RestorePoses puts the true ones back before fixed updates. The local pose last
 * written to each transform is remembered, so a difference means a script moved it.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kaporta.Engine;

/// <summary>
/// The physics of one game: the library's world, the bodies made from rigid bodies and colliders, wheels,
/// character controllers, contacts and queries. Changes to colliders and bodies are gathered and applied
/// before the next step or query, so the order in which components wake does not matter.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Holds only rigid bodies whose Link is set: CreateBody adds them after linking, and
    /// RigidbodyChanged removes them when it clears the link. The step loops rely on this and read
    /// Link without a null check.
    /// </summary>
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<CharacterController> _controllers = new();
    /// <summary>
    /// Leads from a library shape id back to the collider that built it. Entries must go before a
    /// body's shapes are cleared or the body is removed, because the ids are read from the body's
    /// own shape list.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    /// <summary>
    /// Shared by all rebuilds, so Rebuild has to leave it empty or the next body would receive
    /// these shapes too.
    /// </summary>
    private readonly ShapeSink _sink = new();
    /// <summary>
    /// Row a, bit b tells whether layers a and b collide. The table is kept symmetric, so either
    /// row gives the same answer.
    /// </summary>
    private readonly uint[] _layerCollisions = new uint[32];
    private readonly ContactTracker _contacts;
    /// <summary>
    /// Starts at 1 because a PhysicsId of 0 marks a collider that has not yet been registered.
    /// </summary>
    private int _nextColliderId = 1;

    private PhysicsWorld(EngineRuntime runtime)
    {
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 2,
        };
        // All bits set: at the start each layer collides with all 32.
        Array.Fill(_layerCollisions, uint.MaxValue);
        _contacts = new ContactTracker(this);
        var filter = new CollisionFilter(this, _contacts);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        InitQueries();
        _runtime = runtime;
        // Components' FixedUpdate and the step itself work from the true poses, not the ones drawn between steps.
        runtime.Stages.Add(FrameStage.FixedUpdate, "Body poses", RestorePoses);
        runtime.Stages.Add(FrameStage.PhysicsStep, "Physics step", () => Step(Time.FixedDeltaTime));
        runtime.Stages.Add(FrameStage.PhysicsContacts, "Contacts and triggers", _contacts.Dispatch);
        // Before the components' Update: scripts and cameras see the poses that are drawn.
        runtime.Stages.Add(FrameStage.Update, "Body interpolation", () =>
        {
            var clock = _runtime.Clock;
            // The share is the time since the last fixed step over the step length: at game time
            // 1.03, fixed time 1.02 and a delta of 0.02 it is 0.5, halfway between the last two
            // poses.
            if (clock.FixedDelta > 0f) Interpolate((float)((clock.GameTime - clock.FixedTime) / clock.FixedDelta));
        });
    }

    /// <summary>
    /// The world is made on first use and kept in the runtime's services, so later callers with
    /// that runtime share it. Creating it also registers the frame stages.
    /// </summary>
    public static PhysicsWorld Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(static r => new PhysicsWorld(r));

    public Vector3 Gravity
    {
        get => _world.Gravity.ToN();
        // A value with NaN or infinity is ignored and the former gravity stays, since it would
        // otherwise spread into the velocities of falling bodies.
        set { if (JitterMath.IsFinite(value)) _world.Gravity = value.ToJ(); }
    }

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// The share of a step's gravity a velocity must lead by for a body to end the step where it began;
    /// the library integrates in substeps, so it is (n + 1) / 2n of it.
    /// </summary>
    public float GravityLead => (_world.SubstepCount + 1f) / (2f * _world.SubstepCount);
    public int StepCount { get; private set; }
    internal World Library => _world;
    internal IReadOnlyList<WheelCollider> Wheels => _wheels;
    internal IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;

    // ---- layers ----------------------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // The cast to uint turns negative numbers into huge ones, so one comparison rejects both
        // ends of the range.
        if ((uint)a >= 32 || (uint)b >= 32)
        {
            Log.Error($"IgnoreLayerCollision: layers {a} and {b} must lie in 0..31");
            return;
        }
        if (ignore)
        {
            // Both rows change together to keep the table symmetric: ignoring 3 and 5 clears bit 5
            // of row 3 and bit 3 of row 5.
            _layerCollisions[a] &= ~(1u << b);
            _layerCollisions[b] &= ~(1u << a);
        }
        else
        {
            _layerCollisions[a] |= 1u << b;
            _layerCollisions[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_layerCollisions[a] & (1u << b)) == 0;

    /// <summary>
    /// A layer outside 0..31 collides with everything, in line with GetIgnoreLayerCollision, which
    /// answers false for it.
    /// </summary>
    public bool LayersCollide(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (_layerCollisions[a] & (1u << b)) != 0;

    /// <summary>The layers a collider on layer <paramref name="layer"/> meets.</summary>
    public int CollisionMask(int layer) => (uint)layer < 32 ? (int)_layerCollisions[layer] : ~0;

    // ---- registration ----------------------------------------------------------------------

    public void ColliderChanged(Collider c)
    {
        if (c.PhysicsId == 0) c.PhysicsId = _nextColliderId++;
        // The flag keeps a collider in the queue once, however often it changes before the next
        // flush.
        if (c.Queued) return;
        c.Queued = true;
        _queuedColliders.Add(c);
    }

    public void RigidbodyChanged(Rigidbody rb)
    {
        if (rb.Tracked && !rb.Destroyed)
        {
            if (rb.Link is null) CreateBody(rb);
        }
        else if (rb.Link is { } link)
        {
            // The colliders must be queued before RemoveBody, which empties this list. They still
            // point at the removed body until Place detaches them; MarkDirty ignores that body by
            // then.
            foreach (var c in link.Colliders) QueueCollider(c);
            RemoveBody(link);
            rb.Link = null;
            _rigidbodies.Remove(rb);
        }
        // Colliders below it now belong to it, or to the next body up, or become static.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) QueueCollider(c);
    }

    public void MarkDirty(PhysicsBody body)
    {
        // A removed body must not get back into the queue, or Flush would rebuild a body the
        // library no longer has.
        if (body.Dirty || body.Removed) return;
        body.Dirty = true;
        _dirtyBodies.Add(body);
    }

    public void AddWheel(WheelCollider w) { if (!_wheels.Contains(w)) _wheels.Add(w); }
    public void RemoveWheel(WheelCollider w) => _wheels.Remove(w);

    internal Collider? OwnerOfShape(ulong shapeId) => _shapeOwners.GetValueOrDefault(shapeId);

    private void QueueCollider(Collider c)
    {
        // A collider without an id has not announced itself yet; it enters the queue through
        // ColliderChanged when it does.
        if (c.PhysicsId == 0 || c.Queued) return;
        c.Queued = true;
        _queuedColliders.Add(c);
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        var link = new PhysicsBody(body, rb, null);
        // The link has to be set before ApplyStaged, because the damping part of it reaches the
        // body through Link.
        rb.Link = link;
        rb.ApplyStaged(body);
        var t = rb.Transform;
        body.Orientation = t.Rotation.ToJ();
        body.Position = t.TransformPoint(rb.CenterOfMass).ToJ();
        _rigidbodies.Add(rb);
        // Makes the previous and current poses equal to the transform's, so interpolation does not
        // start from a zero pose and the first step does not take the pose for a script's move.
        RecordPose(rb, reset: true);
        MarkDirty(link);
    }

    private void RemoveBody(PhysicsBody link)
    {
        // Runs while the body still has its shapes, since their ids are the keys to remove.
        foreach (var shape in link.Body.Shapes) _shapeOwners.Remove(shape.ShapeId);
        _contacts.Forget(link);
        if (!link.Body.Handle.IsZero) _world.Remove(link.Body);
        link.Colliders.Clear();
        _dirtyBodies.Remove(link);
        link.Dirty = false;
        link.Removed = true;
    }

    /// <summary>Applies every gathered change: colliders find their bodies, changed bodies get their shapes again.</summary>
    public void Flush()
    {
        if (_queuedColliders.Count > 0)
        {
            // The count is read again on each pass and the flag is cleared before Place, so a
            // collider queued during the loop is still handled in this flush.
            for (int i = 0; i < _queuedColliders.Count; i++)
            {
                var c = _queuedColliders[i];
                c.Queued = false;
                Place(c);
            }
            _queuedColliders.Clear();
        }
        // This check comes after the colliders because placing them is what marks many bodies
        // dirty.
        if (_dirtyBodies.Count == 0) return;
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var link = _dirtyBodies[i];
            link.Dirty = false;
            Rebuild(link);
        }
        _dirtyBodies.Clear();
    }

    private void Place(Collider c)
    {
        // Null means the collider has no rigid body to join: it is out of the world, inactive,
        // keeps its own body, or has no tracked rigid body above it.
        var wanted = c.InWorld && c.GameObject.ActiveInHierarchy ? BodyFor(c) : null;
        if (c is WheelCollider wheel)
        {
            // A wheel adds no shapes to a body; it is only told which one carries it. An inactive
            // wheel that is in the world stays listed, with no body.
            wheel.SetBody(wanted);
            if (c.InWorld) AddWheel(wheel); else RemoveWheel(wheel);
            return;
        }
        // Detaching happens even when the collider will return to the same body. That marks the
        // body dirty, which is how a changed shape or pose reaches the library.
        if (c.Link is { } old)
        {
            old.Colliders.Remove(c);
            _contacts.Forget(c);
            // A body made for this collider alone has no use without it and is removed; a shared
            // body only loses the shapes at its next rebuild.
            if (old.Single == c)
            {
                RemoveBody(old);
                if (c is CharacterController cc) _controllers.Remove(cc);
            }
            else MarkDirty(old);
            c.Link = null;
        }
        if (!c.InWorld || !c.GameObject.ActiveInHierarchy) return;

        if (wanted is not null)
        {
            c.Link = wanted;
            wanted.Colliders.Add(c);
            MarkDirty(wanted);
            return;
        }
        var body = _world.CreateRigidBody();
        var link = new PhysicsBody(body, null, c);
        c.Link = link;
        link.Colliders.Add(c);
        if (c is CharacterController controller)
        {
            // A capsule the controller moves itself: it meets triggers, the solver never pushes it.
            body.AffectedByGravity = false;
            body.AllowedMotion = MotionAxes.None;
            body.DeactivationThreshold = (0f, 0f);
            _controllers.Add(controller);
        }
        else body.MotionType = MotionType.Static;
        // This pose lasts for a controller. Rebuild moves a static body to the origin and puts the
        // world pose into its shapes instead.
        body.Orientation = c.Transform.Rotation.ToJ();
        body.Position = c.Transform.Position.ToJ();
        MarkDirty(link);
    }

    private static PhysicsBody? BodyFor(Collider c)
    {
        if (c.OwnBody) return null;
        // The search starts at the collider's own object and climbs, so the nearest rigid body
        // wins. One that is disabled has no link and is passed over.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Link: { } link, Tracked: true }) return link;
        }
        return null;
    }

    private void Rebuild(PhysicsBody link)
    {
        var body = link.Body;
        foreach (var shape in body.Shapes) _shapeOwners.Remove(shape.ShapeId);
        // Preserve stops the library from working out mass here and when shapes are added; SetMass
        // or the controller case below sets it at the end.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var frame = link.Frame;
        var rb = link.Owner;
        // Shapes go in the frame of the transform first; a rigid body's frame then moves to its centre of mass.
        var worldToFrame = Matrix4x4.CreateFromQuaternion(frame.Rotation) * Matrix4x4.CreateTranslation(frame.Position);
        // Until here the matrix leads from the frame to the world; inverting it in place gives
        // what its name says.
        Matrix4x4.Invert(worldToFrame, out worldToFrame);
        var isStatic = link.Owner is null && link.Single is not CharacterController;
        foreach (var c in link.Colliders)
        {
            if (!c.InWorld || !c.HasShapes) continue;
            _sink.Owner = c;
            // Static triangles go into the world frame as they are: the static body sits at the origin.
            var toBody = isStatic ? c.Transform.LocalToWorldMatrix : c.Transform.LocalToWorldMatrix * worldToFrame;
            c.BuildShapes(_sink, toBody);
        }
        if (isStatic)
        {
            body.Position = JVector.Zero;
            body.Orientation = JQuaternion.Identity;
        }

        // The shapes are shifted while they still wait in the sink, before the body receives them.
        if (rb is not null) PlaceCenterOfMass(rb, link);
        if (_sink.Shapes.Count > 0) body.AddShapes(_sink.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in _sink.Shapes) _shapeOwners[shape.ShapeId] = ShapeSink.OwnerOf(shape)!;
        _sink.Shapes.Clear();
        // Mass comes last because it is summed over the shapes now attached and already shifted to
        // the centre of mass. A controller gets a fixed unit mass and inertia instead.
        if (rb is not null) SetMass(rb, link);
        else if (!isStatic) body.SetMassInertia(JSymmetricMatrix.Identity, 1f, setAsInverse: true);
    }

    /// <summary>Moves the body's origin to its centre of mass (the colliders' unless one is set) and the shapes with it.</summary>
    private void PlaceCenterOfMass(Rigidbody rb, PhysicsBody link)
    {
        var com = Vector3.Zero;
        if (rb.CustomCenterOfMass) com = rb.ScaledCenterOfMass;
        else
        {
            // The centre is the average of the solid shapes' centres weighted by their masses:
            // mass 1 at x = 0 and mass 3 at x = 2 give 6 / 4 = 1.5. Without solid shapes it stays
            // at the transform's origin.
            float total = 0f;
            foreach (var s in _sink.Shapes)
            {
                if (s is not ColliderShape cs || cs.Owner.IsTrigger) continue;
                s.CalculateMassInertia(out _, out var c, out var m);
                com += c.ToN() * m;
                total += m;
            }
            if (total > 0f) com /= total;
            var scale = rb.Transform.LossyScale;
            // The value is stored unscaled because ScaledCenterOfMass multiplies the scale back
            // in: 1.5 under a scale of 3 is kept as 0.5. An axis with almost no scale is stored
            // undivided to avoid dividing by zero.
            rb.SetComputedCenterOfMass(new Vector3(Safe(com.X, scale.X), Safe(com.Y, scale.Y), Safe(com.Z, scale.Z)));
        }
        foreach (var s in _sink.Shapes)
            if (s is ColliderShape cs) cs.Translation -= com.ToJ();
        var t = rb.Transform;
        // The origin moves by the same offset the shapes were moved back by, so they stay where
        // they were in the world.
        link.Body.Position = (t.Position + Vector3.Transform(com, t.Rotation)).ToJ();

        static float Safe(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
    }

    /// <summary>Inertia from the solid shapes, scaled to the body's mass; triggers weigh nothing.</summary>
    private static void SetMass(Rigidbody rb, PhysicsBody link)
    {
        var inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var s in link.Body.Shapes)
        {
            if (s is not ColliderShape cs || cs.Owner.IsTrigger) continue;
            s.CalculateMassInertia(out var i, out _, out var m);
            inertia = JSymmetricMatrix.Add(inertia, i);
            total += m;
        }
        var mass = rb.Mass;
        if (total <= 1e-9f || inertia.Determinant() <= 1e-18f)
        {
            // No solid shape: a ball of half a metre, so the body still turns sensibly.
            var d = 0.4f * mass * 0.25f;
            inertia = new JSymmetricMatrix(d, 0, 0, d, 0, d);
        }
        else inertia = JSymmetricMatrix.Multiply(inertia, mass / total);
        link.Body.SetMassInertia(inertia, mass);
    }

    // ---- stepping --------------------------------------------------------------------------

    /// <summary>One fixed step: follow the transforms, run the wheels, step the library, write the poses back.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        // Comes first so that the loops below see bodies with their present shapes and mass.
        Flush();
        _contacts.BeginStep();
        for (int i = 0; i < _rigidbodies.Count; i++) SyncIn(_rigidbodies[i], dt);
        for (int i = 0; i < _controllers.Count; i++) FollowController(_controllers[i]);
        // Wheels run after the transforms are taken in, so they work from this step's poses, and
        // before the library step, so that step carries out what they do to the body.
        for (int i = 0; i < _rigidbodies.Count; i++)
            if (_rigidbodies[i].Wheels.Count > 0) WheelCollider.Simulate(this, _rigidbodies[i], dt);
        _world.Step(dt, multiThread: false);
        for (int i = 0; i < _rigidbodies.Count; i++) SyncOut(_rigidbodies[i], dt);
        _contacts.Collect();
        StepCount++;
    }

    public void DispatchContacts() => _contacts.Dispatch();

    private void SyncIn(Rigidbody rb, float dt)
    {
        var link = rb.Link!;
        var body = link.Body;
        var t = rb.Transform;
        // WrittenLocal holds what the physics last wrote, so any difference is a move from
        // outside. Local values are compared, so moving only a parent does not count.
        if (t.LocalPosition != rb.WrittenLocalPosition || t.LocalRotation != rb.WrittenLocalRotation) Teleport(rb);

        if (rb.IsKinematic)
        {
            var v = JVector.Zero;
            var w = JVector.Zero;
            // A kinematic body gets the velocity that covers the way in one step: 0.1 m at a dt of
            // 0.02 is 5 m/s. The target is the transform's position, so the turned centre of mass
            // is added before comparing it with the body's.
            if (rb.MoveTarget is { } target)
                v = ((target + Vector3.Transform(rb.ScaledCenterOfMass, (rb.TurnTarget ?? body.Orientation.ToN())) - body.Position.ToN()) / dt).ToJ();
            if (rb.TurnTarget is { } turn)
            {
                var delta = Quaternion.Normalize(turn * Quaternion.Inverse(body.Orientation.ToN()));
                // A quaternion and its negative are the same rotation; a positive W picks the
                // shorter way, so a turn of 350 degrees becomes 10 the other way.
                if (delta.W < 0) delta = -delta;
                var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                // With almost no turn the axis has no length and cannot be normalised, so the
                // angular velocity stays zero.
                if (axis.LengthSquared() > 1e-12f) w = (Vector3.Normalize(axis) * (angle / dt)).ToJ();
            }
            body.Velocity = v;
            body.AngularVelocity = w;
            if (rb.MoveTarget is not null || rb.TurnTarget is not null) body.SetActivationState(true);
        }
        else if (rb.MoveTarget is not null || rb.TurnTarget is not null)
        {
            if (rb.TurnTarget is { } turn) t.Rotation = turn;
            if (rb.MoveTarget is { } target) t.Position = target;
            Teleport(rb);
        }
        // A target lasts for one step; without a new one a kinematic body gets zero velocity next
        // time.
        rb.MoveTarget = null;
        rb.TurnTarget = null;

        var velocity = body.Velocity.ToN();
        // Kept now because the library step changes the body's velocity.
        link.VelocityBeforeStep = velocity;
        // Fast bodies sweep, so a car at top speed does not pass through a wall between two steps.
        body.EnableCcd = velocity.LengthSquared() > 100f;
    }

    private void SyncOut(Rigidbody rb, float dt)
    {
        var body = rb.Link!.Body;
        // A sleeping body's transform is left alone. A kinematic one continues so that its
        // velocity for this step is always cleared.
        if (!body.IsActive && !rb.IsKinematic) return;
        var rotation = Quaternion.Normalize(body.Orientation.ToN());
        // The body's origin is its centre of mass, so the turned offset is taken off to get the
        // transform's position, the reverse of Teleport.
        var position = body.Position.ToN() - Vector3.Transform(rb.ScaledCenterOfMass, rotation);
        if (rb.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        rb.PreviousPosition = rb.CurrentPosition;
        rb.PreviousRotation = rb.CurrentRotation;
        rb.CurrentPosition = position;
        rb.CurrentRotation = rotation;
        WritePose(rb, position, rotation);
    }

    /// <summary>The script moved the transform: the body jumps there, keeping its velocity, with no stale contacts.</summary>
    public void Teleport(Rigidbody rb)
    {
        if (rb.Link is not { } link) return;
        var t = rb.Transform;
        var body = link.Body;
        body.Orientation = t.Rotation.ToJ();
        body.Position = (t.Position + Vector3.Transform(rb.ScaledCenterOfMass, t.Rotation)).ToJ();
        body.ClearContactCache();
        body.SetActivationState(true);
        // Previous and current poses become the same, so the jump is not drawn as a glide from the
        // old place.
        RecordPose(rb, reset: true);
    }

    private static void RecordPose(Rigidbody rb, bool reset)
    {
        var t = rb.Transform;
        rb.WrittenLocalPosition = t.LocalPosition;
        rb.WrittenLocalRotation = t.LocalRotation;
        if (!reset) return;
        rb.PreviousPosition = rb.CurrentPosition = t.Position;
        rb.PreviousRotation = rb.CurrentRotation = t.Rotation;
    }

    private static void WritePose(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var t = rb.Transform;
        t.Rotation = rotation;
        t.Position = position;
        // Read back from the transform rather than computed, so the exact comparisons elsewhere
        // hold until something else moves it.
        rb.WrittenLocalPosition = t.LocalPosition;
        rb.WrittenLocalRotation = t.LocalRotation;
    }

    /// <summary>Draws bodies between their last two steps; <paramref name="alpha"/> is how far into the next step the frame is.</summary>
    public void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (rb.IsKinematic || rb.Link is null) continue;
            var t = rb.Transform;
            // A transform moved by a script is left as it is, or the blended pose would overwrite
            // the move before SyncIn could see it.
            if (t.LocalPosition != rb.WrittenLocalPosition || t.LocalRotation != rb.WrittenLocalRotation) continue;
            WritePose(rb, Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha), Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha));
            rb.Interpolated = true;
        }
    }

    private void RestorePoses()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (!rb.Interpolated) continue;
            rb.Interpolated = false;
            var t = rb.Transform;
            // Only a pose that is still the interpolated one is replaced; a script's move since
            // then stays for SyncIn to pick up.
            if (t.LocalPosition == rb.WrittenLocalPosition && t.LocalRotation == rb.WrittenLocalRotation) WritePose(rb, rb.CurrentPosition, rb.CurrentRotation);
        }
    }

    private static void FollowController(CharacterController cc)
    {
        if (cc.Link is not { } link) return;
        var t = cc.Transform;
        link.Body.Position = t.Position.ToJ();
        link.Body.Orientation = t.Rotation.ToJ();
        // A controller's body is kept awake, as it is moved by setting its pose and not by the
        // solver.
        link.Body.SetActivationState(true);
    }

    /// <summary>
    /// Lets a controller bring its body along as soon as it moves, without waiting for the next
    /// step.
    /// </summary>
    internal void ControllerMoved(CharacterController cc) => FollowController(cc);
}
