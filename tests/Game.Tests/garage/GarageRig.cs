using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.garage;

/// <summary>
/// Small garage fixtures: a fake car (a part set whose lists hold plain objects, an inside-speaker
/// applier), a wallet, a part shop with a lock and a label per item, and a carousel stand-in that
/// only carries the shown car number.
/// </summary>
internal sealed class GarageRig
{
    public const int ItemsPerList = 4;

    public Yeni_Modifiye Car = null!;
    public T_Shop Shop = null!;
    public T_Money Wallet = null!;
    public VehicleSelect Carousel = null!;
    public Button Back = null!;

    public GameObject Window => Shop.shopWindow!;

    /// <summary>A car whose single lists hold <paramref name="items"/> objects each and whose groups hold one object each.</summary>
    public static GameObject FakeCar(string name, int carId, int items = ItemsPerList)
    {
        var root = new GameObject(name) { Tag = VehicleSelect.ShownCarTag };
        root.AddComponent<Torvek_CarControllerV3>();
        var set = root.AddComponent<Yeni_Modifiye>();
        set.carID = carId;
        foreach (var kind in PartCatalogue.All)
        {
            if (kind.Grouped)
            {
                var groups = set.Groups(kind.Type);
                for (int g = 0; g < groups.Length; g++) groups[g].Add(new GameObject($"{kind.Stem}_{g}", root.Transform));
            }
            else
            {
                var list = kind.Type == ItemType.IcHoparlor ? null : set.SingleList(kind.Type);
                for (int i = 0; list is not null && i < items; i++) list.Add(new GameObject($"{kind.Stem}{i}", root.Transform));
            }
        }
        var speaker = root.AddComponent<T_IcHoparlor>();
        speaker.carID = carId;
        for (int i = 0; i < items; i++) speaker.IcHoparlor.Add(new GameObject($"IcHoparlor{i}", root.Transform));
        return root;
    }

    public static AudioClip Clip(string name) => new(name, new float[8], 8000);

    public static T_Money NewWallet()
    {
        var go = new GameObject("Wallet");
        var wallet = go.AddComponent<T_Money>();
        wallet.totalMoneyKey = "Coins";
        wallet.totalMoneyText = new GameObject("Balance", go.Transform, ui: true).AddComponent<Text>();
        go.AddComponent<AudioSource>();
        wallet.buyClip = Clip("buy");
        wallet.errorClip = Clip("error");
        return wallet;
    }

    /// <summary>A carousel that never starts: it only tells the shop which car is shown.</summary>
    public static VehicleSelect CarouselStandIn(int shownCar)
    {
        var vs = new GameObject("Carousel").AddComponent<VehicleSelect>();
        vs.Enabled = false;
        vs.ID = shownCar;
        return vs;
    }

    /// <summary>A shop with <paramref name="count"/> items per kind (group count for grouped kinds unless given) priced by <paramref name="price"/>.</summary>
    public static T_Shop NewShop(VehicleSelect carousel, Func<ItemType, int, int> price, int count = ItemsPerList)
    {
        var go = new GameObject("Shop");
        var shop = go.AddComponent<T_Shop>();
        shop.shopWindow = new GameObject("ShopWindow");
        shop.shopWindow.SetActive(false);
        shop.boxSound = go.AddComponent<AudioSource>();
        shop.boxSound.Clip = Clip("box");
        shop.vehicleselect = carousel;
        foreach (var kind in PartCatalogue.All)
        {
            var lists = shop.ListsOf(kind.Type);
            var items = kind.Grouped ? kind.GroupCount : count;
            for (int i = 0; i < items; i++)
            {
                lists.Prices.Add(price(kind.Type, i));
                lists.Locks.Add(new GameObject($"Lock_{kind.Stem}_{i}", go.Transform));
                lists.Labels.Add(new GameObject($"Price_{kind.Stem}_{i}", go.Transform, ui: true).AddComponent<Text>());
            }
        }
        return shop;
    }

    public static Button NewButton(string name) => new GameObject(name, null, ui: true).AddComponent<Button>();

    /// <summary>Item 0 free, item i costs i × 100.</summary>
    public static int DefaultPrice(ItemType kind, int item) => item * 100;

    /// <summary>Loads a fixture with one shown car, a wallet, a shop and whatever <paramref name="extra"/> adds, and runs its first frame.</summary>
    public static GarageRig Load(HeadlessRunner run, int carId = 0, Func<ItemType, int, int>? price = null,
        Action<GarageRig>? extra = null, int items = ItemsPerList)
    {
        var rig = new GarageRig();
        run.LoadFixture(_ =>
        {
            rig.Car = FakeCar("FakeCar", carId, items).GetComponent<Yeni_Modifiye>()!;
            rig.Wallet = NewWallet();
            rig.Carousel = CarouselStandIn(carId);
            rig.Shop = NewShop(rig.Carousel, price ?? DefaultPrice, items);
            rig.Back = NewButton("Back");
            extra?.Invoke(rig);
        });
        run.Step();
        return rig;
    }

    public T Menu<T>(Action<T, Button> setBack) where T : MonoBehaviour, new()
    {
        var menu = new GameObject(typeof(T).Name).AddComponent<T>();
        setBack(menu, Back);
        return menu;
    }

    public List<GameObject> List(ItemType kind) => kind == ItemType.IcHoparlor
        ? Car.GetComponent<T_IcHoparlor>()!.IcHoparlor
        : Car.SingleList(kind);

    /// <summary>The indices of the shown objects of a single list.</summary>
    public int[] Shown(ItemType kind) => List(kind).Select((go, i) => (go, i)).Where(p => p.go.ActiveSelf).Select(p => p.i).ToArray();

    public int[] ShownGroups(ItemType kind) =>
        Car.Groups(kind).Select((g, i) => (g, i)).Where(p => p.g.All(go => go.ActiveSelf)).Select(p => p.i).ToArray();

    public static void Own(int car, ItemType kind, int item) => PlayerPrefs.SetInt(PartKeys.Ownership(car, kind, item), PartKeys.Yes);

    public static void Fit(int car, ItemType kind, int item) => PlayerPrefs.SetInt(PartKeys.Equip(car, kind), item);

    public static int Fitted(int car, ItemType kind, int missing = -99) => PlayerPrefs.GetInt(PartKeys.Equip(car, kind), missing);

    public ShopLists ListsOf(ItemType kind) => Shop.ListsOf(kind);
}
