/*
 * Checks how a character controller stands, climbs, slides and keeps to slopes. Walker builds the
 * world given by the test and puts a capsule in it; Walk then drives it by one SimpleMove before
 * each step. The slope test calls Move instead, which takes a displacement and not a speed. Walker
 * hands its runner over undisposed, so the test has to dispose of it.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private static (HeadlessRunner Run, CharacterController Walker) Walker(Action build, Vector3 start)
    {
        var run = new HeadlessRunner(frameDelta: 0.02f);
        CharacterController walker = null!;
        run.LoadFixture(_ =>
        {
            build();
            var go = new GameObject("Walker");
            go.Transform.Position = start;
            walker = go.AddComponent<CharacterController>();
            walker.Height = 1.8f;
            walker.Radius = 0.3f;
            // With the centre at half the height, the capsule's lowest point is the object's
            // origin, so Position.Y reads as the height of the feet.
            walker.Center = new Vector3(0, 0.9f, 0);
        });
        return (run, walker);
    }

    private static void Walk(HeadlessRunner run, CharacterController walker, Vector3 speed, float seconds)
    {
        for (float t = 0; t < seconds; t += run.FrameDelta)
        {
            walker.SimpleMove(speed);
            run.Step();
        }
    }

    [Fact]
    public void It_stands_on_the_ground_and_climbs_a_kerb_of_thirty_centimetres()
    {
        var (run, walker) = Walker(() =>
        {
            PhysicsFixtures.Ground();
            var kerb = new GameObject("Kerb").AddComponent<BoxCollider>();
            // The kerb's top is at y 0.28 and its near face at z 2.
            kerb.Size = new Vector3(10, 0.28f, 10);
            kerb.Transform.Position = new Vector3(0, 0.14f, 7f);
        }, new Vector3(0, 0.5f, 0));
        using var _ = run;
        Walk(run, walker, Vector3.Zero, 1f);
        Assert.True(walker.IsGrounded);
        Assert.Equal(0f, walker.Transform.Position.Y, 0.1f);

        // This is enough time for 7.5 m. A walker held by the kerb would stop short of z 2, and
        // one that climbs it is still on top, as the kerb ends at z 12.
        Walk(run, walker, new Vector3(0, 0, 3), 2.5f);
        Assert.True(walker.Transform.Position.Z > 4f, $"stopped at {walker.Transform.Position}");
        Assert.Equal(0.28f, walker.Transform.Position.Y, 0.1f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void A_wall_stops_it_and_it_slides_along_the_wall()
    {
        var (run, walker) = Walker(() =>
        {
            PhysicsFixtures.Ground();
            var wall = new GameObject("Wall").AddComponent<BoxCollider>();
            wall.Size = new Vector3(20, 3, 0.5f);
            wall.Transform.Position = new Vector3(0, 1.5f, 3f);
        }, new Vector3(0, 0.05f, 0));
        using var _ = run;
        Walk(run, walker, new Vector3(2, 0, 2), 3f);
        var p = walker.Transform.Position;
        // The wall's face is at 3 - 0.25 = 2.75, and the capsule's centre stays a radius short of
        // it, with 0.05 m of slack.
        Assert.InRange(p.Z, 2f, 2.75f - 0.3f + 0.05f);
        // Unhindered sliding would cover 2 m/s x 3 s = 6 m along x.
        Assert.True(p.X > 4f, $"did not slide: {p}");
        Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void It_stays_grounded_walking_down_a_slope()
    {
        var (run, walker) = Walker(() => PhysicsFixtures.Ground(pitch: 20f), new Vector3(0, 0.1f, 0));
        using var _ = run;
        // It settles first, so that the count below starts from a grounded walker.
        Walk(run, walker, Vector3.Zero, 0.5f);
        var grounded = 0;
        var frames = 0;
        // At 4 m/s the slope drops by tan 20° x 4, about 1.5 m/s. The downward 2 m/s is more than
        // that and keeps the feet pressed to the ground.
        for (float t = 0; t < 2f; t += run.FrameDelta)
        {
            // Pitch +20 tips +z downwards: walk downhill at a brisk 4 m/s.
            walker.Move(new Vector3(0, -2f, 4f) * run.FrameDelta);
            run.Step();
            frames++;
            if (walker.IsGrounded) grounded++;
        }
        Assert.Equal(frames, grounded);
        var p = walker.Transform.Position;
        Assert.Equal(-MathF.Tan(20f * Angles.Deg2Rad) * p.Z, p.Y, 0.15f);
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_is_not_walked_up()
    {
        var (run, walker) = Walker(() => PhysicsFixtures.Ground(pitch: -60f), new Vector3(0, 0.1f, -1f));
        using var _ = run;
        Walk(run, walker, new Vector3(0, 0, 3), 2f);
        // The slope rises 1.73 m per metre of z, so walking up it freely at 3 m/s would end far
        // above this limit.
        Assert.True(walker.Transform.Position.Y < 1f, $"climbed to {walker.Transform.Position}");
    }
}
