using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tintara;

/// <summary>
/// Window tint of one car: the glass slots take the stored tint, whose alpha is its strength. In the
/// garage it follows the HSV picker; in every scene it writes its tint back every frame.
/// </summary>
public class cam_boya : MonoBehaviour
{
    // A first visit keeps half-transparent black rather than clear glass, so the windows still read as glass.
    private static readonly Color FirstRunTint = new(0, 0, 0, 0.5f);

    public HsvPicker? picker;
    public List<MeshRenderer> colorMaterials = new();
    public List<int> materialIndices = new();
    public Color Selectedcolor;
    public int ID;

    [NonSerialized] private int? keyFor;
    [NonSerialized] private string key = "";

    private string Key
    {
        get
        {
            if (keyFor != ID)
            {
                keyFor = ID;
                key = "selectedcolorr" + ID.ToString(CultureInfo.InvariantCulture);
            }
            return key;
        }
    }

    protected override void OnEnable()
    {
        Selectedcolor = PreferenceUtility.GetColor(Key);
        Paint();
    }

    protected override void Start()
    {
        picker = FindObjectOfType<HsvPicker>();
        if (!picker.IsAlive()) return;
        if (!PlayerPrefs.HasKey(Key)) PreferenceUtility.SetColor(Key, FirstRunTint);
        picker.CurrentColor = PreferenceUtility.GetColor(Key);
        Selectedcolor = PreferenceUtility.GetColor(Key);
        Paint();
    }

    protected override void Update()
    {
        if (picker.IsAlive())
        {
            Selectedcolor = picker.CurrentColor;
            Paint();
        }
        PreferenceUtility.SetColor(Key, Selectedcolor);
    }

    protected override void OnDisable()
    {
        if (!picker.IsAlive()) return;
        Selectedcolor = PreferenceUtility.GetColor(Key);
        Paint();
    }

    private void Paint() => PaintedSlots.Paint(colorMaterials, materialIndices, Selectedcolor);
}
