/*
 * Builds a working picker in code, with the elements, materials and listeners it needs, for any
 * component type derived from PlyantPickerBase. Build places the elements through Add, wires the
 * hex field and the optional mode list to the picker's methods, and sets the root's active state
 * last. Tests then use Point to turn a place on an element into a screen position and Press to
 * send it to the picker. Call Build inside a fixture load, as its callers do.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.paint;

/// <summary>
/// A colour picker with every element at a known place on a 1280x720 screen: the 2D field at
/// (100, 100)-(300, 200), sliders R..A 200x20 from (400, 100) upwards, the previews, the hex field and
/// optionally the mode list. Every element gets its own gradient material unless one is shared.
/// </summary>
internal sealed class PickerRig<T> where T : PlyantPickerBase, new()
{
    public required T Picker { get; init; }
    public required InputField Hex { get; init; }
    public Dropdown? Modes { get; init; }

    /// <summary>
    /// The picker's array is indexed by the element's number, so an element is found by casting its
    /// type. The image must be assigned, which Build does for each element that tests ask for.
    /// </summary>
    public Image Element(PickerType type) => Picker.pickers[(int)type].image!;

    /// <summary>The screen point at normalised (u, v) of an element.</summary>
    public Vector2 Point(PickerType type, float u, float v)
    {
        // Values of u and v outside 0 to 1 are allowed and give a point beyond the element. For
        // example, (0.25, 0.5) on the R slider is (400 + 50, 100 + 10) = (450, 110) without an
        // offset.
        var r = Element(type).GameObject.RectTransform!.GetScreenRect();
        return new Vector2(r.X + u * r.Width, r.Y + v * r.Height);
    }

    /// <summary>Focuses the element and presses at (u, v), as its pointer-down wiring does.</summary>
    public void Press(PickerType type, float u, float v)
    {
        // The focus has to come first, because the pointer update acts on whichever element is
        // focused.
        Picker.SetPointerFocus((int)type);
        Picker.PointerUpdate(new PointerEventData { Position = Point(type, u, v) });
    }

    public static PickerRig<T> Build(Transform parent, string name = "Picker", bool active = true, bool hexActive = true,
        bool withModes = false, bool verticalHue = false, Material? sharedMaterial = null, Vector2 offset = default)
    {
        var root = new GameObject(name, parent, ui: true);
        UiKit.Place(root.RectTransform!, UiAnchor.Fill, Vector2.Zero, Vector2.Zero);
        var picker = root.AddComponent<T>();

        Add(picker, root.Transform, PickerType.Main, new Vector2(100, 100) + offset, new Vector2(200, 100), sharedMaterial, "marker");
        for (var t = PickerType.R; t <= PickerType.A; t++)
        {
            var size = verticalHue && t == PickerType.H ? new Vector2(20, 200) : new Vector2(200, 20);
            // Rows are 40 apart, so R sits at y 100 and G at 140. An upright hue slider would cut
            // across the other rows, so it moves to x 650, past their right end at 600.
            var at = verticalHue && t == PickerType.H ? new Vector2(650, 100) : new Vector2(400, 100 + 40 * ((int)t - 1));
            Add(picker, root.Transform, t, at + offset, size, sharedMaterial, "marker hor", "Marker Ver");
        }
        Add(picker, root.Transform, PickerType.Preview, new Vector2(700, 100) + offset, new Vector2(40, 40), sharedMaterial);
        Add(picker, root.Transform, PickerType.PreviewAlpha, new Vector2(700, 160) + offset, new Vector2(40, 40), sharedMaterial);

        var hex = UiKit.Input(root.Transform, "Hex", "#RRGGBB").At(UiAnchor.BottomLeft, 800 + offset.X, 100 + offset.Y, 120, 30);
        // Setting the field's Value therefore runs TypeHex, and invoking OnEndEdit runs
        // FinishTypeHex. The listeners stay attached when the field is inactive.
        hex.OnValueChanged.AddListener(picker.TypeHex);
        hex.OnEndEdit.AddListener(picker.FinishTypeHex);
        hex.GameObject.SetActive(hexActive);
        picker.hexInput = hex;

        Dropdown? modes = null;
        if (withModes)
        {
            // The single "?" entry is replaced by the picker with its own list of modes.
            modes = UiKit.Dropdown(root.Transform, "Modes", ["?"]).At(UiAnchor.BottomLeft, 800 + offset.X, 150 + offset.Y, 100, 30);
            modes.OnValueChanged.AddListener(picker.ChangeMode);
            picker.modeDropdown = modes;
        }

        // Set last, so an inactive picker keeps its first enable until the test activates the
        // root.
        root.SetActive(active);
        return new PickerRig<T> { Picker = picker, Hex = hex, Modes = modes };
    }

    private static void Add(PlyantPickerBase picker, Transform parent, PickerType type, Vector2 at, Vector2 size, Material? shared, params string[] markers)
    {
        var image = UiKit.Image(parent, type.ToString(), null).At(UiAnchor.BottomLeft, at.X, at.Y, size.X, size.Y);
        // Markers are children found by name, so the spelling and capitals must stay as the
        // callers pass them.
        foreach (var m in markers) UiKit.Image(image.Transform, m, null).At(UiAnchor.Center, 0, 0, 6, 6);
        picker.pickers[(int)type] = new Picker
        {
            image = image,
            dynamicMaterial = shared ?? new Material("UI/PickerGradient"),
        };
    }
}
