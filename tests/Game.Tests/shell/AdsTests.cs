/*
 * Exercises the ad script through a ShellRig, which supplies the consent dialog, the ad screen,
 * the menu, the wallet and a captured log. For a rewarded ad the path is to show it, ask for a
 * reward while it is up, then watch it to the end or close it; only then is it settled and the
 * next ad loaded. Results are read from the log, PlayerPrefs and the script's fields. Loads finish
 * over later frames, so the tests step the run before they look.
 */
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game.Tests.shell;

public class AdsTests
{
    [Fact]
    public void AllowedConsentLoadsBothAdsWithoutAsking()
    {
        using var rig = new ShellRig(ConsentChoice.Allowed);
        Assert.False(rig.Dialog.panel!.ActiveSelf);
        Assert.NotNull(rig.Ads.interstitialAd);
        Assert.NotNull(rig.Ads.rewardedAd);
        Assert.Contains("Interstitial ad loaded !!" + rig.Ads.interstitialAd!.ResponseInfo, rig.Log.Infos);
        Assert.Contains("Rewarded ad loaded !!", rig.Log.Infos);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnknownConsentAsksOnceAndRemembersTheAnswer(bool allow)
    {
        using var rig = new ShellRig(ConsentChoice.Unknown);
        Assert.True(rig.Dialog.panel!.ActiveSelf);
        Assert.Null(rig.Ads.rewardedAd);

        (allow ? rig.Dialog.allowButton : rig.Dialog.denyButton)!.Press();
        // The answer only starts the loads; the steps give them time to finish before the ad
        // fields are checked.
        rig.Run.Step(3);

        Assert.False(rig.Dialog.panel.ActiveSelf);
        // The answer is stored as a number, 1 for allowed and 2 for denied.
        Assert.Equal(allow ? 1 : 2, PlayerPrefs.GetInt("ads_consent"));
        Assert.Equal(allow, rig.Ads.rewardedAd is not null);
        Assert.Equal(allow, rig.Ads.interstitialAd is not null);

        // The next start does not ask again.
        var again = EngineObject.FindObjectOfType<VantelAdsScript>()!;
        // Runs the consent callback a second time by hand, in place of a real restart. The stored
        // answer must now keep the panel closed, whether it was yes or no.
        again.OnConsentInfoUpdated(null);
        rig.Run.Step(2);
        Assert.False(rig.Dialog.panel.ActiveSelf);
    }

    [Fact]
    public void DeniedConsentLoadsNothingEvenWhenAShowAsksForIt()
    {
        using var rig = new ShellRig(ConsentChoice.Denied);
        Assert.Null(rig.Ads.rewardedAd);

        // With no ad loaded, the press has nothing to show and leads to a load attempt instead,
        // which is refused for lack of consent. The ticket count therefore stays at its starting
        // value of 1.
        rig.AdButton.OnClick.Invoke();   // the offer panel's button, as bound
        rig.Run.Step(2);

        Assert.Contains("Rewarded ad not ready", rig.Log.Infos);
        Assert.Contains(rig.Log.Infos, l => l.StartsWith("Rewarded failed to load", StringComparison.Ordinal) && l.Contains("consent", StringComparison.Ordinal));
        Assert.Null(rig.Ads.rewardedAd);
        Assert.False(rig.AdOnScreen);
        Assert.Equal(1, rig.Menu.carCount);
    }

    [Fact]
    public void ConsentChangedInTheSettingsTakesEffectForTheNextLoad()
    {
        using var rig = new ShellRig(ConsentChoice.Denied);
        var status = new GameObject("Status").AddComponent<ConsentStatusLabel>();
        // Asking again must open the dialog even though an answer is already stored.
        status.AskAgain();
        Assert.True(rig.Dialog.panel!.ActiveSelf);
        rig.Dialog.allowButton!.Press();
        rig.Run.Step(2);
        Assert.Equal((int)ConsentChoice.Allowed, PlayerPrefs.GetInt("ads_consent"));

        // Requests the load itself, so the test shows that the new answer is honoured, not that
        // the dialog starts a load.
        rig.Ads.LoadRewardedAd();
        rig.Run.Step(2);
        Assert.NotNull(rig.Ads.rewardedAd);
    }

    /// <summary>
    /// Maps the reward names of the test data to the methods that ask for them. The names also
    /// appear in the log line checked after an early close, so they must match its wording. An
    /// unknown name does nothing here.
    /// </summary>
    private static void Register(ShellRig r, string reward)
    {
        switch (reward)
        {
            case "ticket": r.Ads.cardVer(); break;
            case "repair": r.Ads.SliderVer(); break;
            case "money": r.Ads.Reklam_ParasiVer(); break;
            case "double coins": r.Ads.IkiKat_OdulVer(); break;
        }
    }

    /// <summary>
    /// Compares with the rig's starting values: 1 ticket, 100 damage, 5000 coins and 730 drift
    /// coins. Paid once they become 2, 0, 6000 and 1460; a double payment would show as 3 tickets,
    /// 7000 or 2920 coins. For the damage slider, a second payment would look the same as one.
    /// </summary>
    private static void CheckPaid(ShellRig r, string reward, bool paid)
    {
        switch (reward)
        {
            case "ticket":
                Assert.Equal(paid ? 2 : 1, PlayerPrefs.GetInt("card_Count"));
                break;
            case "repair":
                Assert.Equal(paid ? 0f : 100f, r.Ads.CarpismaSlider!.Value);
                Assert.Equal(paid ? "%0" : "%100", r.Ads.HasarText!.Value);
                // The end panel has to be open whether or not the repair was paid.
                Assert.True(r.Ads.bitisPanel!.ActiveSelf);
                break;
            case "money":
                Assert.Equal(paid ? 6000 : 5000, PlayerPrefs.GetInt("Coins"));
                break;
            case "double coins":
                Assert.Equal(paid ? 1460 : 730, r.Wallet.coin!.currentDriftCoins);
                break;
        }
    }

    [Theory]
    [InlineData("ticket")]
    [InlineData("repair")]
    [InlineData("money")]
    [InlineData("double coins")]
    public void ARewardIsPaidOnceWhenTheAdIsWatchedToTheEnd(string reward)
    {
        using var rig = new ShellRig();
        rig.Ads.ShowRewardedAd();
        Register(rig, reward);
        Register(rig, reward);   // the same ad carries one reward however often it is asked
        Assert.True(rig.AdOnScreen, reward);

        rig.WatchToTheEnd();

        CheckPaid(rig, reward, true);
        Assert.Contains("Give reward to player !!", rig.Log.Infos);
        Assert.NotNull(rig.Ads.rewardedAd);   // reloaded for the next time
        // The ad now held must be one that has not been shown, not the one just watched.
        Assert.False(rig.Ads.rewardedAd!.IsShown);
    }

    [Theory]
    [InlineData("ticket")]
    [InlineData("repair")]
    [InlineData("money")]
    [InlineData("double coins")]
    public void ClosingARewardedAdEarlyPaysNothing(string reward)
    {
        using var rig = new ShellRig();
        rig.Ads.ShowRewardedAd();
        Register(rig, reward);
        // Stops halfway through the time needed for the reward, so the ad has really run but has
        // not earned anything.
        rig.Run.StepSeconds(ShellRig.RewardSeconds / 2);
        rig.Close();

        CheckPaid(rig, reward, false);
        Assert.DoesNotContain("Give reward to player !!", rig.Log.Infos);
        Assert.Contains(rig.Log.Infos, l => l.Contains($"no {reward} reward", StringComparison.Ordinal));
    }

    [Fact]
    public void DoubleCoinsWithoutACounterOrWithNoCoinsGivesNothingMore()
    {
        using var rig = new ShellRig();
        // Twice nothing is still nothing: the balance must stay at 0 after a fully watched ad.
        rig.Wallet.coin!.currentDriftCoins = 0;
        rig.Ads.ShowRewardedAd();
        rig.Ads.IkiKat_OdulVer();
        rig.WatchToTheEnd();
        Assert.Equal(0, rig.Wallet.coin.currentDriftCoins);

        // With no counter to double, the reward has no target; the ad must still run its course
        // and be replaced.
        rig.Wallet.coin = null;
        rig.Ads.ShowRewardedAd();
        rig.Ads.IkiKat_OdulVer();
        rig.WatchToTheEnd();
        Assert.NotNull(rig.Ads.rewardedAd);   // reloaded all the same
    }

    [Fact]
    public void TheTicketButtonShowsTheAdAndOnlyTheFinishedAdRaisesTheCount()
    {
        using var rig = new ShellRig();
        rig.AdButton.OnClick.Invoke();   // the offer panel's button, as bound
        rig.WatchToTheEnd();
        rig.Run.Step();
        Assert.Equal(2, rig.Menu.carCount);
        Assert.Equal("2", rig.Menu.card_Text!.Value);

        // A second ad, and two different rewards asked for it: still one reward.
        rig.AdButton.OnClick.Invoke();   // the offer panel's button, as bound
        // The button has already asked for a ticket, so this second request is ignored: tickets go
        // from 2 to 3 and the coins stay at 5000.
        rig.Ads.Reklam_ParasiVer();
        rig.WatchToTheEnd();
        Assert.Equal(3, PlayerPrefs.GetInt("card_Count"));
        Assert.Equal(5000, PlayerPrefs.GetInt("Coins"));
    }

    [Fact]
    public void ARewardDoesNotCarryOverToTheNextAd()
    {
        using var rig = new ShellRig();
        // Asking before any ad is shown must not leave a reward waiting. The first ad is closed
        // early and the second is watched to the end, yet the count stays at its starting 1.
        rig.Ads.cardVer();          // held but never shown
        rig.Ads.ShowRewardedAd();
        rig.Close();                // closed at once: nothing
        rig.Ads.ShowRewardedAd();   // the reloaded ad
        rig.WatchToTheEnd();
        Assert.Equal(1, PlayerPrefs.GetInt("card_Count"));
    }

    [Fact]
    public void OneLoadPerAdKindIsInFlight()
    {
        using var rig = new ShellRig();
        // The rig has already loaded its first ads, and their messages would otherwise be counted
        // below.
        rig.Log.Clear();
        rig.Ads.LoadRewardedAd();
        rig.Ads.LoadRewardedAd();
        rig.Ads.LoadInterstitialAd();
        // Checked before any step, while the load is still pending. The second request for a
        // rewarded ad joins no queue, so just one loaded message follows.
        Assert.True(rig.Services.Ads.IsLoading(AdKind.Rewarded));
        rig.Run.Step(2);

        Assert.Single(rig.Log.Infos, l => l == "Rewarded ad loaded !!");
        Assert.Single(rig.Log.Infos, l => l.StartsWith("Interstitial ad loaded !!", StringComparison.Ordinal));
        Assert.NotNull(rig.Ads.rewardedAd);
        Assert.False(rig.Services.Ads.IsLoading(AdKind.Rewarded));
    }

    [Fact]
    public void TheInterstitialClosesAtOnceAndIsReloaded()
    {
        using var rig = new ShellRig();
        // Kept so that the end of the test can tell the reloaded ad from this one and see that
        // this one was destroyed.
        var first = rig.Ads.interstitialAd!;
        rig.Ads.showInterestial();
        Assert.True(rig.AdOnScreen);
        Assert.Contains("Interstitial ad full screen content opened.", rig.Log.Infos);
        // Pressed while the ad is still up, since the click has to be reported before the close.
        rig.Screen.callButton!.Press();
        rig.Close();

        Assert.Contains("Interstitial ad was clicked.", rig.Log.Infos);
        Assert.Contains("Interstitial ad full screen content closed.", rig.Log.Infos);
        Assert.NotNull(rig.Ads.interstitialAd);
        Assert.NotSame(first, rig.Ads.interstitialAd);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void AnAdThatCannotOpenLogsTheErrorAndPaysNothing()
    {
        using var rig = new ShellRig();
        // Without a screen the ad cannot open, which takes the script down its failure path.
        rig.Services.Ads.Screen = null;
        rig.Ads.ShowRewardedAd();
        rig.Ads.cardVer();
        rig.Run.Step(2);
        Assert.Contains(rig.Log.Errors, l => l.StartsWith("Rewarded ad failed to open full screen content with error : ", StringComparison.Ordinal));
        // A failed opening must also end with a fresh ad ready, and the ticket asked for is not
        // paid.
        Assert.NotNull(rig.Ads.rewardedAd);
        Assert.Equal(1, PlayerPrefs.GetInt("card_Count"));
    }

    [Theory]
    [InlineData(ConsentChoice.Allowed)]
    [InlineData(ConsentChoice.Denied)]
    public void TheBannerShowsOnlyWithConsentAndGoesWhenDestroyed(ConsentChoice consent)
    {
        using var rig = new ShellRig(consent);
        var strip = rig.Screen.bannerStrip!;
        rig.Ads.LoadBannerAd();
        rig.Run.Step(2);
        Assert.Contains("Loading banner Ad !!", rig.Log.Infos);
        var allowed = consent == ConsentChoice.Allowed;
        // Consent decides whether the strip appears; a refusal shows up as a load error in the
        // log.
        Assert.Equal(allowed, strip.ActiveSelf);
        if (allowed)
        {
            Assert.Contains(rig.Log.Infos, l => l.StartsWith("Banner view loaded an ad with response : house banner", StringComparison.Ordinal));
            Assert.Contains("Banner view recorded an impression.", rig.Log.Infos);
            rig.Screen.bannerButton!.Press();
            Assert.Contains("Banner view was clicked.", rig.Log.Infos);
        }
        else Assert.Contains(rig.Log.Errors, l => l.StartsWith("Banner view failed to load an ad with error : ads may not be requested", StringComparison.Ordinal));

        // Loading again replaces the held banner; destroying hides it.
        rig.Ads.LoadBannerAd();
        // The message about destroying is expected without consent too, so a banner view is held
        // even when its load was refused.
        rig.Run.Step(2);
        Assert.Contains("Destroying banner Ad", rig.Log.Infos);
        rig.Ads.DestroyBannerAd();
        Assert.Null(rig.Ads.bannerView);
        Assert.False(strip.ActiveSelf);
    }
}
