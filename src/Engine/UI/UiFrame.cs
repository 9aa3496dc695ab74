using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Where a laid-out element sits on the screen: the screen position of its pivot, pixels per local
/// unit on each axis, and its size in local units.
/// </summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 Size, Vector2 Pivot)
{
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public Rect ScreenRect
    {
        get
        {
            var local = LocalRect;
            var a = Origin + local.Min * Scale;
            var b = Origin + local.Max * Scale;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 ToLocal(Vector2 screen) =>
        new(Safe(screen.X - Origin.X, Scale.X), Safe(screen.Y - Origin.Y, Scale.Y));

    /// <summary>The frame of a child laid out in this frame's rect.</summary>
    public UiFrame Child(RectTransform rt)
    {
        var (pivot, size) = UiLayout.PlaceIn(rt, Size, Pivot);
        var scale = rt.LocalScale;
        return new UiFrame(Origin + Scale * pivot, Scale * new Vector2(scale.X, scale.Y), size, rt.Pivot);
    }

    private static float Safe(float v, float scale) => MathF.Abs(scale) < 1e-9f ? 0f : v / scale;
}
