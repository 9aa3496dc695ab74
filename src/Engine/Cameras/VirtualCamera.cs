using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// A camera position the <see cref="CameraBrain"/> can put the real camera at. The live one is the
/// enabled, active virtual camera of highest priority whose follow target is set and shown; the brain
/// blends from the old to the new one when that changes. Damping values are the seconds the camera
/// takes to close most (about 63%) of a gap; 0 snaps.
/// </summary>
public sealed class VirtualCamera : MonoBehaviour
{
    public int Priority { get; set; } = 10;
    public Transform? Follow { get; set; }
    /// <summary>What the camera looks at; without it the camera looks along the follow target (or ahead of it when chasing).</summary>
    public Transform? LookAt { get; set; }
    public VirtualCameraBody Body { get; set; } = VirtualCameraBody.Chase;
    /// <summary>Where the camera sits from the follow target, in the target's heading (chase) or rotation (third person).</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 2.2f, -6f);
    /// <summary>The point looked at, from the look-at target, in world axes.</summary>
    public Vector3 LookOffset { get; set; } = new(0, 1f, 0);
    public float PositionDamping { get; set; } = 0.08f;
    public float HeadingDamping { get; set; } = 0.25f;
    public float FieldOfView { get; set; } = 60f;

    [NonSerialized] private bool _placed;
    [NonSerialized] private float _heading;

    /// <summary>The pose this camera wants now (after its damping).</summary>
    public Vector3 StatePosition { get; private set; }
    public Quaternion StateRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Whether the brain may take it: enabled, on an active object, following something shown.</summary>
    public bool IsLive => IsActiveAndEnabled && Follow.IsAlive() && Follow.GameObject.ActiveInHierarchy;

    protected override void OnEnable() => VirtualCameraList.Of(EngineRuntime.Current).Cameras.Add(this);

    protected override void OnDisable() => VirtualCameraList.Of(EngineRuntime.Current).Cameras.Remove(this);

    /// <summary>Forgets the damped state, so the next update starts at the target (after a cut or a teleport).</summary>
    public void Snap() => _placed = false;

    internal void UpdateState(float deltaTime)
    {
        if (!Follow.IsAlive()) return;
        var target = Follow.Position;
        Vector3 desired;
        if (Body == VirtualCameraBody.ThirdPerson)
        {
            desired = target + Vector3.Transform(FollowOffset, Follow.Rotation);
            StatePosition = _placed ? Damp(StatePosition, desired, PositionDamping, deltaTime) : desired;
            StateRotation = LookAt.IsAlive() ? Look(StatePosition, LookAt.Position + LookOffset, Follow.Rotation) : Follow.Rotation;
        }
        else
        {
            var forward = Follow.Forward;
            var heading = new Vector2(forward.X, forward.Z).LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * Angles.Rad2Deg : _heading;
            _heading = _placed ? DampAngle(_heading, heading, HeadingDamping, deltaTime) : heading;
            var yaw = Angles.Euler(0, _heading, 0);
            desired = target + Vector3.Transform(FollowOffset, yaw);
            StatePosition = _placed ? Damp(StatePosition, desired, PositionDamping, deltaTime) : desired;
            var look = LookAt.IsAlive() ? LookAt.Position + LookOffset : target + LookOffset + Vector3.Transform(Vector3.UnitZ * 4f, yaw);
            StateRotation = Look(StatePosition, look, yaw);
        }
        _placed = true;
    }

    private static Quaternion Look(Vector3 from, Vector3 to, Quaternion fallback)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-8f ? fallback : Angles.LookRotation(d, Vector3.UnitY);
    }

    private static float Fraction(float damping, float deltaTime) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-MathF.Max(deltaTime, 0f) / damping);

    private static Vector3 Damp(Vector3 current, Vector3 goal, float damping, float deltaTime) =>
        Vector3.Lerp(current, goal, Fraction(damping, deltaTime));

    private static float DampAngle(float current, float goal, float damping, float deltaTime)
    {
        var delta = ((goal - current) % 360f + 540f) % 360f - 180f;
        return current + delta * Fraction(damping, deltaTime);
    }
}
