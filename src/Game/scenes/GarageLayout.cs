using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The garage screen's regions. The garage builder makes them first; the builders of the garage's
/// parts put their controls into them, found by these names. Everything hangs on the screen's edges
/// and corners and fits a canvas from <see cref="MinWidth"/> units wide (an 800x600 window) upwards.
/// </summary>
public static class GarageLayout
{
    public const string CanvasName = "GarageCanvas";
    public const string TopBar = "TopBar";
    public const string BottomBar = "BottomBar";
    public const string LeftPanel = "LeftPanel";
    public const string RightPanel = "RightPanel";
    public const string Modal = "Modal";

    /// <summary>The narrowest canvas the garage is laid out for, in canvas units.</summary>
    public const float MinWidth = UiLayout.MinCanvasWidth;
    public const float TopBarHeight = 60f;
    public const float BottomBarHeight = 96f;
    public const float SideWidth = 300f;
    public const float Margin = 12f;
    /// <summary>The title at the top bar's left and the wallet at its right; the toolbar takes the room between.</summary>
    public const float TitleWidth = 128f;
    public const float WalletWidth = 180f;
    /// <summary>Room for one more top-bar button, at the end of the toolbar's second row (in <see cref="TopBar"/>).</summary>
    public const string ToolbarSlot = "HubToolbarRoom/HubToolbar/Slot";

    public static Canvas Build()
    {
        var canvas = UiKit.Canvas(CanvasName);
        var root = canvas.Transform;
        var top = UiKit.Panel(root, TopBar, UiKit.PanelColor, 0f).At(UiAnchor.StretchTop, 0, 0, 0, TopBarHeight);
        UiKit.Panel(root, BottomBar, UiKit.PanelColor, 0f).At(UiAnchor.StretchBottom, 0, 0, 0, BottomBarHeight);
        UiKit.Place(UiKit.Rect(root, LeftPanel), UiAnchor.StretchLeft, new Vector2(Margin, BottomBarHeight + Margin), new Vector2(SideWidth, TopBarHeight + Margin));
        UiKit.Place(UiKit.Rect(root, RightPanel), UiAnchor.StretchRight, new Vector2(Margin, BottomBarHeight + Margin), new Vector2(SideWidth, TopBarHeight + Margin));
        UiKit.Place(UiKit.Rect(root, Modal), UiAnchor.Fill, Vector2.Zero, Vector2.Zero);

        UiKit.Label(top.Transform, "Title", "KAPORTA", 24, TextAnchor.MiddleLeft, UiKit.Accent, bold: true).At(UiAnchor.Left, 16, 0, TitleWidth - 16, 40);
        SaveNotice(root);
        return canvas;
    }

    /// <summary>A region of the garage canvas, for the part builders.</summary>
    public static Transform Region(string name) =>
        (GameObject.Find(CanvasName)?.Transform.Find(name)) ?? throw new InvalidOperationException($"The garage has no region '{name}'");

    /// <summary>Under the top bar, between the side panels: shown only when this run's progress cannot be saved.</summary>
    private static void SaveNotice(Transform root)
    {
        var width = MinWidth - 2 * (SideWidth + 2 * Margin);
        var notice = UiKit.Panel(root, "SaveNotice", new Color(0.45f, 0.10f, 0.09f, 0.92f), 8f).At(UiAnchor.Top, 0, -(TopBarHeight + Margin), width, 44);
        notice.RaycastTarget = false;
        UiKit.Label(notice.Transform, "Text", "Kayıt klasörü yazılamıyor:\nbu oturumdaki ilerleme kaydedilmeyecek.", 13, TextAnchor.MiddleCenter, UiKit.TextColor)
            .At(UiAnchor.Fill, 8, 0, 8, 0).RaycastTarget = false;
        notice.GameObject.AddComponent<SaveNotice>();
    }
}
