using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The garage camera: orbits the shown car (the registry's active vehicle, else <see cref="target"/>)
/// at a horizontal and vertical angle and a distance, turns by itself while <see cref="autoRotate"/>
/// is on, follows mouse drags and zooms with the wheel. The shown pose eases towards the set one.
/// Angles are degrees and are kept as set: 488 stays 488, not 128.
/// </summary>
public class Torvek_ShowroomCamera : MonoBehaviour
{
    public Transform? target;
    /// <summary>Metres above the car's origin that the camera looks at.</summary>
    public float targetHeight = 0.6f;
    public float horizontalAngle;
    public float verticalAngle = 12f;
    public float minVerticalAngle;
    public float maxVerticalAngle = 60f;
    public float distance = 5f;
    public float minDistance = 2.5f;
    public float maxDistance = 10f;
    public bool autoRotate = true;
    /// <summary>Degrees per second of automatic orbiting.</summary>
    public float autoRotateSpeed = 8f;
    /// <summary>Degrees per unit of the mouse axes.</summary>
    public float dragSpeed = 3f;
    /// <summary>Metres per wheel notch.</summary>
    public float zoomSpeed = 0.5f;
    /// <summary>How quickly the shown pose catches up (per second); 0 or less follows at once.</summary>
    public float damping = 8f;
    /// <summary>When set, the camera stops short of the walls of this box (world space): it never looks from outside the room.</summary>
    public bool keepInRoom;
    public Vector3 roomMin;
    public Vector3 roomMax;
    /// <summary>How far from the walls the camera stops, in metres.</summary>
    public float wallMargin = 0.3f;

    [NonSerialized] private bool _dragging;
    [NonSerialized] private bool _placed;
    [NonSerialized] private float _shownHorizontal;
    [NonSerialized] private float _shownVertical;
    [NonSerialized] private float _shownDistance;

    /// <summary>What the camera orbits now: the active car, else the target field.</summary>
    private Transform? CurrentTarget
    {
        get
        {
            var car = Torvek_SceneManager.Instance?.activePlayerVehicle;
            return car is not null ? car.Transform : target.IsAlive() ? target : null;
        }
    }

    protected override void LateUpdate()
    {
        ReadPointer();
        if (autoRotate && !_dragging) horizontalAngle += autoRotateSpeed * Time.DeltaTime;
        verticalAngle = Math.Clamp(verticalAngle, minVerticalAngle, Math.Max(minVerticalAngle, maxVerticalAngle));
        distance = Math.Clamp(distance, minDistance, Math.Max(minDistance, maxDistance));

        var follow = damping > 0f && _placed ? 1f - MathF.Exp(-damping * Time.DeltaTime) : 1f;
        _shownHorizontal = _placed ? _shownHorizontal + DeltaAngle(_shownHorizontal, horizontalAngle) * follow : horizontalAngle;
        _shownVertical += (verticalAngle - _shownVertical) * follow;
        _shownDistance += (distance - _shownDistance) * follow;
        _placed = true;

        var around = CurrentTarget;
        if (around is null) return;
        var lookAt = around.Position + new Vector3(0, targetHeight, 0);
        var shown = _shownDistance;
        if (keepInRoom)
        {
            var (far, _) = OrbitPose(lookAt, _shownHorizontal, _shownVertical, 1f);
            shown = MathF.Min(shown, MathF.Max(0f, DistanceToWall(lookAt, far - lookAt, roomMin, roomMax) - wallMargin));
        }
        var (position, rotation) = OrbitPose(lookAt, _shownHorizontal, _shownVertical, shown);
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>How far a ray from a point inside the box goes before it leaves it (0 from a point outside).</summary>
    public static float DistanceToWall(Vector3 from, Vector3 direction, Vector3 min, Vector3 max)
    {
        var exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var d = direction[axis];
            if (o < min[axis] || o > max[axis]) return 0f;
            if (d > 1e-6f) exit = MathF.Min(exit, (max[axis] - o) / d);
            else if (d < -1e-6f) exit = MathF.Min(exit, (min[axis] - o) / d);
        }
        return exit;
    }

    /// <summary>Where a camera orbiting <paramref name="lookAt"/> stands, looking at it.</summary>
    public static (Vector3 Position, Quaternion Rotation) OrbitPose(Vector3 lookAt, float horizontal, float vertical, float distance)
    {
        var rotation = Angles.Euler(vertical, horizontal, 0f);
        return (lookAt + Vector3.Transform(new Vector3(0, 0, -distance), rotation), rotation);
    }

    /// <summary>The shortest turn from one angle to another, in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    private void ReadPointer()
    {
        // A press that lands on the garage screen belongs to the screen, not to the orbit.
        var overUi = EventSystem.Current?.IsPointerOverUI == true;
        if (Input.GetMouseButtonDown(0)) _dragging = !overUi;
        if (!Input.GetMouseButton(0)) _dragging = false;
        if (_dragging)
        {
            horizontalAngle += Input.GetAxis("Mouse X") * dragSpeed;
            verticalAngle -= Input.GetAxis("Mouse Y") * dragSpeed;
        }
        var wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && !overUi) distance -= wheel * zoomSpeed;
    }
}
