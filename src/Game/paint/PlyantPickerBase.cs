using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The garage colour picker: a 2D colour field, R/G/B/H/S/V/A sliders, two preview swatches, a hex field
/// and a mode list, all given by the scene. It keeps the colour buffered (hue and saturation survive greys
/// and black), moves each element's marker to the colour and redraws the elements when the colour, the
/// mode or the static flag changes. Each paint zone has its own picker type; they differ only in the key
/// under which the hex field's text is kept, and the paint appliers find their picker by type.
/// </summary>
public abstract class PlyantPickerBase : MonoBehaviour
{
    public const string SHADER_MODE = "_Mode";
    public const string SHADER_C1 = "_Color1";
    public const string SHADER_C2 = "_Color2";
    public const string SHADER_DOUBLE_MODE = "_DoubleMode";
    public const string SHADER_HSV = "_HSV";
    public const string SHADER_HSV_MIN = "_HSV_MIN";
    public const string SHADER_HSV_MAX = "_HSV_MAX";

    private const int ElementCount = (int)PickerType.PreviewAlpha + 1;

    /// <summary>The elements, indexed by <see cref="PickerType"/>; one without an active image is skipped.</summary>
    public Picker[] pickers = new Picker[ElementCount];
    public InputField? hexInput;
    public Dropdown? modeDropdown;
    [NonSerialized] private Canvas? canvas;
    public MainPickingMode mode = MainPickingMode.HS;
    /// <summary>The 2D field's fixed sprite for each mode.</summary>
    public Sprite?[] staticSpriteMain = new Sprite?[6];
    [NonSerialized] private BufferedColor? bufferedColor;
    [NonSerialized] private Picker focusedPicker;
    [NonSerialized] private PickerType focusedPickerType;
    [NonSerialized] private MainPickingMode lastUpdatedMode;
    // Set by every colour change of this frame: a typed-hex event arriving in the same frame is ignored.
    [NonSerialized] private bool typeUpdate;
    [NonSerialized] private bool triggeredStaticMode;
    [NonSerialized] private bool materialsSeperated;
    /// <summary>The colour before the first enable; also what the enable-time event carries.</summary>
    public Color startingColor = Color.White;
    public bool staticMode;
    /// <summary>Give this picker private copies of its gradient materials.</summary>
    public bool multiInstance = true;
    public ColorUpdateEvent onColorChange = new();
    public AdvancedSettings advancedSettings = new();

    /// <summary>The preferences key of this picker's hex text.</summary>
    protected abstract string PrefKey { get; }

    /// <summary>The current colour: the buffered one once enabled, <see cref="startingColor"/> before.</summary>
    public Color color
    {
        get => bufferedColor?.color ?? startingColor;
        set
        {
            if (bufferedColor is null)
            {
                startingColor = value;
                return;
            }
            bufferedColor.Set(value);
            UpdateMarkers();
            UpdateTextures();
            UpdateHex();
            typeUpdate = true;
            onColorChange.Invoke(value);
        }
    }

    public Color GetColor() => color;

    public void SetColor(Color c) => color = c;

    public Color GetColorFullAlpha() => color.WithAlpha(1f);

    public void SetColorNoAlpha(Color c) => color = c.WithAlpha(color.A);

    protected override void Awake()
    {
        canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnEnable()
    {
        bufferedColor ??= new BufferedColor(startingColor);
        SeperateMaterialsOnce();
        triggeredStaticMode = staticMode;
        UpdateTextures();
        MakeModeOptions();
        UpdateMarkers();
        UpdateHex();
        onColorChange.Invoke(startingColor);
        // Shows the stored text; when the field was inactive above, its value-changed wiring applies it.
        if (hexInput.IsAlive()) hexInput.Value = PlayerPrefs.GetString(PrefKey);
    }

    protected override void Update()
    {
        typeUpdate = false;
        if (lastUpdatedMode != mode) ChangeMode(mode);
        if (staticMode != triggeredStaticMode)
        {
            UpdateTextures();
            triggeredStaticMode = staticMode;
        }
        SeperateMaterialsOnce();
    }

    // Pointer input.

    /// <summary>Focuses element <paramref name="i"/> (its <see cref="PickerType"/> number) for the following pointer updates.</summary>
    public void SetPointerFocus(int i)
    {
        if (i >= 0 && i < pickers.Length)
            focusedPicker = pickers[i];
        else
            Log.Warning("No picker image available of type " + (PickerType)i + ". Did you assign all the picker images in the editor?");
        focusedPickerType = (PickerType)i;
    }

    /// <summary>Picks the colour under the pointer on the focused element.</summary>
    public void PointerUpdate(PointerEventData e)
    {
        // Not enabled yet, or the focused element has no image: there is nothing to pick on.
        if (bufferedColor is null || !focusedPicker.image.IsAlive()) return;
        var position = GetNormalizedPointerPosition(focusedPicker.image.GameObject.RectTransform!, e.Position);
        bufferedColor = PickColor(bufferedColor, focusedPickerType, position, IsHorizontal(focusedPicker));
        AfterPick();
    }

    /// <summary>Moves one slider (element 1..7) by <paramref name="delta"/> of its length.</summary>
    public void ShiftColor(int t, float delta)
    {
        if (bufferedColor is null) return;
        var type = (PickerType)t;
        bufferedColor = PickColor1D(bufferedColor, type, GetValue1D(type) + delta);
        AfterPick();
    }

    /// <summary>Moves the hue by <paramref name="delta"/> on the 0..6 hue scale, wrapping round the circle.</summary>
    public void ShiftHue(float delta)
    {
        if (bufferedColor is null) return;
        var hue = bufferedColor.bufferedHue + delta;
        hue -= MathF.Floor(hue / 6f) * 6f;
        if (hue >= 6f) hue = 0f;
        bufferedColor = bufferedColor.PickH(hue);
        AfterPick();
    }

    private void AfterPick()
    {
        UpdateMarkers();
        UpdateTextures();
        typeUpdate = true;
        UpdateHex();
        onColorChange.Invoke(bufferedColor!.color);
    }

    /// <summary>
    /// Where a screen point falls on an element: (0, 0) its lower-left corner, (1, 1) its upper-right,
    /// each clamped to 0..1.
    /// </summary>
    private Vector2 GetNormalizedPointerPosition(RectTransform rt, Vector2 screen)
    {
        Vector2 local;
        switch (canvas?.RenderMode ?? RenderMode.ScreenSpaceOverlay)
        {
            // Both screen-space modes are laid out in screen pixels here, with or without a camera.
            case RenderMode.ScreenSpaceOverlay:
            case RenderMode.ScreenSpaceCamera:
                local = rt.ScreenToLocal(screen);
                break;
            case RenderMode.WorldSpace:
                if (canvas!.WorldCamera is not { } worldCamera)
                {
                    Log.Error("Orvex in world space render mode requires an event camera to be set up on the parent canvas!");
                    return Vector2.Zero;
                }
                local = WorldToLocal(rt, worldCamera, screen);
                break;
            default:
                return Vector2.Zero;
        }

        var rect = rt.Rect;
        var x = rect.Width == 0 ? 0 : local.X / rect.Width + rt.Pivot.X;
        var y = rect.Height == 0 ? 0 : local.Y / rect.Height + rt.Pivot.Y;
        return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
    }

    // The screen point's ray from the canvas camera, met with the canvas plane, in the element's local space.
    private Vector2 WorldToLocal(RectTransform rt, Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        var planePoint = canvas!.Transform.Position;
        var forward = canvas.Transform.Forward;
        var normal = forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero;
        var denominator = Vector3.Dot(ray.Direction, normal);
        var distance = MathF.Abs(denominator) < float.Epsilon * 8 ? 0f : Vector3.Dot(planePoint - ray.Origin, normal) / denominator;
        var local = rt.InverseTransformPoint(ray.GetPoint(distance));
        return new Vector2(local.X, local.Y);
    }

    // Typed hex.

    /// <summary>Applies the hex text being typed (the hex field's value-changed event).</summary>
    public void TypeHex(string text)
    {
        TypeHex(text, false);
        UpdateTextures();
        UpdateMarkers();
    }

    /// <summary>Applies the typed hex text and pads it to six digits (the hex field's end-of-edit event).</summary>
    public void FinishTypeHex(string text)
    {
        TypeHex(text, true);
        UpdateTextures();
        UpdateMarkers();
    }

    private void TypeHex(string? text, bool finish)
    {
        if (typeUpdate) return;
        typeUpdate = true;

        text ??= "";
        var shown = PickerColorModel.GetSanitizedHex(text, finish);
        if (hexInput.IsAlive())
        {
            var c0 = hexInput.CaretPosition;
            hexInput.SetTextWithoutNotify(shown);
            if (hexInput.CaretPosition == 0) hexInput.CaretPosition = 1;
            else if (shown.Length == 2) hexInput.CaretPosition = 2;
            else if (text.Length > shown.Length && c0 < text.Length) hexInput.CaretPosition = Math.Max(1, c0 - (text.Length - shown.Length));
        }

        if (!PickerColorModel.TryParseHex(text, out var parsed)) return;
        if (bufferedColor is null)
        {
            startingColor = parsed;
            return;
        }
        bufferedColor.Set(parsed, bufferedColor.bufferedHue, bufferedColor.bufferedSaturation);
        UpdateMarkers();
        UpdateTextures();
        onColorChange.Invoke(parsed);
    }

    /// <summary>Shows the colour in the hex field and keeps the text under this picker's key (only while the field is shown).</summary>
    private void UpdateHex()
    {
        if (!hexInput.IsAlive() || !hexInput.GameObject.ActiveInHierarchy) return;
        hexInput.SetTextWithoutNotify(PickerColorModel.ToHex(color));
        PlayerPrefs.SetString(PrefKey, hexInput.Value);
    }

    // Mode list.

    /// <summary>Switches the 2D field's mode (the mode list's value-changed event).</summary>
    public void ChangeMode(int m) => ChangeMode((MainPickingMode)m);

    public void ChangeMode(MainPickingMode m)
    {
        mode = m;
        triggeredStaticMode = false;
        UpdateTextures();
        UpdateMarkers();
        UpdateMode(m);
    }

    private void MakeModeOptions()
    {
        if (!modeDropdown.IsAlive() || !modeDropdown.GameObject.ActiveInHierarchy) return;
        modeDropdown.ClearOptions();
        modeDropdown.AddOptions(Enum.GetNames<MainPickingMode>());
        UpdateMode(mode);
    }

    private void UpdateMode(MainPickingMode m)
    {
        lastUpdatedMode = m;
        if (modeDropdown.IsAlive() && modeDropdown.GameObject.ActiveInHierarchy) modeDropdown.Value = (int)m;
    }

    // Markers.

    private void UpdateMarkers()
    {
        if (bufferedColor is null) return;
        for (var i = 0; i < pickers.Length; i++)
            if (IsAvailable(i)) UpdateMarker(i, GetValue((PickerType)i));
    }

    private void UpdateMarker(int i, Vector2 value)
    {
        var type = (PickerType)i;
        if (PickerColorModel.IsPreviewType(type)) return;
        if (type == PickerType.Main)
            SetMarker(pickers[i], value, true, true);
        else if (IsHorizontal(pickers[i]))
            SetMarker(pickers[i], value, true, false);
        else
            SetMarker(pickers[i], value, false, true);
    }

    private static void SetMarker(Picker picker, Vector2 value, bool setX, bool setY)
    {
        var image = picker.image!;
        var word = setX && setY ? "" : setX ? "hor" : "ver";
        var marker = FindMarker(image.Transform, word);
        if (setX && !setY) FindMarker(image.Transform, "ver")?.GameObject.SetActive(false);
        if (setY && !setX) FindMarker(image.Transform, "hor")?.GameObject.SetActive(false);
        if (marker is null) return;

        marker.GameObject.SetActive(true);
        var rt = image.GameObject.RectTransform!;
        var rect = rt.Rect;
        var current = marker.LocalPosition;
        marker.LocalPosition = new Vector3(
            setX ? rect.Width * (value.X - rt.Pivot.X) : current.X,
            setY ? rect.Height * (value.Y - rt.Pivot.Y) : current.Y,
            0);
    }

    private static Transform? FindMarker(Transform parent, string word)
    {
        foreach (var child in parent.Children)
        {
            if (!child.IsAlive()) continue;
            var name = child.Name.ToLowerInvariant();
            if (name.Contains("marker", StringComparison.Ordinal) && name.Contains(word, StringComparison.Ordinal)) return child;
        }
        return null;
    }

    // Drawing.

    private void UpdateTextures()
    {
        if (bufferedColor is null) return;
        for (var i = 0; i < ElementCount; i++)
        {
            if (!IsAvailable(i)) continue;
            var type = (PickerType)i;
            var drawStatic = staticMode || advancedSettings.Get(i).overrideStatic || (type == PickerType.Main && advancedSettings.mainStatic);
            if (drawStatic) UpdateStatic(type);
            else UpdateDynamic(type);
        }
    }

    private void UpdateStatic(PickerType type)
    {
        var picker = pickers[(int)type];
        var image = picker.image!;
        image.Sprite = IsHorizontal(picker) ? picker.staticSpriteHor ?? picker.staticSpriteVer : picker.staticSpriteVer ?? picker.staticSpriteHor;
        image.Material = null;
        image.Color = Color.White;
        switch (type)
        {
            // A mode without a sprite of its own keeps the slider sprite rather than failing the redraw.
            case PickerType.Main when (int)mode >= 0 && (int)mode < staticSpriteMain.Length:
                image.Sprite = staticSpriteMain[(int)mode];
                break;
            case PickerType.Preview:
                image.Color = color.WithAlpha(1f);
                break;
            case PickerType.PreviewAlpha:
                image.Color = color;
                break;
        }
    }

    private void UpdateDynamic(PickerType type)
    {
        var picker = pickers[(int)type];
        if (picker.dynamicMaterial is null) return;
        var image = picker.image!;
        image.Material = picker.dynamicMaterial;
        image.Color = Color.White;
        image.Sprite = picker.dynamicSprite;
        var material = image.Material;

        var horizontal = IsHorizontal(picker);
        var gradientMode = type switch
        {
            PickerType.Main => 2,
            PickerType.H => horizontal ? 3 : 4,
            _ => horizontal ? 0 : 1,
        };
        material.SetInt(SHADER_MODE, gradientMode);

        var current = bufferedColor!;
        var withAlpha = PickerColorModel.IsAlphaType(type);
        var c1 = PickColor(current, type, Vector2.Zero, horizontal).color;
        var c2 = PickColor(current, type, Vector2.One, horizontal).color;
        material.SetColor(SHADER_C1, withAlpha ? c1 : c1.WithAlpha(1f));
        material.SetColor(SHADER_C2, withAlpha ? c2 : c2.WithAlpha(1f));
        if (type == PickerType.Main) material.SetInt(SHADER_DOUBLE_MODE, (int)mode);

        material.SetVector(SHADER_HSV, new Vector4(current.bufferedHue / PickerColorModel.HUE_LOOP, current.bufferedSaturation, current.v, withAlpha ? current.a : 1f));
        var h = advancedSettings.h.range;
        var s = advancedSettings.s.range;
        var v = advancedSettings.v.range;
        material.SetVector(SHADER_HSV_MIN, new Vector4(h.X, s.X, v.X, 0));
        material.SetVector(SHADER_HSV_MAX, new Vector4(h.Y, s.Y, v.Y, 0));
    }

    // With multiInstance each picker draws with its own copies, so pickers never share gradient parameters.
    private void SeperateMaterialsOnce()
    {
        if (!multiInstance || materialsSeperated) return;
        SeperateMaterials();
        materialsSeperated = true;
    }

    private void SeperateMaterials()
    {
        for (var i = 0; i < pickers.Length; i++)
        {
            if (!IsAvailable(i) || pickers[i].dynamicMaterial is not { } shared) continue;
            var copy = new Material(shared);
            pickers[i].dynamicMaterial = copy;
            if (!staticMode) pickers[i].image!.Material = copy;
        }
    }

    // The colour model on this picker's colour, mode and settings.

    public BufferedColor PickColor1D(BufferedColor c, PickerType t, float value) =>
        PickerColorModel.PickColor1D(c, t, value, advancedSettings);

    public float GetValue1D(PickerType t) =>
        PickerColorModel.GetValue1D(bufferedColor ?? new BufferedColor(startingColor), t, advancedSettings);

    public BufferedColor PickColorMain(BufferedColor c, Vector2 position) =>
        PickerColorModel.PickColorMain(c, mode, position, advancedSettings);

    public Vector2 GetValue(MainPickingMode m) =>
        PickerColorModel.GetValue(bufferedColor ?? new BufferedColor(startingColor), m, advancedSettings);

    public BufferedColor PickColor(BufferedColor c, PickerType type, Vector2 position, bool horizontal) =>
        PickerColorModel.PickColor(c, type, position, horizontal, mode, advancedSettings);

    public Vector2 GetValue(PickerType type) =>
        PickerColorModel.GetValue(bufferedColor ?? new BufferedColor(startingColor), type, mode, advancedSettings);

    private bool IsAvailable(int i) =>
        i < pickers.Length && pickers[i].image.IsAlive() && pickers[i].image!.GameObject.ActiveInHierarchy;

    /// <summary>An element is horizontal when its rect is at least as wide as high.</summary>
    public static bool IsHorizontal(Picker picker)
    {
        if (!picker.image.IsAlive()) return true;
        var rect = picker.image.GameObject.RectTransform!.Rect;
        return PickerColorModel.IsHorizontal(rect.Width, rect.Height);
    }
}
