/*
 * Start locks the cursor and finds the controller and camera that Update then uses without null
 * checks. Each frame the mouse turns the view first, then the movement axes are read against the
 * body's new heading. Pitch goes to the camera alone and yaw to the whole body, so looking up or
 * down does not tilt the walking direction.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A keyboard-and-mouse first-person walker: mouse look, the movement axes, Left Shift to run.</summary>
public class CharacterControls : MonoBehaviour
{
    public float speed = 10f;
    public float sensitivity = 100f;
    public float xRotation;
    public Transform? cam;
    public CharacterController? charController;

    protected override void Start()
    {
        Cursor.LockState = CursorLockMode.Locked;
        charController = GetComponent<CharacterController>();
        // Needs a child named exactly "Camera".
        cam = Transform.Find("Camera");
    }

    protected override void Update()
    {
        var dx = Input.GetAxisRaw("Mouse X") * sensitivity * Time.DeltaTime;
        var dy = Input.GetAxisRaw("Mouse Y") * sensitivity * Time.DeltaTime;
        xRotation -= dy;
        cam!.LocalRotation = Angles.Euler(Math.Clamp(xRotation, -70f, 70f), 0, 0);
        Transform.Rotate(new Vector3(0, dx, 0));

        var direction = Transform.Right * Input.GetAxis("Horizontal") + Transform.Forward * Input.GetAxis("Vertical");
        // Both axes at 1 give a length of 1.41, cut to 1 so diagonals are no faster; shorter input
        // keeps its length.
        if (direction.LengthSquared() > 1f) direction = Vector3.Normalize(direction);
        var run = speed * (Input.GetKey(KeyCode.LeftShift) ? 1.6f : 1f);
        charController!.SimpleMove(direction * run);
    }
}
