using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// One of a car's texts (its plate or a window text): shown on the car's labels every frame, loaded for
/// the car's number when it starts, and saved from the hub's input when the hub's save button is pressed.
/// The twins differ only in their key, their hub controls and their longest text.
/// </summary>
public abstract class CarText : MonoBehaviour
{
    public Main? main;

    [NonSerialized] private Button? hooked;

    /// <summary>The labels on the car.</summary>
    protected abstract List<TextMesh> Labels { get; }

    /// <summary>The text shown, a public field of the twin (the online synchronisation sets it).</summary>
    protected abstract string Shown { get; set; }

    /// <summary>The car's part set, whose car number ends the key.</summary>
    protected abstract Yeni_Modifiye? PartSet { get; }

    protected abstract string KeyPrefix { get; }

    /// <summary>The longest text kept, so it stays readable on its label.</summary>
    protected abstract int MaxLength { get; }

    protected abstract InputField? Input(Main hub);

    protected abstract Button? SaveButton(Main hub);

    /// <summary>The key of this car's text.</summary>
    protected string Key => KeyPrefix + (PartSet.IsAlive()
        ? PartSet.carID.ToString(CultureInfo.InvariantCulture)
        : throw new InvalidOperationException($"The text on '{Name}' has no part set to take the car number from"));

    protected override void Start()
    {
        main = FindObjectOfType<Main>();
        Shown = PlayerPrefs.GetString(Key);
        Write(Shown);
        if (!main.IsAlive()) return;
        hooked = SaveButton(main);
        hooked?.OnClick.AddListener(Save);
        OnHooked();
    }

    protected override void Update() => Write(Shown);

    protected override void OnDestroy() => hooked?.OnClick.RemoveListener(Save);

    /// <summary>Once the save button is hooked up in the garage.</summary>
    protected virtual void OnHooked() { }

    /// <summary>Writes the text into every label that still exists; the shown text is not changed.</summary>
    protected void Write(string text)
    {
        foreach (var label in Labels)
            if (label.IsAlive()) label.Text = text;
    }

    private void Save()
    {
        if (!main.IsAlive() || Input(main) is not { } input || !input.IsAlive()) return;
        var text = input.Value;
        Shown = text.Length > MaxLength ? text[..MaxLength] : text;
        PlayerPrefs.SetString(Key, Shown);
        Write(Shown);
    }
}
