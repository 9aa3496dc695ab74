/*
 * Checks that CarWheels copies the pose of its wheel colliders to the tyre models and applies a
 * custom centre of mass. The fixture drops a four-wheeled body onto flat ground. After it settles,
 * one wheel is steered and the models are compared with the collider poses.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game.Tests.world;

public class CarWheelsTests
{
    [Fact]
    public void Tyre_models_follow_their_wheel_colliders_and_the_centre_of_mass_moves_at_start()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        CarWheels wheels = null!;
        Rigidbody body = null!;
        run.LoadFixture(_ =>
        {
            var ground = new GameObject("Ground").AddComponent<BoxCollider>();
            ground.Size = new Vector3(50, 1, 50);
            ground.Center = new Vector3(0, -0.5f, 0);
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(0, 0.6f, 0);
            body = car.AddComponent<Rigidbody>();
            body.Mass = 1000f;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 3.6f);
            wheels = car.AddComponent<CarWheels>();
            wheels.useCustomCenterOfMass = true;
            wheels.centerOfMassOffset = new Vector3(0, -0.2f, 0.1f);
            foreach (var (x, z) in new[] { (-0.7f, 1.2f), (0.7f, 1.2f), (-0.7f, -1.2f), (0.7f, -1.2f) })
            {
                var w = new GameObject("Wheel", car.Transform);
                w.Transform.LocalPosition = new Vector3(x, 0, z);
                var wc = w.AddComponent<WheelCollider>();
                wc.Radius = 0.3f;
                // Colliders and tyre models are paired by index, so both lists must be filled in
                // the same order.
                wheels.WheelColliders.Add(wc);
                var tyre = new GameObject("Tyre", car.Transform);
                wheels.tireMeshes.Add(tyre.Transform);
            }
        });
        run.StepSeconds(2f);
        Assert.Equal(new Vector3(0, -0.2f, 0.1f), body.CenterOfMass);
        Assert.Equal(4, wheels.networkWheelPositions.Count);
        // Steering one wheel after settling shows that rotation is followed continuously and not
        // just set at the start.
        wheels.WheelColliders[0].SteerAngle = 25f;
        run.Step(2);
        for (int i = 0; i < 4; i++)
        {
            wheels.WheelColliders[i].GetWorldPose(out var pos, out var rot);
            Assert.True(Vector3.Distance(pos, wheels.tireMeshes[i].Position) < 1e-3f);
            Assert.True(Quaternion.Dot(rot, wheels.tireMeshes[i].Rotation) > 0.9999f);
            // A wheel resting on ground at height 0 has its centre one radius, 0.3 m, above it;
            // the car started at 0.6 m.
            Assert.Equal(0.3f, pos.Y, 0.03f);
        }
    }
}
