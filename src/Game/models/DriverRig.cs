using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Scene data of a car template's driver: the record <see cref="Car_Player"/>, the figure seated at
/// the wheel, the walker (hidden while the driver sits) with its input, movement, animation,
/// footsteps and camera anchors, the chair it sits on, the door it gets out at, the offline pose
/// operations and the zone near the car that offers the way back in.
/// </summary>
public static class DriverRig
{
    public const string WalkerName = "Walker";
    public const string PlayerTag = "Player";

    public static readonly string[] AnimatorBools = { "Groundedd", "Jumped", "FreefAll", "otur", "Dances", "alkis", "laugh", "sallanma" };
    public static readonly string[] AnimatorFloats = { "Speeds", "MotionSpeed", "Yatay", "Dikey" };

    /// <param name="interactionButton">The scene's button that the zone by the car shows (the way back in).</param>
    public static Car_Player Attach(CarParts car, Torvek_CarControllerV3 controller, Button? interactionButton)
    {
        var root = car.Root;
        var design = car.Design;
        var wheel = DriverSeat(car);

        var seated = WalkerModel.Seated(root.Transform, "DriverSeated", car.Set.carID);
        seated.LocalPosition = new Vector3(wheel.X, wheel.Y - 0.72f, wheel.Z - 0.5f);

        var door = new GameObject("GetOutPoint", root.Transform).Transform;
        door.LocalPosition = new Vector3(-(design.Width / 2 + 0.75f), 0.05f, wheel.Z - 0.2f);

        var walker = BuildWalker(root.Transform, car);
        var network = root.GetComponent<Torvek_QuorinNetwork>()!;
        var tpc = walker.GetComponent<ThirdPersonController>()!;
        tpc.quorinNetwork = network;
        walker.GetComponent<Animator_Kontrol>()!.quorinNetwork = network;

        var record = root.AddComponent<Car_Player>();
        record.CarPlayer = walker;
        record.FPS_KARAKTER = walker;
        record.arabadakiKarakter = seated.GameObject;
        record.FPS_SPAWN_POS = door;
        record.CAR_CONTROLLER = controller;

        var sync = root.AddComponent<CarModificationSync>();
        sync.third_controller = tpc;
        sync.sandalye = tpc.Sandalye;
        sync._animator = walker.GetComponent<Animator>();

        var side = root.AddComponent<Torvek_EnterExitVehicle>();
        side.getOutPosition = door;
        var character = walker.GetComponent<Torvek_EnterExitPlayer>()!;
        character.vehicle = side;
        side.driver = character;

        // Out of the way of rays (the wheels' among them): only the walker's capsule meets the zone.
        var zone = new GameObject("InteractionZone", root.Transform) { Layer = Physics.IgnoreRaycastLayer };
        var area = zone.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector3(design.Width + 3.2f, 2.4f, design.Length + 1.5f);
        area.Center = new Vector3(0, 1.2f, 0);
        var denetleyici = zone.AddComponent<Karakter_Denetleyici>();
        denetleyici.carcontrol = record;
        denetleyici.interactionButton = interactionButton;
        return record;
    }

    /// <summary>Where the steering wheel is, in the car's space: the driver sits behind it.</summary>
    private static Vector3 DriverSeat(CarParts car)
    {
        var steer = car.Set.Steer.FirstOrDefault();
        if (steer is not null) return car.Root.Transform.InverseTransformPoint(steer.Transform.Position);
        return new Vector3(-car.Design.Width * 0.22f, car.Design.BeltHeight, 0.2f);
    }

    private static GameObject BuildWalker(Transform car, CarParts parts)
    {
        var joints = WalkerModel.Build(car, WalkerName, parts.Set.carID);
        var walker = joints.Root.GameObject;
        walker.Tag = PlayerTag;
        walker.Layer = ThirdPersonController.PlayerLayer;

        var controller = walker.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.3f;
        controller.Center = new Vector3(0, 0.92f, 0);
        controller.StepOffset = 0.35f;

        var cameraRoot = new GameObject("CameraRoot", joints.Root).Transform;
        cameraRoot.LocalPosition = new Vector3(0, 1.45f, 0);
        var eyes = new GameObject("EyeRoot", joints.Root).Transform;
        eyes.LocalPosition = new Vector3(0, 1.66f, 0.12f);

        var input = walker.AddComponent<KeelwickInputs>();
        input.cameraPos = cameraRoot;
        input.fps_Pos = eyes;
        var player = walker.AddComponent<PlayerInput>();
        player.Move.AddListener(input.MoveInput);
        player.Look.AddListener(input.LookInput);
        player.Jump.AddListener(input.JumpInput);
        player.Sprint.AddListener(input.SprintInput);

        var animator = walker.AddComponent<Animator>();
        foreach (var name in AnimatorBools) animator.AddParameter(name, AnimatorParameterType.Bool);
        foreach (var name in AnimatorFloats) animator.AddParameter(name, AnimatorParameterType.Float);
        animator.SetBool("Groundedd", true);

        var steps = walker.AddComponent<AudioSource>();
        var tpc = walker.AddComponent<ThirdPersonController>();
        tpc.LensvikCameraTarget = cameraRoot.GameObject;
        tpc.kameraPos1 = cameraRoot.GameObject;
        tpc.kameraPos2 = eyes.GameObject;
        tpc.FootstepAudioClips = WalkerSounds.Footsteps.ToList();
        tpc.LandingAudioClip = WalkerSounds.Landing;
        tpc.footstepSource = steps;
        tpc.Sandalye = WalkerModel.Stool(joints.Root);

        var kontrol = walker.AddComponent<Animator_Kontrol>();
        kontrol.animator = animator;

        var animation = walker.AddComponent<WalkerAnimation>();
        animation.animator = animator;
        animation.Use(joints);
        animation.Footstep.AddListener(tpc.OnFootstep);
        animation.Landed.AddListener(tpc.OnLand);

        walker.AddComponent<Torvek_EnterExitPlayer>();
        walker.SetActive(false);
        return walker;
    }
}
