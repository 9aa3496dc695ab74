/*
 * Assembles a rideable motorbike out of generated meshes and returns its controller with the
 * references filled in. Build creates the root with its physics first, then hangs the bodywork,
 * steering head, axles and sounds below it, and last hands those transforms, the lamp and the
 * audio sources to BikeControll. Axle, Wheel, Part and Sound each create one child object and
 * return what Build needs for that wiring. Nothing is kept between calls except the constants and
 * the paint colour, so the hierarchy itself is the result.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// A sports motorbike from primitive meshes, rigged for <see cref="BikeControll"/>: a rigid body with a
/// frame collider, the leaning body, the steering head with fork, two axles that the suspension moves,
/// two spinning wheels, a brake light and the bike's sound sources. Its origin is on the road between the
/// wheels, z forward.
/// </summary>
public static class MotorbikeModel
{
    /// <summary>
    /// Sets the axle height, the size of the wheel meshes and the radius given to the controller,
    /// so all three change together.
    /// </summary>
    public const float WheelRadius = 0.3f;
    private const float Wheelbase = 1.42f;
    private static readonly Color Paint = new(0.85f, 0.12f, 0.1f);

    /// <summary>
    /// The position is the point on the road midway between the axles, not the centre of mass. Both
    /// poses are in world space, even when a parent is given.
    /// </summary>
    public static BikeControll Build(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = new GameObject("Motorbike", parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 220f;
        var frame = root.AddComponent<BoxCollider>();
        // The box spans heights 0.47 to 0.97 (0.72 ± 0.25), so its underside stays clear of the
        // road and the lower part of the wheels is outside it.
        frame.Center = new Vector3(0, 0.72f, 0);
        frame.Size = new Vector3(0.36f, 0.5f, 1.3f);

        var paint = CarMaterials.Make(Paint, 0.3f, 0.8f);
        var dark = CarMaterials.BlackPlastic;
        var steel = CarMaterials.Steel;
        var frontZ = Wheelbase / 2;
        var backZ = -Wheelbase / 2;

        // Parts that should tilt with the bike belong under this object, because it is what the
        // controller receives as MainBody; the steering head, swingarm and rear axle hang from the
        // root instead.
        var body = new GameObject("MainBody", root.Transform);
        Part(body, "Tank", MeshBuilder.RoundedBox(new Vector3(0.34f, 0.24f, 0.5f), 0.08f), paint, new Vector3(0, 0.92f, 0.2f), Angles.Euler(-8, 0, 0));
        Part(body, "Seat", MeshBuilder.RoundedBox(new Vector3(0.28f, 0.1f, 0.5f), 0.04f), dark, new Vector3(0, 0.9f, -0.28f));
        Part(body, "Tail", MeshBuilder.Wedge(new Vector3(0.24f, 0.16f, 0.36f)), paint, new Vector3(0, 0.97f, -0.6f), Angles.Euler(0, 180, 0));
        Part(body, "Engine", MeshBuilder.RoundedBox(new Vector3(0.32f, 0.34f, 0.42f), 0.05f), steel, new Vector3(0, 0.5f, 0.05f));
        Part(body, "Fairing", MeshBuilder.RoundedBox(new Vector3(0.4f, 0.36f, 0.3f), 0.1f), paint, new Vector3(0, 0.82f, 0.55f), Angles.Euler(-25, 0, 0));
        Part(body, "Screen", MeshBuilder.Box(new Vector3(0.26f, 0.16f, 0.02f)), TrafficCarModel.TintedGlass, new Vector3(0, 1.06f, 0.63f), Angles.Euler(-35, 0, 0));
        Part(body, "Exhaust", MeshBuilder.Cylinder(0.05f, 0.6f, MeshAxis.Z), CarMaterials.Chrome, new Vector3(0.17f, 0.42f, -0.4f), Angles.Euler(-10, 0, 0));
        // The tail's rear face is at z = -0.6 - 0.18 = -0.78, so this 0.02 thick plate centred on
        // -0.79 sits flush against it.
        var brakeLight = Part(body, "BrakeLight", MeshBuilder.Box(new Vector3(0.12f, 0.04f, 0.02f)), CarMaterials.TailLight, new Vector3(0, 0.98f, -0.79f));
        var lamp = brakeLight.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.1f, 0.05f);
        // Starts dark; the controller gets this lamp through its brakeLights list below.
        lamp.Intensity = 0f;
        lamp.Range = 2f;

        // The steering head turns the fork, the front axle and wheel with it.
        var steer = new GameObject("Steer", root.Transform);
        steer.Transform.LocalPosition = new Vector3(0, 0.95f, 0.5f);
        Part(steer, "Bars", MeshBuilder.Cylinder(0.018f, 0.62f, MeshAxis.X), dark, new Vector3(0, 0.1f, -0.05f));
        foreach (var side in new[] { -1f, 1f })
            Part(steer, "Fork", MeshBuilder.Cylinder(0.025f, 0.72f), steel, new Vector3(side * 0.09f, -0.3f, 0.13f), Angles.Euler(-25, 0, 0));
        // The axle is a child of the steering head but must stand at the wheelbase, so its place
        // is worked out in root space and passed as a world point. With the head at (0, 0.95,
        // 0.5), that comes to a local offset of (0, -0.65, 0.21).
        var axleFront = Axle(steer.Transform, "AxleFront", root.Transform.TransformPoint(new Vector3(0, WheelRadius, frontZ)));
        var wheelFront = Wheel(axleFront, "WheelFront");

        // Centred at z = -0.71 + 0.32 = -0.39 with length 0.62, the arm reaches back to about
        // -0.70, just short of the rear axle.
        var swing = Part(root, "Swingarm", MeshBuilder.Box(new Vector3(0.05f, 0.05f, 0.62f)), steel, new Vector3(0.11f, 0.38f, backZ + 0.32f), Angles.Euler(-6, 0, 0));
        swing.Transform.SetParent(root.Transform);
        var axleBack = Axle(root.Transform, "AxleBack", root.Transform.TransformPoint(new Vector3(0, WheelRadius, backZ)));
        var wheelBack = Wheel(axleBack, "WheelBack");

        var sounds = new GameObject("Sounds", root.Transform);
        var bike = root.AddComponent<BikeControll>();
        // Wheel and axle are passed separately so that one can spin while the other moves with the
        // suspension.
        bike.bikeWheels.wheels = new ConnectWheel { wheelFront = wheelFront, wheelBack = wheelBack, AxleFront = axleFront, AxleBack = axleBack };
        bike.bikeWheels.setting.Radius = WheelRadius;
        bike.bikeLights.brakeLights.Add(lamp);
        bike.bikeSounds = new BikeSounds
        {
            IdleEngine = Sound(sounds, "IdleEngine", loop: true),
            LowEngine = Sound(sounds, "LowEngine", loop: true),
            HighEngine = Sound(sounds, "HighEngine", loop: true),
            lowCrash = Sound(sounds, "LowCrash", loop: false),
            nitro = Sound(sounds, "Nitro", loop: true),
            switchGear = Sound(sounds, "SwitchGear", loop: false),
        };
        bike.bikeSetting.MainBody = body.Transform;
        bike.bikeSetting.bikeSteer = steer.Transform;
        bike.bikeSetting.hitGround.Add(new HitGround());
        return bike;
    }

    /// <summary>
    /// Takes a world position, unlike Part, so the caller need not know the parent's own offset.
    /// </summary>
    private static Transform Axle(Transform parent, string name, Vector3 worldPosition)
    {
        var axle = new GameObject(name, parent);
        axle.Transform.Position = worldPosition;
        return axle.Transform;
    }

    private static Transform Wheel(Transform axle, string name)
    {
        var wheel = new GameObject(name, axle);
        // Tyre and rim share the radius 0.3 * 0.72 = 0.216, so they meet without a gap; change
        // both factors together.
        Part(wheel, "Tyre", MeshBuilder.Tyre(WheelRadius, WheelRadius * 0.72f, 0.16f, 32), CarMaterials.Rubber, Vector3.Zero);
        Part(wheel, "Rim", MeshBuilder.Rim(WheelParts.Designs[2], WheelRadius * 0.72f, 0.14f, 32), CarMaterials.DarkGrey, Vector3.Zero);
        Part(wheel, "Disc", MeshBuilder.Cylinder(WheelRadius * 0.55f, 0.01f, MeshAxis.X), CarMaterials.Steel, new Vector3(0.09f, 0, 0));
        return wheel.Transform;
    }

    /// <summary>
    /// Position and rotation are relative to the parent. A missing rotation becomes Identity, since
    /// a default Quaternion is all zeros and not a valid rotation.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// The name also selects the clip through BikeClips, so renaming a sound object changes which
    /// clip is looked up.
    /// </summary>
    private static AudioSource Sound(GameObject holder, string name, bool loop)
    {
        var source = new GameObject(name, holder.Transform).AddComponent<AudioSource>();
        source.Loop = loop;
        source.Clip = BikeClips.For(name);
        return source;
    }
}
