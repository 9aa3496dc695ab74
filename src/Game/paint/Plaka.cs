using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The car's number plate, saved per car number.</summary>
public class Plaka : CarText
{
    /// <summary>The longest plate kept: Turkish plates run to ten letters with their spaces.</summary>
    public const int Longest = 12;

    public List<TextMesh> plakalar = new();
    public string plakaTxt = "";
    public Yeni_Modifiye? yeniModifiye;

    protected override List<TextMesh> Labels => plakalar;
    protected override string Shown { get => plakaTxt; set => plakaTxt = value; }
    protected override Yeni_Modifiye? PartSet => yeniModifiye;
    protected override string KeyPrefix => "plakas_";
    protected override int MaxLength => Longest;
    protected override InputField? Input(Main hub) => hub.plakaInput;
    protected override Button? SaveButton(Main hub) => hub.plakaSave;

    protected override void OnHooked() => Log.Info("Kaydedilen Plaka: " + PlayerPrefs.GetString(Key));

    /// <summary>Shows <paramref name="newPlaka"/> on the plates until the next frame rewrites them from <see cref="plakaTxt"/>.</summary>
    public void UpdatePlakalar(string newPlaka) => Write(newPlaka);
}
