namespace Kaporta.Engine;

/// <summary>
/// One element of the drawn UI in drawing order: its rect on the screen and the clip rect (from
/// enclosing scroll areas) that limits what of it shows and takes the pointer.
/// </summary>
internal readonly record struct UiNode(RectTransform Transform, Rect ScreenRect, Rect Clip, bool Clipped, Canvas Canvas)
{
    public GameObject GameObject => Transform.GameObject;

    /// <summary>Whether a screen point falls on the visible part of the element.</summary>
    public bool Hit(System.Numerics.Vector2 p) => ScreenRect.Contains(p) && (!Clipped || Clip.Contains(p));
}
