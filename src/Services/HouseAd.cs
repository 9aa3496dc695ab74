using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>
/// One loaded full-screen house ad. It shows once; a rewarded ad counts down on the screen and then
/// reports the reward as earned. Its events run on the main thread, in the order their handlers were added.
/// </summary>
public sealed class HouseAd
{
    private readonly HouseAds _owner;
    private Action? _onEarned;

    internal HouseAd(HouseAds owner, AdKind kind, string unitId, string keyword, HouseCreative creative)
    {
        _owner = owner;
        Kind = kind;
        UnitId = unitId;
        Keyword = keyword;
        Creative = creative;
        ResponseInfo = $" (house ad '{creative.Title}' for unit {unitId}, keyword '{keyword}')";
    }

    public AdKind Kind { get; }
    public string UnitId { get; }
    public string Keyword { get; }
    public HouseCreative Creative { get; }
    public string ResponseInfo { get; }

    public bool IsShown { get; private set; }
    public bool IsClosed { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>True once a rewarded ad has been watched to the end of its countdown.</summary>
    public bool RewardEarned { get; private set; }

    public EngineEvent<AdValue> OnAdPaid { get; } = new();
    public EngineEvent OnAdImpressionRecorded { get; } = new();
    public EngineEvent OnAdClicked { get; } = new();
    public EngineEvent OnAdFullScreenContentOpened { get; } = new();
    public EngineEvent OnAdFullScreenContentClosed { get; } = new();
    public EngineEvent<ServiceError> OnAdFullScreenContentFailed { get; } = new();

    public bool CanShowAd() => !IsShown && !IsDestroyed;

    /// <summary>Shows the ad; <paramref name="onEarned"/> runs when a rewarded ad's reward is earned.</summary>
    public void Show(Action? onEarned = null)
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed.Invoke(new ServiceError(IsDestroyed ? "The ad was destroyed" : "The ad was already shown"));
            return;
        }
        if (_owner.RefusalToShow() is { } refusal)
        {
            OnAdFullScreenContentFailed.Invoke(refusal);
            return;
        }
        IsShown = true;
        _onEarned = onEarned;
        _owner.Screen!.Show(this);
        OnAdFullScreenContentOpened.Invoke();
        OnAdImpressionRecorded.Invoke();
    }

    public void Destroy() => IsDestroyed = true;

    /// <summary>The screen: the countdown of a rewarded ad has run out.</summary>
    public void ReportEarned()
    {
        if (Kind != AdKind.Rewarded || !IsShown || IsClosed || RewardEarned) return;
        RewardEarned = true;
        _onEarned?.Invoke();
    }

    public void ReportClicked()
    {
        if (IsShown && !IsClosed) OnAdClicked.Invoke();
    }

    /// <summary>The screen: the player closed the ad (early or not).</summary>
    public void ReportClosed()
    {
        if (!IsShown || IsClosed) return;
        IsClosed = true;
        OnAdFullScreenContentClosed.Invoke();
    }
}
