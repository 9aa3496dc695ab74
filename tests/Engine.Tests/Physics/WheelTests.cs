/*
 * Checks the wheel colliders through a whole car: suspension, brakes, drive, steering and the
 * reported wheel pose. Setup loads a road and drops the fixture's car just above it; a test then
 * lets it settle, sets torques or angles on the wheels, steps on and looks at where the car went.
 * Wheels 0 and 1 are the front pair and 2 and 3 the rear pair, with +z as the car's forward. Setup
 * returns a live runner, which the caller must dispose of.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Physics;

public class WheelTests
{
    private static (HeadlessRunner Run, Rigidbody Car, WheelCollider[] Wheels) Setup(float slope = 0f, float brake = 0f)
    {
        var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody car = null!;
        WheelCollider[] wheels = null!;
        run.LoadFixture(_ =>
        {
            // On a slope the start height is divided by the cosine, so that the gap measured
            // square to the road stays 0.7 m; at 10 degrees the car's origin is 0.711 m up. At
            // rest it needs 0.5 m.
            PhysicsFixtures.Ground(pitch: slope);
            // Dropped a little above its rest height, on the slope's surface at the origin.
            car = PhysicsFixtures.Car(new Vector3(0, 0.7f / MathF.Cos(slope * Angles.Deg2Rad), 0), Angles.Euler(slope, 0, 0), out wheels);
        });
        // The brakes are set before the first step a test takes, so a braked car does not start to
        // roll while it settles.
        foreach (var w in wheels) w.BrakeTorque = brake;
        return (run, car, wheels);
    }

    [Fact]
    public void A_car_settles_at_its_suspension_rest_height_and_stays_still()
    {
        var (run, car, wheels) = Setup();
        using var _ = run;
        run.StepSeconds(4f);
        var settled = car.Position;
        var tilt = car.Rotation;
        run.StepSeconds(6f);

        Assert.Equal(PhysicsFixtures.CarRestHeight, car.Position.Y, 0.01f);
        Assert.True(Vector3.Distance(settled, car.Position) < 0.002f, $"moved from {settled} to {car.Position}");
        // A dot product near 1 means the two rotations are practically the same.
        Assert.True(Quaternion.Dot(tilt, car.Rotation) > 0.99999f);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // The wheels share out the mass of the body, 1200 kg, which makes about 300 kg each.
        Assert.Equal(1200f, wheels.Sum(w => w.SprungMass), 1f);
        Assert.All(wheels, w => Assert.Equal(300f, w.SprungMass, 20f));
    }

    [Fact]
    public void A_braked_car_holds_on_a_ten_degree_slope()
    {
        var (run, car, _) = Setup(slope: -10f, brake: 1500f);
        using var _ = run;
        // The first three seconds let the suspension settle, so that only creeping afterwards
        // counts.
        run.StepSeconds(3f);
        var parked = car.Position;
        run.StepSeconds(7f);
        Assert.True(Vector3.Distance(parked, car.Position) < 0.01f, $"rolled from {parked} to {car.Position}");
    }

    [Fact]
    public void An_unbraked_car_rolls_down_the_slope()
    {
        var (run, car, _) = Setup(slope: -10f);
        using var _ = run;
        // Gravity along the slope is 9.81 x sin 10°, about 1.7 m/s². Rolling freely for 3 s would
        // cover over 7 m, so the limit of 1 m is a loose one.
        run.StepSeconds(3f);
        // Nose up the slope (pitch -10 lifts +z): it rolls back, towards -z.
        Assert.True(car.Position.Z < -1f, $"at {car.Position}");
    }

    [Fact]
    public void Motor_torque_drives_the_car_forward_and_the_wheels_turn()
    {
        var (run, car, wheels) = Setup();
        using var _ = run;
        run.StepSeconds(1f);
        // Only the rear pair is driven. Two wheels at 600 / 0.35 N push 1200 kg by roughly 2.9
        // m/s², well above what the limits below ask for.
        wheels[2].MotorTorque = wheels[3].MotorTorque = 600f;
        run.StepSeconds(4f);

        var forward = Vector3.Dot(car.Velocity, car.Transform.Forward);
        Assert.True(forward > 4f, $"speed {forward}");
        Assert.True(car.Position.Z > 6f);
        Assert.InRange(MathF.Abs(car.Position.X), 0f, 0.2f);
        // Rolling without much slip: rpm matches the road speed.
        var rolling = forward / PhysicsFixtures.WheelRadius * 60f / (2f * MathF.PI);
        // Wheel 0 has no motor torque, so its spin comes from the road alone. At 10 m/s it would
        // be about 273 rpm.
        Assert.Equal(rolling, wheels[0].Rpm, rolling * 0.1f);

        foreach (var w in wheels) { w.MotorTorque = 0f; w.BrakeTorque = 3000f; }
        run.StepSeconds(4f);
        Assert.True(car.Velocity.Length() < 0.05f, "brakes stop it");
    }

    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(-20f, -1f)]
    public void Steering_turns_the_car_to_the_side_of_the_angle(float steer, float side)
    {
        var (run, car, wheels) = Setup();
        using var _ = run;
        run.StepSeconds(1f);
        // The front pair steers and the rear pair drives. A positive angle turns towards +x, and
        // multiplying by side lets one check serve both directions.
        wheels[0].SteerAngle = wheels[1].SteerAngle = steer;
        wheels[2].MotorTorque = wheels[3].MotorTorque = 300f;
        run.StepSeconds(4f);

        Assert.True(car.Position.X * side > 1f, $"at {car.Position}");
        var heading = car.Transform.Forward;
        Assert.True(heading.X * side > 0.2f, $"heading {heading}");
    }

    [Fact]
    public void The_wheel_pose_follows_the_road_and_the_steering()
    {
        var (run, _, wheels) = Setup();
        using var _ = run;
        run.StepSeconds(3f);
        wheels[0].SteerAngle = 30f;
        // The new angle is given one step before the pose is read.
        run.Step();
        wheels[0].GetWorldPose(out var pos, out var rot);
        // A wheel standing on the road has its centre one radius above it, whatever the suspension
        // does.
        Assert.Equal(PhysicsFixtures.WheelRadius, pos.Y, 0.01f);
        Assert.True(wheels[0].GetGroundHit(out var hit));
        Assert.Equal(0f, hit.Point.Y, 0.01f);
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        // A quarter of the car weighs about 300 x 9.81 = 2943 N, which lies within this range.
        Assert.InRange(hit.Force, 2000f, 4500f);
        var axle = Vector3.Transform(Vector3.UnitZ, rot);
        // The vector is the wheel's own +z turned by its pose, so its x part is sin 30° = 0.5.
        Assert.Equal(MathF.Sin(30f * Angles.Deg2Rad), axle.X, 0.02f);
    }

    [Fact]
    public void A_car_at_two_hundred_kmh_stays_on_the_road_over_kerbs()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rigidbody car = null!;
        run.LoadFixture(_ =>
        {
            // The default ground ends at z 100; this one reaches z 1000, far enough for the whole
            // run.
            PhysicsFixtures.Ground(size: 2000f);
            for (int i = 0; i < 10; i++)
            {
                var kerb = new GameObject("Kerb").AddComponent<BoxCollider>();
                // Ten kerbs 0.12 m high stand at z 60, 85 and so on up to 285.
                kerb.Size = new Vector3(10f, 0.12f, 0.4f);
                kerb.Transform.Position = new Vector3(0, 0.06f, 60f + i * 25f);
            }
            car = PhysicsFixtures.Car(new Vector3(0, 0.6f, 0), Quaternion.Identity, out var unused);
        });
        run.StepSeconds(1f);
        // At 55.6 m/s the car moves 1.1 m in a step, more than the 0.4 m depth of a kerb. In 6 s
        // it could cover 333 m, past the last one.
        car.Velocity = new Vector3(0, 0, 200f / 3.6f);
        run.StepSeconds(6f);
        // The lower limit catches a car that sinks into the road, the upper one a car thrown into
        // the air.
        Assert.True(car.Position.Y > 0.3f && car.Position.Y < 2f, $"at {car.Position}");
        Assert.True(car.Position.Z > 250f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f, "still upright");
    }
}
