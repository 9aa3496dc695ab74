/*
 * Turns one-finger drags into yaw and pitch and places the camera at a fixed distance from the
 * target, with both angles seeded from the camera's own rotation in Start.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Orbits a camera around its target while exactly one finger drags across the screen.</summary>
public class TouchOrbitCamera : MonoBehaviour
{
    private const float TouchScale = 0.02f;

    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float x;
    public float y;
    public Vector3 offset;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X;
        // Fixed here, so a later change of distance has no effect.
        offset = new Vector3(0, 0, -distance);
    }

    protected override void LateUpdate()
    {
        // With no finger or several, the camera keeps its place, even if the target moves.
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved)
        {
            // At speed 120, a drag of 10 turns the camera 10 * 120 * 0.02 = 24 degrees.
            x += touch.DeltaPosition.X * xSpeed * TouchScale;
            y -= touch.DeltaPosition.Y * ySpeed * TouchScale;
            y = ClampPitch(y, yMinLimit, yMaxLimit);
        }
        var rotation = Angles.Euler(y, x, 0);
        Transform.Rotation = rotation;
        Transform.Position = target!.Position + Vector3.Transform(offset, rotation);
    }

    public static float ClampPitch(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
