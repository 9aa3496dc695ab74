using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>
/// The desktop's ads: the game's own house ads, shown full screen by the scene's <see cref="IAdScreen"/>.
/// Nothing is loaded while consent does not allow ads, and each ad kind has at most one load in flight.
/// Load results reach the caller on the main thread.
/// </summary>
public sealed class HouseAds
{
    private readonly ConsentService _consent;
    private readonly Action<Action> _post;
    private readonly HashSet<AdKind> _loading = new();
    private int _served;

    internal HouseAds(ConsentService consent, Action<Action> post)
    {
        _consent = consent;
        _post = post;
    }

    public IAdScreen? Screen { get; set; }
    public bool IsInitialized { get; private set; }
    /// <summary>How long a rewarded ad runs before its reward is earned.</summary>
    public float RewardSeconds { get; set; } = 5f;

    public bool IsLoading(AdKind kind) => _loading.Contains(kind);

    public void Initialize(Action done)
    {
        _post(() =>
        {
            IsInitialized = true;
            done();
        });
    }

    /// <summary>
    /// Starts a load; false (and no callback) when one of this kind is already in flight, whose result the
    /// caller gets instead.
    /// </summary>
    public bool Load(AdKind kind, string unitId, string keyword, Action<HouseAd?, ServiceError?> done)
    {
        if (!_consent.CanRequestAds)
        {
            _post(() => done(null, new ServiceError(" : ads may not be requested without the player's consent")));
            return true;
        }
        if (string.IsNullOrWhiteSpace(unitId))
        {
            _post(() => done(null, new ServiceError(" : no ad unit id is set")));
            return true;
        }
        if (!_loading.Add(kind)) return false;
        var creative = HouseCreative.All[_served++ % HouseCreative.All.Count];
        _post(() =>
        {
            _loading.Remove(kind);
            done(new HouseAd(this, kind, unitId, keyword, creative), null);
        });
        return true;
    }

    /// <summary>A banner view for the unit, at the top of the screen; nothing is requested yet.</summary>
    public HouseBanner CreateBanner(string unitId) => new(this, unitId);

    internal void LoadBanner(HouseBanner banner, string keyword)
    {
        ServiceError? refusal = !_consent.CanRequestAds ? new ServiceError("ads may not be requested without the player's consent")
            : string.IsNullOrWhiteSpace(banner.UnitId) ? new ServiceError("no ad unit id is set")
            : Screen is null ? new ServiceError("no ad screen is available in this scene")
            : null;
        var creative = HouseCreative.All[_served++ % HouseCreative.All.Count];
        _post(() =>
        {
            if (refusal is not null) banner.Failed(refusal);
            else banner.Loaded(creative, keyword);
        });
    }

    internal ServiceError? RefusalToShow()
    {
        if (!_consent.CanRequestAds) return new ServiceError("ads may not be shown without the player's consent");
        if (Screen is null) return new ServiceError("no ad screen is available in this scene");
        return null;
    }
}
