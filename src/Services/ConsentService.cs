using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>
/// Whether ads may be requested. The answer is asked once through the scene's consent dialog, kept in the
/// preferences store under <see cref="ChoiceKey"/> and can be asked again from the settings. Results reach
/// the caller on the main thread.
/// </summary>
public sealed class ConsentService
{
    private readonly Action<Action> _post;
    private bool _asking;

    internal ConsentService(Action<Action> post) => _post = post;

    /// <summary>The preferences key of the stored answer (a setting).</summary>
    public string ChoiceKey { get; set; } = "ads_consent";

    /// <summary>The dialog of the current scene; none means a needed form cannot be shown.</summary>
    public IConsentForm? Form
    {
        get => _form;
        // A new scene's dialog replaces one that went away unanswered.
        set { _form = value; _asking = false; }
    }

    private IConsentForm? _form;

    public event Action<ConsentChoice>? Changed;

    public ConsentChoice Choice
    {
        get
        {
            var stored = PlayerPrefs.GetInt(ChoiceKey);
            return Enum.IsDefined((ConsentChoice)stored) ? (ConsentChoice)stored : ConsentChoice.Unknown;
        }
    }

    public bool IsFormRequired => Choice == ConsentChoice.Unknown;

    public bool CanRequestAds => Choice == ConsentChoice.Allowed;

    /// <summary>Reads the stored answer; the result comes on the main thread.</summary>
    public void RequestInfoUpdate(Action<ServiceError?> done)
    {
        var stored = PlayerPrefs.GetInt(ChoiceKey);
        if (!Enum.IsDefined((ConsentChoice)stored))
            Log.Error($"Stored ads consent {stored} is not an answer; asking again");
        _post(() => done(null));
    }

    /// <summary>Shows the dialog when no answer is stored yet, else finishes at once.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<ServiceError?> done)
    {
        if (!IsFormRequired)
        {
            _post(() => done(null));
            return;
        }
        Ask(done);
    }

    /// <summary>Asks again whatever is stored (the settings' privacy button).</summary>
    public void ShowPrivacyOptionsForm(Action<ServiceError?> done) => Ask(done);

    private void Ask(Action<ServiceError?> done)
    {
        if (Form is not { } form)
        {
            _post(() => done(new ServiceError("No consent form is available in this scene")));
            return;
        }
        if (_asking)
        {
            _post(() => done(new ServiceError("The consent form is already shown")));
            return;
        }
        _asking = true;
        form.Show(allowed => _post(() =>
        {
            _asking = false;
            var choice = allowed ? ConsentChoice.Allowed : ConsentChoice.Denied;
            PlayerPrefs.SetInt(ChoiceKey, (int)choice);
            Log.Info(allowed ? "Ads consent given" : "Ads consent refused");
            Changed?.Invoke(choice);
            done(null);
        }));
    }
}
