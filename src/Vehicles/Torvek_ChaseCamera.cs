using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// A camera that follows a car from behind and above, swinging round with the way the car moves and
/// lagging a little, so speed and turns can be felt. Follows the registry's active car unless a
/// target is set.
/// </summary>
public class Torvek_ChaseCamera : MonoBehaviour
{
    public Transform? target;
    public float distance = 6.2f;
    public float height = 2.1f;
    /// <summary>Metres above the car's origin the camera looks at.</summary>
    public float lookHeight = 1.0f;
    /// <summary>How quickly the camera swings behind the car (per second).</summary>
    public float rotationDamping = 3.5f;
    public float heightDamping = 4f;
    /// <summary>Extra metres back per 100 km/h.</summary>
    public float speedPullBack = 1.2f;

    [NonSerialized] private float _yaw;
    [NonSerialized] private float _height;
    [NonSerialized] private bool _placed;

    public Transform? CurrentTarget
    {
        get
        {
            if (target.IsAlive()) return target;
            return Torvek_SceneManager.Instance?.activePlayerVehicle?.Transform;
        }
    }

    protected override void LateUpdate()
    {
        var car = CurrentTarget;
        if (car is null) return;
        var dt = Time.DeltaTime;
        var body = car.GameObject.GetComponent<Rigidbody>();
        var velocity = body?.Velocity ?? Vector3.Zero;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var forward = car.Forward;
        // Behind the direction of travel once moving (also backwards), else behind the nose.
        var heading = flat.LengthSquared() > 4f && Vector3.Dot(flat, forward) > 0f ? flat : new Vector3(forward.X, 0f, forward.Z);
        var wantedYaw = MathF.Atan2(heading.X, heading.Z) * Angles.Rad2Deg;
        var wantedHeight = car.Position.Y + height;
        if (!_placed)
        {
            _yaw = wantedYaw;
            _height = wantedHeight;
            _placed = true;
        }
        _yaw += DeltaAngle(_yaw, wantedYaw) * (1f - MathF.Exp(-rotationDamping * dt));
        _height += (wantedHeight - _height) * (1f - MathF.Exp(-heightDamping * dt));

        var back = distance + speedPullBack * velocity.Length() * 3.6f / 100f;
        var rotation = Angles.Euler(0f, _yaw, 0f);
        var position = car.Position - Vector3.Transform(Vector3.UnitZ, rotation) * back;
        position.Y = _height;
        var lookAt = car.Position + new Vector3(0f, lookHeight, 0f);
        Transform.SetPositionAndRotation(position, Angles.LookRotation(lookAt - position));
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
