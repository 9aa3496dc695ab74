/*
 * Joins the consent service to two buttons. Awake registers this component as the form, Show keeps
 * the callback it is given, and a button press hides the panel and runs that callback with the
 * answer.
 */
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game;

/// <summary>The scene's ads consent dialog: asks once, answers the consent service with allow or deny.</summary>
public class ConsentDialog : MonoBehaviour, IConsentForm
{
    public GameObject? panel;
    public Button? allowButton;
    public Button? denyButton;

    [NonSerialized] private Action<bool>? _answered;

    protected override void Awake()
    {
        ShellServices.Current.Consent.Form = this;
        allowButton?.OnClick.AddListener(() => Answer(true));
        denyButton?.OnClick.AddListener(() => Answer(false));
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Another dialog may have registered since, and its registration must stay.
        if (ShellServices.Current.Consent.Form == this) ShellServices.Current.Consent.Form = null;
    }

    public void Show(Action<bool> answered)
    {
        _answered = answered;
        panel?.SetActive(true);
    }

    private void Answer(bool allowed)
    {
        if (_answered is not { } answered) return;
        // Cleared before the call, so a second press finds nothing to answer.
        _answered = null;
        panel?.SetActive(false);
        answered(allowed);
    }
}
