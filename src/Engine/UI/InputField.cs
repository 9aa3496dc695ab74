namespace Kaporta.Engine;

/// <summary>
/// A single-line text field: a caret, value-changed on every edit, end-edit when focus leaves or
/// Enter is pressed. <see cref="TextComponent"/> shows the text.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _caret;

    public EngineEvent<string> OnValueChanged { get; } = new();
    public EngineEvent<string> OnEndEdit { get; } = new();
    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    /// <summary>0 means no limit.</summary>
    public int CharacterLimit { get; set; }
    [field: NonSerialized] public bool IsFocused { get; internal set; }

    public string Value
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (TextComponent is not null) TextComponent.Value = _text;
        if (notify) OnValueChanged.Invoke(_text);
    }
}
