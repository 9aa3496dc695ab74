using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Layout of a UI element: anchors (fractions of the parent rect), pivot, anchored position and size
/// delta, in canvas units with y up from the bottom-left like the screen model.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
