using System.Numerics;

namespace Kaporta.Engine;

/// <summary>What a pointer event carries: where the pointer is (screen pixels, y up) and where it went down.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; init; }
    /// <summary>Movement since the previous event of this press, in pixels.</summary>
    public Vector2 Delta { get; init; }
    public Vector2 PressPosition { get; init; }
    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int Button { get; init; }
    /// <summary>The pressing pointer: the mouse is -1 - button, like a finger that is not in the touch list.</summary>
    public int PointerId => -1 - Button;
}
