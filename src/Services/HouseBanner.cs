using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>
/// A house banner of the standard 320x50 size at the top of the screen. It loads once consent allows ads;
/// the scene's ad screen shows it while it is loaded and not destroyed.
/// </summary>
public sealed class HouseBanner
{
    public const int Width = 320, Height = 50;

    private readonly HouseAds _owner;

    internal HouseBanner(HouseAds owner, string unitId)
    {
        _owner = owner;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public HouseCreative? Creative { get; private set; }
    public string ResponseInfo { get; private set; } = "";
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    public EngineEvent OnBannerAdLoaded { get; } = new();
    public EngineEvent<ServiceError> OnBannerAdLoadFailed { get; } = new();
    public EngineEvent<AdValue> OnAdPaid { get; } = new();
    public EngineEvent OnAdImpressionRecorded { get; } = new();
    public EngineEvent OnAdClicked { get; } = new();
    public EngineEvent OnAdFullScreenContentOpened { get; } = new();
    public EngineEvent OnAdFullScreenContentClosed { get; } = new();

    /// <summary>Requests the banner's ad with the one keyword; the outcome comes on the main thread.</summary>
    public void LoadAd(string keyword) => _owner.LoadBanner(this, keyword);

    internal void Loaded(HouseCreative creative, string keyword)
    {
        if (IsDestroyed) return;
        Creative = creative;
        ResponseInfo = $"house banner '{creative.Title}' for unit {UnitId}, keyword '{keyword}'";
        IsLoaded = true;
        _owner.Screen?.ShowBanner(this);
        OnBannerAdLoaded.Invoke();
        OnAdImpressionRecorded.Invoke();
    }

    internal void Failed(ServiceError error)
    {
        if (!IsDestroyed) OnBannerAdLoadFailed.Invoke(error);
    }

    /// <summary>The screen: the player clicked the banner.</summary>
    public void ReportClicked()
    {
        if (IsLoaded && !IsDestroyed) OnAdClicked.Invoke();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _owner.Screen?.ShowBanner(null);
    }
}
