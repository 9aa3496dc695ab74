using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The LED lights of a car. In the garage they show the colour of the body picker's hex text and keep it
/// under "color", one colour for all cars; elsewhere they apply what is stored.
/// </summary>
public class colorLedler : MonoBehaviour
{
    private const string ColorKey = "color";
    private const string HexKey = "CarColor_";

    public PlyantColorPicker? orvex;
    public List<MeshRenderer> colorMaterials = new();
    public List<int> materialIndices = new();
    public Color Selectedcolor;
    public string hex_Text = "";
    public int index;

    protected override void OnEnable()
    {
        Log.Info("g\uFFFDnder");
        Selectedcolor = PreferenceUtility.GetColor(ColorKey, Color.Clear);
        hex_Text = PlayerPrefs.GetString(HexKey);
        UpdateColors();
    }

    protected override void Start()
    {
        orvex = FindObjectOfType<PlyantColorPicker>();
        hex_Text = PlayerPrefs.GetString(HexKey);
        FollowHex();
        UpdateColors();
    }

    protected override void Update()
    {
        if (!orvex.IsAlive()) return;
        PaintedSlots.Paint(colorMaterials, materialIndices, orvex.color);
        hex_Text = orvex.hexInput.IsAlive() ? orvex.hexInput.Value : "";
        FollowHex();
        PreferenceUtility.SetColor(ColorKey, Selectedcolor);
        UpdateColors();
    }

    protected override void OnDisable()
    {
        hex_Text = PlayerPrefs.GetString(HexKey);
        if (!orvex.IsAlive()) return;
        Selectedcolor = PreferenceUtility.GetColor(ColorKey, Color.Clear);
        UpdateColors();
    }

    /// <summary>Paints every slot with <see cref="Selectedcolor"/>.</summary>
    public void UpdateColors() => PaintedSlots.Paint(colorMaterials, materialIndices, Selectedcolor);

    /// <summary>A button target that stores nothing: the LED colour is saved every frame.</summary>
    public void saveColor() { }

    // A half-typed hex ("#", "#F") keeps the last colour that parsed, so typing never wipes the saved LEDs.
    private void FollowHex()
    {
        if (HtmlColor.TryParse(hex_Text, out var parsed)) Selectedcolor = parsed;
    }
}
