/*
 * Assembles a drivable physics test ground in one call to Build: light and sky, the fixed ground
 * pieces, loose crates and a trigger zone, then the vehicles, the camera and a bar of key hints.
 * Slab makes the blocks, and Car turns a garage model into a rigid body on wheel colliders. The
 * vehicles are built before the camera because its chase target and view list hold their
 * transforms. The wheel loop in Car fills the lists of two components at once, CarWheels and
 * WheelTestDriver.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// A test ground for the physics: a flat pad with a 10° ramp, kerbs, a wall, loose crates and a trigger
/// zone, a car on four wheel colliders driven from the keyboard, and the motorbike standing on its brakes.
/// </summary>
public static class PhysicsTestScene
{
    public const string Name = "PhysicsTest";
    /// <summary>
    /// Suspension travel of the test car's wheels, used twice in Car: whole as the suspension
    /// distance and halved, 0.12, as the lift of the collider's centre. With both on this constant,
    /// the rest point stays at the wheel model when the travel is changed.
    /// </summary>
    private const float Travel = 0.24f;

    private static readonly Material Asphalt = CarMaterials.Make(new Color(0.22f, 0.23f, 0.25f), 0f, 0.15f);
    private static readonly Material Concrete = CarMaterials.Make(new Color(0.62f, 0.6f, 0.56f), 0f, 0.2f);
    private static readonly Material KerbPaint = CarMaterials.Make(new Color(0.85f, 0.2f, 0.15f), 0f, 0.3f);
    private static readonly Material Crate = CarMaterials.Make(new Color(0.7f, 0.5f, 0.25f), 0f, 0.3f);
    private static readonly Material Zone = CarMaterials.Make(new Color(0.2f, 0.8f, 0.4f, 0.25f), 0f, 0.5f, transparent: true);

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.54f, 0.62f);
        RenderSettings.SkyColor = new Color(0.3f, 0.52f, 0.85f);
        RenderSettings.HorizonColor = new Color(0.78f, 0.84f, 0.9f);
        RenderSettings.Fog = false;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.2f;
        sun.Transform.Rotation = Angles.Euler(50, -30, 0);

        Slab("Ground", new Vector3(0, -0.5f, 0), new Vector3(240, 1, 240), Quaternion.Identity, Asphalt);
        // The ramp rises 10° towards +z, its foot flush with the ground.
        var ramp = Angles.Euler(-10, 0, 0);
        // The rotated half-thickness offset puts the middle of the ramp's top face at (-12, 0,
        // 30), level with the ground. From there the 30-long slab reaches about 14.8 along z and
        // 2.6 in height each way (15·cos 10°, 15·sin 10°), so its lower half is buried and the
        // drivable part runs from z = 30 to a lip 2.6 high.
        Slab("Ramp", new Vector3(-12, 0, 30) + Vector3.Transform(new Vector3(0, -0.5f, 0), ramp), new Vector3(8, 1, 30), ramp, Concrete);
        // Five kerbs 8 apart, from z = 14 to z = 46; a centre at half their height rests them on
        // the ground with the top at 0.12.
        for (int i = 0; i < 5; i++)
            Slab("Kerb", new Vector3(8, 0.06f, 14 + i * 8), new Vector3(10, 0.12f, 0.35f), Quaternion.Identity, KerbPaint);
        Slab("Step", new Vector3(22, 0.15f, 10), new Vector3(6, 0.3f, 6), Quaternion.Identity, Concrete);
        Slab("Wall", new Vector3(0, 1.5f, 70), new Vector3(60, 3, 1), Quaternion.Identity, Concrete);
        for (int i = 0; i < 6; i++)
        {
            // Integer division stacks two layers of three: i = 4 is column 1 of layer 1, so x =
            // 21.1 and y = 1.52. The steps of 1.1 and 1.02 are larger than the unit crate, so no
            // two boxes overlap when the simulation starts.
            var crate = Slab("Crate", new Vector3(20 + (i % 3) * 1.1f, 0.5f + (i / 3) * 1.02f, 40), Vector3.One, Quaternion.Identity, Crate);
            crate.AddComponent<Rigidbody>().Mass = 40f;
        }
        var zone = Slab("TriggerZone", new Vector3(0, 1.5f, 50), new Vector3(10, 3, 4), Quaternion.Identity, Zone);
        // Slab adds a box collider to its block, so the lookup finds one. As a trigger the zone
        // lets bodies pass through instead of stopping them.
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;

        var car = Car(CarDesigns.All[0], new Vector3(0, 0, 0));
        var bike = MotorbikeModel.Build(new Vector3(-4, 0.15f, 4), Quaternion.Identity);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        // Reads the horizon colour assigned above, so the render settings have to be set first.
        camera.BackgroundColor = RenderSettings.HorizonColor;
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 800f;
        cam.Transform.Position = new Vector3(-9, 4, -9);
        cam.Transform.LookAt(new Vector3(-2, 0.6f, 2));
        var chase = cam.AddComponent<Torvek_ChaseCamera>();
        chase.target = car.Transform;
        var views = cam.AddComponent<TestMapCamera>();
        views.chase = chase;
        // The car is target 0, the same object the chase camera follows from the start; the bike
        // is target 1.
        views.targets.Add(car.Transform);
        views.targets.Add(bike.Transform);

        var canvas = UiKit.Canvas("Canvas");
        var bar = UiKit.Panel(canvas.Transform, "Help", UiKit.PanelColor).At(UiAnchor.Bottom, 0, 10, 760, 34);
        UiKit.Label(bar.Transform, "Keys", "Fizik testi   W A S D / oklar: sür   Boşluk: el freni   C: kamera", 15, TextAnchor.MiddleCenter, UiKit.TextDim);
    }

    /// <summary>
    /// Position is the centre of the block, so a top at ground level needs y at minus half the
    /// height, as the ground has with -0.5 for a height of 1. The size goes into both collider and
    /// mesh rather than a transform scale, which keeps what is seen and what is hit the same.
    /// </summary>
    private static GameObject Slab(string name, Vector3 position, Vector3 size, Quaternion rotation, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(size);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>A garage car model on a rigid body, a body box and four wheel colliders whose wheel models follow them.</summary>
    private static GameObject Car(CarDesign design, Vector3 position)
    {
        var s = new CarShape(design);
        var parts = CarModelBuilder.Build(design, 0);
        var car = parts.Root;
        car.Name = "TestCar";
        car.Transform.Position = position + new Vector3(0, 0.02f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1300f;
        var box = car.AddComponent<BoxCollider>();
        // The body box starts 0.08 above the ride height, leaving the road to the wheels. With a
        // ride height of 0.12 and a car height of 1.4, for example, the box is 1.2 tall, centred
        // at 0.8, and spans 0.2 to 1.4.
        var bottom = design.RideHeight + 0.08f;
        box.Size = new Vector3(design.Width * 0.95f, design.Height - bottom, s.Front - s.Rear);
        box.Center = new Vector3(0, bottom + (design.Height - bottom) / 2, (s.Front + s.Rear) / 2);

        var wheels = car.AddComponent<CarWheels>();
        wheels.useCustomCenterOfMass = true;
        // Midway between the axles, so the front and rear wheels share the weight equally at rest.
        wheels.centerOfMassOffset = new Vector3(0, 0.45f, (s.FrontAxle + s.RearAxle) / 2);
        var driver = car.AddComponent<WheelTestDriver>();
        var holder = new GameObject("WheelColliders", car.Transform).Transform;
        foreach (var model in parts.Wheels)
        {
            // Wheels ahead of the midpoint between the axles count as front. They go to the
            // steered list and the others to the driven list, which makes the car rear-wheel
            // drive.
            var front = model.LocalPosition.Z > (s.FrontAxle + s.RearAxle) / 2;
            var go = new GameObject(model.Name + "Collider", holder);
            // Copying the model's local position is right only while the holder and the model's
            // own parent share one origin and rotation.
            go.Transform.LocalPosition = model.LocalPosition;
            var wc = go.AddComponent<WheelCollider>();
            wc.Radius = design.WheelRadius;
            wc.SuspensionDistance = Travel;
            // The rest point sits half-way along the travel, with the tyres on the road.
            wc.Center = new Vector3(0, Travel * 0.5f, 0);
            wc.SuspensionSpring = new JointSpring(32000f, 3800f, 0.5f);
            // Both lists grow in the same pass, so one index means the same wheel in each; adding
            // to one alone would pair colliders with the wrong models.
            wheels.WheelColliders.Add(wc);
            wheels.tireMeshes.Add(model);
            (front ? driver.steered : driver.driven).Add(wc);
        }
        return car;
    }
}
