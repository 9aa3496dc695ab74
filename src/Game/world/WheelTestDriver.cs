using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Keyboard driving straight onto wheel colliders, for the physics test map: W/S or the arrows drive and
/// brake (S reverses once stopped), A/D steer, Space holds the rear wheels.
/// </summary>
public class WheelTestDriver : MonoBehaviour
{
    public List<WheelCollider> steered = new();
    public List<WheelCollider> driven = new();
    public float motorTorque = 900f;
    public float brakeTorque = 2500f;
    public float maxSteer = 32f;
    /// <summary>Degrees per second the steering turns.</summary>
    public float steerSpeed = 120f;

    private float _steer;

    protected override void FixedUpdate()
    {
        var throttle = Input.GetAxis("Vertical");
        var forwardSpeed = System.Numerics.Vector3.Dot(GetComponent<Rigidbody>()?.Velocity ?? default, Transform.Forward);
        var braking = throttle < 0f && forwardSpeed > 0.5f || throttle > 0f && forwardSpeed < -0.5f;
        var handbrake = Input.GetKey(KeyCode.Space);
        var target = Input.GetAxis("Horizontal") * maxSteer;
        var step = steerSpeed * Time.DeltaTime;
        _steer = MathF.Abs(target - _steer) <= step ? target : _steer + MathF.Sign(target - _steer) * step;

        foreach (var w in steered)
        {
            w.SteerAngle = _steer;
            w.BrakeTorque = braking ? brakeTorque : 0f;
        }
        foreach (var w in driven)
        {
            w.MotorTorque = braking ? 0f : throttle * motorTorque;
            w.BrakeTorque = braking ? brakeTorque : handbrake ? brakeTorque * 2f : 0f;
        }
    }
}
