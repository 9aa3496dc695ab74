/*
 * Checks the static physics queries: rays, sphere checks, overlaps and sphere casts. Scene builds
 * one fixed world of a road, a solid box and a trigger, and the tests query it without stepping,
 * so colliders must be findable as soon as the fixture is loaded. P shortens the name of the
 * Physics class, which is also the last part of this namespace. The queries go to the current
 * game, so the runner has to stay alive until the last of them.
 */
using System.Numerics;
using Kaporta.Engine;
using P = Kaporta.Engine.Physics;

namespace Kaporta.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// These are layer numbers; a mask needs the bit, as in 1 &lt;&lt; Cars.
    /// </summary>
    private const int Road = 0, Cars = 8;

    /// <summary>A road at y 0, a solid box (layer 8) at x 0 standing on it, a trigger (layer 0) at x 10.</summary>
    private static HeadlessRunner Scene()
    {
        var run = new HeadlessRunner(frameDelta: 0.02f);
        run.LoadFixture(_ =>
        {
            PhysicsFixtures.Ground().Layer = Road;
            var car = new GameObject("Car") { Layer = Cars };
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            // With sides of 2 m and the centre at y 1, the box reaches from the road to y 2. The
            // trigger has the same shape.
            car.Transform.Position = new Vector3(0, 1, 0);
            var zone = new GameObject("Zone");
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(2, 2, 2);
            trigger.IsTrigger = true;
            zone.Transform.Position = new Vector3(10, 1, 0);
        });
        return run;
    }

    /// <summary>
    /// The rays start at y 5, so the box and the trigger are met after 3 m and the road after 5. In
    /// the last row the mask admits only the box's layer, and at x 10 there is nothing on it. The
    /// rows with UseGlobal stay at x 0, away from the trigger, so the global setting does not
    /// affect them.
    /// </summary>
    [Theory]
    [InlineData(0f, ~0, QueryTriggerInteraction.UseGlobal, "Car", 3f)]
    [InlineData(0f, ~(1 << Cars), QueryTriggerInteraction.UseGlobal, "Ground", 5f)]
    [InlineData(10f, ~0, QueryTriggerInteraction.Collide, "Zone", 3f)]
    [InlineData(10f, ~0, QueryTriggerInteraction.Ignore, "Ground", 5f)]
    [InlineData(10f, 1 << Cars, QueryTriggerInteraction.Collide, null, 0f)]
    public void A_ray_down_hits_what_its_mask_and_trigger_choice_let_it_see(float x, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var run = Scene();
        var hit = P.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out var info, 100f, mask, triggers);
        Assert.Equal(expected is not null, hit);
        // After a miss there is no hit to examine, and the row's distance is unused.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.GameObject.Name);
        Assert.Equal(distance, info.Distance, 0.01f);
        Assert.Equal(5f - distance, info.Point.Y, 0.01f);
        Assert.Equal(1f, info.Normal.Y, 0.01f);
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_bad_input_hits_nothing()
    {
        using var run = Scene();
        // The box top is 3 m away, just beyond this length.
        Assert.False(P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 2.5f));
        // A direction of zero, a NaN origin and a negative length must each give a plain miss and
        // not an exception.
        Assert.False(P.Raycast(new Vector3(0, 5, 0), Vector3.Zero, 100f));
        Assert.False(P.Raycast(new Vector3(float.NaN, 5, 0), -Vector3.UnitY, 100f));
        Assert.False(P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, -1f));
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        using var run = Scene();
        var hits = P.RaycastAll(new Vector3(0, 5, 0), -Vector3.UnitY, 100f);
        // Distinct keeps the order of first appearance, so this checks the nearest-first order as
        // well as the names.
        Assert.Equal(new[] { "Car", "Ground" }, hits.Select(h => h.Collider.GameObject.Name).Distinct().ToArray());
        Assert.True(hits[0].Distance <= hits[^1].Distance);
    }

    /// <summary>
    /// At y 2.5 the sphere reaches down to 1.9: into the box, but well clear of the road. That is
    /// why masking out the box leaves nothing to find.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f, ~0, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(0f, 2.5f, ~(1 << Cars), QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(0f, 3.5f, ~0, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(10f, 2.5f, ~0, QueryTriggerInteraction.Collide, true)]
    [InlineData(10f, 2.5f, ~0, QueryTriggerInteraction.Ignore, false)]
    public void Check_sphere_finds_overlaps_through_mask_and_trigger_choice(float x, float y, int mask, QueryTriggerInteraction triggers, bool expected)
    {
        using var run = Scene();
        // A sphere of 0.6 m whose lowest point is 0.1 m into (or 0.9 m above) the box tops at y 2.
        Assert.Equal(expected, P.CheckSphere(new Vector3(x, y, 0), 0.6f, mask, triggers));
    }

    [Fact]
    public void Overlap_sphere_and_sphere_cast_find_the_box()
    {
        using var run = Scene();
        // The mask drops layer 0, and with it both the road and the trigger.
        var found = P.OverlapSphere(new Vector3(0, 1, 0), 0.5f, ~(1 << Road));
        Assert.Equal(new[] { "Car" }, found.Select(c => c.GameObject.Name).ToArray());

        Assert.True(P.SphereCast(new Vector3(-10, 1, 0), 0.5f, Vector3.UnitX, out var hit, 50f));
        Assert.Equal("Car", hit.Collider.GameObject.Name);
        // The distance is how far the sphere's centre travels: 9 m from x -10 to the face at -1,
        // less the radius of 0.5.
        Assert.Equal(8.5f, hit.Distance, 0.05f);
        Assert.Equal(-1f, hit.Normal.X, 0.05f);
    }

    [Fact]
    public void A_collider_added_this_frame_is_found_at_once()
    {
        using var run = Scene();
        var post = new GameObject("Post").AddComponent<BoxCollider>();
        post.Transform.Position = new Vector3(30, 1, 0);
        // No step runs after the collider is added and moved, so the query itself has to see the
        // new pose.
        Assert.True(P.Raycast(new Vector3(30, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(post, hit.Collider);
    }
}
