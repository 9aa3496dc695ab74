namespace Kaporta.Services;

/// <summary>The full-screen surface of a scene that shows house ads and reports what the player does.</summary>
public interface IAdScreen
{
    void Show(HouseAd ad);
}
