using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// A compact HSV colour picker: a saturation/value square, a hue bar and an alpha bar, each with a marker,
/// and a swatch of the colour. The hue and saturation are kept while the colour passes through greys and
/// black. Setting <see cref="CurrentColor"/> or picking raises <see cref="onValueChanged"/>.
/// </summary>
public class HsvPicker : MonoBehaviour
{
    private const string GradientShader = "UI/PickerGradient";

    public Image? svSquare;
    public Image? hueBar;
    public Image? alphaBar;
    public Image? swatch;
    public RectTransform? svMarker;
    public RectTransform? hueMarker;
    public RectTransform? alphaMarker;
    public EngineEvent<Color> onValueChanged = new();

    // Hue 0..1, saturation, value and alpha of the current colour.
    [NonSerialized] private float hue;
    [NonSerialized] private float saturation;
    [NonSerialized] private float value = 1f;
    [NonSerialized] private float alpha = 1f;
    [NonSerialized] private Material? squareMaterial;
    [NonSerialized] private Material? hueMaterial;
    [NonSerialized] private Material? alphaMaterial;

    public Color CurrentColor
    {
        get => PickerColorModel.HSVToRGB(hue * 6f, saturation, value).WithAlpha(alpha);
        set
        {
            var hsv = PickerColorModel.RGBToHSV(value);
            if (hsv.Z > 0 && hsv.Y > 0) hue = hsv.X / 6f;
            if (hsv.Z > 0) saturation = hsv.Y;
            this.value = hsv.Z;
            alpha = Math.Clamp(value.A, 0f, 1f);
            Changed();
        }
    }

    public Color GetColor() => CurrentColor;

    public void SetColor(Color color) => CurrentColor = color;

    protected override void OnEnable() => Redraw();

    /// <summary>Saturation across and value up the square (its pointer-down and drag).</summary>
    public void PickSaturationValue(PointerEventData e)
    {
        if (Position(svSquare, e) is not { } p) return;
        saturation = p.X;
        value = p.Y;
        Changed();
    }

    /// <summary>Hue along the bar (its pointer-down and drag).</summary>
    public void PickHue(PointerEventData e)
    {
        if (Position(hueBar, e) is not { } p) return;
        hue = Along(hueBar!, p);
        Changed();
    }

    /// <summary>Alpha along the bar (its pointer-down and drag).</summary>
    public void PickAlpha(PointerEventData e)
    {
        if (Position(alphaBar, e) is not { } p) return;
        alpha = Along(alphaBar!, p);
        Changed();
    }

    private void Changed()
    {
        Redraw();
        onValueChanged.Invoke(CurrentColor);
    }

    /// <summary>Gradients, markers and swatch for the current colour.</summary>
    private void Redraw()
    {
        // Made on first use, so the scene may hand over the elements after the picker exists.
        squareMaterial ??= Gradient(svSquare, 2);
        hueMaterial ??= Gradient(hueBar, 3);
        alphaMaterial ??= Gradient(alphaBar, 0);
        var color = CurrentColor;
        if (squareMaterial is not null)
        {
            squareMaterial.SetInt("_DoubleMode", (int)MainPickingMode.SV);
            squareMaterial.SetVector("_HSV", new Vector4(hue * 6f / PickerColorModel.HUE_LOOP, saturation, value, 1));
        }
        hueMaterial?.SetVector("_HSV", new Vector4(0, 1, 1, 1));
        if (alphaMaterial is not null)
        {
            alphaMaterial.SetColor("_Color1", color.WithAlpha(0f));
            alphaMaterial.SetColor("_Color2", color.WithAlpha(1f));
        }
        if (swatch.IsAlive()) swatch.Color = color;

        Mark(svMarker, new Vector2(saturation, value));
        Mark(hueMarker, Point(hueBar, hue));
        Mark(alphaMarker, Point(alphaBar, alpha));
    }

    private static Material? Gradient(Image? image, int mode)
    {
        if (!image.IsAlive()) return null;
        var material = new Material(GradientShader) { Name = "HsvGradient " + image.Name };
        material.SetInt("_Mode", mode == 0 || mode == 3 ? mode + (Horizontal(image) ? 0 : 1) : mode);
        material.SetVector("_HSV_MIN", Vector4.Zero);
        material.SetVector("_HSV_MAX", Vector4.One);
        image.Material = material;
        image.Color = Color.White;
        return material;
    }

    // Where the pointer falls on an element, (0, 0) lower left to (1, 1) upper right.
    private static Vector2? Position(Image? image, PointerEventData e)
    {
        if (!image.IsAlive() || image.GameObject.RectTransform is not { } rt) return null;
        var r = rt.GetScreenRect();
        if (r.Width <= 0 || r.Height <= 0) return null;
        return new Vector2(Math.Clamp((e.Position.X - r.X) / r.Width, 0f, 1f), Math.Clamp((e.Position.Y - r.Y) / r.Height, 0f, 1f));
    }

    private static float Along(Image bar, Vector2 p) => Horizontal(bar) ? p.X : p.Y;

    private static Vector2 Point(Image? bar, float t) => bar.IsAlive() && !Horizontal(bar) ? new Vector2(0.5f, t) : new Vector2(t, 0.5f);

    private static bool Horizontal(Image image)
    {
        var rect = image.GameObject.RectTransform!.Rect;
        return rect.Width >= rect.Height;
    }

    private static void Mark(RectTransform? marker, Vector2 at)
    {
        if (!marker.IsAlive()) return;
        marker.AnchorMin = at;
        marker.AnchorMax = at;
        marker.AnchoredPosition = Vector2.Zero;
    }
}
