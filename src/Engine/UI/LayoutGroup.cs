using System.Numerics;

namespace Kaporta.Engine;

public enum LayoutAxis { Vertical, Horizontal }

/// <summary>
/// Stacks its active children one after another, top to bottom or left to right, each keeping its own size,
/// and makes its own rect as long as the stack (a scroll list's content grows with its rows). Disabled, it
/// leaves the children where they are.
/// </summary>
public sealed class LayoutGroup : MonoBehaviour
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;
    public float Spacing { get; set; } = 6f;
    public float Padding { get; set; } = 6f;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        if (Transform is not RectTransform self) return;
        var along = Padding;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child is not RectTransform rect) continue;
            var size = rect.SizeDelta;
            if (Axis == LayoutAxis.Vertical)
            {
                rect.AnchorMin = new Vector2(0, 1);
                rect.AnchorMax = new Vector2(1, 1);
                rect.Pivot = new Vector2(0.5f, 1);
                rect.SizeDelta = new Vector2(-2 * Padding, size.Y);
                rect.AnchoredPosition = new Vector2(0, -along);
                along += size.Y + Spacing;
            }
            else
            {
                rect.AnchorMin = new Vector2(0, 0);
                rect.AnchorMax = new Vector2(0, 1);
                rect.Pivot = new Vector2(0, 0.5f);
                rect.SizeDelta = new Vector2(size.X, -2 * Padding);
                rect.AnchoredPosition = new Vector2(along, 0);
                along += size.X + Spacing;
            }
        }
        // Grows with its children only along an axis it is not stretched on: a stretched rect takes its parent's size.
        var length = MathF.Max(along - Spacing + Padding, 0);
        if (Axis == LayoutAxis.Vertical && self.AnchorMin.Y == self.AnchorMax.Y) self.SizeDelta = self.SizeDelta with { Y = length };
        if (Axis == LayoutAxis.Horizontal && self.AnchorMin.X == self.AnchorMax.X) self.SizeDelta = self.SizeDelta with { X = length };
    }
}
