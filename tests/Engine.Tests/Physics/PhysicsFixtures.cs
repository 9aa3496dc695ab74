using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Physics;

/// <summary>Small worlds for the physics tests: grounds, boxes and a four-wheeled car.</summary>
internal static class PhysicsFixtures
{
    public const float WheelRadius = 0.35f;
    public const float Travel = 0.3f;

    /// <summary>A static slab whose top face is at y = 0 (before the tilt), tilted by <paramref name="pitch"/> degrees about x.</summary>
    public static GameObject Ground(float pitch = 0f, bool mesh = false, float size = 200f)
    {
        var go = new GameObject("Ground");
        go.Transform.Rotation = Angles.Euler(pitch, 0, 0);
        if (mesh)
        {
            var m = MeshBuilder.Box(new Vector3(size, 1f, size));
            var slab = new GameObject("Slab", go.Transform);
            slab.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            slab.AddComponent<MeshCollider>().Mesh = m;
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(size, 1f, size);
            box.Center = new Vector3(0, -0.5f, 0);
        }
        return go;
    }

    public static Rigidbody Box(Vector3 position, float size = 1f, float mass = 1f)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A 1200 kg car body on four wheels at (±0.8, 0, ±1.3); it rests with its origin 0.5 m above the road.</summary>
    public static Rigidbody Car(Vector3 position, Quaternion rotation, out WheelCollider[] wheels)
    {
        var car = new GameObject("Car");
        car.Transform.SetPositionAndRotation(position, rotation);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        var body = new GameObject("Body", car.Transform);
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.5f, 4.2f);
        box.Center = new Vector3(0, 0.35f, 0);
        wheels = new WheelCollider[4];
        var spots = new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject($"Wheel{i}", car.Transform);
            w.Transform.LocalPosition = spots[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = WheelRadius;
            wc.SuspensionDistance = Travel;
            wc.Mass = 20f;
            wc.SuspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
            wheels[i] = wc;
        }
        rb.CenterOfMass = new Vector3(0, 0.2f, 0);
        return rb;
    }

    /// <summary>Height of the car's origin above the road at rest: wheel radius plus the unused half of the travel.</summary>
    public static float CarRestHeight => WheelRadius + Travel * 0.5f;
}
