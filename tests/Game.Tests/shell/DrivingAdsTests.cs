/*
 * Checks that the repair and double buttons pay out only when the ad's countdown has run out. The
 * same clicks run twice, once closing the ad late and once early. The fixture ties the ads
 * controller to the HUD's slider, label and coins, which are then compared with their starting
 * values.
 */
using Kaporta.Engine;
using Kaporta.Services;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.shell;

public class DrivingAdsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRunsAdButtonsRepairAndDoubleOnlyAfterAWholeAd(bool watched)
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("ads_consent", (int)ConsentChoice.Allowed);
        DrivingHud.Parts hud = null!;
        VantelAdsScript ads = null!;
        (Button Repair, Button Double) buttons = default;
        run.LoadFixture(_ =>
        {
            var registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            hud = DrivingHud.Build(registry, new Material());
            ads = new GameObject("GameController") { Tag = "GameController" }.AddComponent<VantelAdsScript>();
            ads.CarpismaSlider = hud.DamageSlider;
            ads.HasarText = hud.DamageLabel;
            ads.bitisPanel = hud.FinishPanel;
            ads.t_Money = garage.GarageRig.NewWallet();
            ads.t_Money.coin = hud.Coins;
            buttons = DrivingShellUi.Build(hud, ads);
        });
        var screen = EngineObject.FindObjectOfType<HouseAdScreen>()!;
        // The reward time lies between the two waits below: 0.4 s is past 0.3 s and earns it, 0.1
        // s does not.
        ShellServices.Current.Ads.RewardSeconds = 0.3f;
        run.Step(8);
        // Damage and coins are set after the start-up frames, so both cases begin from known
        // values.
        hud.DamageSlider.Value = hud.DamageSlider.MaxValue;
        hud.DamageLabel.Value = "%100";
        hud.Coins.currentDriftCoins = 40;

        foreach (var button in new[] { buttons.Repair, buttons.Double })
        {
            UiDriver.Click(run, button);
            Assert.True(screen.panel!.ActiveSelf);
            run.StepSeconds(watched ? 0.4f : 0.1f);
            screen.closeButton!.Press();
            // These frames let the closed ad settle; the second button must find an ad ready to
            // show again.
            run.Step(3);
        }

        Assert.Equal(watched ? hud.DamageSlider.MinValue : hud.DamageSlider.MaxValue, hud.DamageSlider.Value);
        Assert.Equal(watched ? "%0" : "%100", hud.DamageLabel.Value);
        // A watched ad doubles 40 to 80.
        Assert.Equal(watched ? 80 : 40, hud.Coins.currentDriftCoins);
    }
}
