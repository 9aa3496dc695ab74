using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the garage hub: the hub with the scene menu, the showroom camera on the main camera,
/// the six trunk controllers, the eight close-up cameras on their rig, the loading panel, and a
/// compact camera and trunk toolbar in the top bar.
/// </summary>
public static class GarageHubUi
{
    private const float ButtonHeight = 24f;
    private const float CloseUpWidth = 72f;
    private const float Gap = 4f;

    private static readonly (string Label, Func<Main, Action> Operation)[] CloseUps =
    {
        ("Direksiyon", m => m.SetSteer),
        ("Hoparlör", m => m.SetOnHoparlor),
        ("Teyp", m => m.SetTeyip),
        ("Koltuk", m => m.SetKoltuk),
        ("Saat 1", m => m.SetSaat),
        ("Saat 2", m => m.SetSaat1),
        ("Saat 3", m => m.SetSaat_2),
        ("Paspas", m => m.SetPaspas),
    };

    /// <summary>
    /// Builds the hub. Needs the garage layout, the main camera and the car carousel with its vehicle
    /// registry; the paint panel, which hands its finish sliders to the hub, comes after it.
    /// </summary>
    public static Main Build(Camera mainCamera, VehicleSelect carousel)
    {
        var showroom = mainCamera.GetComponent<Torvek_ShowroomCamera>() ?? mainCamera.GameObject.AddComponent<Torvek_ShowroomCamera>();
        // Zoomed all the way out the camera still stands clear of the workshop corner, and never behind a wall.
        showroom.maxDistance = 7.5f;
        showroom.keepInRoom = true;
        showroom.roomMin = ShowroomModel.InsideMin;
        showroom.roomMax = ShowroomModel.InsideMax;

        var hub = new GameObject("Hub");
        var main = hub.AddComponent<Main>();
        main.cameraBakis = mainCamera;
        main.vehicleSelect = carousel;
        main.sceneManager = EngineObject.FindObjectOfType<Torvek_SceneManager>(includeInactive: true)
            ?? throw new InvalidOperationException("Build the car carousel and its vehicle registry before the hub");
        hub.AddComponent<MainMenu>().Loading = LoadingPanel();

        var trunks = new GameObject("TrunkControllers", hub.Transform).Transform;
        main.tempraAnim = TrunkController(trunks, "Tempra", "tempra_bagaj");
        main.tofasAnim = TrunkController(trunks, "Tofas_Suslu 2", "opened");
        main.e60Anim = TrunkController(trunks, "E60", "e60_bagaj");
        main.muratAnim = TrunkController(trunks, "Murat_131", "murat_Bagaj");
        main.hondAnim = TrunkController(trunks, "Honda_ies", "honda_bagaj");
        main.e36Anim = TrunkController(trunks, "BWME36", "Bagaj");

        main.cameras = CloseUpCameras(mainCamera);
        Toolbar(main, showroom);
        return main;
    }

    private static Animator TrunkController(Transform parent, string model, string parameter)
    {
        var go = new GameObject(model, parent);
        var animator = go.AddComponent<Animator>();
        animator.AddParameter(parameter, AnimatorParameterType.Bool);
        go.AddComponent<TrunkLink>().controller = animator;
        return animator;
    }

    private static List<Camera> CloseUpCameras(Camera mainCamera)
    {
        var rig = new GameObject("CloseUpRig");
        var cameras = new List<Camera>();
        foreach (var anchor in CloseUpRig.AnchorNames)
        {
            var cam = new GameObject(anchor.Replace("Cam_", "CloseUp_", StringComparison.Ordinal), rig.Transform).AddComponent<Camera>();
            cam.FieldOfView = 60f;
            cam.NearClipPlane = 0.02f;
            cam.FarClipPlane = 100f;
            // Drawn over the showroom view, which stays on underneath.
            cam.Depth = mainCamera.Depth + 1f;
            cam.BackgroundColor = mainCamera.BackgroundColor;
            cam.Enabled = false;
            cameras.Add(cam);
        }
        var close = rig.AddComponent<CloseUpRig>();
        close.cameras = cameras;
        var lamp = new GameObject("CabinLight", rig.Transform).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.95f, 0.88f);
        lamp.Intensity = 1.6f;
        lamp.Range = 1.6f;
        lamp.Enabled = false;
        close.cabinLight = lamp;
        return cameras;
    }

    private static GameObject LoadingPanel()
    {
        var panel = UiKit.Panel(GarageLayout.Region(GarageLayout.Modal), "Loading", new Color(0.03f, 0.035f, 0.045f, 0.96f), 0f)
            .At(UiAnchor.Fill, 0, 0, 0, 0);
        UiKit.Label(panel.Transform, "Text", "Yükleniyor...", 30, TextAnchor.MiddleCenter, bold: true);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Two rows in the top bar between the title and the wallet, centred in the room there: the close-ups,
    /// then trunk, auto-rotation and the way out.
    /// </summary>
    private static void Toolbar(Main main, Torvek_ShowroomCamera showroom)
    {
        var room = UiKit.Rect(GarageLayout.Region(GarageLayout.TopBar), "HubToolbarRoom");
        UiKit.Place(room, UiAnchor.Fill, new Vector2(GarageLayout.TitleWidth, 0), new Vector2(GarageLayout.WalletWidth + 2 * GarageLayout.Margin, 0));
        var bar = UiKit.Rect(room, "HubToolbar");
        UiKit.Place(bar, UiAnchor.Center, Vector2.Zero, new Vector2(CloseUps.Length * (CloseUpWidth + Gap) - Gap, 2 * ButtonHeight + Gap));

        for (int i = 0; i < CloseUps.Length; i++)
        {
            var (label, operation) = CloseUps[i];
            Button(bar, "CloseUp" + i, label, i * (CloseUpWidth + Gap), 0, CloseUpWidth).OnClick.AddListener(operation(main));
        }

        var row = ButtonHeight + Gap;
        Button(bar, "TrunkOpen", "Bagajı Aç", 0, row, 104).OnClick.AddListener(main.arkayiAc);
        Button(bar, "TrunkClose", "Bagajı Kapat", 104 + Gap, row, 112).OnClick.AddListener(main.arkayiKapat);
        var rotate = UiKit.Toggle(bar, "AutoRotate", "Otomatik Dönüş", showroom.autoRotate)
            .At(UiAnchor.TopLeft, 104 + 112 + 2 * Gap + 8, -row, 136, ButtonHeight);
        // The kit's toggle is sized for panels; here it matches the toolbar's buttons.
        UiKit.Place(rotate.Transform.Find("Box")!.GameObject.RectTransform!, UiAnchor.Left, Vector2.Zero, new Vector2(20, 20));
        var caption = rotate.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        caption.FontSize = 13;
        UiKit.Place(caption.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(28, 0), Vector2.Zero);
        rotate.OnValueChanged.AddListener(main.ToggleAutoRotation);
        var backAt = 104 + 112 + 136 + 3 * Gap + 8;
        main.backButton = Button(bar, "Back", "Dış Görünüm", backAt, row, 124, UiKit.Style.Primary);
        var slotAt = backAt + 124 + Gap;
        UiKit.Place(UiKit.Rect(bar, "Slot"), UiAnchor.TopLeft, new Vector2(slotAt, -row), new Vector2(CloseUps.Length * (CloseUpWidth + Gap) - Gap - slotAt, ButtonHeight));
    }

    private static Button Button(Transform parent, string name, string label, float x, float y, float width, UiKit.Style style = UiKit.Style.Normal) =>
        UiKit.Button(parent, name, label, style, 12).At(UiAnchor.TopLeft, x, -y, width, ButtonHeight);
}
