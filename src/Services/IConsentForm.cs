namespace Kaporta.Services;

/// <summary>The consent dialog of a scene: asks once, answers true for allow and false for deny.</summary>
public interface IConsentForm
{
    void Show(Action<bool> answered);
}
