/*
 * Turns a car that is already modelled into one that can be driven, by adding physics parts under
 * its root and filling in the controller. Attach is the entry point and needs a car with its
 * design, root and four wheel models in place. It builds the rigid body, hull and wheels first,
 * then copies the engine and steering figures, and last adds lamps and sounds that keep a
 * reference to the same controller. Sizes come from the design's proportions, while mass, gearing
 * and top speed come from the handling looked up by the design's name.
 */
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

    /// <summary>Suspension travel of every garage car, metres.</summary>
    public const float Travel = 0.2f;

    /// <summary>
    /// Index order matters: entry i names the collider for car.Wheels[i], and Attach hands the
    /// results to the controller by the same four positions.
    /// </summary>
    private static readonly string[] WheelNames = { "FrontLeft", "FrontRight", "RearLeft", "RearRight" };

    /// <summary>
    /// Call it once per car: an existing rigid body is reused, but the hull, wheel colliders, lamps
    /// and sounds are created on every call.
    /// </summary>
    public static void Attach(CarParts car, Torvek_CarControllerV3 controller)
    {
        var design = car.Design;
        var handling = CarHandlings.For(design.Name);
        var root = car.Root;

        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.Mass = handling.Mass;
        // Low and a little forward, where the engine is: steady in turns without feeling planted.
        body.CenterOfMass = new Vector3(0f, design.WheelRadius * 0.95f, design.Wheelbase * 0.04f);
        body.AngularDrag = 0.1f;
        controller.rigid = body;

        var hull = CarBuild.Node("BodyCollider", root.Transform, Vector3.Zero);
        var box = hull.AddComponent<BoxCollider>();
        // The box starts 0.06 above the ride height, leaving the ground clearance to the wheels,
        // and its top ends 0.04 below the design height.
        var bottom = design.RideHeight + 0.06f;
        box.Size = new Vector3(design.Width * 0.94f, design.Height - bottom - 0.04f, design.Length * 0.96f);
        box.Center = new Vector3(0f, bottom + box.Size.Y / 2f, 0f);

        var holder = CarBuild.Node("WheelColliders", root.Transform, Vector3.Zero).Transform;
        var wheels = new Torvek_WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var model = car.Wheels[i];
            // The suspension rests half way down its travel, so the wheel sits where the model put it.
            var go = CarBuild.Node(WheelNames[i] + "WheelCollider", holder, model.LocalPosition + new Vector3(0f, Travel / 2f, 0f));
            var physics = go.AddComponent<WheelCollider>();
            physics.Radius = design.WheelRadius;
            physics.Mass = 15f + design.WheelRadius * 30f;
            physics.SuspensionDistance = Travel;
            // Spring and damper both scale with mass, so heavy and light cars settle alike. Under
            // gravity of 9.81 a wheel carries about 2.45 × mass, which a rate of 25 × mass meets
            // at roughly 0.098 m, close to half of Travel. Changing either alone shifts the
            // resting height.
            physics.SuspensionSpring = new JointSpring(handling.Mass * 25f, handling.Mass * 2.2f, 0.5f);
            var wheel = go.AddComponent<Torvek_WheelCollider>();
            wheel.wheelCollider = physics;
            wheel.wheelModel = model;
            wheel.width = design.TyreWidth;
            var smoke = CarBuild.Node("Smoke", go.Transform, new Vector3(0, -design.WheelRadius, 0)).AddComponent<Torvek_WheelSmoke>();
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
        // Peak torque sits at 62% of the red line: 7000 rpm gives 4340.
        controller.maxEngineTorqueAtRPM = handling.RedLine * 0.62f;
        controller.steerAngle = handling.SteerAngle;
        controller.wheelbase = design.Wheelbase;
        controller.track = design.Track;
        controller.fuelTankCapacity = design.Fuel;
        controller.fuelTank = design.Fuel;
        // Runs after the figures above are assigned, so whatever it reads is this car's and not a
        // default.
        controller.InitGears();

        Lamps(car, controller);
        root.AddComponent<Torvek_CarSounds>().car = controller;

        // The side windows are the glass the tuning panel tints.
        var glass = root.Transform.Find("Body/Glass");
        if (glass is not null) glass.GameObject.Tag = GlassTag;
    }

    private static readonly Color HeadGlow = new(1f, 0.97f, 0.88f, 1f);
    private static readonly Color TailGlow = new(1f, 0.08f, 0.05f, 1f);
    private static readonly Color Amber = new(1f, 0.55f, 0.05f, 1f);
    private static readonly Material LampMaterial = new() { Name = "Lamp lens", Color = Color.White };

    /// <summary>
    /// Glowing lenses over the model's lamps, shown only while lit: headlights and high beams at the
    /// nose, tail and brake lights at the tail, reversing lights and the four indicators.
    /// </summary>
    private static void Lamps(CarParts car, Torvek_CarControllerV3 controller)
    {
        var s = new CarShape(car.Design);
        var f = FrontLayout.Of(s);
        var holder = CarBuild.Node("Lamps", car.Root.Transform, Vector3.Zero).Transform;
        var headSize = new Vector3(f.LampHalf * 1.5f, f.LampHeight * 0.55f, 0.012f);
        // The tail lamps as the body builder places them: red outboard, indicator and reversing light inboard.
        var tailTop = s.Top(s.Rear) - 0.04f;
        // About a third of the tail's height, within limits: a 0.5 m tail gives 0.16, a 0.7 m one
        // would give 0.224 and is held at 0.18.
        var tailH = Math.Clamp((tailTop - s.Bottom(s.Rear)) * 0.32f, 0.08f, 0.18f);
        var tailY = tailTop - tailH / 2;
        var tailW = RearLayout.Of(s).LampWidth;
        // The rear faces −z, so subtracting puts the lens just outside the bodywork.
        var lens = s.Rear - 0.032f;
        foreach (var side in new[] { -1f, 1f })
        {
            var cx = side * (s.HalfWidthAt(s.Rear) - tailW / 2 - 0.03f);
            // In units of tailW from cx, the red lens spans −0.13 to 0.47 outboard and the inboard
            // pair −0.47 to −0.13, so they meet without overlapping. Change an offset and its
            // width together.
            var inboard = cx - side * tailW * 0.3f;
            Lamp(holder, controller, "HeadLight", Torvek_Light.LightType.HeadLight, HeadGlow,
                new Vector3(side * f.LampX, f.LampY, f.Z + 0.03f), headSize);
            // Overlaps the headlight lens, so it sits 6 mm further forward to keep the two front
            // faces from coinciding.
            Lamp(holder, controller, "HighBeam", Torvek_Light.LightType.HighBeam, HeadGlow,
                new Vector3(side * (f.LampX - f.LampHalf * 0.5f), f.LampY, f.Z + 0.036f), headSize * new Vector3(0.45f, 0.8f, 1f));
            Lamp(holder, controller, "TailLight", Torvek_Light.LightType.TailLight, TailGlow,
                new Vector3(cx + side * tailW * 0.17f, tailY, lens), new Vector3(tailW * 0.6f, tailH * 0.85f, 0.01f));
            Lamp(holder, controller, "ReverseLight", Torvek_Light.LightType.ReverseLight, Color.White,
                new Vector3(inboard, tailY - tailH * 0.24f, lens), new Vector3(tailW * 0.34f, tailH * 0.34f, 0.01f));
            var indicator = side < 0 ? Torvek_Light.LightType.IndicatorLeft : Torvek_Light.LightType.IndicatorRight;
            Lamp(holder, controller, "IndicatorFront", indicator, Amber,
                new Vector3(side * (f.CapHalf - 0.06f), f.LampY - f.LampHeight * 0.35f, f.Z + 0.02f), new Vector3(0.08f, 0.04f, 0.012f));
            Lamp(holder, controller, "IndicatorRear", indicator, Amber,
                new Vector3(inboard, tailY + tailH * 0.22f, lens), new Vector3(tailW * 0.34f, tailH * 0.38f, 0.01f));
        }
    }

    private static void Lamp(Transform holder, Torvek_CarControllerV3 controller, string name, Torvek_Light.LightType type, Color colour, Vector3 at, Vector3 size)
    {
        var go = CarBuild.Node(name, holder, at);
        // The mesh is a unit box, so the scale is the lens size in metres.
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.SharedMaterial = LampMaterial;
        // Starts dark; the light component receives this renderer and the lit colour, and the
        // shared material stays white.
        renderer.Enabled = false;
        var light = go.AddComponent<Torvek_Light>();
        light.lightType = type;
        light.car = controller;
        light.lamp = renderer;
        light.litColor = colour;
        light.hideWhenOff = true;
    }
}
