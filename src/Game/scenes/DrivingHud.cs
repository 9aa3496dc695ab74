/*
 * Builds the driving HUD in code and returns the pieces that the driving rules must reach. Build
 * makes one canvas, calls a helper for each instrument and gathers the results in Parts. The
 * helpers only lay out widgets and connect components to their labels, the vehicle registry or the
 * map camera; the running values are written by other code. The near-miss labels and finish panel
 * start hidden, and the buttons come back without listeners, so the caller has to show and connect
 * them.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The heads-up display of a driving map: the speedometer (speed in the middle of an rpm dial, the gear
/// letter under it), the damage meter and the run's coins, the minimap with the player's arrow, the run
/// timer and the near-miss labels. What the driving rules need of it comes back in <see cref="Parts"/>.
/// </summary>
public static class DrivingHud
{
    public const int MinimapPixels = 256;

    /// <summary>
    /// Every member is required, so a new one does not compile until Build fills it in.
    /// </summary>
    public sealed class Parts
    {
        public required Canvas Canvas { get; init; }
        public required Text SpeedText { get; init; }
        public required Text GearText { get; init; }
        public required Slider RpmSlider { get; init; }
        public required Slider DamageSlider { get; init; }
        public required Text DamageLabel { get; init; }
        public required GameObject FinishPanel { get; init; }
        public required Button FinishBank { get; init; }
        public required Button FinishGarage { get; init; }
        public required coin Coins { get; init; }
        public required miniMap Minimap { get; init; }
        public required GameObject RightNearMiss { get; init; }
        public required GameObject LeftNearMiss { get; init; }
        public required Button BankButton { get; init; }
        public required Timer Timer { get; init; }
    }

    /// <summary>The HUD's left column starts under the map's title bar.</summary>
    public const float Left = 12f;
    /// <summary>
    /// Rows go down in steps of 56: row 0 is at -72, row 1 at -128 and row 2 at -184. Panels 50
    /// high therefore leave a gap of 6, and a taller one would run into the next row.
    /// </summary>
    public static float RowY(int row) => -72f - 56f * row;

    /// <summary>
    /// The registry must exist before this call, since the coin counter and the minimap keep a
    /// reference to it. The arrow material is used as passed, so its owner can recolour the arrow
    /// later.
    /// </summary>
    public static Parts Build(Torvek_SceneManager registry, Material arrowMaterial)
    {
        var canvas = UiKit.Canvas("HUD", sortingOrder: 5);
        var root = canvas.Transform;

        var (speedText, gearText, rpm) = Speedometer(root);
        var (damageSlider, damageLabel) = DamageMeter(root);
        var coins = CoinCounter(root, registry);
        var timer = RunTimer(root);
        var minimap = Minimap(root, registry, arrowMaterial);
        var right = NearMissLabel(root, "NearMissRight", 220);
        var left = NearMissLabel(root, "NearMissLeft", -220);

        var bank = UiKit.Button(root, "Bank", "Kazancı Al", UiKit.Style.Good, 17).At(UiAnchor.TopLeft, Left, RowY(2), 160, 40);
        // Built last so that its full-screen dimming lies over the other instruments, the top-left
        // bank button included; that is why the panel carries a bank button of its own.
        var (finish, finishBank, finishGarage) = FinishPanel(root);

        return new Parts
        {
            Canvas = canvas, SpeedText = speedText, GearText = gearText, RpmSlider = rpm, DamageSlider = damageSlider, DamageLabel = damageLabel,
            FinishPanel = finish, FinishBank = finishBank, FinishGarage = finishGarage, Coins = coins,
            Minimap = minimap, RightNearMiss = right, LeftNearMiss = left, BankButton = bank, Timer = timer,
        };
    }

    /// <summary>The dial's labels and rpm slider; the driven car's own speed display writes them.</summary>
    private static (Text Speed, Text Gear, Slider Rpm) Speedometer(Transform root)
    {
        var dial = UiKit.Rect(root, "Speedometer");
        UiKit.Place(dial, UiAnchor.BottomRight, new Vector2(-16, 48), new Vector2(210, 210));
        // This slider only carries the rpm value from the car to the gauge. It is switched off
        // below, so it is not drawn, but its Value can still be written and read.
        var rpm = UiKit.Slider(dial, "Rpm", 0, 8000, 0);
        rpm.Interactable = false;
        rpm.GameObject.SetActive(false);
        var gauge = dial.GameObject.AddComponent<Gauge>();
        gauge.Source = rpm;
        // The red zone starts at 6500 of 8000 rpm, a fraction of 0.8125. The 8 stands for the
        // slider's maximum in thousands, so change both together.
        gauge.RedFrom = 6.5f / 8f;

        var speed = UiKit.Label(dial, "Speed", "0", 44, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.Center, 0, -14, 150, 54);
        UiKit.Label(dial, "Unit", "km/h", 15, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.Center, 0, -46, 100, 20);
        var gear = UiKit.Label(dial, "Gear", "N", 26, TextAnchor.MiddleCenter, UiKit.Accent, bold: true).At(UiAnchor.Center, 0, 38, 44, 34);
        UiKit.Label(dial, "RpmUnit", "x1000 rpm", 12, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.Bottom, 0, 28, 120, 16);
        return (speed, gear, rpm);
    }

    private static (Slider, Text) DamageMeter(Transform root)
    {
        var panel = UiKit.Panel(root, "Damage", UiKit.PanelColor).At(UiAnchor.TopLeft, Left, RowY(0), 380, 50);
        UiKit.Label(panel.Transform, "Title", "HASAR", 15, TextAnchor.MiddleLeft, UiKit.TextDim, bold: true).At(UiAnchor.Left, 14, 0, 70, 24);
        var slider = UiKit.Slider(panel.Transform, "Meter", 0, 100, 0).At(UiAnchor.Left, 84, 0, 210, 16);
        // A display, not a control: the player can't drag it, and the handle is hidden below for
        // the same reason.
        slider.Interactable = false;
        // Damage shows in steps of one percent on the 0 to 100 range.
        slider.WholeNumbers = true;
        if (slider.FillGraphic is { } fill) fill.Color = UiKit.Bad;
        if (slider.HandleGraphic is { } handle) handle.GameObject.SetActive(false);
        // The percent sign comes first, as Turkish writes it; code that updates the label should
        // keep that form.
        var label = UiKit.Label(panel.Transform, "Percent", "%0", 20, TextAnchor.MiddleRight, bold: true).At(UiAnchor.Right, -14, 0, 64, 26);
        return (slider, label);
    }

    private static coin CoinCounter(Transform root, Torvek_SceneManager registry)
    {
        var panel = UiKit.Panel(root, "Coins", UiKit.PanelColor).At(UiAnchor.TopLeft, Left, RowY(1), 380, 50);
        UiKit.Label(panel.Transform, "Title", "DRİFT", 15, TextAnchor.MiddleLeft, UiKit.TextDim, bold: true).At(UiAnchor.Left, 14, 0, 70, 24);
        var counter = panel.GameObject.AddComponent<coin>();
        // The references are assigned after AddComponent returns, so anything the component runs
        // while being added can't use them yet.
        counter.sceneManager = registry;
        counter.currentPoints = UiKit.Label(panel.Transform, "Count", "0 $", 26, TextAnchor.MiddleRight, UiKit.Accent, bold: true).At(UiAnchor.Right, -14, 0, 220, 32);
        return counter;
    }

    private static Timer RunTimer(Transform root)
    {
        var panel = UiKit.Panel(root, "Clock", UiKit.PanelColor).At(UiAnchor.Top, 0, -12, 200, 42);
        var timer = panel.GameObject.AddComponent<Timer>();
        // The text is a placeholder in the clock's format until the timer writes its own.
        timer.timerLabel = UiKit.Label(panel.Transform, "Time", "00 : 00 : 00", 22, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.Fill, 0, 0, 0, 0);
        return timer;
    }

    private static miniMap Minimap(Transform root, Torvek_SceneManager registry, Material arrowMaterial)
    {
        // Left of the map's driving buttons, which hold the top right corner.
        var frame = UiKit.Panel(root, "MinimapFrame", UiKit.PanelColor, 14f).At(UiAnchor.TopRight, -214, -12, 200, 200);
        var view = new GameObject("MinimapView", frame.Transform, ui: true).AddComponent<RawImage>();
        view.At(UiAnchor.Fill, 6, 6, 6, 6);
        // The picture lets clicks through, so it does not block whatever lies beneath it.
        view.RaycastTarget = false;

        // The map camera looks straight down from above the car; an arrow mesh under it marks the player.
        var rig = new GameObject("MiniMap");
        rig.Transform.Position = new Vector3(0, 200, 0);
        var camera = rig.AddComponent<Camera>();
        // The target is square like the view that shows it, so the map is not stretched.
        camera.TargetTexture = new RenderTexture(MinimapPixels, MinimapPixels);
        // From 200 m up, 40 degrees cover about 146 m of ground (2 x 200 x tan 20), or some 1.8
        // pixels per metre at 256 pixels. Raising the rig or widening the angle shows more ground
        // in less detail.
        camera.FieldOfView = 40f;
        // Must exceed the 200 m height or the ground is cut off; 350 also leaves 150 m for land
        // below zero.
        camera.FarClipPlane = 350f;
        // A lower depth draws earlier, so the map texture is ready before a camera of higher depth
        // draws.
        camera.Depth = -10;
        // Leaves the vehicle layer out of the map, so the arrow marks the player instead of a tiny
        // car body.
        camera.CullingMask = ~(1 << RenderLayers.Vehicle);
        // From 200 m up the map moves a pixel or two a frame: half the redraws look the same.
        camera.RenderInterval = 2;
        camera.BackgroundColor = new Color(0.16f, 0.2f, 0.24f, 1f);
        view.Texture = camera.TargetTexture;

        var arrow = new GameObject("PlayerArrow", rig.Transform);
        // As a child of the camera, 60 m in front of its lens, the arrow keeps its place and size
        // in the middle of the map wherever the rig goes. The view is about 44 m wide there, so
        // the 8 m arrow fills nearly a fifth of it.
        arrow.Transform.LocalPosition = new Vector3(0, 0, 60);
        // The mesh lies flat, facing up its own Y axis; this quarter turn faces it to the lens
        // with the tip towards the top of the map.
        arrow.Transform.LocalRotation = Angles.Euler(-90, 0, 0);
        // The outline runs from the tip at 4.5 to the two tails at -3.5; the point at -1.8 cuts
        // the notch between them.
        arrow.AddComponent<MeshFilter>().Mesh = MeshBuilder.Extrude([new(0, 4.5f), new(3.2f, -3.5f), new(0, -1.8f), new(-3.2f, -3.5f)], 0.5f, MeshAxis.Y);
        arrow.AddComponent<MeshRenderer>().SharedMaterial = arrowMaterial;

        var map = rig.AddComponent<miniMap>();
        map.sceneManager = registry;
        map.miniMapCamera = rig.Transform;
        UiKit.Label(frame.Transform, "North", "K", 14, TextAnchor.MiddleCenter, UiKit.TextDim, bold: true).At(UiAnchor.Top, 0, -4, 20, 18);
        return map;
    }

    /// <summary>
    /// At x = 220 and -220 the 300 wide labels leave 140 free in the middle, so neither covers the
    /// car. The amount is fixed text, so a different reward needs this string changed too.
    /// </summary>
    private static GameObject NearMissLabel(Transform root, string name, float x)
    {
        var label = UiKit.Label(root, name, "+25 $  KIL PAYI!", 30, TextAnchor.MiddleCenter, UiKit.Accent, bold: true).At(UiAnchor.Center, x, 140, 300, 44);
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>
    /// Returns the dimming layer, not the box, because switching that one object shows or hides the
    /// box and both buttons with it.
    /// </summary>
    private static (GameObject, Button, Button) FinishPanel(Transform root)
    {
        var dim = UiKit.Panel(root, "Finish", new Color(0, 0, 0, 0.55f), 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var box = UiKit.Panel(dim.Transform, "Box", UiKit.PanelColor).At(UiAnchor.Center, 0, 0, 460, 230);
        UiKit.Label(box.Transform, "Title", "ARAÇ HURDA!", 34, TextAnchor.MiddleCenter, UiKit.Bad, bold: true).At(UiAnchor.Top, 0, -22, 420, 44);
        UiKit.Label(box.Transform, "Body", "Hasar %100 oldu. Kazancını al ya da garaja dön.", 18, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.Center, 0, 14, 420, 50);
        var bank = UiKit.Button(box.Transform, "Bank", "Kazancı Al", UiKit.Style.Good).At(UiAnchor.Bottom, -110, 24, 190, 46);
        var garage = UiKit.Button(box.Transform, "Garage", "Garaja dön", UiKit.Style.Primary).At(UiAnchor.Bottom, 110, 24, 190, 46);
        // Hidden only after its children are built; the caller turns it on when the run ends.
        dim.GameObject.SetActive(false);
        return (dim.GameObject, bank, garage);
    }
}
