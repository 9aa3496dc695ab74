using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Lays out rect transforms on the screen. A screen-space canvas fills the screen and is scaled so
/// that the 1280x720 reference layout matches the screen height (or, on a screen narrower than 4:3,
/// so that the canvas is 960 units wide); screen coordinates are pixels with
/// (0, 0) at the bottom-left, y up.
/// </summary>
public static class UiLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    /// <summary>The canvas is never narrower than this many units: a screen narrower than 4:3 scales the layout down instead.</summary>
    public const float MinCanvasWidth = 960f;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public static float ScreenScale => Screen.Height > 0 ? MathF.Min(Screen.Height / ReferenceHeight, Screen.Width / MinCanvasWidth) : 1f;

    private static readonly Rect NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    internal static UiFrame FrameOf(RectTransform rt) =>
        rt.ParentTransform is RectTransform parent ? FrameOf(parent).Child(rt) : RootFrame(rt);

    private static UiFrame RootFrame(RectTransform rt)
    {
        var s = ScreenScale;
        if (rt.GameObject.GetComponent<Canvas>() is { } canvas) Drive(canvas, rt, s);
        var screen = new Vector2(Screen.Width, Screen.Height);
        return new UiFrame(screen * rt.Pivot, new Vector2(s, s), screen / s, rt.Pivot);
    }

    // The root's scale mirrors the layout, so transform maths on UI objects works in screen pixels.
    private static void Drive(Canvas canvas, RectTransform rt, float s)
    {
        canvas.ScaleFactor = s;
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
    }

    /// <summary>Pivot position (in the parent's local units, from the parent's pivot) and size of a child.</summary>
    internal static (Vector2 Pivot, Vector2 Size) PlaceIn(RectTransform rt, Vector2 parentSize, Vector2 parentPivot)
    {
        var (aMin, aMax) = AnchorCorners(rt, parentSize, parentPivot);
        var size = aMax - aMin + rt.SizeDelta;
        return (PivotPoint(rt, aMin, aMax) + rt.AnchoredPosition, size);
    }

    /// <summary>The point the anchored position is measured from, in the parent's local units.</summary>
    internal static Vector2 AnchorReference(RectTransform rt, Vector2 parentSize, Vector2 parentPivot)
    {
        var (aMin, aMax) = AnchorCorners(rt, parentSize, parentPivot);
        return PivotPoint(rt, aMin, aMax);
    }

    private static Vector2 PivotPoint(RectTransform rt, Vector2 aMin, Vector2 aMax) => aMin + (aMax - aMin) * rt.Pivot;

    private static (Vector2 Min, Vector2 Max) AnchorCorners(RectTransform rt, Vector2 parentSize, Vector2 parentPivot)
    {
        var origin = -parentPivot * parentSize;
        return (origin + parentSize * rt.AnchorMin, origin + parentSize * rt.AnchorMax);
    }

    /// <summary>Whether the canvas heads a UI tree that is drawn on the screen.</summary>
    internal static bool IsScreenRoot(Canvas c) =>
        c.IsActiveAndEnabled && c.RenderMode != RenderMode.WorldSpace && c.Transform is RectTransform
        && c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The drawn screen-space canvases, lowest sorting order first (scene order among equals).</summary>
    internal static List<Canvas> ScreenCanvases() => EngineRuntime.Current.ScreenCanvases();

    /// <summary>
    /// Every active element of the drawn canvases in drawing order (later = on top). Children of a
    /// scroll area are clipped to its rect.
    /// </summary>
    internal static void Collect(List<UiNode> into)
    {
        into.Clear();
        foreach (var canvas in ScreenCanvases())
        {
            var rt = (RectTransform)canvas.Transform;
            Walk(rt, FrameOf(rt), NoClip, false, canvas, into);
        }
    }

    private static void Walk(RectTransform rt, UiFrame frame, Rect clip, bool clipped, Canvas canvas, List<UiNode> into)
    {
        var rect = frame.ScreenRect;
        into.Add(new UiNode(rt, rect, clip, clipped, canvas));
        if (rt.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true })
        {
            clip = clipped ? clip.Intersect(rect) : rect;
            clipped = true;
        }
        foreach (var child in rt.ChildList)
        {
            if (child is not RectTransform crt || child.Destroyed || !child.GameObject.ActiveSelf) continue;
            Walk(crt, frame.Child(crt), clip, clipped, canvas, into);
        }
    }
}
