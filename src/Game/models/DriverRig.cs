/*
 * Wires a car template for its driver by adding objects and components under the car's root and
 * cross-linking them. Attach is the only public method: it places the seated figure from
 * DriverSeat, gets a finished but inactive walker from BuildWalker, then passes the same walker,
 * network component and seated figure to the record, the modification sync and the zone. The car's
 * network, paint, plate and window text components have to be on the root before Attach runs,
 * because it looks them up there and doesn't create them. The static members hold names and one
 * label mesh, and no state of a particular car.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game.Tintara;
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

    /// <summary>
    /// BuildWalker registers these strings as animator parameters, so their spelling is the key: a
    /// name set elsewhere has to match letter for letter. "Groundedd" has to stay in the list,
    /// since BuildWalker sets it right after registering.
    /// </summary>
    public static readonly string[] AnimatorBools = { "Groundedd", "Jumped", "FreefAll", "otur", "Dances", "alkis", "laugh", "sallanma" };
    public static readonly string[] AnimatorFloats = { "Speeds", "MotionSpeed", "Yatay", "Dikey" };

    /// <param name="interactionButton">The scene's button that the zone by the car shows (the way back in).</param>
    public static Car_Player Attach(CarParts car, Torvek_CarControllerV3 controller, Button? interactionButton)
    {
        var root = car.Root;
        var design = car.Design;
        var wheel = DriverSeat(car);

        var seated = WalkerModel.Seated(root.Transform, "DriverSeated", car.Set.carID);
        // Offsets from the steering wheel put the figure's origin below and behind it. A wheel at
        // (-0.4, 0.9, 0.2) gives (-0.4, 0.18, -0.3).
        seated.LocalPosition = new Vector3(wheel.X, wheel.Y - 0.72f, wheel.Z - 0.5f);

        var door = new GameObject("GetOutPoint", root.Transform).Transform;
        // Negative X is the driver's side, as in DriverSeat's fallback. A car 1.8 wide puts the
        // point at X = -(0.9 + 0.75) = -1.65, clear of the body yet inside the interaction zone,
        // which reaches 2.5 from the centre line.
        door.LocalPosition = new Vector3(-(design.Width / 2 + 0.75f), 0.05f, wheel.Z - 0.2f);

        var walker = BuildWalker(root.Transform, car);
        // Required on the root: the null-forgiving mark checks nothing, and a missing component
        // would throw further down, where the name panel is assigned to it.
        var network = root.GetComponent<Torvek_QuorinNetwork>()!;
        var tpc = walker.GetComponent<ThirdPersonController>()!;
        tpc.quorinNetwork = network;
        walker.GetComponent<Animator_Kontrol>()!.quorinNetwork = network;

        var record = root.AddComponent<Car_Player>();
        // Both fields refer to the one walker, so switching either on or off affects the same
        // object.
        record.CarPlayer = walker;
        record.FPS_KARAKTER = walker;
        record.arabadakiKarakter = seated.GameObject;
        record.FPS_SPAWN_POS = door;
        record.CAR_CONTROLLER = controller;

        var sync = root.AddComponent<CarModificationSync>();
        sync.third_controller = tpc;
        sync.sandalye = tpc.Sandalye;
        sync._animator = walker.GetComponent<Animator>();
        // This lookup and the similar ones below carry no null check; a component added to the
        // root after Attach would leave its field null here.
        sync.colorUy = root.GetComponent<color_uygula>();
        sync.jant_boya = root.GetComponent<jant_boya>();
        sync.picker = root.GetComponent<cam_boya>();
        sync.plaka = root.GetComponent<Plaka>();
        sync.oncamYazi = root.GetComponent<On_Cam_Yazi>();
        sync.arkacamYazi = root.GetComponent<Arka_Cam_Yazi>();
        sync.vehicle = controller;
        sync.keelwick = walker.GetComponent<KeelwickInputs>();
        sync.player = walker;
        sync.arabadakiKarakter = seated.GameObject;
        // Searched before the interaction zone exists, so the zone's trigger box can't be taken
        // for the car's own collider.
        sync.aracCollider = root.GetComponentInChildren<BoxCollider>(includeInactive: true);
        sync._rigidbody = root.GetComponent<Rigidbody>();
        sync.miniMap_icon = MiniMapIcon(root.Transform);
        var panel = NamePanel(root.Transform, design.Height);
        network.Oyuncu_isim_Panel = panel.Root;
        sync.ID_Text = panel.Number;
        sync.Isim_Text = panel.Name;

        var side = root.AddComponent<Torvek_EnterExitVehicle>();
        side.getOutPosition = door;
        var character = walker.GetComponent<Torvek_EnterExitPlayer>()!;
        // The car side and the walker side hold each other; replacing one of them means updating
        // both links.
        character.vehicle = side;
        side.driver = character;

        // Out of the way of rays (the wheels' among them): only the walker's capsule meets the zone.
        var zone = new GameObject("InteractionZone", root.Transform) { Layer = Physics.IgnoreRaycastLayer };
        var area = zone.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        // Adds 1.6 beyond each side and 0.75 beyond each end. With a height of 2.4 and the centre
        // at 1.2, the box runs from the car's origin level up to 2.4.
        area.Size = new Vector3(design.Width + 3.2f, 2.4f, design.Length + 1.5f);
        area.Center = new Vector3(0, 1.2f, 0);
        var denetleyici = zone.AddComponent<Karakter_Denetleyici>();
        denetleyici.carcontrol = record;
        denetleyici.interactionButton = interactionButton;
        denetleyici.quorinnetwork = network;
        return record;
    }

    /// <summary>The car's mark on the minimap: a flat disc high above it, under the map camera and out of the driver's view.</summary>
    private static GameObject MiniMapIcon(Transform car)
    {
        var icon = new GameObject("MiniMapIcon", car) { Layer = RenderLayers.MiniMap };
        // Parented to the car, so it follows along without any update code.
        icon.Transform.LocalPosition = new Vector3(0, MiniMapIconHeight, 0);
        icon.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cylinder(3f, 0.2f);
        icon.AddComponent<MeshRenderer>().SharedMaterial = CarMaterials.Make(new Color(0.95f, 0.35f, 0.1f), 0f, 0.2f, emission: new Color(0.6f, 0.2f, 0.05f));
        return icon;
    }

    private const float MiniMapIconHeight = 40f;

    /// <summary>The player's number and name over another player's car; it turns to the camera and shows only on remote cars.</summary>
    private static (GameObject Root, TextMesh Number, TextMesh Name) NamePanel(Transform car, float carHeight)
    {
        var panel = new GameObject("NamePanel", car) { Layer = Physics.IgnoreRaycastLayer };
        panel.Transform.LocalPosition = new Vector3(0, carHeight + 0.7f, 0);
        panel.AddComponent<YaziyiCevir>();
        var material = CarMaterials.Make(Color.White, 0f, 0f, emission: new Color(0.85f, 0.85f, 0.85f), transparent: true);
        material.EnableKeyword(Material.NoHighlights);
        // The two labels are stacked without overlapping: the name covers 0.12 ± 0.21, or -0.09 to
        // 0.33, and the number covers -0.26 ± 0.15, or -0.41 to -0.11. Changing a size or position
        // means checking that 0.02 gap again.
        var name = PanelLabel(panel.Transform, "Isim", new Vector3(0, 0.12f, 0), new Vector2(2.4f, 0.42f), material);
        name.TextColor = Color.White;
        name.Background = new Color(0.08f, 0.09f, 0.12f, 0.7f);
        var number = PanelLabel(panel.Transform, "ID", new Vector3(0, -0.26f, 0), new Vector2(0.6f, 0.3f), material);
        number.TextureWidth = 128;
        number.TextColor = new Color(0.96f, 0.62f, 0.18f, 1f);
        number.Background = new Color(0.08f, 0.09f, 0.12f, 0.7f);
        // Starts hidden; whoever holds the returned root has to activate it, which is why Attach
        // hands it to the network component.
        panel.SetActive(false);
        return (panel, number, name);
    }

    private static TextMesh PanelLabel(Transform panel, string name, Vector3 at, Vector2 size, Material material)
    {
        var go = new GameObject(name, panel) { Layer = Physics.IgnoreRaycastLayer };
        go.Transform.LocalPosition = at;
        // The mesh is one unit square, so the scale is the label's size in the panel's units.
        go.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        // One static mesh serves the labels of all cars; editing its vertices would change every
        // label at once.
        go.AddComponent<MeshFilter>().Mesh = LabelQuad;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go.AddComponent<TextMesh>();
    }

    // Faces the panel's forward, which the panel turns to the camera.
    private static readonly Mesh LabelQuad = new()
    {
        Name = "NameQuad",
        Vertices = [new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), new(-0.5f, -0.5f, 0)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>Where the steering wheel is, in the car's space: the driver sits behind it.</summary>
    private static Vector3 DriverSeat(CarParts car)
    {
        var steer = car.Set.Steer.FirstOrDefault();
        // The wheel's world position is converted to the root's space, so the result holds
        // wherever the car stands or faces.
        if (steer is not null) return car.Root.Transform.InverseTransformPoint(steer.Transform.Position);
        // With no steering part, the seat is estimated from the body: a width of 1.8 gives X =
        // -0.396 at belt height.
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
        // Half the height is 0.9, so the capsule spans 0.02 to 1.82 above the walker's origin, and
        // the eye anchor at 1.66 falls inside it.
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
        // Input travels from PlayerInput's events into KeelwickInputs, which has to exist before
        // these subscriptions.
        player.Move.AddListener(input.MoveInput);
        player.Look.AddListener(input.LookInput);
        player.Jump.AddListener(input.JumpInput);
        player.Sprint.AddListener(input.SprintInput);

        var animator = walker.AddComponent<Animator>();
        foreach (var name in AnimatorBools) animator.AddParameter(name, AnimatorParameterType.Bool);
        foreach (var name in AnimatorFloats) animator.AddParameter(name, AnimatorParameterType.Float);
        // Comes after the loops because the parameter has to be registered first; the walker thus
        // begins as standing on the ground.
        animator.SetBool("Groundedd", true);

        var steps = walker.AddComponent<AudioSource>();
        var tpc = walker.AddComponent<ThirdPersonController>();
        tpc.LensvikCameraTarget = cameraRoot.GameObject;
        // The first camera position is the follow target itself, while the second is the eye
        // anchor.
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
        // The animation raises the step and landing events and the controller handles them, so the
        // controller is added earlier.
        animation.Footstep.AddListener(tpc.OnFootstep);
        animation.Landed.AddListener(tpc.OnLand);

        walker.AddComponent<Torvek_EnterExitPlayer>();
        // Done last, once all parts are linked. Attach goes on reading components from the
        // inactive walker.
        walker.SetActive(false);
        return walker;
    }
}
