using System.Globalization;
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game;

/// <summary>
/// Shows house ads full screen. An interstitial can be closed at once; a rewarded ad counts down and
/// reports its reward as earned at the end. Closing before that is allowed and earns nothing.
/// </summary>
public class HouseAdScreen : MonoBehaviour, IAdScreen
{
    public GameObject? panel;
    public Text? titleText;
    public Text? bodyText;
    public Text? callText;
    public Text? countdownText;
    public Image? progressFill;
    public Button? callButton;
    public Button? closeButton;
    public GameObject? bannerStrip;
    public Text? bannerText;
    public Button? bannerButton;

    [NonSerialized] private HouseAd? _ad;
    [NonSerialized] private float _left;
    [NonSerialized] private float _length;
    [NonSerialized] private HouseBanner? _banner;

    protected override void Awake()
    {
        ShellServices.Current.Ads.Screen = this;
        closeButton?.OnClick.AddListener(Close);
        callButton?.OnClick.AddListener(() => _ad?.ReportClicked());
        bannerButton?.OnClick.AddListener(() => _banner?.ReportClicked());
        panel?.SetActive(false);
        bannerStrip?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ShellServices.Current.Ads.Screen == this) ShellServices.Current.Ads.Screen = null;
        // An ad still up when its scene goes ends as a close, so what it earned is still paid.
        Close();
    }

    public HouseAd? Showing => _ad;

    public void Show(HouseAd ad)
    {
        _ad = ad;
        _length = ad.Kind == AdKind.Rewarded ? MathF.Max(0f, ShellServices.Current.Ads.RewardSeconds) : 0f;
        _left = _length;
        if (titleText.IsAlive()) titleText.Value = ad.Creative.Title;
        if (bodyText.IsAlive()) bodyText.Value = ad.Creative.Body;
        if (callText.IsAlive()) callText.Value = ad.Creative.Call;
        panel?.SetActive(true);
        ShowProgress();
    }

    public void ShowBanner(HouseBanner? banner)
    {
        _banner = banner;
        if (bannerText.IsAlive() && banner?.Creative is { } creative) bannerText.Value = creative.Title + "  •  " + creative.Call;
        bannerStrip?.SetActive(banner is not null);
    }

    protected override void Update()
    {
        if (_ad is not { Kind: AdKind.Rewarded, RewardEarned: false } ad) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            ad.ReportEarned();
        }
        ShowProgress();
    }

    /// <summary>The close button: ends the ad whether or not its reward was earned.</summary>
    public void Close()
    {
        if (_ad is not { } ad) return;
        _ad = null;
        panel?.SetActive(false);
        ad.ReportClosed();
    }

    private void ShowProgress()
    {
        var rewarded = _ad?.Kind == AdKind.Rewarded;
        if (progressFill.IsAlive())
        {
            progressFill.GameObject.SetActive(rewarded);
            progressFill.FillAmount = _length <= 0f ? 1f : 1f - _left / _length;
        }
        if (!countdownText.IsAlive()) return;
        countdownText.Value = !rewarded ? "Reklam"
            : _ad!.RewardEarned ? "Ödül kazanıldı ✓"
            : "Ödül " + MathF.Ceiling(_left).ToString(CultureInfo.InvariantCulture) + " sn sonra";
    }
}
