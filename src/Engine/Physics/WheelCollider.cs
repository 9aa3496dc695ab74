using System.Numerics;
using Jitter2.LinearMath;

namespace Kaporta.Engine;

/// <summary>
/// A wheel on a child of a rigid body: a ray down the object's -y from <see cref="Center"/> finds the road;
/// a spring and damper hold the body up, and tyre friction from the slip curves drives, brakes and
/// steers it. The suspension always carries the wheel's share of the weight, so at rest the wheel sits at
/// the spring's target position. Below the peak of the curves the tyre grips like a fixed contact, which
/// keeps a parked car still; past it, it slides with the curve's value.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float _radius = 0.5f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;
    private float _forceAppPointDistance;
    private Vector3 _center;
    private JointSpring _spring = new(35000f, 4500f, 0.5f);
    private WheelFrictionCurve _forward = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve _sideways = WheelFrictionCurve.DefaultSideways;
    private float _motorTorque;
    private float _brakeTorque;
    private float _steerAngle;

    [NonSerialized] internal float SprungMassValue;
    [NonSerialized] internal Vector2 LoadArm;
    [NonSerialized] private Rigidbody? _owner;
    [NonSerialized] private float _spin;
    [NonSerialized] private float _angle;
    [NonSerialized] private bool _grounded;
    [NonSerialized] private WheelHit _hit;
    [NonSerialized] private float _travelFromTop;
    [NonSerialized] internal Vector3 RayStart, RayEnd;

    public float Radius { get => _radius; set => _radius = Finite(value, _radius, 0.01f); }
    public float Mass { get => _mass; set => _mass = Finite(value, _mass, 0.01f); }
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = Finite(value, _suspensionDistance, 0f); }
    /// <summary>Where tyre forces act: metres above the contact point along the suspension.</summary>
    public float ForceAppPointDistance { get => _forceAppPointDistance; set => _forceAppPointDistance = float.IsFinite(value) ? value : 0f; }
    public Vector3 Center { get => _center; set { if (JitterMath.IsFinite(value)) _center = value; } }
    public JointSpring SuspensionSpring { get => _spring; set => _spring = value; }
    public WheelFrictionCurve ForwardFriction { get => _forward; set => _forward = value; }
    public WheelFrictionCurve SidewaysFriction { get => _sideways; set => _sideways = value; }
    public float MotorTorque { get => _motorTorque; set => _motorTorque = float.IsFinite(value) ? value : 0f; }
    public float BrakeTorque { get => _brakeTorque; set => _brakeTorque = float.IsFinite(value) ? Math.Max(value, 0f) : 0f; }
    /// <summary>Degrees about the suspension axis; positive turns the wheel to the right.</summary>
    public float SteerAngle { get => _steerAngle; set => _steerAngle = float.IsFinite(value) ? value : 0f; }

    public float Rpm => _spin * 60f / (2f * MathF.PI);
    public bool IsGrounded => _grounded;
    /// <summary>The mass this wheel carries.</summary>
    public float SprungMass => SprungMassValue;

    internal override bool HasShapes => false;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Where the wheel model goes: down the travel to the road, turned by the steering and rolled by its spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = Transform;
        pos = t.TransformPoint(_center) - t.Up * _travelFromTop;
        quat = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * Angles.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
    }

    internal override (Vector3 Min, Vector3 Max) LocalBounds() => (_center - new Vector3(0.1f, _radius + _suspensionDistance, _radius), _center + new Vector3(0.1f, _radius, _radius));
    internal override void BuildShapes(ShapeSink sink, in Matrix4x4 toBody) { }

    internal void SetBody(PhysicsBody? link)
    {
        var owner = link?.Owner;
        if (owner == _owner && link == Link) return;
        _owner?.Wheels.Remove(this);
        Link = link;
        _owner = owner;
        if (owner is not null && !owner.Wheels.Contains(this)) owner.Wheels.Add(this);
        if (owner is null) _grounded = false;
    }

    private const int FrictionIterations = 6;
    // Tyres roll with a little loss, so a free car on the flat comes to rest.
    private const float RollingResistance = 0.015f;

    // Per-step contact state, shared between the suspension pass and the friction iterations.
    [NonSerialized] private Vector3 _fwd, _side, _at;
    [NonSerialized] private float _gripX, _gripY, _jx, _jy, _inertia, _brakeLeft;
    [NonSerialized] private bool _locked, _active;
    [NonSerialized] private Rigidbody? _ground;

    /// <summary>
    /// One step of a body's wheels: each finds the road and pushes the body up, then the tyres' grip is
    /// solved over a few rounds, since one wheel's push changes how the others slide.
    /// </summary>
    internal static void Simulate(PhysicsWorld world, Rigidbody rb, float dt)
    {
        var wheels = rb.Wheels;
        SuspensionLoad.Distribute(rb);
        for (int i = 0; i < wheels.Count; i++) wheels[i].Suspend(world, dt);
        for (int k = 0; k < FrictionIterations; k++)
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i]._grounded && wheels[i]._active) wheels[i].Grip(world.Gravity * world.GravityLead, dt);
        for (int i = 0; i < wheels.Count; i++) wheels[i].Finish(dt);
    }

    /// <summary>Ray, spring and damper; drive and brake on the wheel's spin.</summary>
    private void Suspend(PhysicsWorld world, float dt)
    {
        _active = false;
        if (_owner is not { Destroyed: false } rb || Link is not { } link || !InWorld)
        {
            _grounded = false;
            return;
        }
        var body = link.Body;
        var t = Transform;
        var up = Vector3.Normalize(t.Up);
        var top = t.TransformPoint(_center);
        var r = _radius;
        var travel = _suspensionDistance;
        var dynamic = !rb.IsKinematic;
        if (dynamic && _motorTorque != 0f) body.SetActivationState(true);
        _active = dynamic && body.IsActive;

        var bodyPosition = body.Position.ToN();
        var topVelocity = body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), top - bodyPosition);
        // Look further when falling fast, so the road is not stepped over.
        var fall = MathF.Max(0f, -Vector3.Dot(topVelocity, up)) * dt;
        var reach = travel + r + fall;
        RayStart = top;
        RayEnd = top - up * reach;
        _inertia = MathF.Max(0.5f * _mass * r * r, 1e-3f);
        if (!world.Raycast(top, -up, out var ray, reach, world.CollisionMask(GameObject.Layer), QueryTriggerInteraction.Ignore, link))
        {
            _grounded = false;
            _hit = default;
            _travelFromTop = travel;
            Brake(dt, 0f);
            return;
        }

        _grounded = true;
        RayEnd = ray.Point;
        var dist = ray.Distance;
        var compression = Math.Clamp(travel + r - dist, 0f, travel);
        _travelFromTop = travel - compression;
        var sprung = MathF.Max(SprungMassValue, 0.1f);
        _ground = ray.Collider.AttachedRigidbody is { IsKinematic: false } g ? g : null;
        var groundVelocity = _ground?.GetPointVelocity(ray.Point) ?? Vector3.Zero;

        // How fast the ray to the road shortens: motion along the road's surface does not count.
        var n = ray.Normal;
        var across = Vector3.Dot(up, n);
        var closing = -Vector3.Dot(topVelocity - groundVelocity, n) / MathF.Max(across, 0.2f);
        var weight = sprung * MathF.Max(0f, Vector3.Dot(-world.Gravity, up));
        var springForce = _spring.Spring * (compression - Math.Clamp(_spring.TargetPosition, 0f, 1f) * travel);
        // The damper never does more in one step than stopping the closing speed.
        var limit = sprung * MathF.Abs(closing) / dt;
        var damperForce = Math.Clamp(_spring.Damper * closing, -limit, limit);
        var load = MathF.Max(0f, weight + springForce + damperForce);
        var normalImpulse = load * dt;
        // Past full compression the bump stop takes the rest of the closing speed.
        if (dist < r && closing > 0f) normalImpulse += sprung * closing;

        var steer = Quaternion.CreateFromAxisAngle(up, _steerAngle * Angles.Deg2Rad);
        var heading = Vector3.Transform(t.Forward, steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(t.Right, n);
        _fwd = Vector3.Normalize(fwd);
        _side = Vector3.Normalize(Vector3.Cross(n, _fwd));
        _at = ray.Point + up * _forceAppPointDistance;
        _gripX = load * dt * _forward.Stiffness;
        _gripY = load * dt * _sideways.Stiffness;
        _jx = _jy = 0f;

        Brake(dt, RollingResistance * load * r);
        // The road pushes back along its normal; the grip does the rest.
        if (_active) Push(n * normalImpulse, ray.Point);
        _hit = new WheelHit { Point = ray.Point, Normal = n, ForwardDir = _fwd, SidewaysDir = _side, Force = load, Collider = ray.Collider };
    }

    /// <summary>One round of grip: impulses that stop the tyre sliding, within what the slip curves allow.</summary>
    private void Grip(Vector3 gravity, float dt)
    {
        var body = Link!.Body;
        var com = body.Position.ToN();
        var arm = _at - com;
        var groundVelocity = _ground?.GetPointVelocity(_at) ?? Vector3.Zero;
        // Grip aims at the contact not moving over this step's gravity, so a parked car also holds on a slope.
        var v = body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), arm) + gravity * dt - groundVelocity;
        var vLong = Vector3.Dot(v, _fwd);
        var vLat = Vector3.Dot(v, _side);
        var r = _radius;
        var speed = MathF.Max(MathF.Abs(vLong), 1f);
        var forwardSlip = (_spin * r - vLong) / speed;
        var sidewaysSlip = vLat / speed;
        _hit.ForwardSlip = forwardSlip;
        _hit.SidewaysSlip = sidewaysSlip;

        var massX = EffectiveMass(body, arm, _fwd);
        var massY = EffectiveMass(body, arm, _side);
        var limitX = _gripX * Grip(_forward, forwardSlip);
        var limitY = _gripY * Grip(_sideways, sidewaysSlip);
        float jx;
        if (_locked)
        {
            // The brake holds the wheel and takes the road's pull up to its torque; past that the wheel
            // turns with the road and the brake drags with all it has.
            var hold = MathF.Min(limitX, _brakeLeft / r);
            jx = _jx - vLong * massX;
            if (MathF.Abs(jx) > hold)
            {
                jx = MathF.Sign(jx) * hold;
                _spin = vLong / r;
            }
        }
        else
        {
            var rollingMass = 1f / (1f / massX + r * r / _inertia);
            jx = Math.Clamp(_jx - (vLong - _spin * r) * rollingMass, -limitX, limitX);
        }
        var jy = Math.Clamp(_jy - vLat * massY, -limitY, limitY);
        // Both directions share one grip: scale back onto the friction ellipse.
        if (limitX > 0f && limitY > 0f)
        {
            var e = (jx / limitX) * (jx / limitX) + (jy / limitY) * (jy / limitY);
            if (e > 1f)
            {
                var s = 1f / MathF.Sqrt(e);
                jx *= s;
                jy *= s;
            }
        }
        var dx = jx - _jx;
        var dy = jy - _jy;
        _jx = jx;
        _jy = jy;
        if (!_locked) _spin -= dx * r / _inertia;
        Push(_fwd * dx + _side * dy, _at);
    }

    /// <summary>Motor and brakes act on the spin; a wheel the brakes stop is held still while the grip is solved.</summary>
    private void Brake(float dt, float rollingTorque)
    {
        _spin += _motorTorque / _inertia * dt;
        _brakeLeft = (_brakeTorque + rollingTorque) * dt;
        _locked = false;
        if (MathF.Abs(_spin) * _inertia <= _brakeLeft)
        {
            _brakeLeft -= MathF.Abs(_spin) * _inertia;
            _spin = 0f;
            _locked = _brakeLeft > 0f;
        }
        else
        {
            _spin -= MathF.Sign(_spin) * _brakeLeft / _inertia;
            _brakeLeft = 0f;
        }
    }

    private void Finish(float dt)
    {
        _angle = (_angle + _spin * dt) % (2f * MathF.PI);
    }

    private void Push(Vector3 impulse, Vector3 at)
    {
        Link!.Body.ApplyImpulse(impulse.ToJ(), at.ToJ(), wakeup: false);
        if (_ground?.Link is { } ground) ground.Body.ApplyImpulse((-impulse).ToJ(), at.ToJ());
    }

    /// <summary>How heavy the body feels when pushed at a point along a direction.</summary>
    private static float EffectiveMass(Jitter2.Dynamics.RigidBody body, Vector3 arm, Vector3 dir)
    {
        var rd = Vector3.Cross(arm, dir).ToJ();
        var turn = JVector.Dot(rd, JVector.Transform(rd, body.Data.InverseInertiaWorld));
        var inverse = 1f / body.Mass + turn;
        return inverse > 1e-9f ? 1f / inverse : body.Mass;
    }

    /// <summary>Below the peak the tyre may hold up to the peak; past it, the curve says how much it keeps.</summary>
    private static float Grip(in WheelFrictionCurve curve, float slip) =>
        MathF.Abs(slip) <= curve.ExtremumSlip ? curve.ExtremumValue : curve.Evaluate(slip);

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    private static float Finite(float value, float fallback, float min) => float.IsFinite(value) ? Math.Max(value, min) : fallback;
}
