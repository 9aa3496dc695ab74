/*
 * Runs two virtual cameras against one real camera and checks which one is live, where it puts the
 * camera and how a change between them blends. Build sets up the scene and steps one frame, so
 * each test starts with the walker's camera on screen. The tests then hide or disable something,
 * or move a target, step the runner and compare the real camera's transform with a position worked
 * out from the follow offset.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Cameras;

/// <summary>The virtual-camera layer: which camera takes the screen, how it follows, how a change blends.</summary>
public class VirtualCameraTests
{
    private sealed class Rig
    {
        public required Camera Camera;
        public required CameraBrain Brain;
        public required Transform Car;
        public required Transform Walker;
        public required VirtualCamera Chase;
        public required VirtualCamera Behind;
    }

    /// <summary>A car chased at priority 10 and a walker followed from behind at 20, nothing damped.</summary>
    private static Rig Build(HeadlessRunner run)
    {
        Rig? rig = null;
        run.LoadFixture(_ =>
        {
            var cam = new GameObject("Main Camera");
            var camera = cam.AddComponent<Camera>();
            var brain = cam.AddComponent<CameraBrain>();
            var car = new GameObject("Car").Transform;
            var walker = new GameObject("Walker").Transform;
            // Standing 20 units from the car keeps the two camera positions far apart, so the
            // position alone tells which camera is live.
            walker.Position = new Vector3(20, 0, 0);
            var chase = new GameObject("Chase").AddComponent<VirtualCamera>();
            chase.Follow = car;
            chase.LookAt = car;
            // Without damping the camera reaches its place in one frame, which lets tests compare
            // exact positions. Priority and offset are left at their defaults here, and the
            // expected (0, 2.2, -6) depends on them.
            chase.PositionDamping = chase.HeadingDamping = 0f;
            var behind = new GameObject("Behind").AddComponent<VirtualCamera>();
            behind.Body = VirtualCameraBody.ThirdPerson;
            behind.Follow = walker;
            behind.FollowOffset = new Vector3(0, 0, -4);
            behind.PositionDamping = 0f;
            behind.Priority = 20;
            rig = new Rig { Camera = camera, Brain = brain, Car = car, Walker = walker, Chase = chase, Behind = behind };
        });
        // The brain needs a frame to pick the live camera and move the real one before a test
        // reads either.
        run.Step();
        return rig!;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_highest_live_priority_takes_the_screen_and_a_hidden_follow_target_hands_it_back()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run);
        Assert.Same(rig.Behind, rig.Brain.Live);
        AssertNear(new Vector3(20, 0, -4), rig.Camera.Transform.Position);

        // The walker is hidden (the driver got in): the chase camera takes over, blended.
        rig.Walker.GameObject.SetActive(false);
        run.Step();
        Assert.Same(rig.Chase, rig.Brain.Live);
        Assert.True(rig.Brain.IsBlending);
        // The extra 0.1 s makes sure the blend has ended, however its time divides into frames.
        run.StepSeconds(rig.Brain.BlendTime + 0.1f);
        Assert.False(rig.Brain.IsBlending);
        AssertNear(new Vector3(0, 2.2f, -6f), rig.Camera.Transform.Position);

        rig.Walker.GameObject.SetActive(true);
        run.StepSeconds(rig.Brain.BlendTime + 0.1f);
        Assert.Same(rig.Behind, rig.Brain.Live);
        AssertNear(new Vector3(20, 0, -4), rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_blend_passes_halfway_at_half_its_time_and_ends_on_the_new_camera()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var rig = Build(run);
        rig.Brain.BlendTime = 1f;
        // Read before the change, while the camera is still at the walker's (20, 0, -4). Halfway
        // to (0, 2.2, -6) is then (10, 1.1, -5).
        var from = rig.Camera.Transform.Position;
        rig.Behind.Enabled = false;
        run.StepSeconds(0.5f);
        var to = new Vector3(0, 2.2f, -6f);
        AssertNear((from + to) / 2, rig.Camera.Transform.Position, 0.3f);
        run.StepSeconds(0.6f);
        AssertNear(to, rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_chase_camera_stays_behind_the_car_by_its_heading_and_catches_up_when_damped()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var rig = Build(run);
        rig.Behind.Enabled = false;
        // Lets the blend from the walker's camera run out, so that the positions below come from
        // the chase camera alone.
        run.StepSeconds(1f);
        // A car turned to face +x and tipped on its side still gets the camera level behind it.
        rig.Car.Rotation = Angles.Euler(0, 90, 70);
        run.Step();
        // A heading of 90 degrees turns the offset (0, 2.2, -6) into (-6, 2.2, 0). The 70 degree
        // roll must not count, or the height would tip over with the car.
        AssertNear(new Vector3(-6f, 2.2f, 0), rig.Camera.Transform.Position);
        var look = rig.Camera.Transform.Forward;
        Assert.True(look.X > 0.9f, $"the camera should look towards the car, looks along {look}");

        // Only position is damped; heading damping stays 0. After one frame the camera must still
        // be more than 5 of the 10 units behind, and after 3 s, ten times the damping value,
        // within 0.05 of its goal.
        rig.Chase.PositionDamping = 0.3f;
        rig.Car.Position = new Vector3(0, 0, 10);
        run.Step();
        var lagging = rig.Camera.Transform.Position;
        Assert.True(Vector3.Distance(lagging, new Vector3(-6f, 2.2f, 10)) > 5f, "a damped camera must not jump");
        run.StepSeconds(3f);
        AssertNear(new Vector3(-6f, 2.2f, 10), rig.Camera.Transform.Position, 0.05f);
    }

    [Fact]
    public void The_third_person_camera_orbits_with_its_anchor_and_looks_where_it_looks()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run);
        rig.Walker.Rotation = Angles.Euler(30, 90, 0);
        run.Step();
        // Here the anchor's whole rotation turns the offset, pitch included, whereas the chase
        // camera uses heading only.
        var expected = rig.Walker.Position + Vector3.Transform(new Vector3(0, 0, -4), rig.Walker.Rotation);
        AssertNear(expected, rig.Camera.Transform.Position);
        Assert.True(Quaternion.Dot(rig.Walker.Rotation, rig.Camera.Transform.Rotation) > 0.999f);
    }
}
