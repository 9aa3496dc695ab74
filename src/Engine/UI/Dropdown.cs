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

    /// <summary>
    /// Where option <paramref name="index"/> shows while the list is open (screen pixels): rows as tall
    /// as the dropdown, below it, or above it when they would run off the bottom of the screen.
    /// </summary>
    public Rect GetOptionScreenRect(int index)
    {
        var r = ((RectTransform)Transform).GetScreenRect();
        var below = r.Y - Options.Count * r.Height >= 0 || r.YMax + Options.Count * r.Height > Screen.Height;
        var y = below ? r.Y - (index + 1) * r.Height : r.YMax + (Options.Count - 1 - index) * r.Height;
        return new Rect(r.X, y, r.Width, r.Height);
    }

    /// <summary>The whole open list on the screen.</summary>
    public Rect GetListScreenRect() =>
        Options.Count == 0 ? default : GetOptionScreenRect(0).Union(GetOptionScreenRect(Options.Count - 1));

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
