using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>An older colour panel: follows the stored LED colour and collects the body painters below it; it paints nothing.</summary>
public class Vrel_UIModificationColor : MonoBehaviour
{
    private const string LedKey = "color";

    public List<color_uygula> paints = new();
    public Color Selectedcolor;

    protected override void Start() => Selectedcolor = PreferenceUtility.GetColor(LedKey);

    protected override void Update() => Paint(Selectedcolor);

    /// <summary>Takes the stored LED colour (<paramref name="newColor"/> when there is none) and the body painters below.</summary>
    public void Paint(Color newColor)
    {
        Selectedcolor = PreferenceUtility.GetColor(LedKey, newColor);
        paints = GetComponentsInChildren<color_uygula>(includeInactive: true);
    }
}
