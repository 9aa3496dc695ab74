/*
 * Builds the visible controls of the window-tint page and hands them to an HsvPicker that sits on
 * another object. Build lays out the square, hue bar, strength bar and swatch from top to bottom,
 * and Route sends pointer events on the first three straight to the picker's own pick methods. At
 * the end the picker receives the images and markers, so it must exist before Build is called.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the window-tint tab: the HSV picker's square, hue bar and strength (alpha) bar with their
/// markers, and a swatch of the tint over the panel.
/// </summary>
public static class GarageTintUi
{
    /// <summary>
    /// Each offset builds on the one before it, so a change to the square's height moves everything
    /// below: 150 puts the hue label at 162, the strength label at 206 and the swatch at 246.
    /// </summary>
    private const float SquareHeight = 150f;
    private const float HueTop = SquareHeight + 12f;
    private const float StrengthTop = HueTop + 44f;
    private const float SwatchTop = StrengthTop + 40f;

    public static void Build(HsvPicker picker, RectTransform page)
    {
        var square = UiKit.Image(page, "Square", null).At(UiAnchor.StretchTop, 0, 0, 0, SquareHeight);
        square.CornerRadius = 6f;
        Route(square, picker.PickSaturationValue);
        var ring = UiKit.Panel(square.Transform, "marker", new Color(0.05f, 0.05f, 0.06f, 0.85f), 8f).At(UiAnchor.Center, 0, 0, 16, 16);
        ring.RaycastTarget = false;
        UiKit.Panel(ring.Transform, "Dot", Color.White, 5f).At(UiAnchor.Center, 0, 0, 10, 10).RaycastTarget = false;

        UiKit.Label(page, "HueLabel", "Renk", 14, TextAnchor.MiddleLeft, UiKit.TextDim, bold: true).At(UiAnchor.TopLeft, 0, -HueTop, 120, 16);
        var hue = UiKit.Image(page, "Hue", null).At(UiAnchor.StretchTop, 0, HueTop + 18, 0, 14);
        Route(hue, picker.PickHue);

        UiKit.Label(page, "StrengthLabel", "Koyuluk", 14, TextAnchor.MiddleLeft, UiKit.TextDim, bold: true).At(UiAnchor.TopLeft, 0, -StrengthTop, 120, 16);
        var strength = UiKit.Image(page, "Strength", null).At(UiAnchor.StretchTop, 0, StrengthTop + 18, 0, 14);
        Route(strength, picker.PickAlpha);

        var frame = UiKit.Panel(page, "SwatchFrame", UiKit.PanelLight, 6f).At(UiAnchor.TopLeft, 0, -SwatchTop, 276, 44);
        frame.RaycastTarget = false;
        UiKit.Label(frame.Transform, "Behind", "Kaporta", 20, TextAnchor.MiddleCenter, UiKit.TextColor, bold: true);
        // Starts clear and is added after the text, inset by 3 within the frame, so the tint is
        // seen against something behind it.
        var swatch = UiKit.Panel(frame.Transform, "Swatch", Color.Clear, 6f).At(UiAnchor.Fill, 3, 3, 3, 3);
        swatch.RaycastTarget = false;
        UiKit.Label(page, "Hint", "Koyuluk sağa doğru artar; en solda cam şeffaftır.", 13, TextAnchor.UpperLeft, UiKit.TextDim)
            .At(UiAnchor.TopLeft, 0, -(SwatchTop + 52), 276, 36);

        picker.svSquare = square;
        picker.hueBar = hue;
        picker.alphaBar = strength;
        picker.swatch = swatch;
        picker.svMarker = ring.GameObject.RectTransform;
        picker.hueMarker = GaragePaintUi.SliderMarker(hue.Transform);
        picker.alphaMarker = GaragePaintUi.SliderMarker(strength.Transform);
    }

    /// <summary>
    /// Press and drag share one handler, so a click without movement picks a value too.
    /// </summary>
    private static void Route(Image image, Action<PointerEventData> pick)
    {
        var events = image.GameObject.AddComponent<PointerEvents>();
        events.PointerDown.AddListener(pick);
        events.Drag.AddListener(pick);
    }
}
