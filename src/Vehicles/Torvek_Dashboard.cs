/*
 * Assembles a driving HUD in code, with no prefab or saved layout. Build makes a full-size root
 * and hands it to three independent steps: Cluster, ButtonColumn and Pedals. Each creates objects
 * through Rect, Box and Label, positions them with Place or At, and then gives the parts to a
 * component that runs them later: Torvek_DashboardDisplay, Torvek_UIDashboardButton or
 * Torvek_MobileButtons. The class keeps no reference to what it built, so a second Build call adds
 * a second dashboard.
 */
using System.Numerics;
using Kaporta.Engine;
using static Kaporta.Vehicles.Torvek_UIDashboardButton;

namespace Kaporta.Vehicles;

/// <summary>
/// Builds the package's driving screen on a canvas: the gauge cluster at the bottom, a column of
/// dashboard buttons on the right, and the on-screen pedals and steering, which the mouse presses like
/// a finger. Positions are canvas units of a 1280x720 layout, y up.
/// </summary>
public static class Torvek_Dashboard
{
    private static readonly Color Panel = new(0.09f, 0.10f, 0.13f, 0.82f);
    private static readonly Color Pedal = new(0.16f, 0.18f, 0.23f, 0.62f);
    private static readonly Color TextColor = new(0.95f, 0.96f, 0.98f, 1f);
    private static readonly Color TextDim = new(0.70f, 0.73f, 0.80f, 1f);

    /// <summary>
    /// Order sets the layout: even positions go to the left column, odd ones to the right, and each
    /// pair shares a row. Keep related entries, such as the two indicators, next to each other.
    /// </summary>
    private static readonly (ButtonType Type, string Label)[] Buttons =
    {
        (ButtonType.Start, "Motor"), (ButtonType.Headlights, "Far"),
        (ButtonType.LeftIndicator, "◀ Sinyal"), (ButtonType.RightIndicator, "Sinyal ▶"),
        (ButtonType.HazardLights, "Dörtlü"), (ButtonType.HighBeams, "Uzun far"),
        (ButtonType.ABS, "ABS"), (ButtonType.ESP, "ESP"),
        (ButtonType.TCS, "TCS"), (ButtonType.NOS, "Nitro"),
        (ButtonType.GearDown, "Vites -"), (ButtonType.GearUp, "Vites +"),
        (ButtonType.Reset, "Düzelt"), (ButtonType.horn, "Korna"),
    };

    /// <summary>Adds the driving screen under <paramref name="canvas"/> and returns its root.</summary>
    public static RectTransform Build(Transform canvas)
    {
        var root = Rect(canvas, "Dashboard");
        // Anchors from (0,0) to (1,1) with zero size make the root cover the whole canvas, so the
        // sections can anchor to the screen's edges and corners.
        Place(root, new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        Cluster(root);
        ButtonColumn(root);
        Pedals(root);
        return root;
    }

    private static void Cluster(Transform root)
    {
        var cluster = Box(root, "Gauges", Panel, 14f);
        // Anchored and pivoted at bottom centre, 14 units up. In a 1280-wide layout it spans x 480
        // to 800.
        Place(cluster.RectTransform!, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(320, 112), new Vector2(0.5f, 0));
        var display = cluster.AddComponent<Torvek_DashboardDisplay>();

        // Right-aligned, so longer numbers grow leftwards. The box ends at 16 + 150 = 166, and the
        // unit label starts at 172.
        display.speedText = Label(cluster.Transform, "Speed", "0", 52, TextAnchor.MiddleRight, TextColor, bold: true);
        At(display.speedText, new Vector2(16, -8), new Vector2(150, 60));
        At(Label(cluster.Transform, "Unit", "km/sa", 16, TextAnchor.MiddleLeft, TextDim), new Vector2(172, -30), new Vector2(60, 24));

        var gearBox = Box(cluster.Transform, "GearBox", new Color(0.16f, 0.18f, 0.23f, 1f), 10f);
        Place(gearBox.RectTransform!, new Vector2(0, 1), new Vector2(0, 1), new Vector2(236, -10), new Vector2(70, 56), new Vector2(0, 1));
        // Not passed to At, so the label keeps the full-parent rectangle from Label and centres in
        // the gear box.
        display.gearText = Label(gearBox.Transform, "Gear", "N", 30, TextAnchor.MiddleCenter, new Color(0.96f, 0.55f, 0.12f, 1f), bold: true);

        var track = Box(cluster.Transform, "RpmTrack", new Color(0.04f, 0.05f, 0.07f, 1f), 5f);
        Place(track.RectTransform!, new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 30), new Vector2(288, 12), new Vector2(0, 0));
        var fill = Box(track.Transform, "RpmFill", Torvek_DashboardDisplay.RevColor, 5f);
        // The fill always covers its track. The visible length comes from FillAmount, which the
        // display sets between 0 and 1, so the image type must be Filled.
        Place(fill.RectTransform!, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        display.rpmFill = fill.GetComponent<Image>();
        display.rpmFill!.Type = ImageType.Filled;
        display.rpmText = Label(cluster.Transform, "Rpm", "", 13, TextAnchor.MiddleLeft, TextDim);
        // The top edge lies at 112 - 84 = 28 from the cluster's bottom, just under the rev track,
        // which starts at 30.
        At(display.rpmText, new Vector2(16, -84), new Vector2(140, 20));

        var fuelTrack = Box(cluster.Transform, "FuelTrack", new Color(0.04f, 0.05f, 0.07f, 1f), 3f);
        // Ends at 204 + 100 = 304, in line with the right end of the rev track (16 + 288).
        Place(fuelTrack.RectTransform!, new Vector2(0, 0), new Vector2(0, 0), new Vector2(204, 10), new Vector2(100, 8), new Vector2(0, 0));
        var fuel = Box(fuelTrack.Transform, "FuelFill", new Color(0.25f, 0.72f, 0.38f, 1f), 3f);
        Place(fuel.RectTransform!, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        display.fuelFill = fuel.GetComponent<Image>();
        display.fuelFill!.Type = ImageType.Filled;
        At(Label(cluster.Transform, "FuelLabel", "Yakıt", 12, TextAnchor.MiddleRight, TextDim), new Vector2(150, -92), new Vector2(50, 16));
    }

    private static void ButtonColumn(Transform root)
    {
        const float w = 84f, h = 34f, gap = 6f;
        var column = Rect(root, "DashboardButtons");
        // The 7 is the row count for 14 buttons, giving a 174 by 280 column. It does not follow
        // Buttons.Length, so change it when adding a row.
        Place(column, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -84), new Vector2(2 * w + gap, 7 * (h + gap)), new Vector2(1, 1));
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (type, label) = Buttons[i];
            var go = Box(column, type + "Button", OffColor, 8f);
            // The remainder picks the column and integer division the row, with y negative because
            // rows run downwards. Button 5 gets 5 % 2 = 1 and 5 / 2 = 2, so it sits at (90, -80).
            Place(go.RectTransform!, new Vector2(0, 1), new Vector2(0, 1), new Vector2(i % 2 * (w + gap), -(i / 2) * (h + gap)), new Vector2(w, h), new Vector2(0, 1));
            var button = go.AddComponent<Button>();
            button.TargetGraphic = go.GetComponent<Image>();
            Tints(button);
            Label(go.Transform, "Text", label, 14, TextAnchor.MiddleCenter, TextColor);
            // No click listener is attached here; the component receives the button and its type
            // instead.
            var dash = go.AddComponent<Torvek_UIDashboardButton>();
            dash.button = button;
            dash._buttonType = type;
        }
    }

    private static void Pedals(Transform root)
    {
        var holder = new GameObject("TouchControls", root, ui: true);
        Place(holder.RectTransform!, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var buttons = holder.AddComponent<Torvek_MobileButtons>();
        buttons.leftButton = PedalButton(holder.Transform, "Left", "◀", new Vector2(0, 0), new Vector2(20, 20), new Vector2(96, 96));
        buttons.rightButton = PedalButton(holder.Transform, "Right", "▶", new Vector2(0, 0), new Vector2(126, 20), new Vector2(96, 96));
        // Spans both steering buttons: 96 + 10 + 96 = 202 wide, and 20 + 96 + 10 = 126 up.
        buttons.handbrakeButton = PedalButton(holder.Transform, "Handbrake", "El freni", new Vector2(0, 0), new Vector2(20, 126), new Vector2(202, 44));
        // On the right side offsets are negative and measured to the button's right edge. Gas
        // takes 96 units from -20, reaching -116, which leaves a gap of 12 before the brake's edge
        // at -128.
        buttons.brakeButton = PedalButton(holder.Transform, "Brake", "Fren", new Vector2(1, 0), new Vector2(-128, 20), new Vector2(96, 96));
        buttons.gasButton = PedalButton(holder.Transform, "Gas", "Gaz", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(96, 132));
    }

    private static Button PedalButton(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = Box(parent, name, Pedal, 14f);
        // The anchor doubles as the pivot, so the offset runs from a screen corner to the same
        // corner of the button.
        Place(go.RectTransform!, anchor, anchor, offset, size, anchor);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = go.GetComponent<Image>();
        Tints(button);
        // Must follow Tints, which sets its own pressed colour. Pedals light up when held, where
        // the column's buttons dim to 0.82.
        button.PressedColor = new Color(1.6f, 1.6f, 1.6f, 1.5f);
        Label(go.Transform, "Text", label, 18, TextAnchor.MiddleCenter, TextColor, bold: true);
        return button;
    }

    // Dark controls brighten under the pointer rather than darken.
    private static void Tints(Selectable s)
    {
        s.HighlightedColor = new Color(1.25f, 1.25f, 1.25f, 1f);
        s.PressedColor = new Color(0.82f, 0.82f, 0.82f, 1f);
    }

    private static RectTransform Rect(Transform parent, string name) => new GameObject(name, parent, ui: true).RectTransform!;

    /// <summary>
    /// Always adds an Image, which the callers rely on when they fetch it for fills and button
    /// targets.
    /// </summary>
    private static GameObject Box(Transform parent, string name, Color color, float radius)
    {
        var go = new GameObject(name, parent, ui: true);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return go;
    }

    /// <summary>
    /// Starts out filling its parent, which suits captions inside buttons; call At afterwards for a
    /// fixed spot.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, TextAnchor align, Color color, bool bold = false)
    {
        var t = new GameObject(name, parent, ui: true).AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color;
        t.Bold = bold;
        Place(t.GameObject.RectTransform!, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        return t;
    }

    /// <summary>Puts a label at a top-left offset of its parent with a size.</summary>
    private static void At(Text t, Vector2 offset, Vector2 size) =>
        Place(t.GameObject.RectTransform!, new Vector2(0, 1), new Vector2(0, 1), offset, size, new Vector2(0, 1));

    /// <summary>
    /// With equal anchors, size is the real size and position runs from the anchor point to the
    /// pivot. With anchors spread over the parent, size is added to the parent's, so zero means an
    /// exact fit.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2 pivot)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }
}
