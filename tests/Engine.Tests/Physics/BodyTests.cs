/*
 * Checks how rigid bodies fall, rest, take forces and follow their transforms. A test builds its
 * world inside LoadFixture, keeps the Rigidbody it needs from there, then advances time with Step
 * or StepSeconds and compares poses and speeds. Two poses matter throughout: Rigidbody.Position is
 * the simulated one, and Transform.Position the drawn one, which may lag behind. Most tests use a
 * frame of 0.02 s, equal to one physics step, so frames and steps run together.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_does_not_drift(bool meshGround)
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody box = null!;
        run.LoadFixture(_ =>
        {
            // Runs once on a box collider and once on a mesh collider, since resting contact has
            // to hold on both.
            PhysicsFixtures.Ground(mesh: meshGround);
            box = PhysicsFixtures.Box(new Vector3(0.3f, 3f, -0.2f));
        });
        // The fall of 2.5 m takes about 0.7 s, which leaves over two seconds to settle before the
        // reference pose is taken.
        run.StepSeconds(3f);
        var settled = box.Position;
        run.StepSeconds(10f);

        // The box has sides of 1 m, so its centre rests half a metre up.
        Assert.Equal(0.5f, box.Position.Y, 0.03f);
        Assert.True(Vector3.Distance(settled, box.Position) < 0.002f, $"drifted from {settled} to {box.Position}");
        Assert.True(box.Velocity.Length() < 0.01f);
        // The transform is drawn up to a step behind the body.
        Assert.True(Vector3.Distance(box.Position, box.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_box_set_on_the_transform_is_placed_there_and_keeps_no_speed_from_the_jump()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody box = null!;
        run.LoadFixture(_ =>
        {
            PhysicsFixtures.Ground();
            box = PhysicsFixtures.Box(new Vector3(0, 0.5f, 0));
        });
        run.StepSeconds(1f);
        // Reset: a script puts the box somewhere else, half sunk into the ground.
        box.Transform.Position = new Vector3(20f, 0.3f, 5f);
        box.Transform.Rotation = Angles.Euler(0, 90, 0);
        run.StepSeconds(0.1f);
        // At y 0.3 the lower 0.2 m of the box is under the ground. The margin of 0.25 m accepts it
        // both before and after it has been pushed out to 0.5.
        Assert.True(Vector3.Distance(box.Position, new Vector3(20f, 0.5f, 5f)) < 0.25f, $"at {box.Position}");
        // The jump is about 20 m. Read as motion within one step of 0.02 s, it would give roughly
        // 1000 m/s, so this limit shows that a teleport adds no such speed.
        Assert.True(box.Velocity.Length() < 3f, $"flew off at {box.Velocity}");
        run.StepSeconds(2f);
        Assert.Equal(0.5f, box.Position.Y, 0.03f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Forces_and_impulses_change_velocity_by_their_mode()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody box = null!;
        run.LoadFixture(_ => box = PhysicsFixtures.Box(new Vector3(0, 10, 0), mass: 2f));
        // Without gravity, the added forces alone account for the velocity.
        box.UseGravity = false;
        run.Step();
        box.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass, 4 / 2 = 2, and shows in the velocity before the next
        // step.
        Assert.Equal(2f, box.Velocity.X, 0.01f);
        // VelocityChange leaves the mass out, so 3 stays 3 on a 2 kg body.
        box.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, box.Velocity.Z, 0.01f);
        // Fifty steps of 0.02 s make one second. The acceleration is added again before each step,
        // because it acts for one step only; were it divided by the mass, the result would be 1,
        // not 2.
        for (int i = 0; i < 50; i++)
        {
            box.AddForce(new Vector3(0, 2, 0), ForceMode.Acceleration);
            run.Step();
        }
        // Two metres per second squared for one second.
        Assert.Equal(2f, box.Velocity.Y, 0.1f);
    }

    [Fact]
    public void Frozen_axes_do_not_move_and_a_kinematic_body_ignores_gravity()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody frozen = null!, kinematic = null!;
        run.LoadFixture(_ =>
        {
            frozen = PhysicsFixtures.Box(new Vector3(0, 5, 0));
            frozen.Constraints = RigidbodyConstraints.FreezeAll;
            kinematic = PhysicsFixtures.Box(new Vector3(5, 5, 0));
            kinematic.IsKinematic = true;
        });
        // On a free body of 1 kg this impulse would mean 100 m/s. The frozen one must not move at
        // all, so the positions below are compared exactly.
        frozen.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        run.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), frozen.Position);
        Assert.Equal(new Vector3(5, 5, 0), kinematic.Position);

        frozen.Constraints = RigidbodyConstraints.None;
        kinematic.MovePosition(new Vector3(6, 5, 0));
        run.StepSeconds(1f);
        // There is no ground in this world: one second of free fall from y 5 covers about 4.9 m.
        Assert.True(frozen.Position.Y < 1f, "a freed body falls");
        Assert.Equal(6f, kinematic.Position.X, 0.001f);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_a_copy_has_a_body_of_its_own()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody box = null!;
        run.LoadFixture(_ =>
        {
            PhysicsFixtures.Ground();
            box = PhysicsFixtures.Box(new Vector3(0, 0.5f, 0));
        });
        run.Step();
        Assert.True(Kaporta.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box.GameObject, hit.Collider.GameObject);

        box.GameObject.SetActive(false);
        // No step runs between the deactivation and this ray, so the collider has to leave the
        // world at once.
        Assert.True(Kaporta.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);

        box.GameObject.SetActive(true);
        // The copy starts above the ground at x 10 and the original stays at x 0. If they shared a
        // body, one of the positions checked below would be wrong.
        var copy = EngineObject.Instantiate(box.GameObject, new Vector3(10, 3, 0), Quaternion.Identity);
        run.StepSeconds(2f);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(0.5f, copyBody.Position.Y, 0.03f);
        Assert.Equal(10f, copyBody.Position.X, 0.01f);
        Assert.Equal(0f, box.Position.X, 0.01f);
        Assert.True(Kaporta.Engine.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(copy, hit.Collider.GameObject);

        EngineObject.Destroy(copy);
        // Destruction is given a step to take effect before the ray looks again.
        run.Step();
        Assert.True(Kaporta.Engine.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void Bodies_on_layers_told_to_ignore_each_other_pass_through()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody box = null!;
        run.LoadFixture(_ =>
        {
            PhysicsFixtures.Ground().Layer = 8;
            box = PhysicsFixtures.Box(new Vector3(0, 2f, 0));
            box.GameObject.Layer = 9;
        });
        Kaporta.Engine.Physics.IgnoreLayerCollision(8, 9);
        run.StepSeconds(1.5f);
        // Free fall for 1.5 s covers about 11 m, while a box that was stopped would rest at 0.5.
        // The limit of -2 also lies below the underside of the slab, at y -1.
        Assert.True(box.Position.Y < -2f, $"stopped at {box.Position.Y}");
    }

    [Fact]
    public void Between_steps_the_transform_is_drawn_part_way_and_the_step_works_from_the_true_pose()
    {
        // 100 frames a second over 50 steps a second: every other frame falls half-way between two steps.
        using var run = new HeadlessRunner(frameDelta: 0.01f);
        Rigidbody box = null!;
        run.LoadFixture(_ => box = PhysicsFixtures.Box(new Vector3(0, 10, 0)));
        box.UseGravity = false;
        box.Velocity = new Vector3(10, 0, 0);
        // Four frames, or two physics steps, pass before sampling, so that the drawn pose has
        // settled into its lag.
        run.Step(4);
        var drawn = new List<float>();
        var body = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            run.Step();
            drawn.Add(box.Transform.Position.X);
            body.Add(box.Position.X);
        }
        // The drawn pose moves 0.1 m every frame, evenly, one step behind the body.
        for (int i = 1; i < drawn.Count; i++) Assert.Equal(0.1f, drawn[i] - drawn[i - 1], 0.01f);
        // At 10 m/s a physics step covers 0.2 m. The drawn pose trails by the whole of that or by
        // half of it, depending on where the frame falls, so the gap switches between 0.2 and 0.1.
        Assert.All(drawn.Zip(body), p => Assert.InRange(p.Second - p.First, 0.09f, 0.21f));
    }
}
