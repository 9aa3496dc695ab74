using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The garage's preset body colours: a press stores the preset for the chosen car and shows it on the garage car.</summary>
public class ColorPicker : MonoBehaviour
{
    public int colorId;
    public List<Color> Colors = new();

    /// <summary>Stores preset <paramref name="id"/> for the chosen car and paints the garage car's preset material with it.</summary>
    public void SetColor(int id)
    {
        colorId = id;
        var car = PlayerPrefs.GetInt("CarID");
        PlayerPrefs.SetInt("CarColor" + car.ToString(CultureInfo.InvariantCulture), id);
        var loader = GameObject.FindWithTag("FM")?.GetComponentInChildren<ColorLoader>();
        if (loader?.mat is { } mat) mat.Color = Colors[id];
    }
}
