using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The text along the top of the car's rear window, saved per car number.</summary>
public class Arka_Cam_Yazi : CarText
{
    public List<TextMesh> yazilar = new();
    public string ArkayaziTxt = "";
    public Yeni_Modifiye? yeni_Modifiye;

    protected override List<TextMesh> Labels => yazilar;
    protected override string Shown { get => ArkayaziTxt; set => ArkayaziTxt = value; }
    protected override Yeni_Modifiye? PartSet => yeni_Modifiye;
    protected override string KeyPrefix => "arka_Yazilar_";
    protected override int MaxLength => On_Cam_Yazi.Longest;
    protected override InputField? Input(Main hub) => hub.arkacamInput;
    protected override Button? SaveButton(Main hub) => hub.arkacamSave;

    /// <summary>Shows <paramref name="newArkaYazi"/> until the next frame rewrites it from <see cref="ArkayaziTxt"/>.</summary>
    public void UpdateArka_Yazi(string newArkaYazi) => Write(newArkaYazi);
}
