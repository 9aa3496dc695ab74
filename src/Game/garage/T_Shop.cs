/*
 * Holds the price, lock marker and price label of the items of each part kind, and carries out a
 * purchase. A caller sets itemType and itemID and opens the window; BuyItem then finds the lists
 * of that kind in PurchaseOrder and hands them to Buy, which checks range and balance before it
 * charges the wallet and writes ownership and fitting to the preferences. ListsOf reads the same
 * table for the menus and the purchase text. Awake has to have found the wallet, and Update has to
 * have set carID, before a purchase is made.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The garage's part shop: the price, lock-marker and price-label lists of every part kind, and one
/// pending purchase that a selection menu fills before it opens the window. The pending car number
/// follows the carousel every frame, so a purchase is always keyed with the shown car.
/// </summary>
public class T_Shop : MonoBehaviour
{
    public GameObject? shopWindow;
    /// <summary>
    /// Update overwrites this every frame from vehicleselect, so a value set elsewhere lasts only
    /// until then. Both preference keys of a purchase are built from it.
    /// </summary>
    public int carID;
    /// <summary>
    /// Zero-based index into the lists of itemType. The purchase window shows it plus one, so item
    /// 0 reads as #1.
    /// </summary>
    public int itemID;
    public ItemType itemType;
    public AudioSource? boxSound;

    /// <summary>
    /// Each kind has three lists that share one index: ring 2 costs ringPrice[2], its lock is
    /// ringLocks[2] and its label ringPriceTexts[2]. Add, remove or reorder items in all three
    /// together. The index is also saved in the preferences, so a new order makes a saved number
    /// mean a different item.
    /// </summary>
    public List<int> gogusPrice = new();
    public List<GameObject> gogusLocks = new();
    public List<Text> gogusPriceTexts = new();
    public List<int> ringPrice = new();
    public List<GameObject> ringLocks = new();
    public List<Text> ringPriceTexts = new();
    public List<int> aynaPrice = new();
    public List<GameObject> aynaLocks = new();
    public List<Text> aynaPriceTexts = new();
    public List<int> karlikPrice = new();
    public List<GameObject> karlikLocks = new();
    public List<Text> karlikPriceTexts = new();
    public List<int> vitesPrice = new();
    public List<GameObject> vitesLocks = new();
    public List<Text> vitesPriceTexts = new();
    public List<int> farPrice = new();
    public List<GameObject> farLocks = new();
    public List<Text> farPriceTexts = new();
    public List<int> şapkaPrice = new();
    public List<GameObject> şapkaLocks = new();
    public List<Text> şapkaPriceTexts = new();
    public List<int> önAntenPrice = new();
    public List<GameObject> önAntenLocks = new();
    public List<Text> önAntenPriceTexts = new();
    public List<int> paspasPrice = new();
    public List<GameObject> paspasLocks = new();
    public List<Text> paspasPriceTexts = new();
    public List<int> yanCamPrice = new();
    public List<GameObject> yanCamLocks = new();
    public List<Text> yanCamPriceTexts = new();
    public List<int> arkaAntenPrice = new();
    public List<GameObject> arkaAntenLocks = new();
    public List<Text> arkaAntenPriceTexts = new();
    public List<int> roofPrice = new();
    public List<GameObject> roofLocks = new();
    public List<Text> roofPriceTexts = new();
    public List<int> spoilerPrice = new();
    public List<GameObject> spoilerLocks = new();
    public List<Text> spoilerPriceTexts = new();
    public List<int> FrontBumperPrice = new();
    public List<GameObject> FrontBumperLocks = new();
    public List<Text> FrontBumperPriceTexts = new();
    public List<int> FrontPanjurPrice = new();
    public List<GameObject> FrontPanjurLocks = new();
    public List<Text> FrontPanjurPriceTexts = new();
    public List<int> SteerPrice = new();
    public List<GameObject> SteerLocks = new();
    public List<Text> SteerPriceTexts = new();
    public List<int> IcHoparlorPrice = new();
    public List<GameObject> IcHoparlorLocks = new();
    public List<Text> IcHoparlorPriceTexts = new();
    public List<int> TeyipPrice = new();
    public List<GameObject> TeyipLocks = new();
    public List<Text> TeyipPriceTexts = new();
    public List<int> KoltukPrice = new();
    public List<GameObject> KoltukLocks = new();
    public List<Text> KoltukPriceTexts = new();
    public List<int> ArkaHoparlorPrice = new();
    public List<GameObject> ArkaHoparlorLocks = new();
    public List<Text> ArkaHoparlorPriceTexts = new();
    public List<int> FrontKaputPrice = new();
    public List<GameObject> FrontKaputLocks = new();
    public List<Text> FrontKaputPriceTexts = new();
    public List<int> RearBumperPrice = new();
    public List<GameObject> RearBumperLocks = new();
    public List<Text> RearBumperPriceTexts = new();
    public List<int> SaatPrice = new();
    public List<GameObject> SaatLocks = new();
    public List<Text> SaatPriceTexts = new();
    /// <summary>
    /// The lists ending in 1 belong to the kind Saat1 and those ending in 2 to Saat2; the ones
    /// without a digit belong to Saat.
    /// </summary>
    public List<int> SaatPrice1 = new();
    public List<GameObject> SaatLocks1 = new();
    public List<Text> SaatPriceTexts1 = new();
    public List<int> SaatPrice2 = new();
    public List<GameObject> SaatLocks2 = new();
    public List<Text> SaatPriceTexts2 = new();
    public List<int> EgzozPrice = new();
    public List<GameObject> EgzozLocks = new();
    public List<Text> EgzozPriceTexts = new();

    public T_Money? tMoney;
    public VehicleSelect? vehicleselect;

    // The kinds in the order a purchase looks them up, each with its three lists.
    private static readonly (ItemType Kind, Func<T_Shop, ShopLists> Lists)[] PurchaseOrder =
    {
        new(ItemType.Gogus, s => new ShopLists(s.gogusPrice, s.gogusLocks, s.gogusPriceTexts)),
        new(ItemType.Ayna, s => new ShopLists(s.aynaPrice, s.aynaLocks, s.aynaPriceTexts)),
        new(ItemType.Vites, s => new ShopLists(s.vitesPrice, s.vitesLocks, s.vitesPriceTexts)),
        new(ItemType.Karlik, s => new ShopLists(s.karlikPrice, s.karlikLocks, s.karlikPriceTexts)),
        new(ItemType.far, s => new ShopLists(s.farPrice, s.farLocks, s.farPriceTexts)),
        new(ItemType.şapka, s => new ShopLists(s.şapkaPrice, s.şapkaLocks, s.şapkaPriceTexts)),
        new(ItemType.önAnten, s => new ShopLists(s.önAntenPrice, s.önAntenLocks, s.önAntenPriceTexts)),
        new(ItemType.yanCam, s => new ShopLists(s.yanCamPrice, s.yanCamLocks, s.yanCamPriceTexts)),
        new(ItemType.paspas, s => new ShopLists(s.paspasPrice, s.paspasLocks, s.paspasPriceTexts)),
        new(ItemType.arkaAnten, s => new ShopLists(s.arkaAntenPrice, s.arkaAntenLocks, s.arkaAntenPriceTexts)),
        new(ItemType.Ring, s => new ShopLists(s.ringPrice, s.ringLocks, s.ringPriceTexts)),
        new(ItemType.Roof, s => new ShopLists(s.roofPrice, s.roofLocks, s.roofPriceTexts)),
        new(ItemType.Spoiler, s => new ShopLists(s.spoilerPrice, s.spoilerLocks, s.spoilerPriceTexts)),
        new(ItemType.FrontBumper, s => new ShopLists(s.FrontBumperPrice, s.FrontBumperLocks, s.FrontBumperPriceTexts)),
        new(ItemType.FrontPanjur, s => new ShopLists(s.FrontPanjurPrice, s.FrontPanjurLocks, s.FrontPanjurPriceTexts)),
        new(ItemType.Steer, s => new ShopLists(s.SteerPrice, s.SteerLocks, s.SteerPriceTexts)),
        new(ItemType.IcHoparlor, s => new ShopLists(s.IcHoparlorPrice, s.IcHoparlorLocks, s.IcHoparlorPriceTexts)),
        new(ItemType.Teyip, s => new ShopLists(s.TeyipPrice, s.TeyipLocks, s.TeyipPriceTexts)),
        new(ItemType.Koltuk, s => new ShopLists(s.KoltukPrice, s.KoltukLocks, s.KoltukPriceTexts)),
        new(ItemType.ArkaHoparlor, s => new ShopLists(s.ArkaHoparlorPrice, s.ArkaHoparlorLocks, s.ArkaHoparlorPriceTexts)),
        new(ItemType.FrontKaput, s => new ShopLists(s.FrontKaputPrice, s.FrontKaputLocks, s.FrontKaputPriceTexts)),
        new(ItemType.RearBumper, s => new ShopLists(s.RearBumperPrice, s.RearBumperLocks, s.RearBumperPriceTexts)),
        new(ItemType.Saat, s => new ShopLists(s.SaatPrice, s.SaatLocks, s.SaatPriceTexts)),
        new(ItemType.Saat1, s => new ShopLists(s.SaatPrice1, s.SaatLocks1, s.SaatPriceTexts1)),
        new(ItemType.Saat2, s => new ShopLists(s.SaatPrice2, s.SaatLocks2, s.SaatPriceTexts2)),
        new(ItemType.Egzoz, s => new ShopLists(s.EgzozPrice, s.EgzozLocks, s.EgzozPriceTexts)),
    };

    /// <summary>
    /// The search result replaces whatever was assigned to tMoney before. A missing wallet is not
    /// reported here but by Require in Buy, at the first purchase of an item in range.
    /// </summary>
    protected override void Awake() => tMoney = FindObjectOfType<T_Money>();

    /// <summary>
    /// Needs a live vehicleselect from the first frame on; without one Require throws here, not
    /// first at a purchase.
    /// </summary>
    protected override void Update() => carID = Require(vehicleselect, nameof(vehicleselect)).ID;

    /// <summary>
    /// Hiding the window leaves itemType and itemID as they are, so the last item stays pending.
    /// </summary>
    public void ShowWindow(bool state) => Require(shopWindow, nameof(shopWindow)).SetActive(state);

    /// <summary>The three lists of a kind; throws for a value that is no part kind.</summary>
    public ShopLists ListsOf(ItemType kind)
    {
        // The table's functions read the fields at the time of the call, so a list object replaced
        // at run time is picked up. The result refers to the shop's own lists, not to copies.
        foreach (var (k, lists) in PurchaseOrder)
            if (k == kind) return lists(this);
        // Reached when the kind has no row in PurchaseOrder, so a new part kind needs its row
        // there. PurchaseWindowText asks PartCatalogue first and skips this call for a kind not
        // found there.
        throw new ArgumentOutOfRangeException(nameof(kind), (int)kind, "Not a part kind");
    }

    /// <summary>Buys the pending item for the pending car: charge, mark owned and fitted, hide its lock.</summary>
    public void BuyItem()
    {
        // Unlike ListsOf, this loop simply ends when no row has the pending kind: nothing is
        // charged and the window stays as it is.
        foreach (var (kind, lists) in PurchaseOrder)
        {
            if (kind != itemType) continue;
            // The catalogue entry supplies the stem and equip key for the preference keys; the
            // lists supply the price and the lock.
            Buy(PartCatalogue.Get(kind), lists(this));
            return;
        }
    }

    private void Buy(PartKind kind, ShopLists lists)
    {
        // Has to come before the price is read, since the list would throw for such an index. With
        // three prices, items 0 to 2 pass; with an empty price list none does.
        if (itemID < 0 || itemID >= lists.Prices.Count)
        {
            Log.Error($"T_Shop: {kind.Stem} has no item {itemID} for sale; nothing bought");
            return;
        }
        var price = lists.Prices[itemID];
        var wallet = Require(tMoney, nameof(tMoney));
        // The wallet itself refuses no amount, so the balance has to be compared here, before the
        // charge. An equal balance is enough: 500 buys an item priced 500 and leaves 0, while 499
        // is refused.
        if (wallet.totalMoney < price)
        {
            // A refusal changes neither balance nor preferences and keeps the window open with the
            // same item pending.
            wallet.PlayAudio(1);
            ShowWindow(true);
            return;
        }
        // ChangeMoney adds its argument, hence the minus sign: 4000 with a price of 1500 becomes
        // 2500. It also refreshes the balance label and stores the new balance at once.
        wallet.ChangeMoney(-price);
        // Ownership is a flag per car, kind and item, while fitting is a single index per car and
        // kind. Buying item 3 after item 1 therefore leaves both owned but only item 3 fitted.
        PlayerPrefs.SetInt(PartKeys.Ownership(carID, kind.Stem, itemID), PartKeys.Yes);
        PlayerPrefs.SetInt(PartKeys.Equip(carID, kind.EquipKey), itemID);
        lists.Locks[itemID].SetActive(false);
        wallet.PlayAudio(0);
        Require(boxSound, nameof(boxSound)).Play();
        ShowWindow(false);
    }

    /// <summary>
    /// Names the missing field and this object in the exception, so a reference left unset or no
    /// longer alive can be traced to its place in the scene.
    /// </summary>
    private T Require<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The part shop on '{Name}' has no {field}");
}
