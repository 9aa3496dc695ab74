/*
 * Tests the motorbike on a flat or sloping box of ground, with physics stepped at 0.02 s per
 * frame. Bike builds the ground and the model in one fixture and returns the controller, which
 * each test then steps or calls directly. Parking, wheel contact, righting and collision need
 * simulated time. The gear tests set the gear fields by hand and check the result straight after
 * one shift call, with no frame in between.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game.Tests.world;

public class BikeTests
{
    private static BikeControll Bike(HeadlessRunner run, float slope = 0f, float roll = 0f, bool automatic = true)
    {
        BikeControll bike = null!;
        run.LoadFixture(_ =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Rotation = Angles.Euler(slope, 0, 0);
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(100, 1, 100);
            // With a height of 1 and a centre at -0.5 the box's top face passes through the
            // origin, so tilting the ground turns the surface about the point where the bike
            // stands.
            box.Center = new Vector3(0, -0.5f, 0);
            // The bike takes the ground's slope so that both wheels meet it together. A rolled
            // bike starts at 1.5 m instead of 0.15 m, which keeps its upside-down body out of the
            // ground.
            bike = MotorbikeModel.Build(new Vector3(0, roll == 0f ? 0.15f : 1.5f, 0), Angles.Euler(slope, 0, roll));
            bike.bikeSetting.automaticGear = automatic;
        });
        return bike;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-6f)]
    public void Left_alone_the_bike_stands_on_both_brakes_and_does_not_roll_away(float slope)
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var bike = Bike(run, slope);
        // Two seconds let the suspension settle, so the later comparison measures rolling and not
        // the initial drop.
        run.StepSeconds(2f);
        var parked = bike.Transform.Position;
        run.StepSeconds(4f);

        Assert.All(bike.wheels, w => Assert.Equal(3000f, w.collider!.BrakeTorque));
        Assert.True(Vector3.Distance(parked, bike.Transform.Position) < 0.05f, $"rolled from {parked} to {bike.Transform.Position}");
        // Compared with the tilted ground's normal rather than world up; 0.98 allows a lean of
        // about 11 degrees.
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.Transform(Vector3.UnitY, Angles.Euler(slope, 0, 0))) > 0.98f, "upright");
        Assert.All(bike.wheels, w => Assert.True(w.collider!.IsGrounded));
    }

    [Fact]
    public void The_wheels_are_built_at_the_models_and_the_axles_put_the_tyres_on_the_road()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var bike = Bike(run);
        // The order matters to the rest of the test: index 0 is the front wheel, which steers, and
        // index 1 the back wheel, which drives.
        Assert.Equal(new[] { "WheelFrontWheelCollider", "WheelBackWheelCollider" }, bike.wheels.Select(w => w.collider!.Name).ToArray());
        Assert.All(bike.wheels, w => Assert.Equal(0f, w.collider!.Transform.LocalPosition.X));
        Assert.Equal(30f, bike.wheels[0].maxSteer);
        Assert.False(bike.wheels[0].drive);
        Assert.True(bike.wheels[1].drive);
        Assert.Equal(0.75f, bike.wheels[1].collider!.SidewaysFriction.AsymptoteValue);
        Assert.Equal(35000f, bike.wheels[0].collider!.SuspensionSpring.Spring);
        run.StepSeconds(2f);
        // Each tyre touches the road: its centre one radius above it.
        Assert.All(bike.wheels, w => Assert.Equal(MotorbikeModel.WheelRadius, w.wheel!.Position.Y, 0.04f));
    }

    /// <summary>
    /// In manual mode neutral lies between gears 0 and 1: from 0 the first shift sets neutral and
    /// keeps gear 0, the next clears it and gives gear 1. Automatic mode goes from 0 to 1 directly.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, 1, false)]
    [InlineData(false, 0, true, 1, false)]
    [InlineData(false, 0, false, 0, true)]
    [InlineData(false, 2, false, 3, false)]
    public void Shift_up_moves_through_the_gears_and_neutral(bool automatic, int gear, bool neutral, int expectedGear, bool expectedNeutral)
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var bike = Bike(run, automatic: automatic);
        bike.currentGear = gear;
        bike.NeutralGear = neutral;
        bike.ShiftUp();
        Assert.Equal(expectedGear, bike.currentGear);
        Assert.Equal(expectedNeutral, bike.NeutralGear);
        Assert.Equal(1, bike.bikeSounds.switchGear!.PlayCount);
    }

    /// <summary>
    /// Downwards in manual mode, gear 1 becomes gear 0 with neutral set, and the next shift only
    /// clears neutral. Gear 1 with neutral already set stays as it is.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, 0, false)]
    [InlineData(false, 3, false, 2, false)]
    [InlineData(false, 1, false, 0, true)]
    [InlineData(false, 1, true, 1, true)]
    [InlineData(true, 2, false, 1, false)]
    public void Shift_down_moves_back_through_the_gears_and_neutral(bool automatic, int gear, bool neutral, int expectedGear, bool expectedNeutral)
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var bike = Bike(run, automatic: automatic);
        bike.currentGear = gear;
        bike.NeutralGear = neutral;
        bike.ShiftDown();
        Assert.Equal(expectedGear, bike.currentGear);
        Assert.Equal(expectedNeutral, bike.NeutralGear);
        // Expected in every row, including the one where gear and neutral do not change.
        Assert.Equal(2f, bike.shiftTime);
    }

    [Fact]
    public void Shifting_past_the_top_or_bottom_does_nothing_and_plays_no_sound()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var bike = Bike(run);
        // Gear 5 is the top and gear 0 without neutral the bottom. The sound count is read once at
        // the end, so it covers both refused shifts.
        bike.currentGear = 5;
        bike.ShiftUp();
        Assert.Equal(5, bike.currentGear);
        bike.currentGear = 0;
        bike.NeutralGear = false;
        bike.ShiftDown();
        Assert.Equal(0, bike.currentGear);
        Assert.Equal(0, bike.bikeSounds.switchGear!.PlayCount);
    }

    [Fact]
    public void A_bike_on_its_back_is_turned_upright()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var bike = Bike(run, roll: 180f);
        // Three frames are only 0.06 s, so the bike has to be turned by the controller and cannot
        // have tipped over by falling.
        run.Step(3);
        // Shifts the angle to lie around zero, so a slight lean to either side passes: 359 + 180 =
        // 539 wraps to 179, and less 180 that is -1.
        var roll = Angles.Wrap(bike.Transform.EulerAngles.Z + 180f) - 180f;
        Assert.InRange(roll, -1f, 1f);
        run.StepSeconds(2f);
        Assert.True(bike.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void A_collision_plays_the_crash_sound()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var bike = Bike(run);
        // The bike settles before the crate is created above it; the crate then has a second to
        // fall.
        run.StepSeconds(1f);
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 30f;
        crate.Transform.Position = new Vector3(0, 2.2f, 0);
        run.StepSeconds(1f);
        Assert.True(bike.bikeSounds.lowCrash!.PlayCount >= 1);
    }
}
