/*
 * Loads, shows and reloads ads, and pays rewards for watched ones. Start asks for consent
 * information, and if no step fails and requests are allowed, the nested callbacks initialise the
 * ads service and load both full-screen ads. A loaded ad is kept in its field and gets its
 * listeners from AttachEvents, which load a new one when it closes. The reward methods do not show
 * anything: they tie a grant to the ad held in rewardedAd, and ShowRewardedAd puts it on screen.
 * An ad must therefore be loaded before a reward can be registered.
 */
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game;

/// <summary>
/// The game's ads: runs the consent flow, then keeps one interstitial and one rewarded ad loaded, and pays
/// the four rewards (room ticket, repair, money, double coins) when a rewarded ad closes after its reward
/// was earned. One shown ad pays one reward. In the driving scenes its object is tagged "GameController"
/// and also holds the damage meter's slider, label and finish panel.
/// </summary>
public class VantelAdsScript : MonoBehaviour
{
    public Button? carReklam_Button;
    public sahnege? sahne_Gecme;
    public T_Money? t_Money;
    public Slider? CarpismaSlider;
    public Text? HasarText;
    public GameObject? bitisPanel;

    public string appId = "kaporta-house-app";
    public string bannerId = "kaporta-house-banner";
    public string interId = "kaporta-house-interstitial";
    public string rewardedId = "kaporta-house-rewarded";
    /// <summary>The one keyword every ad request carries.</summary>
    public string keyword = "araba";

    [NonSerialized] public HouseBanner? bannerView;
    [NonSerialized] public HouseAd? interstitialAd;
    /// <summary>
    /// Null until a load succeeds, and again from the start of a reload until its callback delivers
    /// the next ad.
    /// </summary>
    [NonSerialized] public HouseAd? rewardedAd;
    // The ads that already carry a reward: a second reward call for the same ad adds nothing.
    [NonSerialized] private readonly HashSet<HouseAd> _rewarded = new();

    private static ShellServices Services => ShellServices.Current;

    protected override void Start()
    {
        Services.Consent.RequestInfoUpdate(OnConsentInfoUpdated);
        if (carReklam_Button.IsAlive()) carReklam_Button.OnClick.AddListener(cardVer);
    }

    public void OnConsentInfoUpdated(ServiceError? error)
    {
        // An error here or from the form below ends this startup chain, so it loads no ads.
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        Services.Consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError is not null)
            {
                Log.Error(formError.ToString());
                return;
            }
            // The form can finish without an error and still leave requests disallowed, for
            // instance after a refusal.
            if (!Services.Consent.CanRequestAds) return;
            Services.Ads.Initialize(() =>
            {
                // The callback can arrive after the scene has gone, and a destroyed component must
                // not start loads.
                if (this.IsDestroyed) return;
                // An interstitial may already be held, since ShowInterstitialAd also loads one; a
                // held rewarded ad is replaced regardless.
                if (interstitialAd is null) LoadInterstitialAd();
                LoadRewardedAd();
            });
        });
    }

    // ---- interstitial --------------------------------------------------------------------

    public void LoadInterstitialAd()
    {
        // The old ad is released before the request, so the field stays null while the new one
        // loads and if that load fails.
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Services.Ads.Load(AdKind.Interstitial, interId, keyword, (ad, error) =>
        {
            if (this.IsDestroyed) return;
            if (ad is null || error is not null)
            {
                Log.Info("Interstitial ad failed to load" + error);
                return;
            }
            Log.Info("Interstitial ad loaded !!" + ad.ResponseInfo);
            interstitialAd = ad;
            InterstitialEvent(ad);
        });
    }

    public void InterstitialEvent(HouseAd ad) => AttachEvents(ad, "Interstitial", LoadInterstitialAd);

    public void ShowInterstitialAd()
    {
        // When no ad is ready this call shows nothing; it requests one for a later call.
        if (interstitialAd is { } ad && ad.CanShowAd()) ad.Show();
        else
        {
            LoadInterstitialAd();
            Log.Info("Intersititial ad not ready!!");
        }
    }

    public void showInterestial()
    {
        ShowInterstitialAd();
        interstitialAd?.OnAdFullScreenContentClosed.AddListener(LoadInterstitialAd);
    }

    // ---- rewarded ------------------------------------------------------------------------

    public void LoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Services.Ads.Load(AdKind.Rewarded, rewardedId, keyword, (ad, error) =>
        {
            if (this.IsDestroyed) return;
            if (ad is null || error is not null)
            {
                Log.Info("Rewarded failed to load" + error);
                return;
            }
            Log.Info("Rewarded ad loaded !!");
            rewardedAd = ad;
            RewardedAdEvents(ad);
        });
    }

    public void RewardedAdEvents(HouseAd ad) => AttachEvents(ad, "Rewarded", LoadRewardedAd);

    public void ShowRewardedAd()
    {
        // The callback given to Show only logs. The payment comes from the close listener that
        // RegisterReward attaches.
        if (rewardedAd is { } ad && ad.CanShowAd()) ad.Show(() => Log.Info("Give reward to player !!"));
        else
        {
            LoadRewardedAd();
            Log.Info("Rewarded ad not ready");
        }
    }

    /// <summary>
    /// Shared by both full-screen kinds; reload is the matching load method, so closing an
    /// interstitial fetches an interstitial and closing a rewarded ad a rewarded one.
    /// </summary>
    private static void AttachEvents(HouseAd ad, string kind, Action reload)
    {
        // The invariant culture keeps a decimal point in the logged amount whatever the device's
        // language.
        ad.OnAdPaid.AddListener(v => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, kind + " ad paid {0} {1}.", v.Value, v.CurrencyCode)));
        ad.OnAdImpressionRecorded.AddListener(() => Log.Info(kind + " ad recorded an impression."));
        ad.OnAdClicked.AddListener(() => Log.Info(kind + " ad was clicked."));
        ad.OnAdFullScreenContentOpened.AddListener(() => Log.Info(kind + " ad full screen content opened."));
        ad.OnAdFullScreenContentClosed.AddListener(() =>
        {
            reload();
            Log.Info(kind + " ad full screen content closed.");
        });
        ad.OnAdFullScreenContentFailed.AddListener(e => Log.Error(kind + " ad failed to open full screen content with error : " + e));
    }

    // ---- banner --------------------------------------------------------------------------

    public void LoadBannerAd()
    {
        // Drops a banner already held and makes a new one. Listeners go on before LoadAd, so the
        // result of the load is logged.
        CreateBannerView();
        ListenToBannerEvents();
        if (bannerView is null) CreateBannerView();
        Log.Info("Loading banner Ad !!");
        bannerView!.LoadAd(keyword);
    }

    public void DestroyBannerAd()
    {
        if (bannerView is null) return;
        Log.Info("Destroying banner Ad");
        bannerView.Destroy();
        bannerView = null;
    }

    internal void CreateBannerView()
    {
        if (bannerView is not null) DestroyBannerAd();
        bannerView = Services.Ads.CreateBanner(bannerId);
    }

    internal void ListenToBannerEvents()
    {
        // The local keeps the listeners on this banner even after the field is cleared or
        // replaced.
        if (bannerView is not { } banner) return;
        banner.OnBannerAdLoaded.AddListener(() => Log.Info("Banner view loaded an ad with response : " + banner.ResponseInfo));
        banner.OnBannerAdLoadFailed.AddListener(e => Log.Error("Banner view failed to load an ad with error : " + e));
        banner.OnAdPaid.AddListener(v => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", v.Value, v.CurrencyCode)));
        banner.OnAdImpressionRecorded.AddListener(() => Log.Info("Banner view recorded an impression."));
        banner.OnAdClicked.AddListener(() => Log.Info("Banner view was clicked."));
        banner.OnAdFullScreenContentOpened.AddListener(() => Log.Info("Banner view full screen content opened."));
        banner.OnAdFullScreenContentClosed.AddListener(() => Log.Info("Banner view full screen content closed."));
    }

    // ---- rewards -------------------------------------------------------------------------

    public void cardVer() => RegisterReward("ticket", () =>
    {
        if (!sahne_Gecme.IsAlive()) return;
        sahne_Gecme.carCount += 1;
        // The new count is stored along with the field, so 2 tickets become 3 in both places.
        PlayerPrefs.SetInt(sahnege.TicketKey, sahne_Gecme.carCount);
    });

    public void SliderVer() => RegisterReward("repair", () =>
    {
        if (CarpismaSlider.IsAlive()) CarpismaSlider.Value = 0f;
        if (HasarText.IsAlive()) HasarText.Value = "%0";
    });

    public void Reklam_ParasiVer() => RegisterReward("money", () =>
    {
        if (t_Money.IsAlive()) t_Money.SetMoney(1000);
    });

    public void IkiKat_OdulVer() => RegisterReward("double coins", () =>
    {
        // Doubles the coins as they stand when the ad closes, not when the button was pressed: 150
        // at the press and 200 at the close gives 400.
        if (t_Money.IsAlive() && t_Money.coin.IsAlive()) t_Money.coin.currentDriftCoins *= 2;
    });

    /// <summary>
    /// Pays <paramref name="grant"/> when the held rewarded ad closes, and only when its reward was earned.
    /// An ad carries one reward: the first reward call for it counts.
    /// </summary>
    private void RegisterReward(string reward, Action grant)
    {
        // With no rewarded ad held, the request is dropped and not kept for the next ad.
        if (rewardedAd is not { } ad) return;
        // Add returns false when the ad is already in the set. If repair and then money are asked
        // for on one ad, only repair is paid.
        if (!_rewarded.Add(ad))
        {
            Log.Info($"Rewarded ad already carries a reward; the {reward} reward is not added");
            return;
        }
        // Uses the captured ad, not the rewardedAd field, because the reload that AttachEvents
        // hooks to the same event clears that field.
        ad.OnAdFullScreenContentClosed.AddListener(() =>
        {
            // Taken out on close whether or not it pays, so the set does not hold on to finished
            // ads.
            _rewarded.Remove(ad);
            if (ad.RewardEarned)
            {
                Log.Info($"Rewarded ad watched to the end: {reward} reward granted");
                grant();
            }
            else Log.Info($"Rewarded ad closed before its end: no {reward} reward");
            LoadRewardedAd();
        });
    }
}
