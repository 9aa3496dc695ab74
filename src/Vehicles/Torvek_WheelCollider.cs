using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// One wheel of a car: the physics wheel plus the package's wheel-model alignment with camber, caster
/// and a sideways offset. The wheel model is placed afresh every frame, so none of them accumulates.
/// </summary>
public class Torvek_WheelCollider : MonoBehaviour
{
    /// <summary>The drawn wheel (tyre and rims) this collider moves.</summary>
    public Transform? wheelModel;
    /// <summary>Degrees; a left-hand wheel tilts the other way, so a positive value leans both tops inwards.</summary>
    public float camber;
    /// <summary>Degrees of tilt about the wheel's right axis.</summary>
    public float caster;
    /// <summary>Sideways shift of the wheel model in its parent's space; positive moves it towards the car's middle.</summary>
    public float Frontoffset;
    /// <summary>Shown by the garage's scale slider; nothing else reads it.</summary>
    public float scaleWheel = 2.0f;
    /// <summary>Smoke emitted from this wheel when it slips (the first one's start colour is a tuned value).</summary>
    public List<Torvek_WheelSmoke> smokes = new();

    /// <summary>The physics wheel on the same object; made there when the scene data gave none.</summary>
    public WheelCollider? wheelCollider;

    /// <summary>Tyre width for the marks it leaves.</summary>
    public float width = 0.2f;
    /// <summary>Slip above which the tyre leaves marks; smoke starts a little above it.</summary>
    public float skidThreshold = 0.5f;

    [NonSerialized] private float _spin;
    [NonSerialized] private bool _warned;
    [NonSerialized] private bool _marking;
    [NonSerialized] private Vector3 _markFrom;
    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private float _sidewaysStiffness = float.NaN;

    /// <summary>A wheel on the car's left (local x below 0) mirrors camber, caster and offset.</summary>
    public bool IsLeft => Transform.LocalPosition.X < 0f;

    public WheelCollider Collider => wheelCollider ??= GetComponent<WheelCollider>() ?? GameObject.AddComponent<WheelCollider>();

    public float Radius { get => Collider.Radius; set => Collider.Radius = value; }
    public float SuspensionDistance { get => Collider.SuspensionDistance; set => Collider.SuspensionDistance = value; }

    public float SpringForce
    {
        get => Collider.SuspensionSpring.Spring;
        set => Collider.SuspensionSpring = Collider.SuspensionSpring with { Spring = value };
    }

    public float SpringDamper
    {
        get => Collider.SuspensionSpring.Damper;
        set => Collider.SuspensionSpring = Collider.SuspensionSpring with { Damper = value };
    }

    /// <summary>Wheel speed in revolutions per minute.</summary>
    public float Rpm => Collider.Rpm;
    public float SteerAngle { get => Collider.SteerAngle; set => Collider.SteerAngle = value; }
    public float MotorTorque { get => Collider.MotorTorque; set => Collider.MotorTorque = value; }
    public float BrakeTorque { get => Collider.BrakeTorque; set => Collider.BrakeTorque = value; }
    public bool IsGrounded => Collider.IsGrounded;

    /// <summary>Positive when the tyre spins faster than the road passes, negative when it locks.</summary>
    public float ForwardSlip => Collider.GetGroundHit(out var hit) ? hit.ForwardSlip : 0f;
    public float SidewaysSlip => Collider.GetGroundHit(out var hit) ? hit.SidewaysSlip : 0f;
    /// <summary>Newtons the road pushes back on the tyre with (0 off the ground).</summary>
    public float Load => Collider.GetGroundHit(out var hit) ? hit.Force : 0f;
    /// <summary>Where the tyre touches the road, while it does.</summary>
    public Vector3 GroundPoint => Collider.GetGroundHit(out var hit) ? hit.Point : Transform.Position;
    public Vector3 GroundNormal => Collider.GetGroundHit(out var hit) ? hit.Normal : Vector3.UnitY;

    /// <summary>The larger of the forward and sideways slip, unsigned.</summary>
    public float SkidAmount
    {
        get
        {
            if (!Collider.GetGroundHit(out var hit)) return 0f;
            return Math.Max(MathF.Abs(hit.ForwardSlip), MathF.Abs(hit.SidewaysSlip));
        }
    }

    /// <summary>Fraction of the tyre's own sideways grip in use: 1 normally, less while the handbrake slides the rear.</summary>
    public void SetSidewaysGrip(float fraction)
    {
        var curve = Collider.SidewaysFriction;
        if (float.IsNaN(_sidewaysStiffness)) _sidewaysStiffness = curve.Stiffness;
        var wanted = _sidewaysStiffness * Math.Clamp(fraction, 0f, 1f);
        if (curve.Stiffness != wanted) Collider.SidewaysFriction = curve with { Stiffness = wanted };
    }

    protected override void Awake() => _body = GetComponentInParent<Rigidbody>();

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        AlignWheel(dt);
        LeaveMarks(dt);
    }

    /// <summary>A sliding tyre on the road lays a mark behind it and, sliding harder, smokes.</summary>
    private void LeaveMarks(float dt)
    {
        var slide = IsGrounded ? Math.Clamp((SkidAmount - skidThreshold) / 0.6f, 0f, 1f) : 0f;
        if (slide <= 0f)
        {
            _marking = false;
            return;
        }
        var point = GroundPoint;
        var smoke = Math.Clamp((SkidAmount - skidThreshold * 1.4f) / 0.6f, 0f, 1f);
        if (smoke > 0f)
            foreach (var s in smokes)
                if (s.IsAlive()) s.Emit(smoke, point + GroundNormal * 0.15f, _body?.Velocity ?? Vector3.Zero, dt);
        if (!_marking)
        {
            _marking = true;
            _markFrom = point;
            return;
        }
        if (Vector3.Distance(point, _markFrom) < Torvek_SkidMarks.SegmentLength) return;
        Torvek_SkidMarks.Instance.AddSegment(_markFrom, point, GroundNormal, width);
        _markFrom = point;
    }

    /// <summary>Places the wheel model on the wheel, turned by its spin and steering, tilted and shifted.</summary>
    public void AlignWheel(float frameTime)
    {
        var model = wheelModel;
        if (!model.IsAlive())
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning(Name + " wheel of the " + Transform.Root.Name + " is missing wheel model.");
            }
            return;
        }

        var (position, rotation) = WorldPose();
        _spin = (_spin + Rpm * 6f * frameTime) % 360f;
        var left = IsLeft;
        var sign = left ? -1f : 1f;
        var wheelRotation = rotation * Angles.Euler(0f, SteerAngle, 0f) * Angles.Euler(_spin, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        wheelRotation = Quaternion.CreateFromAxisAngle(forward, sign * camber * Angles.Deg2Rad) * wheelRotation;
        model.SetPositionAndRotation(position, wheelRotation);

        var local = model.LocalPosition;
        model.LocalPosition = new Vector3(left ? local.X + Frontoffset : local.X - Frontoffset, local.Y, local.Z);
        model.Rotation = Quaternion.CreateFromAxisAngle(right, sign * caster * Angles.Deg2Rad) * model.Rotation;
    }

    /// <summary>Where the physics wheel's centre is now and how the wheel's frame is turned.</summary>
    private (Vector3 Position, Quaternion Rotation) WorldPose()
    {
        Collider.GetWorldPose(out var position, out _);
        return (position, Transform.Rotation);
    }
}
