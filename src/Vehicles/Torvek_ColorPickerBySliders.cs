using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>The package's small colour picker: three sliders for red, green and blue, and a swatch.</summary>
public class Torvek_ColorPickerBySliders : MonoBehaviour
{
    public Slider? redSlider;
    public Slider? greenSlider;
    public Slider? blueSlider;
    /// <summary>Shows the picked colour.</summary>
    public Image? swatch;
    /// <summary>Raised with the picker whenever a slider moves.</summary>
    public EngineEvent<Torvek_ColorPickerBySliders> onColorChanged = new();

    public Color color { get; private set; } = Color.White;

    protected override void Awake()
    {
        redSlider?.OnValueChanged.AddListener(_ => Changed());
        greenSlider?.OnValueChanged.AddListener(_ => Changed());
        blueSlider?.OnValueChanged.AddListener(_ => Changed());
    }

    /// <summary>Shows a colour without telling the listeners.</summary>
    public void SetColorWithoutNotify(Color c)
    {
        color = new Color(c.R, c.G, c.B, 1f);
        redSlider?.SetValueWithoutNotify(c.R);
        greenSlider?.SetValueWithoutNotify(c.G);
        blueSlider?.SetValueWithoutNotify(c.B);
        if (swatch.IsAlive()) swatch.Color = color;
    }

    private void Changed()
    {
        color = new Color(redSlider?.Value ?? color.R, greenSlider?.Value ?? color.G, blueSlider?.Value ?? color.B, 1f);
        if (swatch.IsAlive()) swatch.Color = color;
        onColorChanged.Invoke(this);
    }
}
