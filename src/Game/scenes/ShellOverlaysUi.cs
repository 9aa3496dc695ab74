/*
 * Builds the layers that lie over a scene's other canvases: the ads consent dialog, the
 * full-screen house ad with its separate banner strip, and a video file picker. Build makes one
 * canvas and one host object, and each helper hangs its panels on the canvas and its controlling
 * component on the host. Because the host is outside the canvas, those components stay active
 * while their panels are hidden. The helpers attach no click handlers and hide nothing; they hand
 * the panels, texts and buttons over to the components.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the shell's full-screen layers, above every other canvas: the ads consent dialog and
/// the house-ad screen. Every scene that shows ads builds them.
/// </summary>
public static class ShellOverlaysUi
{
    public const string CanvasName = "ShellCanvas";
    /// <summary>
    /// Dims the scene behind the consent dialog and the file picker; the ad screen uses its own,
    /// nearly opaque colour.
    /// </summary>
    private static readonly Color Backdrop = new(0.01f, 0.01f, 0.02f, 0.78f);
    private static readonly Color AdBlue = new(0.13f, 0.42f, 0.86f, 1f);

    public static void Build()
    {
        // The order of 100 lifts this canvas above those left at the default of 0; a canvas given
        // a higher order would cover the dialogs.
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 100);
        var host = new GameObject("ShellOverlays");
        // The call order also fixes the sibling order under the canvas: consent dialog, ad screen,
        // banner, file picker.
        ConsentDialog(host, canvas.Transform);
        AdScreen(host, canvas.Transform);
        FileBrowser(host, canvas.Transform);
    }

    private static void FileBrowser(GameObject host, Transform canvas)
    {
        var backdrop = UiKit.Panel(canvas, "FileBrowser", Backdrop, 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.PanelColor, 18f).At(UiAnchor.Center, 0, 0, 720, 540);
        UiKit.Panel(card.Transform, "Stripe", UiKit.Accent, 3f).At(UiAnchor.StretchTop, 28, 0, 28, 4).RaycastTarget = false;
        UiKit.Label(card.Transform, "Title", "Video seç", 26, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.StretchTop, 28, 20, 28, 36);
        // The right inset of 150 keeps a long path clear of the Up button, which takes 120 plus
        // its margin of 28.
        var path = UiKit.Label(card.Transform, "Path", "", 16, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.StretchTop, 28, 62, 150, 28);
        var up = UiKit.Button(card.Transform, "Up", "▲ Yukarı", UiKit.Style.Normal, 17).At(UiAnchor.TopRight, -28, -58, 120, 36);
        // Insets are left 28, bottom 88, right 28, top 106, which leaves 346 of the card's 540
        // height. The Cancel button ends 74 above the bottom and the Up button 94 below the top,
        // so the list touches neither.
        UiKit.ScrollList(card.Transform, "Entries", out var list).At(UiAnchor.Fill, 28, 88, 28, 106);
        // Belongs to the card and not to the list, so emptying the list does not remove it.
        var empty = UiKit.Label(card.Transform, "Empty", "Bu klasörde video yok", 18, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.Center, 0, 0, 400, 30);
        var cancel = UiKit.Button(card.Transform, "Cancel", "İptal", UiKit.Style.Normal, 20).At(UiAnchor.BottomRight, -28, 24, 160, 50);

        var browser = host.AddComponent<FileBrowserPanel>();
        browser.panel = backdrop.GameObject;
        browser.pathText = path;
        browser.emptyText = empty;
        // This is the content rect inside the scroll area, the parent meant for the entries, and
        // not the scroll area itself.
        browser.list = list;
        browser.upButton = up;
        browser.cancelButton = cancel;
    }

    private static void ConsentDialog(GameObject host, Transform canvas)
    {
        var backdrop = UiKit.Panel(canvas, "ConsentDialog", Backdrop, 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.PanelColor, 18f).At(UiAnchor.Center, 0, 0, 600, 340);
        UiKit.Panel(card.Transform, "Stripe", UiKit.Accent, 3f).At(UiAnchor.StretchTop, 28, 0, 28, 4).RaycastTarget = false;
        UiKit.Label(card.Transform, "Title", "Reklamlar ve gizliliğin", 26, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.StretchTop, 24, 26, 24, 36);
        UiKit.Label(card.Transform, "Body",
            "Kaporta ücretsiz kalmak için reklam gösterir; ödüllü reklamlarla oda bileti, tamir ve para kazanırsın.\n\n"
            + "Reklamlara izin veriyor musun? Kararını istediğin zaman Ayarlar'dan değiştirebilirsin.",
            18, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.StretchTop, 28, 80, 28, 120);
        // Centres at -130 and 130 with a width of 230 leave a gap of 30 between the two buttons,
        // from x = -15 to 15.
        var deny = UiKit.Button(card.Transform, "Deny", "İzin verme", UiKit.Style.Normal, 20).At(UiAnchor.Bottom, -130, 30, 230, 56);
        var allow = UiKit.Button(card.Transform, "Allow", "İzin ver", UiKit.Style.Primary, 20).At(UiAnchor.Bottom, 130, 30, 230, 56);

        var dialog = host.AddComponent<ConsentDialog>();
        dialog.panel = backdrop.GameObject;
        dialog.allowButton = allow;
        dialog.denyButton = deny;
    }

    private static void AdScreen(GameObject host, Transform canvas)
    {
        var backdrop = UiKit.Panel(canvas, "AdScreen", new Color(0.02f, 0.03f, 0.05f, 0.96f), 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.PanelLight, 22f).At(UiAnchor.Center, 0, 10, 820, 480);
        var art = UiKit.Panel(card.Transform, "Art", AdBlue, 22f).At(UiAnchor.StretchTop, 0, 0, 0, 220);
        art.RaycastTarget = false;
        // A corner radius of half the side turns the square into a disc: 90 for 180 here, 48 for
        // 96 on the badge.
        UiKit.Panel(art.Transform, "Glow", new Color(1f, 1f, 1f, 0.10f), 90f).At(UiAnchor.Center, 230, 10, 180, 180).RaycastTarget = false;
        UiKit.Panel(art.Transform, "Badge", UiKit.Accent, 48f).At(UiAnchor.Center, -260, 0, 96, 96).RaycastTarget = false;
        // The statement that makes the badge ends in an assignment and so yields no reference to
        // it; it is found again by name, which has to match.
        UiKit.Label(art.Transform.Find("Badge")!, "Letter", "K", 54, TextAnchor.MiddleCenter, bold: true);
        UiKit.Label(art.Transform, "Brand", "KAPORTA", 44, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.Center, 20, 16, 420, 56);
        UiKit.Label(art.Transform, "Slogan", "garaj • boya • yol", 20, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.8f)).At(UiAnchor.Center, 20, -28, 420, 28);
        var tag = UiKit.Panel(art.Transform, "Tag", new Color(0, 0, 0, 0.35f), 6f).At(UiAnchor.TopLeft, 14, -14, 80, 26);
        UiKit.Label(tag.Transform, "Text", "REKLAM", 13, TextAnchor.MiddleCenter, bold: true);

        // Title, body and button label start empty because they change with the ad; the screen
        // component receives all three.
        var title = UiKit.Label(card.Transform, "Title", "", 30, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.StretchTop, 30, 238, 30, 40);
        var body = UiKit.Label(card.Transform, "Body", "", 20, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.StretchTop, 30, 284, 30, 30);
        var call = UiKit.Button(card.Transform, "Call", "", UiKit.Style.Primary, 22).At(UiAnchor.Bottom, 0, 70, 300, 58);

        var track = UiKit.Panel(card.Transform, "Progress", new Color(0, 0, 0, 0.35f), 4f).At(UiAnchor.StretchBottom, 40, 32, 40, 8);
        track.RaycastTarget = false;
        var fill = UiKit.Panel(track.Transform, "Fill", UiKit.Good, 4f).At(UiAnchor.Fill, 0, 0, 0, 0);
        // The bar covers its whole track, and the filled type lets progress be shown as a fraction
        // of the image without resizing it.
        fill.Type = ImageType.Filled;
        fill.RaycastTarget = false;
        // Countdown and close button hang on the backdrop, so they sit in the corners of the
        // screen and not of the card.
        var countdown = UiKit.Label(backdrop.Transform, "Countdown", "", 18, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.TopLeft, 30, -24, 400, 36);
        var close = UiKit.Button(backdrop.Transform, "Close", "Kapat  ×", UiKit.Style.Normal, 18).At(UiAnchor.TopRight, -24, -20, 130, 44);

        // A child of the canvas, not of the ad backdrop, so the banner can be visible while the
        // full-screen ad is hidden.
        var strip = UiKit.Panel(canvas, "Banner", AdBlue, 6f).At(UiAnchor.Top, 0, -64, 320, 50);
        // The strip is a plain panel made clickable by hand, so it gets neither the style tints
        // nor the label of a UiKit button; the target graphic has to be set here too.
        var bannerButton = strip.GameObject.AddComponent<Button>();
        bannerButton.TargetGraphic = strip;
        var bannerText = UiKit.Label(strip.Transform, "Text", "", 15, TextAnchor.MiddleCenter, bold: true);
        UiKit.Label(strip.Transform, "Tag", "REKLAM", 9, TextAnchor.UpperLeft, new Color(1, 1, 1, 0.7f)).At(UiAnchor.TopLeft, 6, -3, 60, 12);

        var screen = host.AddComponent<HouseAdScreen>();
        screen.bannerStrip = strip.GameObject;
        screen.bannerText = bannerText;
        screen.bannerButton = bannerButton;
        screen.panel = backdrop.GameObject;
        screen.titleText = title;
        screen.bodyText = body;
        // The button's label is its child text, fetched here so that the caption can change with
        // each ad.
        screen.callText = UiKit.LabelOf(call);
        screen.callButton = call;
        screen.closeButton = close;
        screen.countdownText = countdown;
        screen.progressFill = fill;
    }
}
