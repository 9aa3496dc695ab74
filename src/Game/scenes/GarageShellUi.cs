using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The shell's part of the garage: the mode and map menu behind the select button, the ads controller
/// that pays its ticket reward, the settings window, the start-up checks and the full-screen layers.
/// </summary>
public static class GarageShellUi
{
    public static void Build(VehicleSelect carousel)
    {
        var modal = GarageLayout.Region(GarageLayout.Modal);
        var (menu, window, adButton) = ModeMenuUi.Build(modal);
        carousel.backButton?.OnClick.AddListener(() => window.SetActive(true));

        // The lobby lives across scene loads; the map menu's room buttons open it and connect.
        var lobby = Torvek_QuorinManager.Instance ?? LobbyUi.Build();
        lobby.ticketMenu = menu;
        menu.quorinManager = lobby;
        menu.QuorinManager_Object = lobby.Transform.Root.GameObject;
        menu.multiplayerPanel = lobby.GetComponentInChildren<Canvas>(includeInactive: true)!.GameObject;

        // On the menu's window: consent is asked when the player first opens the menu, not over the garage.
        var ads = window.AddComponent<VantelAdsScript>();
        ads.sahne_Gecme = menu;
        ads.t_Money = EngineObject.FindObjectOfType<T_Money>(includeInactive: true);
        ads.carReklam_Button = adButton;
        // The ticket reward is added to this button when the ads controller starts, after the show.
        adButton.OnClick.AddListener(ads.ShowRewardedAd);

        var settings = SettingsUi.Build(modal);
        settings.SetActive(false);
        UiKit.Button(GarageLayout.Region(GarageLayout.TopBar).Find(GarageLayout.ToolbarSlot)!, "Settings", "Ayarlar", UiKit.Style.Normal, 12)
            .At(UiAnchor.Fill, 0, 0, 0, 0)
            .OnClick.AddListener(() => settings.SetActive(true));

        StartupChecksUi.Build(GameObject.Find(GarageLayout.CanvasName)!.Transform);
        ShellOverlaysUi.Build();
    }
}
