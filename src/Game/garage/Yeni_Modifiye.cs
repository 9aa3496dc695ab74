/*
 * Turns stored equip numbers of one car into visible scene objects, in two separate paths. At
 * start, ApplySaved reads each kind's number and passes it to that kind's Set method, which leaves
 * the switching of objects to PartVisibility. Each frame, RefreshCachedIndices copies the same
 * numbers into public fields without touching any object. A kind is either a single list, where
 * the number is a position, or a row of groups, where the number picks a whole list. Previews
 * through Show or the Set methods change visibility only, so the stored numbers and the cached
 * indices stay as they were.
 */
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The part set of one car: which scene objects stand for each item of 25 part kinds (the inside
/// speaker has its own applier). Shows the fitted items when it starts and offers the preview
/// operations the selection menus use. Every frame it mirrors the car's equip keys into the cached
/// indices; it shows nothing every frame.
/// </summary>
public class Yeni_Modifiye : MonoBehaviour, IPartHolder
{
    public Torvek_CarControllerV3? carController;
    public int Tork;
    public int Brake;
    public int fuel;
    public string Teker_Tipi = "";
    /// <summary>
    /// Goes into every equip key. A change at run time reaches the cached indices at the next
    /// refresh, but the objects on show stay the same until ApplySaved runs again.
    /// </summary>
    public int carID;

    /// <summary>
    /// Cached index, like the other index fields below: each Update overwrites it from the store,
    /// so a value written here by other code lasts only until the next refresh.
    /// </summary>
    public int gogusd;
    /// <summary>
    /// Each numbered list holds the objects of one item, switched together: number 1 means
    /// everything in Gogus_1.
    /// </summary>
    public List<GameObject> Gogus_0 = new();
    public List<GameObject> Gogus_1 = new();
    public List<GameObject> Gogus_2 = new();
    public int ringId;
    public List<GameObject> Ring_0 = new();
    public List<GameObject> Ring_1 = new();
    public List<GameObject> Ring_2 = new();
    public List<GameObject> Ring_3 = new();
    public List<GameObject> Ring_4 = new();
    public List<GameObject> Ring_5 = new();
    public List<GameObject> Ring_6 = new();
    public List<GameObject> Ring_7 = new();
    public List<GameObject> Ring_8 = new();
    public List<GameObject> Ring_9 = new();
    public int aynaId;
    public List<GameObject> Ayna_0 = new();
    public List<GameObject> Ayna_1 = new();
    public List<GameObject> Ayna_2 = new();
    public List<GameObject> Ayna_3 = new();
    public List<GameObject> Ayna_4 = new();
    public List<GameObject> Ayna_5 = new();
    public List<GameObject> Ayna_6 = new();
    public int spoilerId;
    public List<GameObject> Spoiler_0 = new();
    public List<GameObject> Spoiler_1 = new();
    public List<GameObject> Spoiler_2 = new();
    public List<GameObject> Spoiler_3 = new();
    public List<GameObject> Spoiler_4 = new();
    public List<GameObject> Spoiler_5 = new();
    public List<GameObject> Spoiler_6 = new();
    public List<GameObject> Spoiler_7 = new();
    public List<GameObject> Spoiler_8 = new();
    public int karlikId;
    public List<GameObject> Karlik_0 = new();
    public List<GameObject> Karlik_1 = new();
    public List<GameObject> Karlik_2 = new();
    public List<GameObject> Karlik_3 = new();
    public List<GameObject> Karlik_4 = new();
    public List<GameObject> Karlik_5 = new();
    public List<GameObject> Karlik_6 = new();
    public List<GameObject> Karlik_7 = new();
    public List<GameObject> Karlik_8 = new();
    public int farId;
    public List<GameObject> far_0 = new();
    public List<GameObject> far_1 = new();
    public List<GameObject> far_2 = new();
    public int VitesId;
    /// <summary>
    /// In a single list the position is the item number, so reordering entries changes what already
    /// stored numbers show. Showing one entry first hides all of them, which fails on an empty
    /// entry, so the list must have no gaps.
    /// </summary>
    public List<GameObject> Vites = new();
    public int SaatId;
    public List<GameObject> Saat = new();
    public int YanCamId;
    public List<GameObject> yanCam = new();
    public int SapkaId;
    public List<GameObject> Sapka = new();
    public int OnAntenId;
    public List<GameObject> OnAnten = new();
    public int paspasId;
    public List<GameObject> Paspas = new();
    /// <summary>
    /// Saat, Saat1 and Saat2 are three separate kinds, each with its own equip key, index and list,
    /// so one item of each can be on show at once.
    /// </summary>
    public int SaatId1;
    public List<GameObject> Saat1 = new();
    public int SaatId2;
    public List<GameObject> Saat2 = new();
    public int arka_AntenId;
    public List<GameObject> Arka_Anten = new();
    public int FrontBumperId;
    public List<GameObject> FrontBumpers = new();
    public int FrontPanjurId;
    public List<GameObject> FrontPanjur_0 = new();
    public List<GameObject> FrontPanjur_1 = new();
    public List<GameObject> FrontPanjur_2 = new();
    public List<GameObject> FrontPanjur_3 = new();
    public List<GameObject> FrontPanjur_4 = new();
    public List<GameObject> FrontPanjur_5 = new();
    public List<GameObject> FrontPanjur_6 = new();
    public List<GameObject> FrontPanjur_7 = new();
    public List<GameObject> FrontPanjur_8 = new();
    public List<GameObject> FrontPanjur_9 = new();
    public List<GameObject> FrontPanjur_10 = new();
    public List<GameObject> FrontPanjur_11 = new();
    public List<GameObject> FrontPanjur_12 = new();
    public List<GameObject> FrontPanjur_13 = new();
    public int ArkaHoparlorId;
    public List<GameObject> ArkaHoparlor = new();
    public int SteerId;
    public List<GameObject> Steer = new();
    /// <summary>
    /// Here the singular name is the index and the plural Teyips is the list, unlike the kinds
    /// whose index ends in Id.
    /// </summary>
    public int Teyip;
    public List<GameObject> Teyips = new();
    public int KoltukId;
    public List<GameObject> Koltuk = new();
    public int EgzozId;
    public List<GameObject> Egzoz = new();
    public int frontkaputId;
    public List<GameObject> FrontKaput_0 = new();
    public List<GameObject> FrontKaput_1 = new();
    public List<GameObject> FrontKaput_2 = new();
    public List<GameObject> FrontKaput_3 = new();
    public List<GameObject> FrontKaput_4 = new();
    public List<GameObject> FrontKaput_5 = new();
    public List<GameObject> FrontKaput_6 = new();
    public List<GameObject> FrontKaput_7 = new();
    public List<GameObject> FrontKaput_8 = new();
    public List<GameObject> FrontKaput_9 = new();
    public int RearBumperId;
    public List<GameObject> RearBumper = new();
    public int roofId;
    public List<GameObject> Roofs = new();

    public int jantSayi;
    public int spoilerSayi;
    public int kaputSayi;
    public int frontPanjurSayi;
    public int KarlikSayi;
    public int AynaSayi;

    // Start-up order: the 17 single lists, then the 8 grouped kinds (group count > 0).
    private (ItemType Kind, Action<int, bool> Show, int Groups)[] StartOrder => new (ItemType, Action<int, bool>, int)[]
    {
        (ItemType.Vites, SetVites, 0),
        (ItemType.şapka, SetSapka, 0),
        (ItemType.önAnten, SetOnAnten, 0),
        (ItemType.yanCam, SetYanCam, 0),
        (ItemType.paspas, SetPasPas, 0),
        (ItemType.arkaAnten, SetArka_Anten, 0),
        (ItemType.Egzoz, SetEgzoz, 0),
        (ItemType.Saat, SetSaat, 0),
        (ItemType.Saat1, SetSaat1, 0),
        (ItemType.Saat2, SetSaat2, 0),
        (ItemType.RearBumper, SetRearBumper, 0),
        (ItemType.ArkaHoparlor, SetArkaHoparlor, 0),
        (ItemType.Koltuk, SetKoltuk, 0),
        (ItemType.Teyip, SetTeyip, 0),
        (ItemType.Steer, SetSteer, 0),
        (ItemType.FrontBumper, SetFrontBumper, 0),
        (ItemType.Roof, SetRoof, 0),
        (ItemType.Gogus, SetGogus, 3),
        (ItemType.Ayna, SetAyna, 7),
        (ItemType.Karlik, SetKarlik, 9),
        (ItemType.FrontPanjur, SetFrontPanjur, 14),
        (ItemType.FrontKaput, SetFrontKaput, 10),
        (ItemType.Spoiler, SetSpoiler, 9),
        (ItemType.Ring, SetRing, 10),
        (ItemType.far, SetFar, 3),
    };

    /// <summary>
    /// The position in this array is a contract with RefreshCachedIndices, which reads the keys by
    /// number: moving an entry without moving its assignment would put one part's number into
    /// another part's index. The last two entries are far and then Ring, the reverse of StartOrder,
    /// so the two orders cannot be swapped for each other.
    /// </summary>
    private static readonly ItemType[] RefreshOrder =
    {
        ItemType.Vites,
        ItemType.şapka,
        ItemType.önAnten,
        ItemType.yanCam,
        ItemType.paspas,
        ItemType.arkaAnten,
        ItemType.Egzoz,
        ItemType.Saat,
        ItemType.Saat1,
        ItemType.Saat2,
        ItemType.RearBumper,
        ItemType.ArkaHoparlor,
        ItemType.Koltuk,
        ItemType.Teyip,
        ItemType.Steer,
        ItemType.FrontBumper,
        ItemType.Roof,
        ItemType.Gogus,
        ItemType.Ayna,
        ItemType.Karlik,
        ItemType.FrontPanjur,
        ItemType.FrontKaput,
        ItemType.Spoiler,
        ItemType.far,
        ItemType.Ring,
    };

    /// <summary>
    /// Equip keys of one car in RefreshOrder's order, kept so that the per-frame refresh does not
    /// have to make 25 keys again each time. It stays null until the first refresh and is left out
    /// of serialization.
    /// </summary>
    [NonSerialized] private string[]? _refreshKeys;
    /// <summary>
    /// Car number the kept keys were made for; comparing it with carID is what detects a change of
    /// car.
    /// </summary>
    [NonSerialized] private int _refreshKeysCar = int.MinValue;

    /// <summary>
    /// Shows the fitted parts once. It does not fill the cached indices, which keep their initial
    /// values until the first refresh.
    /// </summary>
    protected override void Start() => ApplySaved();

    /// <summary>
    /// Only reads the store, so a part being previewed is not switched back by the next frame. For
    /// the same reason, a newly stored number changes the index but not the object on show.
    /// </summary>
    protected override void Update() => RefreshCachedIndices();

    /// <summary>Shows the fitted item of every kind from the store, in the fixed start-up order.</summary>
    public void ApplySaved()
    {
        // StartOrder builds its table anew when read, with delegates bound to this object's own
        // Set methods; the loop reads it only once.
        foreach (var (kind, show, groups) in StartOrder)
        {
            // Hides each group in turn, so the result does not depend on which groups the scene
            // had visible. With Ring and a stored 4, groups 0 to 9 are hidden and then group 4 is
            // shown. Single lists have a count of 0 and skip this loop, because showing one entry
            // already hides the rest.
            for (int g = 0; g < groups; g++) show(g, false);
            // The same call serves both forms: the stored number is a list position for the first
            // 17 kinds and a group number for the other 8.
            show(PlayerPrefs.GetInt(PartKeys.Equip(carID, kind)), true);
        }
    }

    /// <summary>Copies the 25 equip keys of this car into the cached indices.</summary>
    public void RefreshCachedIndices()
    {
        // Keys are made on the first refresh and again whenever carID differs from the car they
        // were made for; in other frames the kept array is used.
        if (_refreshKeys is null || _refreshKeysCar != carID)
        {
            // Keeps RefreshOrder's positions: for car 3, entry 0 is the key of car 3's Vites and
            // entry 24 the key of its Ring.
            _refreshKeys = Array.ConvertAll(RefreshOrder, k => PartKeys.Equip(carID, k));
            // Recorded only after the keys exist, so if making them throws, the old number stays
            // and the next refresh tries again.
            _refreshKeysCar = carID;
        }
        var keys = _refreshKeys;
        // From here on each number must match the kind's position in RefreshOrder; a new kind
        // needs both an entry there and a line here.
        VitesId = PlayerPrefs.GetInt(keys[0]);
        SapkaId = PlayerPrefs.GetInt(keys[1]);
        OnAntenId = PlayerPrefs.GetInt(keys[2]);
        YanCamId = PlayerPrefs.GetInt(keys[3]);
        paspasId = PlayerPrefs.GetInt(keys[4]);
        arka_AntenId = PlayerPrefs.GetInt(keys[5]);
        EgzozId = PlayerPrefs.GetInt(keys[6]);
        SaatId = PlayerPrefs.GetInt(keys[7]);
        SaatId1 = PlayerPrefs.GetInt(keys[8]);
        SaatId2 = PlayerPrefs.GetInt(keys[9]);
        RearBumperId = PlayerPrefs.GetInt(keys[10]);
        ArkaHoparlorId = PlayerPrefs.GetInt(keys[11]);
        KoltukId = PlayerPrefs.GetInt(keys[12]);
        Teyip = PlayerPrefs.GetInt(keys[13]);
        SteerId = PlayerPrefs.GetInt(keys[14]);
        FrontBumperId = PlayerPrefs.GetInt(keys[15]);
        roofId = PlayerPrefs.GetInt(keys[16]);
        // Positions 17 to 24 are the grouped kinds, so these values are group numbers, not
        // positions within a list.
        gogusd = PlayerPrefs.GetInt(keys[17]);
        aynaId = PlayerPrefs.GetInt(keys[18]);
        karlikId = PlayerPrefs.GetInt(keys[19]);
        FrontPanjurId = PlayerPrefs.GetInt(keys[20]);
        frontkaputId = PlayerPrefs.GetInt(keys[21]);
        spoilerId = PlayerPrefs.GetInt(keys[22]);
        // far is 23 and Ring is 24, following RefreshOrder and not the start-up order.
        farId = PlayerPrefs.GetInt(keys[23]);
        ringId = PlayerPrefs.GetInt(keys[24]);
    }

    /// <summary>
    /// Implemented explicitly, so it is reached only through an IPartHolder reference; code holding
    /// this class uses carID, which gives the same number.
    /// </summary>
    int IPartHolder.CarNumber => carID;

    /// <summary>The objects of a single-list kind (empty for grouped kinds and the inside speaker).</summary>
    public List<GameObject> SingleList(ItemType kind) => kind switch
    {
        ItemType.Vites => Vites,
        ItemType.şapka => Sapka,
        ItemType.önAnten => OnAnten,
        ItemType.yanCam => yanCam,
        ItemType.paspas => Paspas,
        ItemType.arkaAnten => Arka_Anten,
        ItemType.Egzoz => Egzoz,
        ItemType.Saat => Saat,
        ItemType.Saat1 => Saat1,
        ItemType.Saat2 => Saat2,
        ItemType.RearBumper => RearBumper,
        ItemType.ArkaHoparlor => ArkaHoparlor,
        ItemType.Koltuk => Koltuk,
        ItemType.Teyip => Teyips,
        ItemType.Steer => Steer,
        ItemType.FrontBumper => FrontBumpers,
        ItemType.Roof => Roofs,
        _ => new List<GameObject>(),
    };

    /// <summary>The groups of a grouped kind (empty for single-list kinds).</summary>
    public List<GameObject>[] Groups(ItemType kind) => kind switch
    {
        ItemType.Gogus => GogusGroups,
        ItemType.Ayna => AynaGroups,
        ItemType.Karlik => KarlikGroups,
        ItemType.FrontPanjur => FrontPanjurGroups,
        ItemType.FrontKaput => FrontKaputGroups,
        ItemType.Spoiler => SpoilerGroups,
        ItemType.Ring => RingGroups,
        ItemType.far => farGroups,
        _ => Array.Empty<List<GameObject>>(),
    };

    /// <summary>The kind's show operation: single-list semantics or group semantics by the catalogue.</summary>
    public void Show(ItemType kind, int id, bool state)
    {
        // The catalogue decides the form and the two lookups supply the objects, so they must
        // agree: a kind marked as grouped but absent from Groups would get an empty array and have
        // nothing to show. For example, Show(ItemType.Ring, 4, true) takes RingGroups and shows
        // Ring_4.
        if (PartCatalogue.Get(kind).Grouped) PartVisibility.ShowGroup(Groups(kind), id, state);
        else PartVisibility.ShowSingle(SingleList(kind), id, state);
    }

    /// <summary>
    /// The single-list operations pass on their list and the position; none of them writes the
    /// store or the cached index, so a preview is undone by showing the stored number again.
    /// </summary>
    public void SetVites(int id, bool state) => PartVisibility.ShowSingle(Vites, id, state);
    public void SetSapka(int id, bool state) => PartVisibility.ShowSingle(Sapka, id, state);
    public void SetOnAnten(int id, bool state) => PartVisibility.ShowSingle(OnAnten, id, state);
    public void SetYanCam(int id, bool state) => PartVisibility.ShowSingle(yanCam, id, state);
    public void SetPasPas(int id, bool state) => PartVisibility.ShowSingle(Paspas, id, state);
    public void SetArka_Anten(int id, bool state) => PartVisibility.ShowSingle(Arka_Anten, id, state);
    public void SetEgzoz(int id, bool state) => PartVisibility.ShowSingle(Egzoz, id, state);
    public void SetSaat(int id, bool state) => PartVisibility.ShowSingle(Saat, id, state);
    public void SetSaat1(int id, bool state) => PartVisibility.ShowSingle(Saat1, id, state);
    public void SetSaat2(int id, bool state) => PartVisibility.ShowSingle(Saat2, id, state);
    public void SetRearBumper(int id, bool state) => PartVisibility.ShowSingle(RearBumper, id, state);
    public void SetArkaHoparlor(int id, bool state) => PartVisibility.ShowSingle(ArkaHoparlor, id, state);
    public void SetKoltuk(int id, bool state) => PartVisibility.ShowSingle(Koltuk, id, state);
    public void SetTeyip(int id, bool state) => PartVisibility.ShowSingle(Teyips, id, state);
    public void SetSteer(int id, bool state) => PartVisibility.ShowSingle(Steer, id, state);
    public void SetFrontBumper(int id, bool state) => PartVisibility.ShowSingle(FrontBumpers, id, state);
    public void SetRoof(int id, bool state) => PartVisibility.ShowSingle(Roofs, id, state);

    /// <summary>
    /// For the grouped kinds id picks a whole list: SetGogus(1, true) shows the objects of Gogus_1,
    /// and with false it hides that group.
    /// </summary>
    public void SetGogus(int id, bool state) => PartVisibility.ShowGroup(GogusGroups, id, state);
    public void SetAyna(int id, bool state) => PartVisibility.ShowGroup(AynaGroups, id, state);
    public void SetKarlik(int id, bool state) => PartVisibility.ShowGroup(KarlikGroups, id, state);
    public void SetFrontPanjur(int id, bool state) => PartVisibility.ShowGroup(FrontPanjurGroups, id, state);
    public void SetFrontKaput(int id, bool state) => PartVisibility.ShowGroup(FrontKaputGroups, id, state);
    public void SetSpoiler(int id, bool state) => PartVisibility.ShowGroup(SpoilerGroups, id, state);
    public void SetRing(int id, bool state) => PartVisibility.ShowGroup(RingGroups, id, state);
    public void SetFar(int id, bool state) => PartVisibility.ShowGroup(farGroups, id, state);

    /// <summary>
    /// The plural forms take no number and hide all groups of their kind, which clears the way
    /// before a different group is shown.
    /// </summary>
    public void SetGoguss() => PartVisibility.HideAll(GogusGroups);
    public void SetAynas() => PartVisibility.HideAll(AynaGroups);
    public void SetKarliks() => PartVisibility.HideAll(KarlikGroups);
    public void SetFrontPanjurs() => PartVisibility.HideAll(FrontPanjurGroups);
    public void SetFrontKaputs() => PartVisibility.HideAll(FrontKaputGroups);
    public void SetSpoilers() => PartVisibility.HideAll(SpoilerGroups);
    public void SetRings() => PartVisibility.HideAll(RingGroups);
    public void SetFars() => PartVisibility.HideAll(farGroups);

    /// <summary>
    /// The array position is the group number, so the order must follow the field suffixes. It is
    /// built at each read and therefore picks up a list that was replaced in its field. Its length
    /// must equal the kind's count in StartOrder, here 3: a lower count would leave the last groups
    /// unhidden at start, and a higher one would ask for a group that does not exist.
    /// </summary>
    private List<GameObject>[] GogusGroups => new[] { Gogus_0, Gogus_1, Gogus_2 };
    private List<GameObject>[] AynaGroups => new[] { Ayna_0, Ayna_1, Ayna_2, Ayna_3, Ayna_4, Ayna_5, Ayna_6 };
    private List<GameObject>[] KarlikGroups => new[] { Karlik_0, Karlik_1, Karlik_2, Karlik_3, Karlik_4, Karlik_5, Karlik_6, Karlik_7, Karlik_8 };
    /// <summary>
    /// A further group needs its list field, an entry at the end here and a higher count in
    /// StartOrder, now 14 for numbers 0 to 13.
    /// </summary>
    private List<GameObject>[] FrontPanjurGroups => new[] { FrontPanjur_0, FrontPanjur_1, FrontPanjur_2, FrontPanjur_3, FrontPanjur_4, FrontPanjur_5, FrontPanjur_6, FrontPanjur_7, FrontPanjur_8, FrontPanjur_9, FrontPanjur_10, FrontPanjur_11, FrontPanjur_12, FrontPanjur_13 };
    private List<GameObject>[] FrontKaputGroups => new[] { FrontKaput_0, FrontKaput_1, FrontKaput_2, FrontKaput_3, FrontKaput_4, FrontKaput_5, FrontKaput_6, FrontKaput_7, FrontKaput_8, FrontKaput_9 };
    private List<GameObject>[] SpoilerGroups => new[] { Spoiler_0, Spoiler_1, Spoiler_2, Spoiler_3, Spoiler_4, Spoiler_5, Spoiler_6, Spoiler_7, Spoiler_8 };
    private List<GameObject>[] RingGroups => new[] { Ring_0, Ring_1, Ring_2, Ring_3, Ring_4, Ring_5, Ring_6, Ring_7, Ring_8, Ring_9 };
    private List<GameObject>[] farGroups => new[] { far_0, far_1, far_2 };
}
