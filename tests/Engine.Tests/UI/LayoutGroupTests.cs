/*
 * Checks where a LayoutGroup puts its children and when it resizes itself. The Group helper builds
 * the group and its children, and the tests call Arrange directly, so no frame has to run before
 * the positions are read.
 */
using System.Numerics;

namespace Kaporta.Engine.Tests.UI;

public class LayoutGroupTests
{
    private static (LayoutGroup Group, RectTransform Rect) Group(LayoutAxis axis, Vector2 anchorMin, Vector2 anchorMax, int children)
    {
        var go = new GameObject("Group", null, ui: true);
        var rect = go.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With zero SizeDelta the rect's size comes from its anchors until Arrange changes it.
        rect.SizeDelta = Vector2.Zero;
        var group = go.AddComponent<LayoutGroup>();
        group.Axis = axis;
        group.Padding = 5;
        group.Spacing = 10;
        for (int i = 0; i < children; i++) new GameObject("Child" + i, go.Transform, ui: true).RectTransform!.SizeDelta = new Vector2(100, 40);
        return (group, rect);
    }

    [Fact]
    public void AColumnStacksItsRowsFromTheTopAndGrowsWithThem()
    {
        using var run = new HeadlessRunner();
        var (group, rect) = Group(LayoutAxis.Vertical, new Vector2(0, 1), new Vector2(1, 1), children: 3);
        group.Arrange();
        var rows = rect.Children.Cast<RectTransform>().ToArray();
        // Rows start at the padding of 5 and advance by height plus spacing, 40 + 10. Y is
        // negative because it runs down from the top.
        Assert.Equal(new[] { -5f, -55f, -105f }, rows.Select(r => r.AnchoredPosition.Y));
        Assert.Equal(5 + 3 * 40 + 2 * 10 + 5, rect.SizeDelta.Y);
    }

    [Fact]
    public void AGroupStretchedAlongItsAxisKeepsItsParentsSize()
    {
        using var run = new HeadlessRunner();
        // The anchors span 0 to 1 in X, the group's own axis, which is what makes it stretched
        // here.
        var (group, rect) = Group(LayoutAxis.Horizontal, new Vector2(0, 1), new Vector2(1, 1), children: 3);
        group.Arrange();
        // Growing a stretched rect would push it past both sides of its parent.
        Assert.Equal(0f, rect.SizeDelta.X);
        // Children are still placed: 5 of padding, then steps of 100 + 10.
        Assert.Equal(new[] { 5f, 115f, 225f }, rect.Children.Cast<RectTransform>().Select(r => r.AnchoredPosition.X));
    }
}
