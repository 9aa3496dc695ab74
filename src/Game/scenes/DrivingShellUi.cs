using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The shell's part of a driving map: the consent, ad and file-browser layers, and two rewarded-ad buttons
/// beside the run's buttons: a repair of the damage meter and doubled drift coins.
/// </summary>
public static class DrivingShellUi
{
    public static (Button Repair, Button Double) Build(DrivingHud.Parts hud, VantelAdsScript ads)
    {
        var root = hud.BankButton.Transform.Parent!;
        var repair = UiKit.Button(root, "AdRepair", "▶ Tamir et", UiKit.Style.Primary, 17).At(UiAnchor.TopLeft, 360, -150, 150, 40);
        repair.OnClick.AddListener(ads.ShowRewardedAd);
        repair.OnClick.AddListener(ads.SliderVer);
        var twice = UiKit.Button(root, "AdDouble", "▶ 2x kazanç", UiKit.Style.Primary, 17).At(UiAnchor.TopLeft, 520, -150, 150, 40);
        twice.OnClick.AddListener(ads.ShowRewardedAd);
        twice.OnClick.AddListener(ads.IkiKat_OdulVer);
        ShellOverlaysUi.Build();
        return (repair, twice);
    }
}
