namespace Kaporta.Engine;

/// <summary>
/// A single-line text field: a caret, value-changed on every edit, end-edit when focus leaves or
/// Enter is pressed. <see cref="TextComponent"/> shows the text.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _caret;
    private Text? _textComponent;

    public EngineEvent<string> OnValueChanged { get; } = new();
    public EngineEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null) value.Value = _text;
        }
    }

    public Text? Placeholder { get; set; }
    /// <summary>0 means no limit.</summary>
    public int CharacterLimit { get; set; }
    [field: NonSerialized] public bool IsFocused { get; internal set; }
    /// <summary>Real time at which the field last took focus (the caret blinks from there).</summary>
    [field: NonSerialized] internal float FocusedAt { get; set; }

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

    /// <summary>An edit by the player: the new text and caret, then value-changed (whose listeners may move the caret).</summary>
    internal void Edit(string text, int caret)
    {
        text = Limit(text);
        if (text == _text)
        {
            CaretPosition = caret;
            return;
        }
        _text = text;
        CaretPosition = caret;
        if (TextComponent is not null) TextComponent.Value = _text;
        OnValueChanged.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        value = Limit(value ?? "");
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (TextComponent is not null) TextComponent.Value = _text;
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Limit(string value) =>
        CharacterLimit > 0 && value.Length > CharacterLimit
            ? value[..(char.IsHighSurrogate(value[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit)]
            : value;
}
