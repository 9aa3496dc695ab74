using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Makes a built car drivable: a rigid body, a wheel collider with tyre smoke at each wheel model, and
/// the controller's engine, gearbox and steering figures from the car's handling and proportions.
/// </summary>
public static class VehicleRig
{
    public const string GlassTag = "cam";

    private static readonly string[] WheelNames = { "FrontLeft", "FrontRight", "RearLeft", "RearRight" };

    public static void Attach(CarParts car, Torvek_CarControllerV3 controller)
    {
        var design = car.Design;
        var handling = CarHandlings.For(design.Name);
        var root = car.Root;

        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.Mass = handling.Mass;
        controller.rigid = body;

        var holder = CarBuild.Node("WheelColliders", root.Transform, Vector3.Zero).Transform;
        var wheels = new Torvek_WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var model = car.Wheels[i];
            var go = CarBuild.Node(WheelNames[i] + "WheelCollider", holder, model.LocalPosition);
            var wheel = go.AddComponent<Torvek_WheelCollider>();
            wheel.wheelModel = model;
            wheel.radius = design.WheelRadius;
            wheel.suspensionDistance = 0.2f;
            wheel.spring = handling.Mass * 30f;
            wheel.damper = handling.Mass * 3f;
            var smoke = CarBuild.Node("Smoke", go.Transform, new Vector3(0, -design.WheelRadius + 0.05f, 0)).AddComponent<Torvek_WheelSmoke>();
            wheel.smokes.Add(smoke);
            wheels[i] = wheel;
        }
        controller.FrontLeftWheelCollider = wheels[0];
        controller.FrontRightWheelCollider = wheels[1];
        controller.RearLeftWheelCollider = wheels[2];
        controller.RearRightWheelCollider = wheels[3];

        controller.maxEngineTorque = design.Tork;
        controller.brakeTorque = design.Brake * 30f;
        controller.handbrakeTorque = design.Brake * 60f;
        controller.maxspeed = handling.TopSpeed;
        controller.wheelTypeChoise = handling.Drive;
        controller.totalGears = handling.Gears;
        controller.maxEngineRPM = handling.RedLine;
        controller.maxEngineTorqueAtRPM = handling.RedLine * 0.62f;
        controller.steerAngle = handling.SteerAngle;
        controller.wheelbase = design.Wheelbase;
        controller.track = design.Track;
        controller.fuelTankCapacity = design.Fuel;
        controller.fuelTank = design.Fuel;
        controller.InitGears();

        // The side windows are the glass the tuning panel tints.
        var glass = root.Transform.Find("Body/Glass");
        if (glass is not null) glass.GameObject.Tag = GlassTag;
    }
}
