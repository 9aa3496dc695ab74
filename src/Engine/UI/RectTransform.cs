using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Layout of a UI element: anchors (fractions of the parent rect), pivot, anchored position and size
/// delta, in canvas units with y up from the bottom-left like the screen model.
/// </summary>
/// <remarks>
/// As for any transform, the local position is the pivot's place in the parent's space, measured from
/// the parent's pivot; setting it moves the anchored position. The root of a screen-space canvas sits
/// at its pivot's screen pixel with the canvas scale, so transform maths on UI objects is in pixels.
/// </remarks>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's own rect in canvas units, relative to its pivot.</summary>
    public Rect Rect => UiLayout.FrameOf(this).LocalRect;

    /// <summary>The element's rect on the screen in pixels (x, y = lower-left corner).</summary>
    public Rect GetScreenRect() => UiLayout.FrameOf(this).ScreenRect;

    /// <summary>A screen point in the element's local space: origin at the pivot, canvas units.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => UiLayout.FrameOf(this).ToLocal(screen);

    public override Vector3 LocalPosition
    {
        get
        {
            if (ParentTransform is RectTransform parent)
            {
                var frame = UiLayout.FrameOf(parent);
                var (pivot, _) = UiLayout.PlaceIn(this, frame.Size, frame.Pivot);
                return new Vector3(pivot, base.LocalPosition.Z);
            }
            if (IsScreenCanvasRoot)
                return new Vector3(Screen.Width * Pivot.X, Screen.Height * Pivot.Y, base.LocalPosition.Z);
            return base.LocalPosition;
        }
        set
        {
            if (ParentTransform is RectTransform parent)
            {
                var frame = UiLayout.FrameOf(parent);
                AnchoredPosition = new Vector2(value.X, value.Y) - UiLayout.AnchorReference(this, frame.Size, frame.Pivot);
                base.LocalPosition = new Vector3(0, 0, value.Z);
            }
            else if (IsScreenCanvasRoot) base.LocalPosition = new Vector3(0, 0, value.Z);
            else base.LocalPosition = value;
        }
    }

    private bool IsScreenCanvasRoot => ParentTransform is null && GameObject?.GetComponent<Canvas>() is { RenderMode: not RenderMode.WorldSpace };
}
