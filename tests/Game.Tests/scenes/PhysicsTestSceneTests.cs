/*
 * Lets the physics scene settle for two simulated seconds, checks that car and bike stand still
 * and upright, then applies wheel torque and checks that the car drives off.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game.Tests.scenes;

public class PhysicsTestSceneTests
{
    [Fact]
    public void The_test_map_holds_a_car_resting_on_four_wheels_that_drives_off_and_a_standing_bike()
    {
        GameScenes.Register();
        using var run = new HeadlessRunner(frameDelta: 1f / 60f);
        run.Load(PhysicsTestScene.Name);
        Assert.Equal(6, SceneManager.ActiveScene.BuildIndex);
        var car = GameObject.Find("TestCar")!;
        var body = car.GetComponent<Rigidbody>()!;
        var wheels = car.GetComponent<CarWheels>()!;
        var bike = EngineObject.FindObjectOfType<BikeControll>()!;
        run.StepSeconds(2f);

        Assert.All(wheels.WheelColliders, w => Assert.True(w.IsGrounded));
        Assert.True(body.Velocity.Length() < 0.1f);
        Assert.True(bike.Transform.Up.Y > 0.98f);

        var driver = car.GetComponent<WheelTestDriver>()!;
        // Switched off so that the scene's own driver script cannot overwrite the torque set by
        // hand.
        driver.Enabled = false;
        foreach (var w in driver.driven) w.MotorTorque = 800f;
        run.StepSeconds(2f);
        // The dot product counts only speed along the car's nose, so sliding sideways or rolling
        // backwards would fail.
        Assert.True(Vector3.Dot(body.Velocity, car.Transform.Forward) > 3f);
    }
}
