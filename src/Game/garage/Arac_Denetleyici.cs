using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Adapts the modification panel to the shown car: its figures, as many option buttons of the six
/// grouped kinds as the car offers, the 17 category buttons by a table per car number, and holding
/// the car still. Loads the stored tuning of the template cars when it starts.
/// </summary>
public class Arac_Denetleyici : MonoBehaviour
{
    public Text? tork;
    public Text? tur;
    public Text? fuel;
    public Text? brake;
    public Button? stickerModifiye;
    public Torvek_CustomizerExample? customize;
    public VehicleSelect? vehicleSelect;
    public int ID;
    public Button? teyip;
    public Button? farlar;
    public Button? arkaFar;
    public Button? paspas;
    public Button? şapka;
    public Button? egzoz;
    public Button? frontPanjur;
    public Button? oncamEtiket;
    public Button? arkaCamEtiket;
    public Button? arkaAnten;
    public Button? kaput;
    public Button? onAnten;
    public Button? spoiler;
    public Button? arkaHoparlor;
    public Button? karlık;
    public Button? ayna;
    public Button? ic_modif;
    public Yeni_Modifiye? yeniModifiye;
    public List<GameObject> ringSayisi = new();
    public List<GameObject> spoilerSayisi = new();
    public List<GameObject> kaputSayisi = new();
    public List<GameObject> panjurSayisi = new();
    public List<GameObject> KarlikSayi = new();
    public List<GameObject> AynaKSayi = new();
    public Rigidbody? rb;
    public Torvek_SceneManager? sceneManager;
    public color_uygula? _coloruygu;

    /// <summary>
    /// Which category buttons each car offers, by car number, in field order from <see cref="teyip"/> to
    /// <see cref="ic_modif"/>. Cars 9 to 19 carry every part list, so they offer every category.
    /// </summary>
    private static readonly string[] CategoryTable =
    {
        "11111111111111111",
        "00010111111111100",
        "00010000001111000",
        "00110010000111000",
        "10010011001100100",
        "10010010011111000",
        "10110010000010001",
        "11010010001111110",
        "11010010001011110",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
        "11111111111111111",
    };

    protected override void Start()
    {
        Require(customize, nameof(customize)).LoadStats();
        ID = Require(yeniModifiye, nameof(yeniModifiye)).carID;
        bulacak();
        RefreshOptionButtons();
        // The garage shows its first car still, with its figures, as it does after every car change.
        UpdateDegerler();
        KibematicAc();
    }

    public void bulacak()
    {
        var car = ActiveCar();
        yeniModifiye = car.GetComponent<Yeni_Modifiye>();
        _coloruygu = car.GetComponent<color_uygula>();
    }

    public void UpdateCar_ID()
    {
        bulacak();
        ID = Require(yeniModifiye, nameof(yeniModifiye)).carID;
        if (AynaKSayi is not null) RefreshOptionButtons();
        if (ID < 0 || ID >= CategoryTable.Length) return;
        var row = CategoryTable[ID];
        var buttons = CategoryButtons();
        for (int i = 0; i < buttons.Length; i++) Require(buttons[i], CategoryNames[i]).Interactable = row[i] == '1';
    }

    public void UpdateDegerler()
    {
        var set = Require(yeniModifiye, nameof(yeniModifiye));
        Require(tork, nameof(tork)).Value = set.Tork.ToString(CultureInfo.InvariantCulture);
        Require(brake, nameof(brake)).Value = set.Brake.ToString(CultureInfo.InvariantCulture);
        Require(fuel, nameof(fuel)).Value = set.fuel.ToString(CultureInfo.InvariantCulture);
        Require(tur, nameof(tur)).Value = set.Teker_Tipi;
    }

    public void KibematicAc()
    {
        rb = ActiveCar().GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The shown car has no rigid body");
        rb.IsKinematic = true;
    }

    public void KibematicFalse()
    {
        rb = ActiveCar().GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The shown car has no rigid body");
        rb.IsKinematic = false;
    }

    private static readonly string[] CategoryNames =
    {
        "teyip", "farlar", "arkaFar", "paspas", "şapka", "egzoz", "frontPanjur", "oncamEtiket", "arkaCamEtiket",
        "arkaAnten", "kaput", "onAnten", "spoiler", "arkaHoparlor", "karlık", "ayna", "ic_modif",
    };

    private Button?[] CategoryButtons() =>
    [
        teyip, farlar, arkaFar, paspas, şapka, egzoz, frontPanjur, oncamEtiket, arkaCamEtiket,
        arkaAnten, kaput, onAnten, spoiler, arkaHoparlor, karlık, ayna, ic_modif,
    ];

    /// <summary>Mirrors, front lips, grilles, bonnets, spoilers, rims: hide all, then show as many as the car offers.</summary>
    private void RefreshOptionButtons()
    {
        var set = Require(yeniModifiye, nameof(yeniModifiye));
        ShowOptions(AynaKSayi, set.AynaSayi);
        ShowOptions(KarlikSayi, set.KarlikSayi);
        ShowOptions(panjurSayisi, set.frontPanjurSayi);
        ShowOptions(kaputSayisi, set.kaputSayi);
        ShowOptions(spoilerSayisi, set.spoilerSayi);
        ShowOptions(ringSayisi, set.jantSayi);
    }

    private static void ShowOptions(List<GameObject> buttons, int count)
    {
        foreach (var b in buttons)
            if (b.IsAlive()) b.SetActive(false);
        for (int i = 0; i < count && i < buttons.Count; i++)
            if (buttons[i].IsAlive()) buttons[i].SetActive(true);
    }

    private Torvek_CarControllerV3 ActiveCar() =>
        Require(sceneManager, nameof(sceneManager)).activePlayerVehicle ?? throw new InvalidOperationException("The garage shows no car");

    private T Require<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The garage controls on '{Name}' have no {field}");
}
