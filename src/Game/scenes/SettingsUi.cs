/*
 * Builds the settings window as a dimmed backdrop with one card on it and returns the backdrop,
 * which is the object to show or hide. The widgets are only created and placed here; their
 * behaviour comes from three components. Settings, on an object of its own, is handed the toggles,
 * while ConsentStatusLabel and Instagram_Tiktok sit on the backdrop and answer the consent and
 * social buttons. The window is returned active, so the caller decides whether it starts hidden.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the settings window: graphics quality, the stored bloom and reflection switches (shown,
/// not changed here), the ads consent with a way to change it, and the makers' social links.
/// </summary>
public static class SettingsUi
{
    /// <summary>
    /// Names the backdrop, the root of the window, and not the card inside it.
    /// </summary>
    public const string WindowName = "SettingsWindow";

    public static GameObject Build(Transform parent)
    {
        var backdrop = UiKit.Panel(parent, WindowName, new Color(0, 0, 0, 0.62f), 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.PanelColor, 18f).At(UiAnchor.Center, 0, 0, 560, 500);
        // Decoration only, so it is taken out of pointer hits; the two rules further down are
        // treated the same way.
        UiKit.Panel(card.Transform, "Stripe", UiKit.Accent, 3f).At(UiAnchor.StretchTop, 28, 0, 28, 4).RaycastTarget = false;
        UiKit.Label(card.Transform, "Title", "Ayarlar", 28, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.StretchTop, 32, 22, 32, 40);

        UiKit.Label(card.Transform, "QualityCaption", "Grafik kalitesi", 18, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.StretchTop, 32, 78, 32, 26);
        // On its own active object: the stored level is applied when the scene starts, window open or not.
        var settings = new GameObject("GraphicsSettings").AddComponent<Settings>();
        // The row's y is negative because corner anchors count upwards, while the stretched
        // captions count their distance down from the top as positive: the caption spans 78 to 104
        // below the card's top and this row starts at 112. Columns are 170 apart for 150-wide
        // toggles, a gap of 20. Each toggle is created off, and the real state is left to
        // Settings.
        settings.low = UiKit.Toggle(card.Transform, "Low", "Düşük", false).At(UiAnchor.TopLeft, 32, -112, 150, 30);
        settings.med = UiKit.Toggle(card.Transform, "Medium", "Orta", false).At(UiAnchor.TopLeft, 202, -112, 150, 30);
        settings.high = UiKit.Toggle(card.Transform, "High", "Yüksek", false).At(UiAnchor.TopLeft, 372, -112, 150, 30);

        settings.bloomToggle = UiKit.Toggle(card.Transform, "Bloom", "Parlama (bloom)", false).At(UiAnchor.TopLeft, 32, -160, 230, 30);
        settings.reflectionToggle = UiKit.Toggle(card.Transform, "Reflection", "Yansımalar", false).At(UiAnchor.TopLeft, 282, -160, 230, 30);
        // Both switches only display a state, so the player cannot flip them.
        settings.bloomToggle.Interactable = false;
        settings.reflectionToggle.Interactable = false;

        UiKit.Panel(card.Transform, "Rule", new Color(1, 1, 1, 0.08f), 0f).At(UiAnchor.StretchTop, 32, 212, 32, 1).RaycastTarget = false;
        UiKit.Label(card.Transform, "AdsCaption", "Reklam izni", 18, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.StretchTop, 32, 228, 32, 26);
        var consentState = UiKit.Label(card.Transform, "ConsentState", "", 18, TextAnchor.MiddleLeft).At(UiAnchor.TopLeft, 32, -262, 300, 40);
        // The label starts empty and is handed to this component for its text; the button beside
        // it asks through the same instance.
        var status = backdrop.GameObject.AddComponent<ConsentStatusLabel>();
        status.label = consentState;
        UiKit.Button(card.Transform, "ChangeConsent", "Değiştir", UiKit.Style.Normal, 18).At(UiAnchor.TopRight, -32, -262, 150, 40)
            .OnClick.AddListener(status.AskAgain);

        UiKit.Panel(card.Transform, "Rule2", new Color(1, 1, 1, 0.08f), 0f).At(UiAnchor.StretchTop, 32, 322, 32, 1).RaycastTarget = false;
        UiKit.Label(card.Transform, "SocialCaption", "Bizi takip et", 18, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.StretchTop, 32, 338, 32, 26);
        UiKit.Label(card.Transform, "SocialText", "Yeni arabalar ve güncellemeler önce orada.", 18, TextAnchor.MiddleLeft).At(UiAnchor.StretchTop, 32, 368, 32, 28);
        var social = backdrop.GameObject.AddComponent<Instagram_Tiktok>();
        UiKit.Button(card.Transform, "Instagram", "Instagram", UiKit.Style.Ghost, 18).At(UiAnchor.BottomLeft, 32, 26, 150, 46).OnClick.AddListener(social.Instagram);
        UiKit.Button(card.Transform, "Tiktok", "TikTok", UiKit.Style.Ghost, 18).At(UiAnchor.BottomLeft, 192, 26, 150, 46).OnClick.AddListener(social.Tiktok);
        // Closing only deactivates the backdrop, so the widgets and their listeners survive and
        // the window can be shown again.
        UiKit.Button(card.Transform, "Close", "Kapat", UiKit.Style.Primary, 20).At(UiAnchor.BottomRight, -32, 26, 150, 46)
            .OnClick.AddListener(() => backdrop.GameObject.SetActive(false));
        return backdrop.GameObject;
    }
}
