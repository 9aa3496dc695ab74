/*
 * Checks the arithmetic that turns anchors, pivot, position, size and scale into screen rects, and
 * back from screen points to local ones. Tests build elements with Element inside a LoadFixture
 * callback, then compare the rects with hand-computed numbers through the Near helpers. Y grows
 * upwards, and canvas units equal pixels at a height of 720. The canvases have no event system,
 * since no pointer input is sent.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares the four components separately and strictly below eps, since scaled layouts give
    /// rounded floats; a failure prints both rects.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    private static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = new GameObject("E", parent, ui: true).RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The inset row, worked out: the anchors span 1280x720, so the size is 1280 - 40 = 1240 by 720
    /// - 20 = 700. The centred pivot sits at 640 + 10 = 650 and 360, which puts the lower-left
    /// corner at 650 - 620 = 30 and 360 - 350 = 10.
    /// </summary>
    [Theory]
    // anchors min, max, pivot, anchored position, size delta -> screen rect at 1280x720
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 540, 310, 200, 100)]      // centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20, -30, 100, 50, 20, 640, 100, 50)]                  // top-left corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10, 10, 100, 50, 1170, 10, 100, 50)]                 // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 10, 0, -40, -20, 30, 10, 1240, 700)]              // stretched with insets
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, -8, -16, 60, 8, 652, 1264, 60)]                 // stretched along the top
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0, 0, 200, 100, 640, 360, 200, 100)]          // pivot moves the rect
    public void Rect_follows_anchors_pivot_position_and_size(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var run = new HeadlessRunner();
        RectTransform e = null!;
        run.LoadFixture(_ =>
        {
            var canvas = Ui.Canvas(withEventSystem: false);
            e = Element(canvas.Transform, new(aMinX, aMinY), new(aMaxX, aMaxY), new(pivX, pivY), new(posX, posY), new(sizeX, sizeY));
        });
        Near(new Rect(x, y, w, h), e.GetScreenRect());
        Near(new Vector2(w, h), e.Rect.Size);
        // The local rect is measured from the pivot, so its minimum is minus the pivot's share of
        // the size: (-100, -50) for a centred 200x100.
        Near(new Vector2(-pivX * w, -pivY * h), e.Rect.Min);
    }

    [Fact]
    public void Layout_scales_with_screen_height_and_keeps_edges_attached()
    {
        // Declared before the runner, so it is disposed after it and the old size returns once the
        // runner is gone.
        using var screen = new ScreenSize(1920, 1080);
        using var run = new HeadlessRunner();
        Canvas canvas = null!;
        RectTransform topLeft = null!, right = null!, child = null!;
        run.LoadFixture(_ =>
        {
            canvas = Ui.Canvas(withEventSystem: false);
            topLeft = Element(canvas.Transform, new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50));
            right = Element(canvas.Transform, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-10, 0), new(100, 50));
            child = Element(topLeft, new(1, 0), new(1, 0), new(0, 0), new(5, 0), new(10, 10));
        });
        // The scale is 1080 / 720 = 1.5. The left edge is 20 * 1.5 = 30, the top is 1080 - 45 =
        // 1035, and a height of 75 puts the bottom at 960.
        Near(new Rect(30, 960, 150, 75), topLeft.GetScreenRect());
        Near(new Rect(1920 - 15 - 150, 540 - 37.5f, 150, 75), right.GetScreenRect());
        // The child hangs from its parent's lower-right corner at (180, 960), offset by 5 * 1.5 =
        // 7.5 and sized 10 * 1.5 = 15.
        Near(new Rect(30 + 150 + 7.5f, 960, 15, 15), child.GetScreenRect());
        Assert.Equal(1.5f, canvas.ScaleFactor, 4);
        Near(new Vector2(1280, 720), ((RectTransform)canvas.Transform).Rect.Size);

        // A wider screen keeps the height match: more canvas units across, right-anchored items stay at the edge.
        Screen.Width = 2400;
        // No frame runs after the width changes, so the rect must be up to date on the next read.
        Near(new Rect(2400 - 15 - 150, 540 - 37.5f, 150, 75), right.GetScreenRect());
        // The height still sets the scale at 1.5, so the width is 2400 / 1.5 = 1600 units.
        Near(new Vector2(1600, 720), ((RectTransform)canvas.Transform).Rect.Size);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Screen_point_maps_to_the_normalised_place_on_the_element(float pivX, float pivY)
    {
        using var screen = new ScreenSize(1920, 1080);
        using var run = new HeadlessRunner();
        RectTransform e = null!;
        run.LoadFixture(_ =>
        {
            var canvas = Ui.Canvas(withEventSystem: false);
            e = Element(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(pivX, pivY), new(-100, 40), new(200, 100));
        });
        var r = e.GetScreenRect();
        var point = new Vector2(r.X + 0.25f * r.Width, r.Y + 0.75f * r.Height);
        var local = e.ScreenToLocal(point);
        var rect = e.Rect;
        // Adding the pivot undoes the pivot-based origin. With pivot (0, 1) the local point is
        // (50, -25): 50 / 200 + 0 = 0.25 and -25 / 100 + 1 = 0.75, the same result as for the
        // other pivots.
        Near(new Vector2(0.25f, 0.75f), new Vector2(local.X / rect.Width + e.Pivot.X, local.Y / rect.Height + e.Pivot.Y));
        // Transform maths on UI objects is in screen pixels, so the world-to-local route agrees.
        var viaTransform = e.InverseTransformPoint(new Vector3(point, 0));
        Near(local, new Vector2(viaTransform.X, viaTransform.Y));
    }

    [Fact]
    public void Local_position_is_the_pivot_offset_from_the_parent_pivot()
    {
        using var run = new HeadlessRunner();
        RectTransform field = null!, marker = null!;
        run.LoadFixture(_ =>
        {
            var canvas = Ui.Canvas(withEventSystem: false);
            // A picker field hung from its top-left corner; its marker anchored elsewhere on purpose.
            field = Element(canvas.Transform, new(0, 1), new(0, 1), new(0, 1), new(100, -100), new(200, 200));
            marker = Element(field, new(0, 0), new(0, 0), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        });
        var rect = field.Rect;
        // Places the marker at 75% across and 25% up. With pivot (0, 1) that is 200 * 0.75 = 150
        // and 200 * (0.25 - 1) = -150.
        marker.LocalPosition = new Vector3(rect.Width * (0.75f - field.Pivot.X), rect.Height * (0.25f - field.Pivot.Y), 0);

        var fr = field.GetScreenRect();
        Near(new Vector2(fr.X + 0.75f * fr.Width, fr.Y + 0.25f * fr.Height), marker.GetScreenRect().Center);
        Near(new Vector2(150, -150), new Vector2(marker.LocalPosition.X, marker.LocalPosition.Y));
        // Setting LocalPosition rewrites AnchoredPosition, which counts from the marker's anchor.
        // That anchor is the field's lower-left corner, 200 below the field's pivot, so Y is -150
        // + 200 = 50.
        Near(new Vector2(150, 50), marker.AnchoredPosition);
    }

    [Fact]
    public void Local_scale_scales_the_element_and_its_children_about_the_pivot()
    {
        using var run = new HeadlessRunner();
        RectTransform panel = null!, child = null!;
        run.LoadFixture(_ =>
        {
            var canvas = Ui.Canvas(withEventSystem: false);
            panel = Element(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
            child = Element(panel, new(0, 0), new(0, 0), new(0, 0), new(10, 10), new(20, 20));
        });
        panel.LocalScale = new Vector3(2, 2, 1);
        // The panel doubles around its centre at (640, 360), so its corner moves to 640 - 200 and
        // 360 - 100.
        Near(new Rect(440, 260, 400, 200), panel.GetScreenRect());
        // The child's offset doubles along with its size: 440 + 2 * 10 = 460 and 260 + 20 = 280.
        Near(new Rect(460, 280, 40, 40), child.GetScreenRect());
        // The local size leaves the element's own scale out.
        Near(new Vector2(200, 100), panel.Rect.Size);
    }

    /// <summary>
    /// The fill reaches from the slider's starting end to the value. Reversed directions start at
    /// 1, so 0.25 from the right fills 0.75 to 1 and puts the handle at 0.75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0f, 0.25f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f, 1f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0.6f, 0f, 0.6f, 0.6f)]
    [InlineData(SliderDirection.TopToBottom, 0.6f, 0.4f, 1f, 0.4f)]
    public void Slider_fill_and_handle_follow_the_value(SliderDirection dir, float value, float fillFrom, float fillTo, float handleAt)
    {
        using var run = new HeadlessRunner();
        Slider slider = null!;
        Image fill = null!, handle = null!;
        run.LoadFixture(_ =>
        {
            var canvas = Ui.Canvas(withEventSystem: false);
            slider = Ui.Slider(canvas.Transform, "S", 100, 100, 400, 400);
            fill = Ui.Image(slider.Transform, "Fill", 0, 0, 0, 0);
            handle = Ui.Image(slider.Transform, "Handle", 0, 0, 20, 20);
            slider.Direction = dir;
            slider.FillGraphic = fill;
            slider.HandleGraphic = handle;
        });
        // The default range is 0 to 1, so the value is also the fraction along the track. The
        // silent setter must still move the graphics, and no frame is run before they are read.
        slider.SetValueWithoutNotify(value);
        var axis = dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        // Picks the coordinate along the slider, so the same asserts serve horizontal and vertical
        // directions.
        float A(Vector2 v) => axis == 0 ? v.X : v.Y;
        Assert.Equal(fillFrom, A(fill.GameObject.RectTransform!.AnchorMin), 4);
        Assert.Equal(fillTo, A(fill.GameObject.RectTransform!.AnchorMax), 4);
        Assert.Equal(handleAt, A(handle.GameObject.RectTransform!.AnchorMin), 4);
        // Equal minimum and maximum anchors pin the handle to a point, so it keeps its own size
        // instead of stretching.
        Assert.Equal(handleAt, A(handle.GameObject.RectTransform!.AnchorMax), 4);
    }
}
