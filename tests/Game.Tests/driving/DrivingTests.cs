/*
 * Drives the garage cars on the flat slab of DrivingRig and holds their pace, braking, gears,
 * sliding and input handling to set ranges. Each rig has already settled on its springs when a
 * test receives it. Drive holds the pedals and returns the seconds taken, or infinity if its
 * condition was not met in time. To catch peaks and changes, tests call it for a single Dt and
 * sample the car after each step. The keyboard tests feed an InputFrame before each step instead,
 * because Drive writes the input fields of the car directly.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.driving;

/// <summary>How the garage cars drive on the flat, as a player feels it: pace, top speed, brakes, gears, handbrake.</summary>
public class DrivingTests
{
    [Fact]
    public void TheDefaultCarPullsAwayReachesItsTopSpeedHoldsItAndStopsFromAHundredInThirtyToSixtyMetres()
    {
        using var rig = new DrivingRig(carNumber: 0);
        var car = rig.Car;

        var zeroToHundred = rig.Drive(1f, 0f, 20f, () => rig.ForwardKmh >= 100f);
        // A time-out returns infinity, which is outside the range, so a car that never reaches 100
        // km/h fails here too.
        Assert.InRange(zeroToHundred, 6f, 14f);

        var topAfter = rig.Drive(1f, 0f, 60f, () => rig.ForwardKmh >= car.maxspeed * 0.97f);
        Assert.True(float.IsFinite(topAfter), $"stuck at {rig.ForwardKmh:F1} of {car.maxspeed} km/h");
        var lowest = float.MaxValue;
        var highest = 0f;
        // 500 steps of 0.02 s watch the speed for 10 seconds. Both extremes must stay in the band,
        // so a car that surges or sags around its limit fails even if its average is right.
        for (int i = 0; i < 500; i++)
        {
            rig.Drive(1f, 0f, DrivingRig.Dt);
            lowest = MathF.Min(lowest, rig.ForwardKmh);
            highest = MathF.Max(highest, rig.ForwardKmh);
        }
        Assert.InRange(lowest, car.maxspeed * 0.95f, car.maxspeed + 1.5f);
        Assert.InRange(highest, car.maxspeed * 0.95f, car.maxspeed + 1.5f);

        // Brings the car down to 100 km/h first, so that the distance measured from the next line
        // on covers only the full stop.
        rig.Drive(0f, 0.6f, 30f, () => rig.ForwardKmh <= 100f);
        var from = rig.Car.Transform.Position;
        // Stops at 0.2 m/s instead of exact zero. The condition also ends the braking in time,
        // since a brake held at standstill puts the car into reverse.
        var stopped = rig.Drive(0f, 1f, 10f, () => rig.Body.Velocity.Length() < 0.2f);
        Assert.True(float.IsFinite(stopped));
        Assert.InRange(Vector3.Distance(from, rig.Car.Transform.Position), 30f, 60f);
    }

    [Fact]
    public void TheGearboxShiftsUpWhilePullingAndDownWhenSlowing()
    {
        using var rig = new DrivingRig(carNumber: 0);
        var gears = new List<int>();
        // 900 steps of 0.02 s give 18 seconds of full throttle.
        for (int i = 0; i < 900; i++)
        {
            rig.Drive(1f, 0f, DrivingRig.Dt);
            // Keeps only changes of gear, so the list reads as the sequence of shifts.
            if (gears.Count == 0 || gears[^1] != rig.Car.currentGear) gears.Add(rig.Car.currentGear);
        }
        var top = rig.Car.currentGear;
        Assert.True(top >= 4, $"only reached gear {top}: {string.Join(",", gears)}");
        // Compares the sequence with its sorted self, leaving out gears of 0 and below. 1, 2, 3
        // passes; 1, 2, 1 sorts to 1, 1, 2 and fails, so a downshift while pulling is caught.
        Assert.Equal(gears.Where(g => g > 0).Order(), gears.Where(g => g > 0));

        rig.Drive(0f, 0.5f, 20f, () => rig.ForwardKmh < 25f);
        // One second without pedals gives the gearbox time to finish shifting down before the gear
        // is read.
        rig.Drive(0f, 0f, 1f);
        Assert.InRange(rig.Car.currentGear, 1, 2);
    }

    [Fact]
    public void ACarAtRestStaysAtRest()
    {
        using var rig = new DrivingRig(carNumber: 0);
        var parked = rig.Car.Transform.Position;
        rig.Drive(0f, 0f, 10f);
        Assert.True(Vector3.Distance(parked, rig.Car.Transform.Position) < 0.02f, $"crept from {parked} to {rig.Car.Transform.Position}");
        // The last argument is a tolerance: the engine must idle within 50 rpm of its minimum.
        Assert.Equal(rig.Car.minEngineRPM, rig.Car.engineRPM, 50f);
    }

    [Fact]
    public void TheHandbrakeAtSpeedSlidesTheRearOut()
    {
        // Runs the same manoeuvre in a fresh rig each time, so that the handbrake is the only
        // difference between the two results.
        float Turn(float handbrake, out float rearSlip)
        {
            using var rig = new DrivingRig(carNumber: 0);
            rig.Drive(1f, 0f, 20f, () => rig.ForwardKmh >= 70f);
            var heading = rig.Car.Transform.EulerAngles.Y;
            rearSlip = 0f;
            for (int i = 0; i < 40; i++)
            {
                rig.Drive(0f, 0f, DrivingRig.Dt, steer: 0.6f, handbrake: handbrake);
                // Keeps the peak over the 0.8 seconds; the absolute value makes slip to either
                // side count.
                rearSlip = MathF.Max(rearSlip, MathF.Abs(rig.Car.RearLeftWheelCollider!.SidewaysSlip));
            }
            // Headings are angles that wrap around, so a plain subtraction could be off by a full
            // turn.
            return Torvek_ShowroomCamera.DeltaAngle(heading, rig.Car.Transform.EulerAngles.Y);
        }

        var plain = Turn(0f, out var gripSlip);
        var pulled = Turn(1f, out var slideSlip);
        // The ratio alone could pass on two tiny values: 0.05 against 0.02 is 2.5 times as much
        // but fails the 0.15 floor.
        Assert.True(slideSlip > gripSlip * 1.5f && slideSlip > 0.15f, $"rear slip {slideSlip:F3} against {gripSlip:F3}");
        Assert.True(pulled > plain + 8f, $"turned {pulled:F1} degrees with the handbrake, {plain:F1} without");
    }

    [Fact]
    public void ASlidingCarLeavesTyreMarksSmokesAndSquealsAndACalmOneDoesNot()
    {
        using var rig = new DrivingRig(carNumber: 0);
        var sounds = rig.Car.GetComponent<Torvek_CarSounds>()!;
        rig.Drive(1f, 0f, 20f, () => rig.ForwardKmh >= 60f);
        // A second of light throttle lets the hard pull-away fade, so any marks it left are
        // already in the calm count.
        rig.Drive(0.3f, 0f, 1f);
        var calm = Torvek_SkidMarks.Instance.SegmentCount;
        rig.Drive(0.3f, 0f, 2f, steer: 0.1f);
        Assert.Equal(calm, Torvek_SkidMarks.Instance.SegmentCount);
        Assert.False(sounds.SkidSource!.IsPlaying);

        var squealed = false;
        var smoked = 0;
        for (int i = 0; i < 60; i++)
        {
            rig.Drive(0f, 0f, DrivingRig.Dt, steer: 1f, handbrake: 1f);
            // Sound and smoke may come and go during the slide, so both are gathered over all 60
            // steps instead of being read at the end.
            squealed |= sounds.SkidSource.IsPlaying;
            smoked = Math.Max(smoked, rig.Car.RearLeftWheelCollider!.smokes[0].LivePuffs + rig.Car.RearRightWheelCollider!.smokes[0].LivePuffs);
        }
        Assert.True(Torvek_SkidMarks.Instance.SegmentCount > calm + 3);
        Assert.True(squealed);
        Assert.True(smoked > 0);
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillReversesAndTheThrottleGoesForwardAgain()
    {
        using var rig = new DrivingRig(carNumber: 0);
        rig.Drive(0f, 1f, 3f);
        Assert.Equal(-1, rig.Car.direction);
        Assert.True(rig.Car.currentGear < 0);
        Assert.True(rig.ForwardKmh < -5f, $"at {rig.ForwardKmh:F1} km/h");
        Assert.True(rig.Car.ReverseLightsOn);

        // The car is still rolling backwards, so these 4 seconds include stopping it before it
        // gains speed forwards.
        rig.Drive(1f, 0f, 4f);
        Assert.Equal(1, rig.Car.direction);
        Assert.True(rig.ForwardKmh > 5f, $"at {rig.ForwardKmh:F1} km/h");
    }

    [Fact]
    public void KeyboardAndRemoteInputDriveTheCarTheSameWay()
    {
        float Run(bool keyboard)
        {
            using var rig = new DrivingRig(carNumber: 0, keyboard: keyboard);
            for (int i = 0; i < 300; i++)
            {
                if (keyboard)
                {
                    // A new frame with W held is fed before each step, matching the full throttle
                    // of the other branch over the same 300 steps, or 6 seconds.
                    var frame = new InputFrame();
                    frame.Keys.Add(KeyCode.W);
                    Input.Feed(frame);
                    rig.Run.Step();
                }
                else rig.Drive(1f, 0f, DrivingRig.Dt);
            }
            return rig.ForwardKmh;
        }

        var keys = Run(keyboard: true);
        var remote = Run(keyboard: false);
        // Without this, two cars that both stood still would pass the comparison below.
        Assert.True(keys > 40f);
        Assert.Equal(keys, remote, keys * 0.01f);
    }

    [Fact]
    public void ACarThatCannotBeControlledIgnoresTheKeys()
    {
        using var rig = new DrivingRig(carNumber: 0, keyboard: true);
        // The rig listens to the keyboard, so this flag is what must keep 3 seconds of W from
        // moving the car.
        rig.Car.canControl = false;
        for (int i = 0; i < 150; i++)
        {
            var frame = new InputFrame();
            frame.Keys.Add(KeyCode.W);
            Input.Feed(frame);
            rig.Run.Step();
        }
        Assert.True(MathF.Abs(rig.ForwardKmh) < 1f);
    }

    /// <summary>
    /// Takes the count from CarDesigns, so an added design is tested without a change here.
    /// </summary>
    public static TheoryData<int> EveryCar => new(Enumerable.Range(0, CarDesigns.All.Count));

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void EveryGarageCarSitsOnItsWheelsAndDrives(int carNumber)
    {
        using var rig = new DrivingRig(carNumber);
        var car = rig.Car;
        Assert.All(new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider!, car.RearLeftWheelCollider!, car.RearRightWheelCollider! },
            w => Assert.True(w.IsGrounded));
        // The top of the slab is at height 0, so this catches a car that has sunk into it or
        // stands too high after settling.
        Assert.InRange(car.Transform.Position.Y, -0.08f, 0.08f);

        var to60 = rig.Drive(1f, 0f, 15f, () => rig.ForwardKmh >= 60f);
        Assert.InRange(to60, 1.5f, 12f);
        rig.Drive(1f, 0f, 2f, steer: 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, car.Transform.Rotation);
        // The height of the rotated up vector is the cosine of the lean, so 0.9 allows about 26
        // degrees.
        Assert.True(up.Y > 0.9f, $"{car.Name} leans {MathF.Acos(up.Y) * Angles.Rad2Deg:F0} degrees");
    }
}
