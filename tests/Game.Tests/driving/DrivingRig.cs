using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.driving;

/// <summary>A garage car, rigged as in the game, on a wide flat slab, stepped at the physics rate.</summary>
internal sealed class DrivingRig : IDisposable
{
    public const float Dt = 0.02f;

    public HeadlessRunner Run { get; } = new(frameDelta: Dt);
    public Torvek_CarControllerV3 Car { get; private set; } = null!;
    public Rigidbody Body => Car.rigid!;

    public DrivingRig(int carNumber = 0, bool keyboard = false)
    {
        Run.LoadFixture(_ =>
        {
            var ground = new GameObject("Ground");
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(4000f, 1f, 4000f);
            box.Center = new Vector3(0f, -0.5f, 0f);
            var parts = CarModelBuilder.Build(CarDesigns.All[carNumber], carNumber);
            Car = parts.Root.AddComponent<Torvek_CarControllerV3>();
            VehicleRig.Attach(parts, Car);
            Car.externalController = !keyboard;
            parts.Root.Transform.Position = new Vector3(0f, 0.05f, -1500f);
        });
        // Settle on the springs.
        Run.StepSeconds(1.5f);
    }

    public float ForwardKmh => Vector3.Dot(Body.Velocity, Car.Transform.Forward) * 3.6f;

    /// <summary>Steps with the pedals held as given, until the condition holds or the time runs out; the seconds it took.</summary>
    public float Drive(float gas, float brake, float seconds, Func<bool>? until = null, float steer = 0f, float handbrake = 0f)
    {
        var t = 0f;
        while (t < seconds)
        {
            if (until?.Invoke() == true) return t;
            Car.gasInput = gas;
            Car.brakeInput = brake;
            Car.steerInput = steer;
            Car.handbrakeInput = handbrake;
            Run.Step();
            t += Dt;
        }
        return until?.Invoke() == true ? t : float.PositiveInfinity;
    }

    public void Dispose() => Run.Dispose();
}
