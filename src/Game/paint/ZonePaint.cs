using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// A car's paint zone with a picker of its own (interior, rims): applies the car's saved colour when it
/// starts and, where its picker exists then (the garage), copies the picker's colour to the slots and saves
/// it every frame. Elsewhere it only applies what is stored.
/// </summary>
public abstract class ZonePaint<TPicker> : MonoBehaviour where TPicker : PlyantPickerBase
{
    public TPicker? orvex;
    public List<MeshRenderer> colorMaterials = new();
    public List<int> materialIndices = new();
    public int carID;
    public Color Selectedcolor;

    // The colour key of carID, rebuilt only when the number changes (it is written every frame).
    [NonSerialized] private int? keyFor;
    [NonSerialized] private string colorKey = "";

    /// <summary>The start of the colour key; the car number ends it.</summary>
    protected abstract string KeyPrefix { get; }

    /// <summary>The colour written when the car has none yet.</summary>
    protected abstract Color FirstRunColor { get; }

    protected string ColorKey
    {
        get
        {
            if (keyFor != carID)
            {
                keyFor = carID;
                colorKey = KeyPrefix + carID.ToString(CultureInfo.InvariantCulture);
            }
            return colorKey;
        }
    }

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(ColorKey))
        {
            Selectedcolor = PreferenceUtility.GetColor(ColorKey);
        }
        else
        {
            Selectedcolor = FirstRunColor;
            PreferenceUtility.SetColor(ColorKey, FirstRunColor);
        }

        orvex = FindObjectOfType<TPicker>();
        if (orvex.IsAlive())
        {
            orvex.color = PreferenceUtility.GetColor(ColorKey);
            OnPickerFound();
        }
        else
        {
            Selectedcolor = PreferenceUtility.GetColor(ColorKey);
        }
        UpdateColors();
    }

    protected override void Update()
    {
        if (!orvex.IsAlive()) return;
        FollowFinish();
        Selectedcolor = orvex.color;
        PaintFollowed(orvex.color);
        PreferenceUtility.SetColor(ColorKey, Selectedcolor);
        SaveFinish();
        UpdateColors();
    }

    /// <summary>Paints every slot from <see cref="Selectedcolor"/> (and the zone's stored finish).</summary>
    public virtual void UpdateColors() => PaintedSlots.Paint(colorMaterials, materialIndices, Selectedcolor);

    /// <summary>With the picker found at start: what else the zone takes from the garage.</summary>
    protected virtual void OnPickerFound() { }

    /// <summary>Each frame, before the colour: the zone's finish from the garage's controls.</summary>
    protected virtual void FollowFinish() { }

    /// <summary>Each frame: the slots get the picker's colour (and the followed finish).</summary>
    protected virtual void PaintFollowed(Color color) => PaintedSlots.Paint(colorMaterials, materialIndices, color);

    /// <summary>Each frame, after the colour is saved: the zone's finish keys.</summary>
    protected virtual void SaveFinish() { }
}
