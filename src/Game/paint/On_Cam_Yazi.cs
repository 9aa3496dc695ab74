using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The text along the top of the car's windscreen, saved per car number.</summary>
public class On_Cam_Yazi : CarText
{
    /// <summary>The longest window text kept, so the band stays readable.</summary>
    public const int Longest = 24;

    public List<TextMesh> yazilar = new();
    public Yeni_Modifiye? yeni_Modifiye;
    public string OnyaziTxt = "";

    protected override List<TextMesh> Labels => yazilar;
    protected override string Shown { get => OnyaziTxt; set => OnyaziTxt = value; }
    protected override Yeni_Modifiye? PartSet => yeni_Modifiye;
    protected override string KeyPrefix => "on_Yazilar_";
    protected override int MaxLength => Longest;
    protected override InputField? Input(Main hub) => hub.oncamInput;
    protected override Button? SaveButton(Main hub) => hub.oncamSave;

    /// <summary>Shows <paramref name="newOnYazi"/> until the next frame rewrites it from <see cref="OnyaziTxt"/>.</summary>
    public void UpdateOn_Yazi(string newOnYazi) => Write(newOnYazi);
}
