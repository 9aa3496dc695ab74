/*
 * Builds a car for the vehicle tests: a root with the controller, an optional body, and four wheel
 * colliders that each get their own model and one smoke emitter. Wheels and models are children of
 * the root, so they move with it. The wheels array runs front left, front right, rear left, rear
 * right, and the closing assignment to the controller relies on that order.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles.Tests;

/// <summary>A car controller with four wheel colliders, each moving a wheel model, on a body without gravity.</summary>
internal static class CarFixture
{
    public const float HalfTrack = 0.8f;

    public static Torvek_CarControllerV3 Car(string name, Transform? parent = null, bool withBody = true)
    {
        var root = new GameObject(name, parent);
        var car = root.AddComponent<Torvek_CarControllerV3>();
        if (withBody)
        {
            var body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            car.rigid = body;
        }
        var wheels = new Torvek_WheelCollider[4];
        var corners = new[] { ("FL", -1f, 1.3f), ("FR", 1f, 1.3f), ("RL", -1f, -1.3f), ("RR", 1f, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var (n, x, z) = corners[i];
            var model = new GameObject("Wheel_" + n, root.Transform).Transform;
            // The x entry is a side sign, so the left wheels stand at -0.8 and the right ones at
            // 0.8.
            model.LocalPosition = new Vector3(x * HalfTrack, 0.3f, z);
            var go = new GameObject(n + "WheelCollider", root.Transform);
            go.Transform.LocalPosition = model.LocalPosition;
            var w = go.AddComponent<Torvek_WheelCollider>();
            w.wheelModel = model;
            w.smokes.Add(new GameObject("Smoke", go.Transform).AddComponent<Torvek_WheelSmoke>());
            wheels[i] = w;
        }
        (car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider) =
            (wheels[0], wheels[1], wheels[2], wheels[3]);
        return car;
    }
}
