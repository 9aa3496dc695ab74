using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Body paint of one car: paints its body slots with the saved colour and finish. Where the garage's body
/// picker exists when it starts, it follows the picker and the hub's two finish sliders and saves them
/// every frame; elsewhere (the driving scenes) it only applies what is stored.
/// </summary>
public class color_uygula : MonoBehaviour
{
    public PlyantColorPicker? orvex;
    public Main? main;
    public List<MeshRenderer> colorMaterials = new();
    public List<int> materialIndices = new();
    public int carID;
    public Color Selectedcolor;
    public List<Texture> availableTextures = new();
    public float metallicValue = 0.5f;
    public float smoothnessValue = 0.5f;
    public List<string> textureName = new();
    public List<Texture> textList = new();
    public int textID = -1;
    public string TextureName = "";
    public Texture2D? vaa;
    public RenderTexture? renderTexture;
    public List<byte> tex_byte = new();
    public bool modifiyeOlcak;

    // The three keys of carID, rebuilt only when the number changes (they are written every frame).
    [NonSerialized] private int? keysFor;
    [NonSerialized] private string colorKey = "";
    [NonSerialized] private string smoothKey = "";
    [NonSerialized] private string metallicKey = "";

    protected override void Start()
    {
        UpdateKeys();
        if (PlayerPrefs.HasKey(colorKey))
        {
            Selectedcolor = PreferenceUtility.GetColor(colorKey);
        }
        else
        {
            Selectedcolor = Color.Red;
            PreferenceUtility.SetColor(colorKey, Color.Red);
        }

        orvex = FindObjectOfType<PlyantColorPicker>();
        if (orvex.IsAlive())
        {
            orvex.color = PreferenceUtility.GetColor(colorKey);
            main = FindObjectOfType<Main>();
            if (main.IsAlive())
            {
                main.smoot?.Value = PlayerPrefs.GetFloat(smoothKey);
                main.metalic?.Value = PlayerPrefs.GetFloat(metallicKey);
            }
            Selectedcolor = orvex.color;
        }

        UpdateColors();

        if (!PlayerPrefs.HasKey(smoothKey) && main.IsAlive())
        {
            main.smoot?.Value = 1f;
            PlayerPrefs.SetFloat(smoothKey, 1f);
        }
    }

    protected override void Update()
    {
        if (!orvex.IsAlive()) return;
        UpdateKeys();

        // Without the hub's sliders the finish is neither followed nor saved; the colour still is.
        var smooth = main.IsAlive() ? main.smoot : null;
        var metallic = main.IsAlive() ? main.metalic : null;
        if (metallic.IsAlive()) metallicValue = metallic.Value;
        if (smooth.IsAlive()) smoothnessValue = smooth.Value;
        Selectedcolor = orvex.color;

        for (var i = 0; i < colorMaterials.Count; i++)
        {
            if (Slot(i) is not { } slot) continue;
            slot.Color = orvex.color;
            slot.SetFloat("_Metallic", metallicValue);
            slot.SetFloat("_Smoothness", smoothnessValue);
        }

        PreferenceUtility.SetColor(colorKey, Selectedcolor);
        if (smooth.IsAlive()) PlayerPrefs.SetFloat(smoothKey, smooth.Value);
        if (metallic.IsAlive()) PlayerPrefs.SetFloat(metallicKey, metallic.Value);
        UpdateColors();
    }

    /// <summary>Paints every slot with <see cref="Selectedcolor"/> and the stored finish of this car.</summary>
    public void UpdateColors()
    {
        UpdateKeys();
        var metallic = PlayerPrefs.GetFloat(metallicKey);
        var smoothness = PlayerPrefs.GetFloat(smoothKey);
        for (var i = 0; i < colorMaterials.Count; i++)
        {
            if (Slot(i) is not { } slot) continue;
            slot.Color = Selectedcolor;
            slot.SetFloat("_Metallic", metallic);
            slot.SetFloat("_Smoothness", smoothness);
        }
    }

    /// <summary>Puts body texture <paramref name="index"/> on every slot (a garage button).</summary>
    public void materyalUygula(int index)
    {
        var found = textureName.IndexOf(TextureName);
        if (found >= 0) textID = found;
        for (var i = 0; i < colorMaterials.Count; i++)
            if (Slot(i) is { } slot) slot.MainTexture = textList[index];
    }

    /// <summary>Remembers the position of the named body texture (a scene event passes the name).</summary>
    public void TextureUpdate(string texName)
    {
        var found = textureName.IndexOf(texName);
        if (found >= 0) textID = found;
    }

    /// <summary>Puts <see cref="renderTexture"/> on every slot (a garage button).</summary>
    public void esitle()
    {
        for (var i = 0; i < colorMaterials.Count; i++)
            Slot(i)?.SetTexture("_MainTex", renderTexture);
    }

    private Material? Slot(int i) => PaintedSlots.Slot(colorMaterials, materialIndices, i);

    private void UpdateKeys()
    {
        if (keysFor == carID) return;
        keysFor = carID;
        var id = carID.ToString(CultureInfo.InvariantCulture);
        colorKey = "color_body_" + id;
        smoothKey = "smoot" + id;
        metallicKey = "metalic" + id;
    }
}
