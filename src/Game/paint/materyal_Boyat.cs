using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// A simpler body painter: paints one material itself (everything drawn with it changes) with the car's
/// body colour, and keeps the finish under two keys shared by all cars.
/// </summary>
public class materyal_Boyat : MonoBehaviour
{
    private const string SmoothKey = "smoot";
    private const string MetallicKey = "metalic";

    public PlyantColorPicker? orvex;
    public Main? main;
    public Material? colorMaterials;
    public int carID;
    public Color Selectedcolor;
    public float metallicValue = 0.5f;
    public float smoothnessValue = 0.5f;

    private string ColorKey => "color_body_" + carID.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(ColorKey))
        {
            Selectedcolor = PreferenceUtility.GetColor(ColorKey);
        }
        else
        {
            Selectedcolor = Color.White;
            PreferenceUtility.SetColor(ColorKey, Color.White);
        }

        orvex = FindObjectOfType<PlyantColorPicker>();
        if (orvex.IsAlive())
        {
            orvex.color = PreferenceUtility.GetColor(ColorKey);
            main = FindObjectOfType<Main>();
            if (main.IsAlive())
            {
                main.smoot?.Value = PlayerPrefs.GetFloat(SmoothKey);
                main.metalic?.Value = PlayerPrefs.GetFloat(MetallicKey);
            }
            Selectedcolor = orvex.color;
        }

        UpdateColors();
    }

    protected override void Update()
    {
        if (!orvex.IsAlive()) return;

        // Without the hub's sliders the finish is neither followed nor saved; the colour still is.
        var smooth = main.IsAlive() ? main.smoot : null;
        var metallic = main.IsAlive() ? main.metalic : null;
        if (metallic.IsAlive()) metallicValue = metallic.Value;
        if (smooth.IsAlive()) smoothnessValue = smooth.Value;
        Selectedcolor = orvex.color;

        if (colorMaterials is not null)
        {
            colorMaterials.Color = orvex.color;
            colorMaterials.SetFloat("_Metallic", metallicValue);
            colorMaterials.SetFloat("_Glossiness", smoothnessValue);
        }

        PreferenceUtility.SetColor(ColorKey, Selectedcolor);
        if (smooth.IsAlive()) PlayerPrefs.SetFloat(SmoothKey, smooth.Value);
        if (metallic.IsAlive()) PlayerPrefs.SetFloat(MetallicKey, metallic.Value);
        UpdateColors();
    }

    /// <summary>Paints the material with <see cref="Selectedcolor"/> and the shared stored finish.</summary>
    public void UpdateColors()
    {
        if (colorMaterials is null) return;
        colorMaterials.Color = Selectedcolor;
        colorMaterials.SetFloat("_Metallic", PlayerPrefs.GetFloat(MetallicKey));
        colorMaterials.SetFloat("_Glossiness", PlayerPrefs.GetFloat(SmoothKey));
    }

    /// <summary>Makes <paramref name="material"/> the one that is painted (a scene event passes it).</summary>
    public void OnMaterial(Material material) => colorMaterials = material;
}
