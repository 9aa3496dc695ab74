/*
 * Creates the game's widgets as plain objects with components, in shared colours, and holds the
 * layout arithmetic that positions them. Compound controls are put together from Panel, Label and
 * Rect, then given a target graphic and the hover and press tints. Panels, images and whole
 * controls come back unplaced, so a caller follows up with Place or its shorthand At, while labels
 * and canvases start out filling their parent. Place turns an anchor and four numbers into rect
 * values, and what the numbers mean depends on the anchor. Child names matter as well: LabelOf
 * finds a button's label by its name.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Factory of the game's UI widgets in one visual style. Scene builders place what it makes with
/// <see cref="Place"/>; positions are canvas units of a 1280x720 layout, y up.
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.09f, 0.10f, 0.13f, 0.88f);
    public static readonly Color PanelLight = new(0.16f, 0.18f, 0.23f, 0.95f);
    public static readonly Color Accent = new(0.96f, 0.55f, 0.12f, 1f);
    public static readonly Color AccentDark = new(0.78f, 0.40f, 0.06f, 1f);
    public static readonly Color ButtonColor = new(0.22f, 0.25f, 0.31f, 1f);
    public static readonly Color Good = new(0.25f, 0.72f, 0.38f, 1f);
    public static readonly Color Bad = new(0.86f, 0.26f, 0.24f, 1f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 0.98f, 1f);
    public static readonly Color TextDim = new(0.70f, 0.73f, 0.80f, 1f);

    /// <summary>
    /// Picks a button's background in StyleColor and its tints in Tints. Primary also makes the
    /// label bold, and Ghost dims it.
    /// </summary>
    public enum Style { Normal, Primary, Good, Danger, Ghost }

    /// <summary>A screen-space canvas filling the window (and the scene's event system if it has none).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, null, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        Place(go.RectTransform!, UiAnchor.Fill, Vector2.Zero, Vector2.Zero);
        // Inactive event systems count too, so a second canvas in the scene, or one built while
        // the event system is switched off, does not add another.
        if (EngineObject.FindObjectOfType<EventSystem>(includeInactive: true) is null)
            new GameObject("EventSystem").AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>An empty rect (a layout group or a panel root without a background).</summary>
    public static RectTransform Rect(Transform parent, string name) => new GameObject(name, parent, ui: true).RectTransform!;

    /// <summary>
    /// Without a colour the panel takes PanelColor; a radius of 0 gives square corners, as
    /// full-screen backdrops need.
    /// </summary>
    public static Image Panel(Transform parent, string name, Color? color = null, float cornerRadius = 10f)
    {
        var img = new GameObject(name, parent, ui: true).AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color? color = null)
    {
        var img = new GameObject(name, parent, ui: true).AddComponent<Image>();
        img.Sprite = sprite;
        // White leaves the sprite's own colours unchanged, since the image colour multiplies them.
        img.Color = color ?? Color.White;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size = 20, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = new GameObject(name, parent, ui: true).AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color ?? TextColor;
        t.Bold = bold;
        // Fills the parent by default, which centres a button's text without further placing; a
        // later call to At replaces this completely.
        Place(t.GameObject.RectTransform!, UiAnchor.Fill, Vector2.Zero, Vector2.Zero);
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Style style = Style.Normal, int fontSize = 18)
    {
        var bg = Panel(parent, name, StyleColor(style), 8f);
        var b = bg.GameObject.AddComponent<Button>();
        // The tints act on the background, so the label keeps its colour on hover and press.
        b.TargetGraphic = bg;
        Tints(b, style);
        // LabelOf looks for the name "Text"; under another name it would return null for every
        // button made here.
        var text = Label(bg.Transform, "Text", label, fontSize, TextAnchor.MiddleCenter, style == Style.Ghost ? TextDim : TextColor, bold: style == Style.Primary);
        // Leaves the background as the only part of the button that the pointer can hit.
        text.RaycastTarget = false;
        return b;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button b) => b.Transform.Find("Text")?.GameObject.GetComponent<Text>();

    public static Slider Slider(Transform parent, string name, float min, float max, float value)
    {
        var track = Panel(parent, name, new Color(0.05f, 0.06f, 0.08f, 1f), 5f);
        var s = track.GameObject.AddComponent<Slider>();
        // The limits go in before the value, so the value is set against the new range and not the
        // default one.
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        var fill = Panel(track.Transform, "Fill", Accent, 5f);
        // Fill and handle ignore the pointer, so a click or drag anywhere on the slider lands on
        // the track, which carries the component.
        fill.RaycastTarget = false;
        Place(fill.GameObject.RectTransform!, UiAnchor.Fill, Vector2.Zero, Vector2.Zero);
        var handle = Panel(track.Transform, "Handle", TextColor, 9f);
        handle.RaycastTarget = false;
        // The handle's centre sits on the value.
        Place(handle.GameObject.RectTransform!, UiAnchor.Left, Vector2.Zero, new Vector2(18, 18)).Pivot = new Vector2(0.5f, 0.5f);
        s.FillGraphic = fill;
        s.HandleGraphic = handle;
        s.TargetGraphic = track;
        Tints(s, Style.Normal);
        return s;
    }

    public static Toggle Toggle(Transform parent, string name, string label, bool isOn)
    {
        // The root has no image of its own; the pointer reaches the toggle through the box and the
        // label.
        var root = Rect(parent, name);
        var t = root.GameObject.AddComponent<Toggle>();
        var box = Panel(root, "Box", ButtonColor, 5f);
        Place(box.GameObject.RectTransform!, UiAnchor.Left, Vector2.Zero, new Vector2(26, 26));
        var check = Panel(box.Transform, "Check", Accent, 3f);
        check.RaycastTarget = false;
        // An inset of 5 on each side leaves a 16 by 16 mark inside the 26 by 26 box.
        Place(check.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(5, 5), new Vector2(5, 5));
        var text = Label(root, "Label", label, 18, TextAnchor.MiddleLeft);
        text.RaycastTarget = true;   // the label toggles too
        // Starts 36 from the left: the box's 26 plus a gap of 10.
        Place(text.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(36, 0), Vector2.Zero);
        // The two graphics have different jobs: the box takes the hover and press tints, and the
        // check mark shows the on state.
        t.TargetGraphic = box;
        t.Graphic = check;
        Tints(t, Style.Normal);
        // Set last, once the check mark is assigned, and without raising the change event. Code
        // that needs the starting state has to read it, as no listener will be told.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    public static InputField Input(Transform parent, string name, string placeholder, int fontSize = 20)
    {
        var bg = Panel(parent, name, new Color(0.04f, 0.05f, 0.07f, 1f), 6f);
        var field = bg.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        Tints(field, Style.Normal);
        var text = Label(bg.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft);
        // Text and placeholder get the same insets, so typed text starts exactly where the hint
        // stood.
        Place(text.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(10, 0), new Vector2(10, 0));
        var ph = Label(bg.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, TextDim);
        Place(ph.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(10, 0), new Vector2(10, 0));
        field.TextComponent = text;
        field.Placeholder = ph;
        return field;
    }

    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options)
    {
        var bg = Panel(parent, name, ButtonColor, 6f);
        var dd = bg.GameObject.AddComponent<Dropdown>();
        dd.TargetGraphic = bg;
        Tints(dd, Style.Normal);
        var caption = Label(bg.Transform, "Caption", "", 18, TextAnchor.MiddleLeft);
        // The wider right inset, 28 against 10, keeps the caption clear of the right end of the
        // control.
        Place(caption.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(10, 0), new Vector2(28, 0));
        dd.CaptionText = caption;
        // Added after the caption is assigned, so the caption text is already in place when the
        // options arrive.
        dd.AddOptions(options);
        return dd;
    }

    /// <summary>A clipped, scrollable area; children go into <paramref name="content"/>.</summary>
    public static ScrollRect ScrollList(Transform parent, string name, out RectTransform content, Color? color = null)
    {
        var bg = Panel(parent, name, color ?? new Color(0, 0, 0, 0.2f), 8f);
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        content = Rect(bg.Transform, "Content");
        // The content spans the full width with its top edge pinned and a height of 0. It has to
        // be given a height as entries are added, and because its pivot is at the top it then
        // grows downwards.
        Place(content, UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 0));
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// Places a rect in its parent. For corner/edge/centre anchors, <paramref name="offset"/> moves the
    /// element from the anchor (x right, y up) and <paramref name="size"/> is its size. For stretched
    /// anchors, offset and size are the insets (left/bottom, right/top) and, on the free axis, the size.
    /// </summary>
    public static RectTransform Place(RectTransform rt, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        // The nine point anchors only choose values here and share the assignments after the
        // switch; the stretched ones set everything themselves and return. A point anchor uses the
        // same point as pivot, so the offset runs from a corner of the parent to the same corner
        // of the element: TopRight with (-12, -12) sits 12 inside both edges.
        Vector2 a0, a1, pivot;
        switch (anchor)
        {
            case UiAnchor.TopLeft: a0 = a1 = new(0, 1); pivot = new(0, 1); break;
            case UiAnchor.Top: a0 = a1 = new(0.5f, 1); pivot = new(0.5f, 1); break;
            case UiAnchor.TopRight: a0 = a1 = new(1, 1); pivot = new(1, 1); break;
            case UiAnchor.Left: a0 = a1 = new(0, 0.5f); pivot = new(0, 0.5f); break;
            case UiAnchor.Center: a0 = a1 = new(0.5f, 0.5f); pivot = new(0.5f, 0.5f); break;
            case UiAnchor.Right: a0 = a1 = new(1, 0.5f); pivot = new(1, 0.5f); break;
            case UiAnchor.BottomLeft: a0 = a1 = new(0, 0); pivot = new(0, 0); break;
            case UiAnchor.Bottom: a0 = a1 = new(0.5f, 0); pivot = new(0.5f, 0); break;
            case UiAnchor.BottomRight: a0 = a1 = new(1, 0); pivot = new(1, 0); break;
            // Offset is (left inset, distance down from the top) and size is (right inset,
            // height). Insets of 28 and 150 in a parent 720 wide give a size delta of -178, so the
            // width is 542, and a shift of (28 - 150) / 2 = -61, so the element runs from 28 to
            // 570.
            case UiAnchor.StretchTop:
                rt.AnchorMin = new(0, 1); rt.AnchorMax = new(1, 1); rt.Pivot = new(0.5f, 1);
                rt.SizeDelta = new(-(offset.X + size.X), size.Y);
                rt.AnchoredPosition = new((offset.X - size.X) / 2, -offset.Y);
                return rt;
            // Same as the top strip, except that offset.Y is the distance up from the bottom edge.
            case UiAnchor.StretchBottom:
                rt.AnchorMin = new(0, 0); rt.AnchorMax = new(1, 0); rt.Pivot = new(0.5f, 0);
                rt.SizeDelta = new(-(offset.X + size.X), size.Y);
                rt.AnchoredPosition = new((offset.X - size.X) / 2, offset.Y);
                return rt;
            // Here the vertical axis stretches: offset.Y is the bottom inset, size.Y the top inset
            // and size.X the width. Insets of 10 at the bottom and 30 at the top take 40 off the
            // height and move the centre down by 10.
            case UiAnchor.StretchLeft:
                rt.AnchorMin = new(0, 0); rt.AnchorMax = new(0, 1); rt.Pivot = new(0, 0.5f);
                rt.SizeDelta = new(size.X, -(offset.Y + size.Y));
                rt.AnchoredPosition = new(offset.X, (offset.Y - size.Y) / 2);
                return rt;
            // The sign of offset.X is flipped so that a positive number moves the strip inwards
            // from the right edge, as it does from the left.
            case UiAnchor.StretchRight:
                rt.AnchorMin = new(1, 0); rt.AnchorMax = new(1, 1); rt.Pivot = new(1, 0.5f);
                rt.SizeDelta = new(size.X, -(offset.Y + size.Y));
                rt.AnchoredPosition = new(-offset.X, (offset.Y - size.Y) / 2);
                return rt;
            // Insets (28, 88) and (28, 106) in a 720 by 540 parent give 664 by 346, with the
            // centre moved down by 9. An anchor value that no case names ends up here as well.
            default: // Fill: offset = left/bottom inset, size = right/top inset
                rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.One; rt.Pivot = new(0.5f, 0.5f);
                rt.SizeDelta = new(-(offset.X + size.X), -(offset.Y + size.Y));
                rt.AnchoredPosition = new((offset.X - size.X) / 2, (offset.Y - size.Y) / 2);
                return rt;
        }
        rt.AnchorMin = a0; rt.AnchorMax = a1; rt.Pivot = pivot;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Shorthand: place the component's own rect.</summary>
    public static T At<T>(this T c, UiAnchor anchor, float x, float y, float w, float h) where T : Component
    {
        // Works only for components on objects created with a UI rect. The component is returned
        // so that placing can be chained onto creation, and a second call replaces the first
        // placement entirely.
        Place(c.GameObject.RectTransform!, anchor, new Vector2(x, y), new Vector2(w, h));
        return c;
    }

    // The renderer multiplies a control's colour by these: on a dark theme hover must brighten, not darken.
    private static void Tints(Selectable s, Style style)
    {
        s.NormalColor = Color.White;
        // Ghost backgrounds have an alpha of only 0.06, so their tints multiply alpha as well:
        // 0.06 × 2.5 = 0.15 on hover and 0.06 × 3.5 = 0.21 when pressed. The other styles keep
        // their alpha and change brightness only.
        s.HighlightedColor = style == Style.Ghost ? new Color(1.6f, 1.6f, 1.6f, 2.5f) : new Color(1.25f, 1.25f, 1.25f, 1f);
        s.PressedColor = style == Style.Ghost ? new Color(1.2f, 1.2f, 1.2f, 3.5f) : new Color(0.82f, 0.82f, 0.82f, 1f);
        s.DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.55f);
    }

    /// <summary>
    /// Background colour of a button style before tinting; Normal and any value without a case of
    /// its own get ButtonColor.
    /// </summary>
    public static Color StyleColor(Style style) => style switch
    {
        Style.Primary => Accent,
        Style.Good => Good,
        Style.Danger => Bad,
        Style.Ghost => new Color(1, 1, 1, 0.06f),
        _ => ButtonColor,
    };
}
