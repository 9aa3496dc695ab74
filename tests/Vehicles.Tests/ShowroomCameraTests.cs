/*
 * Checks the camera that circles a car in the showroom: its pose, limits, automatic turn, easing,
 * choice of target and mouse control. Scene sets up a still camera five units from a target at
 * (10, 0, 0), so that a test switches on just the behaviour it needs. Feed sets the mouse state
 * that the following steps see, and the camera then updates its angles, its distance and its
 * transform in each step. Fields set by a test therefore show in the pose after the next step.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Vehicles.Tests;

public class ShowroomCameraTests
{
    /// <summary>
    /// Seconds per frame, so ten steps make one second of game time.
    /// </summary>
    private const float Dt = 0.1f;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A still showroom camera (no auto-rotation, no easing) around a target at (10, 0, 0).</summary>
    private static (Torvek_ShowroomCamera Cam, Transform Target) Scene(HeadlessRunner run, bool smooth = false)
    {
        Torvek_ShowroomCamera cam = null!;
        Transform target = null!;
        run.LoadFixture(_ =>
        {
            target = new GameObject("Car").Transform;
            target.Position = new Vector3(10, 0, 0);
            var go = new GameObject("Main Camera") { Tag = "MainCamera" };
            go.AddComponent<Camera>();
            cam = go.AddComponent<Torvek_ShowroomCamera>();
            cam.target = target;
            cam.targetHeight = 0f;
            cam.autoRotate = false;
            // Zero damping puts the camera at its target pose within one step, which the exact
            // position checks rely on.
            cam.damping = smooth ? 5f : 0f;
            cam.horizontalAngle = 0f;
            cam.verticalAngle = 0f;
            cam.distance = 5f;
        });
        return (cam, target);
    }

    /// <summary>
    /// The fed state holds until the next call, so several steps after one call see the same
    /// position and button. A drag therefore takes two calls with the button held and different
    /// positions.
    /// </summary>
    private static void Feed(Vector2 mouse, bool held = false, float wheel = 0f)
    {
        var frame = new InputFrame { MousePosition = mouse, Scroll = new Vector2(0, wheel) };
        frame.MouseButtons[0] = held;
        Input.Feed(frame);
    }

    /// <summary>
    /// At angle 0 the camera stands behind the point on -Z, and at 90 on -X. Raising it by 30
    /// degrees gives a height of 5 * sin 30 = 2.5 and leaves 5 * cos 30 = 4.3301 along Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, -5f)]
    [InlineData(90f, 0f, -5f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 5f)]
    [InlineData(0f, 30f, 0f, 2.5f, -4.3301f)]
    public void The_orbit_pose_stands_at_the_distance_and_looks_at_the_point(float horizontal, float vertical, float x, float y, float z)
    {
        var lookAt = new Vector3(1, 2, 3);
        var (position, rotation) = Torvek_ShowroomCamera.OrbitPose(lookAt, horizontal, vertical, 5f);
        AssertNear(lookAt + new Vector3(x, y, z), position);
        // The rotation has to turn +Z, the camera's forward axis, towards the point.
        AssertNear(Vector3.Normalize(lookAt - position), Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void Angles_beyond_a_turn_are_kept_as_set_and_give_the_same_pose()
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        var (cam, _) = Scene(run);
        cam.horizontalAngle = 488.7796f;
        run.Step(3);
        Assert.Equal(488.7796f, cam.horizontalAngle);
        // 488.7796 - 360 = 128.7796, so the pose is that of the smaller angle while the field
        // keeps the larger one.
        var expected = Torvek_ShowroomCamera.OrbitPose(new Vector3(10, 0, 0), 128.7796f, 0f, 5f).Position;
        AssertNear(expected, cam.Transform.Position);
    }

    /// <summary>
    /// The limits are 0 and 60 degrees, and the clamped value is written back to the field.
    /// </summary>
    [Theory]
    [InlineData(200f, 60f)]
    [InlineData(-40f, 0f)]
    [InlineData(33f, 33f)]
    public void The_vertical_angle_is_clamped(float set, float kept)
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        var (cam, _) = Scene(run);
        cam.verticalAngle = set;
        run.Step();
        Assert.Equal(kept, cam.verticalAngle);
    }

    /// <summary>
    /// The limits are 2.5 and 10. The second check measures the real distance to the target, so the
    /// clamp has to reach the pose and not just the field.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.5f)]
    [InlineData(50f, 10f)]
    [InlineData(7f, 7f)]
    public void The_distance_is_clamped(float set, float kept)
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        var (cam, target) = Scene(run);
        cam.distance = set;
        run.Step();
        Assert.Equal(kept, cam.distance);
        Assert.Equal(kept, Vector3.Distance(target.Position, cam.Transform.Position), 3);
    }

    [Fact]
    public void Auto_rotation_turns_the_horizontal_angle_at_its_speed_in_game_time()
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        var (cam, _) = Scene(run);
        cam.autoRotate = true;
        cam.autoRotateSpeed = 10f;
        run.Step(10);
        // Ten steps of 0.1 s at 10 degrees a second make 10 degrees.
        Assert.Equal(10f, cam.horizontalAngle, 3);
        cam.autoRotate = false;
        run.Step(5);
        Assert.Equal(10f, cam.horizontalAngle, 3);
    }

    [Fact]
    public void The_shown_pose_eases_towards_a_new_angle_along_the_short_way()
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        var (cam, _) = Scene(run, smooth: true);
        run.Step();
        var start = cam.Transform.Position;
        // The first step already stands at the full pose: easing applies to later changes and does
        // not glide in from where the object was created.
        AssertNear(new Vector3(10, 0, -5), start);

        cam.horizontalAngle = 90f;
        run.Step();
        var partway = cam.Transform.Position;
        // Going from angle 0 to 90 moves X from 10 to 5, so a value strictly between them proves
        // that the frame neither jumped nor stood still.
        Assert.True(partway.X < 10f && partway.X > 5f, $"one frame should go part of the way, at {partway}");
        run.Step(60);
        // Sixty more frames are 6 s, enough for the easing to settle within the tolerance.
        AssertNear(new Vector3(5, 0, 0), cam.Transform.Position);

        // A whole turn more is the same view: the camera must not spin round for it.
        cam.horizontalAngle = 450f;
        run.Step();
        AssertNear(new Vector3(5, 0, 0), cam.Transform.Position);
    }

    [Fact]
    public void It_orbits_the_registrys_active_car_before_its_own_target()
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        Torvek_ShowroomCamera cam = null!;
        Torvek_SceneManager registry = null!;
        Torvek_CarControllerV3 car = null!;
        run.LoadFixture(_ =>
        {
            registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            car = new GameObject("E60(Clone)").AddComponent<Torvek_CarControllerV3>();
            car.Transform.Position = new Vector3(0, 0, 20);
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            cam = go.AddComponent<Torvek_ShowroomCamera>();
            cam.target = new GameObject("Fallback").Transform;
            cam.autoRotate = false;
            cam.damping = 0f;
            cam.targetHeight = 0.5f;
            cam.verticalAngle = 0f;
        });
        run.Step();
        // No car is registered yet, so the camera circles its own target at the origin, half a
        // unit up. The distance is read from the camera because this test leaves it at its
        // default.
        AssertNear(new Vector3(0, 0.5f, -cam.distance), cam.Transform.Position);

        registry.RegisterPlayerVehicle(car);
        run.Step();
        AssertNear(new Vector3(0, 0.5f, 20 - cam.distance), cam.Transform.Position);

        // The registry is not told that the car is gone. The camera has to notice the destroyed
        // car itself and go back to its own target.
        EngineObject.Destroy(car.GameObject);
        run.Step();
        AssertNear(new Vector3(0, 0.5f, -cam.distance), cam.Transform.Position);
    }

    [Fact]
    public void Dragging_orbits_and_the_wheel_zooms()
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        var (cam, _) = Scene(run);
        cam.dragSpeed = 2f;
        cam.verticalAngle = 20f;
        // A frame without the button settles the pointer position first, so the press that follows
        // brings no movement with it.
        Feed(new Vector2(400, 300));
        run.Step();
        Feed(new Vector2(400, 300), held: true);
        run.Step();
        // 50 px right and 20 px up: 5 and 2 axis units.
        Feed(new Vector2(450, 320), held: true);
        run.Step();
        // Five units at a drag speed of 2 add 10 degrees. The two units upwards lower the vertical
        // angle by 4, from 20 to 16.
        Assert.Equal(10f, cam.horizontalAngle, 3);
        Assert.Equal(16f, cam.verticalAngle, 3);

        // The button is up for both moves, including the frame of the release, so neither may turn
        // the camera.
        Feed(new Vector2(500, 320));
        run.Step();
        Feed(new Vector2(600, 320));
        run.Step();
        Assert.Equal(10f, cam.horizontalAngle, 3);

        Feed(new Vector2(600, 320), wheel: 2f);
        run.Step();
        // Two wheel units bring the camera one unit closer, from 5 to 4.
        Assert.Equal(4f, cam.distance, 3);
    }

    [Fact]
    public void A_drag_does_not_stop_the_automatic_turn_for_good()
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        var (cam, _) = Scene(run);
        cam.autoRotate = true;
        cam.autoRotateSpeed = 10f;
        Feed(new Vector2(100, 100), held: true);
        run.Step(5);
        // Holding the button suspends the automatic turn even though the pointer does not move.
        Assert.Equal(0f, cam.horizontalAngle, 3);
        Feed(new Vector2(100, 100));
        run.Step(10);
        // All ten frames after the release count, so the turn resumes at once and without a delay.
        Assert.Equal(10f, cam.horizontalAngle, 3);
    }

    [Fact]
    public void A_drag_or_wheel_that_starts_over_the_screen_controls_leaves_the_camera_alone()
    {
        using var run = new HeadlessRunner(frameDelta: Dt);
        var (cam, _) = Scene(run);
        // A panel over the left half of the screen.
        var canvas = new GameObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var root = canvas.RectTransform!;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var panel = new GameObject("Panel", canvas.Transform, ui: true);
        panel.AddComponent<Image>();
        var rt = panel.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        cam.dragSpeed = 2f;
        cam.verticalAngle = 20f;

        // The press lands on the panel and the pointer then leaves it with the button down. What
        // counts is where the drag began, so the 700 px across the open scene must not turn the
        // camera.
        Feed(new Vector2(200, 300));
        run.Step();
        Feed(new Vector2(200, 300), held: true);
        run.Step();
        Feed(new Vector2(900, 300), held: true);
        run.Step();
        Feed(new Vector2(900, 300), wheel: 0f);
        run.Step();
        Assert.Equal(0f, cam.horizontalAngle);
        // The wheel has no press to go by, so its own pointer position decides, and here that is
        // over the panel.
        Feed(new Vector2(300, 300), wheel: 2f);
        run.Step();
        Assert.Equal(5f, cam.distance);

        // The same moves over the open scene do orbit and zoom.
        Feed(new Vector2(900, 300));
        run.Step();
        Feed(new Vector2(900, 300), held: true);
        run.Step();
        Feed(new Vector2(950, 300), held: true);
        run.Step();
        // Again 50 px are 5 units, or 10 degrees. This shows that the panel blocked the earlier
        // moves, and not a camera that ignores input altogether.
        Assert.Equal(10f, cam.horizontalAngle, 3);
        Feed(new Vector2(950, 300), wheel: 2f);
        run.Step();
        Assert.Equal(4f, cam.distance, 3);
    }
}
