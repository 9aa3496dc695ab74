namespace Kaporta.Services;

/// <summary>The full-screen surface of a scene that shows house ads and reports what the player does.</summary>
public interface IAdScreen
{
    void Show(HouseAd ad);

    /// <summary>Shows the banner strip at the top, or hides it (null).</summary>
    void ShowBanner(HouseBanner? banner);
}
