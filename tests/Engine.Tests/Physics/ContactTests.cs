/*
 * Checks which contact hooks are called, on which objects and how often. ContactLog is put on an
 * object and writes down each hook with the other object's name, and the tests read those entries
 * after stepping the world. Smasher instead destroys whatever it collides with, to show that the
 * world survives changes made from inside a hook. Entries are kept in the order they are heard,
 * and several tests rely on the first or last one.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Physics;

/// <summary>Notes the contact hooks it hears, with the other side's name.</summary>
public sealed class ContactLog : MonoBehaviour
{
    /// <summary>
    /// An entry is the hook and the other object's name joined by a colon, such as
    /// "TriggerEnter:Ball".
    /// </summary>
    public readonly List<string> Heard = new();
    /// <summary>
    /// Holds the value of the latest enter, as each new collision overwrites it.
    /// </summary>
    public Vector3 EnterVelocity;
    public Vector3 EnterNormal;
    public bool Throw;

    protected internal override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        EnterVelocity = collision.RelativeVelocity;
        // GetContact(0) needs at least one contact point; without one the former normal stays.
        if (collision.ContactCount > 0) EnterNormal = collision.GetContact(0).Normal;
        Note("CollisionEnter", collision.Collider);
    }

    protected internal override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision.Collider);
    protected internal override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.Collider);

    /// <summary>
    /// The entry is added before the throw, so even a failing listener keeps a record of what it
    /// heard.
    /// </summary>
    private void Note(string hook, Collider other)
    {
        Heard.Add($"{hook}:{other.GameObject.Name}");
        if (Throw) throw new InvalidOperationException("listener fails");
    }

    /// <summary>
    /// Matches the whole entry, so the object's name has to be part of the argument.
    /// </summary>
    public int Count(string entry) => Heard.Count(h => h == entry);
}

/// <summary>Destroys the other side's object when they meet.</summary>
public sealed class Smasher : MonoBehaviour
{
    protected internal override void OnCollisionEnter(Collision collision) => Destroy(collision.GameObject);
}

public class ContactTests
{
    [Fact]
    public void A_listener_that_destroys_the_other_object_leaves_the_world_running()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody ball = null!, second = null!;
        using var log = Log.Capture();
        run.LoadFixture(_ =>
        {
            // Smasher sits on the ground, so a ball is destroyed from within the very hook that
            // reports its landing.
            PhysicsFixtures.Ground().AddComponent<Smasher>();
            ball = PhysicsFixtures.Ball(new Vector3(0, 2f, 0));
            second = PhysicsFixtures.Ball(new Vector3(5, 4f, 0));
        });
        // The first ball falls 1.5 m in about 0.55 s, the second 3.5 m in about 0.84 s. At 0.8 s
        // only the first has landed, and the second then shows that contacts are still reported
        // after a destruction.
        run.StepSeconds(0.8f);
        Assert.True(ball.IsDestroyed);
        Assert.False(second.IsDestroyed);
        run.StepSeconds(1f);
        Assert.True(second.IsDestroyed);
        Assert.Empty(log.Errors);
        // The sphere covers the place where the first ball landed. Its lowest point is at y 0.1,
        // clear of the ground, so only a leftover ball shape could be found.
        Assert.False(Kaporta.Engine.Physics.CheckSphere(new Vector3(0, 0.5f, 0), 0.4f, ~0));
    }

    [Fact]
    public void A_body_passing_through_a_trigger_reports_enter_stay_and_exit_once_each_to_both_sides()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        ContactLog zoneLog = null!, ballLog = null!;
        Rigidbody ball = null!;
        run.LoadFixture(_ =>
        {
            var zone = new GameObject("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 2);
            box.IsTrigger = true;
            zoneLog = zone.AddComponent<ContactLog>();
            ball = PhysicsFixtures.Ball(new Vector3(-5, 0, 0), 0.3f);
            // Without gravity the ball keeps to a straight line through the middle of the zone.
            ball.UseGravity = false;
            ballLog = ball.GameObject.AddComponent<ContactLog>();
        });
        ball.Velocity = new Vector3(5, 0, 0);
        run.StepSeconds(3f);

        Assert.True(ball.Position.X > 5f, "a trigger does not stop what passes through");
        foreach (var (log, other) in new[] { (zoneLog, "Ball"), (ballLog, "Zone") })
        {
            Assert.Equal(1, log.Count($"TriggerEnter:{other}"));
            Assert.Equal(1, log.Count($"TriggerExit:{other}"));
            // The ball touches the zone from x -1.3 to 1.3. At 5 m/s that takes 0.52 s, or about
            // 26 steps, and the range leaves room around that number.
            Assert.InRange(log.Count($"TriggerStay:{other}"), 5, 40);
            // Enter has to come before the first stay, and no stay may follow the exit.
            Assert.Equal($"TriggerEnter:{other}", log.Heard[0]);
            Assert.Equal($"TriggerExit:{other}", log.Heard[^1]);
        }
    }

    [Fact]
    public void A_dropped_ball_reports_the_speed_it_hit_the_ground_with_and_a_normal_out_of_the_ground()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        ContactLog log = null!;
        run.LoadFixture(_ =>
        {
            PhysicsFixtures.Ground();
            var ball = PhysicsFixtures.Ball(new Vector3(0, 5.5f, 0));
            log = ball.GameObject.AddComponent<ContactLog>();
        });
        run.StepSeconds(2f);

        // A single enter also means that the ball does not bounce off and land again.
        Assert.Equal(1, log.Count("CollisionEnter:Ground"));
        // Five metres of free fall: about 9.9 m/s down, relative to the still ground.
        Assert.Equal(-MathF.Sqrt(2f * 9.81f * 5f), log.EnterVelocity.Y, 0.4f);
        // The listener is on the ball, so the normal it gets points from the ground towards the
        // ball.
        Assert.True(log.EnterNormal.Y > 0.99f, $"normal {log.EnterNormal}");
        Assert.Contains("CollisionStay:Ground", log.Heard);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_other_listeners_still_hear_the_contact()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        ContactLog failing = null!, calm = null!;
        using var capture = Log.Capture();
        run.LoadFixture(_ =>
        {
            PhysicsFixtures.Ground();
            var ball = PhysicsFixtures.Ball(new Vector3(0, 1f, 0));
            failing = ball.GameObject.AddComponent<ContactLog>();
            // Both logs are on the same object, and this one throws on each hook it hears. The
            // calm one can only fill up if the exception is caught per listener.
            failing.Throw = true;
            calm = ball.GameObject.AddComponent<ContactLog>();
        });
        run.StepSeconds(1f);
        Assert.Contains("CollisionEnter:Ground", calm.Heard);
        // The logged error has to name the component type and the hook that failed.
        Assert.Contains(capture.Errors, e => e.Contains("ContactLog.OnCollisionEnter", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_object_and_to_the_rigid_body_above_it()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        ContactLog carLog = null!, bumperLog = null!;
        run.LoadFixture(_ =>
        {
            PhysicsFixtures.Ground();
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(0, 1, 0);
            car.AddComponent<Rigidbody>();
            carLog = car.AddComponent<ContactLog>();
            // The collider is on the child and the rigid body on the parent, so one contact
            // concerns two objects.
            var bumper = new GameObject("Bumper", car.Transform);
            bumper.AddComponent<BoxCollider>();
            bumperLog = bumper.AddComponent<ContactLog>();
        });
        run.StepSeconds(1f);
        // Each of the two hears the landing, and hears it just once.
        Assert.Equal(1, carLog.Count("CollisionEnter:Ground"));
        Assert.Equal(1, bumperLog.Count("CollisionEnter:Ground"));
    }

    [Fact]
    public void Disabling_a_trigger_ends_its_overlaps_with_an_exit()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        ContactLog walkerLog = null!;
        BoxCollider zone = null!;
        run.LoadFixture(_ =>
        {
            zone = new GameObject("Zone").AddComponent<BoxCollider>();
            zone.Size = new Vector3(4, 4, 4);
            zone.IsTrigger = true;
            var walker = new GameObject("Walker");
            // The walker has no Rigidbody; a character controller is enough to set off a trigger.
            // It stands inside the zone from the start.
            walker.AddComponent<CharacterController>();
            walkerLog = walker.AddComponent<ContactLog>();
        });
        run.StepSeconds(0.2f);
        Assert.Equal(1, walkerLog.Count("TriggerEnter:Zone"));
        // Nothing moves here, so the exit can only come from switching the collider off.
        zone.Enabled = false;
        run.StepSeconds(0.2f);
        Assert.Equal(1, walkerLog.Count("TriggerExit:Zone"));
        // As the last entry, the exit shows that no stay is reported afterwards.
        Assert.Equal("TriggerExit:Zone", walkerLog.Heard[^1]);
    }
}
