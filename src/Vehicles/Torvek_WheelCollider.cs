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

    public float radius = 0.3f;
    public float suspensionDistance = 0.2f;
    public float spring = 35000f;
    public float damper = 3500f;

    [NonSerialized] private float _spin;
    [NonSerialized] private bool _warned;

    /// <summary>A wheel on the car's left (local x below 0) mirrors camber, caster and offset.</summary>
    public bool IsLeft => Transform.LocalPosition.X < 0f;

    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = value; }
    public float SpringForce { get => spring; set => spring = value; }
    public float SpringDamper { get => damper; set => damper = value; }

    /// <summary>Wheel speed in revolutions per minute.</summary>
    public float Rpm { get; internal set; }
    public float SteerAngle { get; set; }
    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    public bool IsGrounded { get; internal set; }
    /// <summary>Positive when the tyre spins faster than the road passes, negative when it locks.</summary>
    public float ForwardSlip { get; internal set; }
    public float SidewaysSlip { get; internal set; }
    /// <summary>Fraction of the tyre's sideways grip in use (1 normally, less while the handbrake slides the rear).</summary>
    public float SidewaysGrip { get; private set; } = 1f;

    public void SetSidewaysGrip(float fraction) => SidewaysGrip = Math.Clamp(fraction, 0f, 1f);

    protected override void LateUpdate() => AlignWheel(Time.DeltaTime);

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
    protected virtual (Vector3 Position, Quaternion Rotation) WorldPose() => (Transform.Position, Transform.Rotation);
}
