using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the garage's paint panel: a "Boya" button in the bottom bar opens a panel in the right
/// region with one tab per paint zone (body, interior, rims, LED, window tint) and one for the plate and
/// window texts, whose inputs and save buttons the hub lends to the cars' text editors. Each colour tab holds its picker; the body and rim tabs also hold the finish sliders that
/// the hub lends to the paint appliers, and the body tab the preset colours.
/// </summary>
/// <remarks>
/// The appliers look their picker up once, when they start, and only find pickers on active objects, so
/// the picker components sit on objects that stay active while their elements live in the hidden panel.
/// Showing a tab restarts its picker, which redraws the elements now on screen and catches the key up, as
/// showing a panel that holds the picker would.
/// </remarks>
public static class GaragePaintUi
{
    public const string PanelName = "PaintPanel";

    private const float TabHeight = 30f;
    private const float TabGap = 6f;
    private const float TabTop = 46f;
    private const float ContentTop = TabTop + 2 * TabHeight + TabGap + 10f;
    private const float FieldHeight = 116f;
    private const float HueTop = FieldHeight + 10f;
    private const float RowTop = HueTop + 24f;
    private const float SliderTop = RowTop + 40f;
    private const float SliderStep = 22f;
    private const float FinishTop = SliderTop + 6 * SliderStep;
    private const float FinishStep = 28f;
    private const float PresetTop = FinishTop + 2 * FinishStep + 2f;

    private static readonly Color TabIdle = UiKit.ButtonColor;

    private static readonly (PickerType Type, string Label)[] ChannelSliders =
    [
        (PickerType.R, "R"), (PickerType.G, "G"), (PickerType.B, "B"),
        (PickerType.S, "S"), (PickerType.V, "V"), (PickerType.A, "A"),
    ];

    private sealed record Tab(GameObject Content, Image Button, Action Shown);

    /// <summary>Builds the panel (hidden) and its "Boya" button; returns the panel. Call after the hub exists.</summary>
    public static GameObject Build()
    {
        var region = GarageLayout.Region(GarageLayout.RightPanel);
        var main = EngineObject.FindObjectOfType<Main>(includeInactive: true);

        // Always active: the appliers must find the pickers when they start, whether the panel shows or not.
        var holders = UiKit.Rect(region, "PaintPickers");
        UiKit.Place(holders, UiAnchor.Fill, Vector2.Zero, Vector2.Zero);
        var body = Holder<PlyantColorPicker>(holders, "BodyPicker");
        var interior = Holder<PlyantColorPicker_ic>(holders, "InteriorPicker");
        var rims = Holder<PlyantColorPicker_jant>(holders, "RimPicker");
        var led = Holder<PlyantLed>(holders, "LedPicker");
        var tint = Holder<HsvPicker>(holders, "TintPicker");

        var panel = UiKit.Panel(region, PanelName, UiKit.PanelColor, 12f).At(UiAnchor.Fill, 0, 0, 0, 0);
        UiKit.Label(panel.Transform, "Title", "Boya", 22, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.StretchTop, 16, 10, 100, 30);
        var close = UiKit.Button(panel.Transform, "Close", "Kapat", UiKit.Style.Ghost, 16).At(UiAnchor.TopRight, -12, -10, 76, 30);
        close.OnClick.AddListener(() => panel.GameObject.SetActive(false));

        var bodyPage = PickerPage(panel.Transform, "BodyColours", body);
        var rimPage = PickerPage(panel.Transform, "RimsColours", rims);
        var ledPage = PickerPage(panel.Transform, "LedColours", led);
        var glassPage = Page(panel.Transform, "GlassColours");
        GarageTintUi.Build(tint, glassPage);
        var textPage = Page(panel.Transform, "Lettering");
        GarageLetteringUi.Build(main, textPage);
        var tabs = new List<Tab>
        {
            MakeTab(panel.Transform, "Body", "Gövde", 0, bodyPage, () => Restart(body)),
            MakeTab(panel.Transform, "Interior", "İç", 1, PickerPage(panel.Transform, "InteriorColours", interior), () => Restart(interior)),
            MakeTab(panel.Transform, "Rims", "Jant", 2, rimPage, () => Restart(rims)),
            MakeTab(panel.Transform, "Led", "LED", 3, ledPage, () =>
            {
                ShowLedColour(led);
                Restart(led);
            }),
            MakeTab(panel.Transform, "Glass", "Cam", 4, glassPage, () => Restart(tint)),
            MakeTab(panel.Transform, "Texts", "Plaka/Yazı", 5, textPage, () => { }),
        };

        GaragePresetUi.Build(holders, bodyPage, body, PresetTop);

        Hint(tabs[1].Content.GetComponent<RectTransform>()!, "Koltuklar, torpido ve kapı döşemeleri bu renge boyanır.");
        Hint(ledPage, "LED farlar ve ışık şeritleri, Gövde ya da LED sekmesinde son seçilen rengi alır; bu renk tüm arabalarda aynıdır.");

        var bodySmooth = FinishSlider(bodyPage.Transform, "Smoothness", "Parlaklık", FinishTop);
        var bodyMetallic = FinishSlider(bodyPage.Transform, "Metallic", "Metalik", FinishTop + FinishStep);
        var rimSmooth = FinishSlider(rimPage.Transform, "Smoothness", "Parlaklık", FinishTop);
        var rimMetallic = FinishSlider(rimPage.Transform, "Metallic", "Metalik", FinishTop + FinishStep);
        if (main.IsAlive())
        {
            main.smoot = bodySmooth;
            main.metalic = bodyMetallic;
            main.jantSmoot = rimSmooth;
            main.jantMetalic = rimMetallic;
        }

        // The LED lights follow the body picker's hex text; on the LED tab the LED picker's choice goes there.
        led.onColorChange.AddListener(c =>
        {
            if (ledPage.GameObject.ActiveInHierarchy && body.hexInput.IsAlive()) body.hexInput.SetTextWithoutNotify(PickerColorModel.ToHex(c));
        });

        foreach (var tab in tabs)
        {
            var shown = tab;
            tab.Button.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => ShowTab(tabs, shown));
        }

        // Beside the car-choice buttons, so it hides with them while the modification menu is open.
        var bar = GarageLayout.Region(GarageLayout.BottomBar);
        var carButtons = bar.Find("SelectButtons");
        var open = UiKit.Button(carButtons ?? bar, "PaintButton", "Boya", UiKit.Style.Primary, 21)
            .At(UiAnchor.Left, GarageCarsUi.SelectWidth + GarageLayout.Margin + (carButtons is null ? 16 : 0), 0, 110, 60);
        bar.Find("MainMenu/Owned/Customize")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        open.OnClick.AddListener(() =>
        {
            panel.GameObject.SetActive(true);
            ShowTab(tabs, tabs[0]);
        });

        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static void ShowTab(List<Tab> tabs, Tab shown)
    {
        foreach (var tab in tabs)
        {
            tab.Content.SetActive(tab == shown);
            tab.Button.Color = tab == shown ? UiKit.Accent : TabIdle;
        }
        shown.Shown();
    }

    // The LED picker opens on the colour the shown car's LEDs have, so opening the tab changes nothing.
    private static void ShowLedColour(PlyantLed led)
    {
        var leds = EngineObject.FindObjectOfType<colorLedler>();
        if (!leds.IsAlive() || leds.Selectedcolor.A <= 0f) return;
        var colour = leds.Selectedcolor.WithAlpha(1f);
        led.startingColor = colour;
        led.color = colour;
    }

    private static T Holder<T>(RectTransform holders, string name) where T : Component, new() =>
        new GameObject(name, holders, ui: true).AddComponent<T>();

    private static void Restart(Behaviour picker)
    {
        picker.Enabled = false;
        picker.Enabled = true;
    }

    private static RectTransform Page(Transform panel, string name)
    {
        var content = UiKit.Rect(panel, name);
        UiKit.Place(content, UiAnchor.Fill, new Vector2(12, 12), new Vector2(12, ContentTop));
        return content;
    }

    private static RectTransform PickerPage(Transform panel, string name, PlyantPickerBase picker)
    {
        var page = Page(panel, name);
        BuildPicker(picker, page);
        return page;
    }

    /// <summary>A tab button, two rows of three above the pages.</summary>
    private static Tab MakeTab(Transform panel, string name, string title, int index, RectTransform content, Action shown)
    {
        const float width = (300f - 24f - 2 * TabGap) / 3;
        var x = 12 + index % 3 * (width + TabGap);
        var y = TabTop + index / 3 * (TabHeight + TabGap);
        var button = UiKit.Button(panel, name + "Tab", title, UiKit.Style.Normal, 16).At(UiAnchor.TopLeft, x, -y, width, TabHeight);
        content.GameObject.SetActive(index == 0);
        return new Tab(content.GameObject, (Image)button.TargetGraphic!, shown);
    }

    /// <summary>The picker's elements in a 276-wide column: field, hue, swatches with hex and mode, channel sliders.</summary>
    private static void BuildPicker(PlyantPickerBase picker, RectTransform content)
    {
        picker.mode = MainPickingMode.SV;
        picker.advancedSettings.mainStatic = false;

        var field = Element(picker, content, PickerType.Main, "Field", 0, FieldHeight, 0f);
        FieldMarker(field.Transform);

        var hue = Element(picker, content, PickerType.H, "Hue", HueTop, 14f, 0f);
        SliderMarker(hue.Transform);

        var swatches = UiKit.Panel(content, "Swatches", UiKit.PanelLight, 6f).At(UiAnchor.TopLeft, 0, -RowTop, 66, 32);
        swatches.RaycastTarget = false;
        Element(picker, swatches.Transform, PickerType.Preview, "Preview", 3, 26f, 3f, 28f);
        Element(picker, swatches.Transform, PickerType.PreviewAlpha, "PreviewAlpha", 3, 26f, 35f, 28f);

        var hex = UiKit.Input(content, "Hex", "#RRGGBB", 18).At(UiAnchor.TopLeft, 72, -RowTop, 112, 32);
        hex.OnValueChanged.AddListener(picker.TypeHex);
        hex.OnEndEdit.AddListener(picker.FinishTypeHex);
        picker.hexInput = hex;

        var modes = UiKit.Dropdown(content, "Mode", Enum.GetNames<MainPickingMode>()).At(UiAnchor.TopLeft, 190, -RowTop, 86, 32);
        modes.OnValueChanged.AddListener(picker.ChangeMode);
        picker.modeDropdown = modes;

        for (var i = 0; i < ChannelSliders.Length; i++)
        {
            var (type, label) = ChannelSliders[i];
            var top = SliderTop + i * SliderStep;
            UiKit.Label(content, label + "Label", label, 14, TextAnchor.MiddleLeft, UiKit.TextDim, bold: true).At(UiAnchor.TopLeft, 0, -top, 18, 14);
            var slider = Element(picker, content, type, label, top, 12f, 22f);
            SliderMarker(slider.Transform);
        }
    }

    /// <summary>
    /// One picker element: an image drawn by its own gradient material, routed to the picker's pointer operations.
    /// </summary>
    private static Image Element(PlyantPickerBase picker, Transform parent, PickerType type, string name, float top, float height, float left, float width = 0f)
    {
        var image = UiKit.Image(parent, name, null);
        if (width > 0) image.At(UiAnchor.TopLeft, left, -top, width, height);
        else image.At(UiAnchor.StretchTop, left, top, 0, height);
        image.CornerRadius = type == PickerType.Main ? 6f : 0f;
        picker.pickers[(int)type] = new Picker
        {
            image = image,
            dynamicMaterial = new Material("UI/PickerGradient") { Name = "PickerGradient " + name },
        };
        if (PickerColorModel.IsPreviewType(type)) return image;

        var events = image.GameObject.AddComponent<PointerEvents>();
        var number = (int)type;
        events.PointerDown.AddListener(_ => picker.SetPointerFocus(number));
        events.PointerDown.AddListener(picker.PointerUpdate);
        events.Drag.AddListener(picker.PointerUpdate);
        return image;
    }

    internal static void FieldMarker(Transform field)
    {
        var ring = UiKit.Panel(field, "marker", new Color(0.05f, 0.05f, 0.06f, 0.85f), 8f).At(UiAnchor.Center, 0, 0, 16, 16);
        ring.RaycastTarget = false;
        UiKit.Panel(ring.Transform, "Dot", Color.White, 5f).At(UiAnchor.Center, 0, 0, 10, 10).RaycastTarget = false;
    }

    internal static RectTransform SliderMarker(Transform slider)
    {
        var edge = UiKit.Panel(slider, "marker hor", new Color(0.05f, 0.05f, 0.06f, 0.85f), 3f).At(UiAnchor.Center, 0, 0, 8, 20);
        edge.RaycastTarget = false;
        UiKit.Panel(edge.Transform, "Bar", Color.White, 2f).At(UiAnchor.Center, 0, 0, 4, 16).RaycastTarget = false;
        return edge.GameObject.RectTransform!;
    }

    private static void Hint(Transform page, string text) =>
        UiKit.Label(page, "Hint", text, 13, TextAnchor.UpperLeft, UiKit.TextDim).At(UiAnchor.TopLeft, 0, -(FinishTop + 6), 276, 60);

    private static Slider FinishSlider(Transform content, string name, string label, float top)
    {
        UiKit.Label(content, name + "Label", label, 15, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.TopLeft, 0, -top, 84, 24);
        return UiKit.Slider(content, name, 0f, 1f, 0f).At(UiAnchor.TopLeft, 90, -top - 5, 186, 14);
    }
}
