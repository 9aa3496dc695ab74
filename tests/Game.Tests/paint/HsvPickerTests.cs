/*
 * These tests drive a window-tint colour picker inside a headless run. Load builds the picker on a
 * page and collects what its change event sends. At turns a fraction of a bar into a pointer
 * position, which the pick methods take directly. The checks then compare the picker's colour, its
 * last event and its marker anchors with the expected values.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>The window-tint picker: square, hue and strength bars, the colour in and out, and its event.</summary>
public class HsvPickerTests
{
    private static HsvPicker Load(HeadlessRunner run, List<Color> events)
    {
        // The fixture callback fills this variable, so it holds a picker only once LoadFixture has
        // run. The listener goes on after Build, and one step runs before a test sees the picker.
        HsvPicker picker = null!;
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            var page = UiKit.Rect(canvas, "Page");
            UiKit.Place(page, UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(276, 400));
            picker = new GameObject("Tint", canvas, ui: true).AddComponent<HsvPicker>();
            GarageTintUi.Build(picker, page);
            picker.onValueChanged.AddListener(events.Add);
        });
        run.Step();
        return picker;
    }

    /// <summary>
    /// Maps fractions of the image's screen rectangle to a screen point: on a rectangle at X 100
    /// with width 200, u 0.25 gives 150. The image must already have its screen rectangle, hence
    /// the step in Load.
    /// </summary>
    private static PointerEventData At(Image image, float u, float v)
    {
        var r = image.GameObject.RectTransform!.GetScreenRect();
        return new PointerEventData { Position = new Vector2(r.X + u * r.Width, r.Y + v * r.Height) };
    }

    /// <summary>
    /// Black and white carry no hue, and the last row has zero alpha, yet all four channels must
    /// come back. Reading events[^1] also fails if the set raised no event.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0.2f, 0.4f, 0.6f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0.5f)]
    [InlineData(1f, 1f, 1f, 0f)]
    public void ColourSetIsColourRead(float r, float g, float b, float a)
    {
        using var run = new HeadlessRunner();
        var events = new List<Color>();
        var picker = Load(run, events);

        picker.CurrentColor = new Color(r, g, b, a);

        AssertColor(new Color(r, g, b, a), picker.CurrentColor, 1e-4f);
        AssertColor(new Color(r, g, b, a), events[^1], 1e-4f);
        AssertColor(new Color(r, g, b, a), picker.swatch!.Color, 1e-4f);
    }

    [Fact]
    public void PicksSetSaturationValueHueAndStrengthAndKeepTheHueThroughBlack()
    {
        using var run = new HeadlessRunner();
        var events = new List<Color>();
        var picker = Load(run, events);
        picker.CurrentColor = Color.Blue;

        // The bottom of the square gives value 0, and black's channels no longer say which hue was
        // chosen. The next pick at the top right corner returns to blue only because the hue is
        // held apart from the colour.
        picker.PickSaturationValue(At(picker.svSquare!, 0.5f, 0f));
        AssertColor(new Color(0, 0, 0, 1), picker.CurrentColor);
        picker.PickSaturationValue(At(picker.svSquare!, 1f, 1f));
        AssertColor(Color.Blue, picker.CurrentColor, 1e-4f);

        picker.PickHue(At(picker.hueBar!, 0f, 0.5f));
        AssertColor(Color.Red, picker.CurrentColor, 1e-4f);
        picker.PickAlpha(At(picker.alphaBar!, 0.25f, 0.5f));
        AssertColor(new Color(1, 0, 0, 0.25f), picker.CurrentColor, 1e-3f);
        AssertColor(picker.CurrentColor, events[^1]);

        // Marker anchors are fractions of their bar, so the alpha pick at 0.25 leaves its marker
        // at x 0.25, and the square's marker is still in the corner picked earlier.
        Assert.Equal(new Vector2(0.25f, 0.5f), picker.alphaMarker!.AnchorMin, new Vector2Comparer());
        Assert.Equal(new Vector2(1f, 1f), picker.svMarker!.AnchorMin, new Vector2Comparer());
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors less than 0.001 apart count as equal, so they must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
