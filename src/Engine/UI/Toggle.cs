/*
 * Keeps an on/off state that Press flips only while the control is interactable; assigning IsOn
 * skips that check.
 */
namespace Kaporta.Engine;

public sealed class Toggle : Selectable
{
    private bool _isOn;

    public EngineEvent<bool> OnValueChanged { get; } = new();
    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            // Stored before the event, so a listener reading IsOn sees the new state.
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    public void Press()
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
