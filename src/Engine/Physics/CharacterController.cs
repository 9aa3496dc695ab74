using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// An upright capsule moved by script, not by forces: it slides along walls, climbs steps up to
/// <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/> and keeps <see cref="SkinWidth"/>
/// from what it touches. It meets triggers like any collider.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;

    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.08f;
    private float _minMoveDistance = 0.001f;

    [NonSerialized] private float _fallSpeed;
    [NonSerialized] private CollisionFlags _flags;
    [NonSerialized] private Vector3 _velocity;

    public float Height { get => _height; set { if (SetPositive(ref _height, value)) ShapeChanged(); } }
    public float Radius { get => _radius; set { if (SetPositive(ref _radius, value)) ShapeChanged(); } }
    public Vector3 Center { get => _center; set { if (_center == value || !JitterMath.IsFinite(value)) return; _center = value; ShapeChanged(); } }
    public float StepOffset { get => _stepOffset; set => _stepOffset = float.IsFinite(value) ? Math.Max(value, 0f) : _stepOffset; }
    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get => _slopeLimit; set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : _slopeLimit; }
    public float SkinWidth { get => _skinWidth; set => _skinWidth = float.IsFinite(value) ? Math.Max(value, 1e-4f) : _skinWidth; }
    public float MinMoveDistance { get => _minMoveDistance; set => _minMoveDistance = float.IsFinite(value) ? Math.Max(value, 0f) : _minMoveDistance; }

    public bool IsGrounded => (_flags & CollisionFlags.Below) != 0;
    public CollisionFlags CollisionFlags => _flags;
    /// <summary>How fast the last move went, in metres per second.</summary>
    public Vector3 Velocity => _velocity;

    internal override bool OwnBody => true;

    internal override (Vector3 Min, Vector3 Max) LocalBounds()
    {
        var half = new Vector3(_radius, Math.Max(_height * 0.5f, _radius), _radius);
        return (_center - half, _center + half);
    }

    internal override void BuildShapes(ShapeSink sink, in Matrix4x4 toBody) =>
        sink.Add(CapsuleCollider.Shape(_radius, _height), Matrix4x4.CreateTranslation(_center) * toBody);

    /// <summary>Moves by <paramref name="motion"/> (metres, world axes) as far as the world allows; says what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JitterMath.IsFinite(motion)) return _flags;
        var dt = Time.DeltaTime;
        var t = Transform;
        var start = t.Position;
        if (!InWorld || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Move was called on the inactive character controller of '{Name}'");
            return CollisionFlags.None;
        }
        var world = PhysicsWorld.Of(Runtime);
        world.Flush();
        var wasGrounded = IsGrounded;
        _flags = CollisionFlags.None;
        if (motion.LengthSquared() < _minMoveDistance * _minMoveDistance && !wasGrounded)
        {
            _velocity = Vector3.Zero;
            return _flags;
        }

        var pos = start + Vector3.Transform(_center, t.Rotation);
        pos += world.CapsulePenetration(_radius, HalfLength, Quaternion.Identity, pos, world.CollisionMask(GameObject.Layer), Link);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var flat = Slide(world, pos, horizontal, horizontalPass: true);
        // Blocked by something low (a kerb, a stair): try the move again a step higher and step down onto it.
        if ((_flags & CollisionFlags.Sides) != 0 && _stepOffset > 0f && motion.Y <= 0f && horizontal.LengthSquared() > 1e-12f)
            flat = TryStep(world, pos, flat, horizontal);
        pos = flat;

        if (motion.Y > 0f) pos = Slide(world, pos, new Vector3(0f, motion.Y, 0f), horizontalPass: false);
        var fall = MathF.Max(0f, -motion.Y);
        // Walking down a slope or off a kerb keeps the feet on the ground when it is within a step.
        var snap = wasGrounded && motion.Y <= 0f ? _stepOffset : 0f;
        if (fall + snap > 0f) pos = Descend(world, pos, fall, snap);

        var moved = pos - Vector3.Transform(_center, t.Rotation);
        t.Position = moved;
        world.ControllerMoved(this);
        _velocity = dt > 0f ? (moved - start) / dt : Vector3.Zero;
        return _flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (metres per second, its y ignored) with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!JitterMath.IsFinite(speed)) return IsGrounded;
        var dt = Time.DeltaTime;
        _fallSpeed = IsGrounded ? 0f : _fallSpeed + PhysicsWorld.Of(Runtime).Gravity.Y * dt;
        Move(new Vector3(speed.X, _fallSpeed, speed.Z) * dt);
        return IsGrounded;
    }

    private float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);
    private float WalkableCos => MathF.Cos(_slopeLimit * Angles.Deg2Rad);

    /// <summary>The stepped move when it lands on walkable ground and gets further than the flat one.</summary>
    private Vector3 TryStep(PhysicsWorld world, Vector3 start, Vector3 flat, Vector3 horizontal)
    {
        var flags = _flags;
        var raised = start;
        var climbed = Sweep(world, ref raised, Vector3.UnitY, _stepOffset);

        raised = Slide(world, raised, horizontal, horizontalPass: true);
        _flags = flags;
        // A little past the climb, so the ground it left counts as somewhere to land.
        if (!Cast(world, raised, -Vector3.UnitY, climbed + _skinWidth * 1.5f, out var hit) || !Walkable(world, hit)) return flat;
        var landed = raised - Vector3.UnitY * MathF.Max(0f, hit.Distance - _skinWidth);
        if (Flat(landed - start).LengthSquared() <= Flat(flat - start).LengthSquared() + 1e-8f) return flat;
        _flags = (flags & ~CollisionFlags.Sides) | CollisionFlags.Below;
        return landed;

        static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }

    private Vector3 Slide(PhysicsWorld world, Vector3 pos, Vector3 delta, bool horizontalPass)
    {
        for (int i = 0; i < SlideIterations; i++)
        {
            var length = delta.Length();
            if (length < 1e-6f) break;
            var dir = delta / length;
            if (!Cast(world, pos, dir, length + _skinWidth, out var hit))
            {
                pos += delta;
                break;
            }
            var travel = MathF.Max(0f, hit.Distance - _skinWidth);
            pos += dir * MathF.Min(travel, length);
            var n = hit.Normal;
            Classify(n);
            var rest = delta - dir * MathF.Min(travel, length);
            rest -= n * Vector3.Dot(rest, n);
            // A wall or a slope too steep to walk is not climbed by sliding up it.
            if (horizontalPass && n.Y < WalkableCos && rest.Y > 0f) rest.Y = 0f;
            delta = rest;
        }
        return pos;
    }

    /// <summary>Goes down by <paramref name="fall"/>, or further by up to <paramref name="snap"/> to reach walkable ground.</summary>
    private Vector3 Descend(PhysicsWorld world, Vector3 pos, float fall, float snap)
    {
        var reach = fall + snap;
        if (Cast(world, pos, -Vector3.UnitY, reach + _skinWidth, out var hit))
        {
            var drop = MathF.Max(0f, hit.Distance - _skinWidth);
            if (Walkable(world, hit))
            {
                _flags |= CollisionFlags.Below;
                return pos - Vector3.UnitY * MathF.Min(drop, reach);
            }
            if (drop < fall)
            {
                // Too steep to stand on: slide down along it.
                pos -= Vector3.UnitY * drop;
                _flags |= CollisionFlags.Sides;
                var rest = -Vector3.UnitY * (fall - drop);
                rest -= hit.Normal * Vector3.Dot(rest, hit.Normal);
                return Slide(world, pos, rest, horizontalPass: false);
            }
        }
        return pos - Vector3.UnitY * fall;
    }

    /// <summary>Moves straight along <paramref name="dir"/> up to <paramref name="distance"/>; returns how far it went.</summary>
    private float Sweep(PhysicsWorld world, ref Vector3 pos, Vector3 dir, float distance)
    {
        var go = distance;
        if (Cast(world, pos, dir, distance + _skinWidth, out var hit)) go = Math.Clamp(hit.Distance - _skinWidth, 0f, distance);
        pos += dir * go;
        return go;
    }

    /// <summary>
    /// Whether a hit from below can be stood on. A sweep meeting an edge reports the edge's slant, so the
    /// face under the touching point decides.
    /// </summary>
    private bool Walkable(PhysicsWorld world, in RaycastHit hit)
    {
        if (hit.Normal.Y >= WalkableCos) return true;
        // Probe just past the edge, away from the capsule, where the face lies.
        var inward = new Vector3(-hit.Normal.X, 0f, -hit.Normal.Z);
        if (inward.LengthSquared() > 1e-8f) inward = Vector3.Normalize(inward) * 0.02f;
        return world.Raycast(hit.Point + inward + Vector3.UnitY * 0.05f, -Vector3.UnitY, out var face, 0.1f, world.CollisionMask(GameObject.Layer), QueryTriggerInteraction.Ignore, Link)
            && face.Normal.Y >= WalkableCos;
    }

    private bool Cast(PhysicsWorld world, Vector3 pos, Vector3 dir, float distance, out RaycastHit hit) =>
        world.CapsuleCast(_radius, HalfLength, Quaternion.Identity, pos, dir, distance, world.CollisionMask(GameObject.Layer), Link, out hit);

    private void Classify(Vector3 normal)
    {
        if (normal.Y >= WalkableCos) _flags |= CollisionFlags.Below;
        else if (normal.Y < -0.7f) _flags |= CollisionFlags.Above;
        else _flags |= CollisionFlags.Sides;
    }

    private static bool SetPositive(ref float field, float value)
    {
        if (!float.IsFinite(value) || value <= 0f || field == value) return false;
        field = value;
        return true;
    }
}
