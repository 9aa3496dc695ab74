using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Gives the car's preset material the preset colour stored for the car when the car starts.</summary>
public class ColorLoader : MonoBehaviour
{
    public List<Color> Colors = new();
    public int colorId;
    public Material? mat;
    public string CarID = "";

    protected override void Start()
    {
        colorId = PlayerPrefs.GetInt("CarColor" + CarID);
        // A stored index outside the eight presets leaves the material as it is.
        if (colorId is < 0 or > 7 || colorId >= Colors.Count || mat is null) return;
        mat.Color = Colors[colorId];
    }
}
