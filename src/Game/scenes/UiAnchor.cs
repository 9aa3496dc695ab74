namespace Kaporta.Game;

/// <summary>Where a UI element hangs in its parent: a corner, an edge middle, the centre, or stretched.</summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    StretchTop, StretchBottom, StretchLeft, StretchRight, Fill,
}
