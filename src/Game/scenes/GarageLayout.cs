using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The garage screen's regions. The garage builder makes them first; the builders of the garage's
/// parts put their controls into them, found by these names.
/// </summary>
public static class GarageLayout
{
    public const string CanvasName = "GarageCanvas";
    public const string TopBar = "TopBar";
    public const string BottomBar = "BottomBar";
    public const string LeftPanel = "LeftPanel";
    public const string RightPanel = "RightPanel";
    public const string Modal = "Modal";

    public const float TopBarHeight = 60f;
    public const float BottomBarHeight = 96f;
    public const float SideWidth = 300f;

    public static Canvas Build()
    {
        var canvas = UiKit.Canvas(CanvasName);
        var root = canvas.Transform;
        UiKit.Panel(root, TopBar, UiKit.PanelColor, 0f).At(UiAnchor.StretchTop, 0, 0, 0, TopBarHeight);
        UiKit.Panel(root, BottomBar, UiKit.PanelColor, 0f).At(UiAnchor.StretchBottom, 0, 0, 0, BottomBarHeight);
        UiKit.Place(UiKit.Rect(root, LeftPanel), UiAnchor.StretchLeft, new Vector2(12, BottomBarHeight + 12), new Vector2(SideWidth, TopBarHeight + 12));
        UiKit.Place(UiKit.Rect(root, RightPanel), UiAnchor.StretchRight, new Vector2(12, BottomBarHeight + 12), new Vector2(SideWidth, TopBarHeight + 12));
        UiKit.Place(UiKit.Rect(root, Modal), UiAnchor.Fill, Vector2.Zero, Vector2.Zero);
        return canvas;
    }

    /// <summary>A region of the garage canvas, for the part builders.</summary>
    public static Transform Region(string name) =>
        (GameObject.Find(CanvasName)?.Transform.Find(name)) ?? throw new InvalidOperationException($"The garage has no region '{name}'");
}
