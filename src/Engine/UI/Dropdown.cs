namespace Kaporta.Engine;

/// <summary>A list of text options with one selected; selecting the selected index raises nothing.</summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    public List<string> Options { get; } = new();
    public EngineEvent<int> OnValueChanged { get; } = new();
    public Text? CaptionText { get; set; }
    [field: NonSerialized] public bool IsExpanded { get; set; }

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Value = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value) return;
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }
}
