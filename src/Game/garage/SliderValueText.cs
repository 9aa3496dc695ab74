using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows a slider's value in a label, also when code moved the slider without notifying.</summary>
public class SliderValueText : MonoBehaviour
{
    public Slider? slider;
    public Text? label;
    /// <summary>A .NET number format, for example "0" or "0.00".</summary>
    public string format = "0.0";
    public string suffix = "";

    protected override void LateUpdate()
    {
        if (slider.IsAlive() && label.IsAlive()) label.Value = slider.Value.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }
}
