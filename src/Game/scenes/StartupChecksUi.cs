/*
 * Builds two start-up notices, an offline strip and a new-version window, and leaves both hidden.
 * Each is handed to a component on a separate object, internet_Checker or remoteConfigScript,
 * which stays active while its notice is not. The buttons that dismiss a notice only deactivate
 * it, so it can be shown again.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Scene data of the start-up checks: the no-connection notice and the new-version window.</summary>
public static class StartupChecksUi
{
    public static void Build(Transform parent)
    {
        var offline = UiKit.Panel(parent, "OfflineNotice", new Color(0.45f, 0.12f, 0.11f, 0.95f), 10f).At(UiAnchor.Top, 0, -72, 560, 46);
        // The right inset of 60 keeps the text off the close button, which takes 40 plus a margin
        // of 6.
        UiKit.Label(offline.Transform, "Text", "İnternet bağlantısı yok: online modlar çalışmaz", 18, TextAnchor.MiddleLeft).At(UiAnchor.Fill, 18, 0, 60, 0);
        UiKit.Button(offline.Transform, "Close", "×", UiKit.Style.Ghost, 24).At(UiAnchor.Right, -6, 0, 40, 36)
            .OnClick.AddListener(() => offline.GameObject.SetActive(false));
        offline.GameObject.SetActive(false);
        // On the notice itself the checker would be switched off along with it, hence the object
        // of its own.
        new GameObject("InternetChecker").AddComponent<internet_Checker>().uyariPaneli = offline.GameObject;

        var backdrop = UiKit.Panel(parent, "VersionWindow", new Color(0, 0, 0, 0.62f), 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.PanelColor, 18f).At(UiAnchor.Center, 0, 0, 520, 260);
        UiKit.Panel(card.Transform, "Stripe", UiKit.Good, 3f).At(UiAnchor.StretchTop, 28, 0, 28, 4).RaycastTarget = false;
        UiKit.Label(card.Transform, "Title", "Yeni sürüm çıktı", 26, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.StretchTop, 24, 26, 24, 36);
        UiKit.Label(card.Transform, "Text", "Kaporta'nın yeni sürümü mağazada.\nYeni arabalar ve düzeltmeler için güncelle.", 18, TextAnchor.MiddleCenter, UiKit.TextDim)
            .At(UiAnchor.StretchTop, 24, 76, 24, 60);
        // Created before the buttons because the update button's listener is a method of this
        // instance.
        var config = new GameObject("RemoteConfig").AddComponent<remoteConfigScript>();
        config.allConfigData.versionUyari_Panel = backdrop.GameObject;
        UiKit.Button(card.Transform, "Later", "Sonra", UiKit.Style.Normal, 20).At(UiAnchor.Bottom, -110, 26, 200, 52)
            .OnClick.AddListener(() => backdrop.GameObject.SetActive(false));
        // This click only calls the config component; unlike the button beside it, no listener
        // here closes the window.
        UiKit.Button(card.Transform, "Update", "Güncelle", UiKit.Style.Good, 20).At(UiAnchor.Bottom, 110, 26, 200, 52)
            .OnClick.AddListener(config.Consolo_Yonlendir);
        backdrop.GameObject.SetActive(false);
    }
}
