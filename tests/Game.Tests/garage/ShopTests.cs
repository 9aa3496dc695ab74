/*
 * Checks buying in the garage shop, from the stored balance through to the saved keys. Rig stores
 * a balance and loads a garage, Pending sets the offer on the shop as a menu would, and BuyItem
 * then settles it. Results are read back from PlayerPrefs, the shop window, the lock markers and
 * the sounds. Saved keys begin with the car number, so several tests load a car other than 0 to
 * catch a purchase stored for the wrong one.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

public class ShopTests
{
    private static GarageRig Rig(HeadlessRunner run, int car = 0, int balance = 5000, Func<ItemType, int, int>? price = null)
    {
        PlayerPrefs.SetInt("Coins", balance);
        // With the flag at 1 the wallet adds no starting bonus, so even a balance of 0 would reach
        // the shop unchanged. Both values must be stored before the load, because the wallet reads
        // them when it starts.
        PlayerPrefs.SetInt("verdi", 1);
        return GarageRig.Load(run, car, price);
    }

    private static void Pending(T_Shop shop, ItemType kind, int item)
    {
        shop.itemType = kind;
        shop.itemID = item;
        shop.ShowWindow(true);
    }

    /// <summary>
    /// Item 2 costs 2 * 250 = 500. A balance of 500 buys it and ends at 0, while 499 is one short
    /// and must leave balance, keys, window and lock untouched.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void ABalanceEqualToThePriceBuys(int balance, bool bought)
    {
        using var run = new HeadlessRunner();
        var rig = Rig(run, car: 1, balance: balance, price: (_, i) => i * 250);
        Pending(rig.Shop, ItemType.FrontBumper, 2);

        rig.Shop.BuyItem();

        Assert.Equal(bought ? 0 : balance, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(bought ? 3 : 0, PlayerPrefs.GetInt("1FrontBumper2"));
        // The default of -1 tells "nothing stored" apart from a stored item 0. Ownership is a
        // separate key that holds 3, whichever item was bought.
        Assert.Equal(bought ? 2 : -1, PlayerPrefs.GetInt("1FrontBumperID", -1));
        Assert.Equal(!bought, rig.Window.ActiveSelf);
        Assert.Equal(!bought, rig.ListsOf(ItemType.FrontBumper).Locks[2].ActiveSelf);
        Assert.Equal(bought ? "buy" : "error", rig.Wallet.audioSource!.Clip!.Name);
        Assert.Equal(bought ? 1 : 0, rig.Shop.boxSound!.PlayCount);
    }

    /// <summary>
    /// Built from the catalogue, so a kind added there is tested without a change here.
    /// </summary>
    public static TheoryData<ItemType> AllKinds()
    {
        var data = new TheoryData<ItemType>();
        foreach (var kind in PartCatalogue.All) data.Add(kind.Type);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void EveryKindChargesItsOwnPriceAndStoresItsOwnKeys(ItemType kind)
    {
        using var run = new HeadlessRunner();
        // Distinct prices per kind, so a purchase that reads another kind's list shows.
        var rig = Rig(run, car: 7, balance: 10_000, price: (k, i) => i * 10 + (int)k * 100);
        Pending(rig.Shop, kind, 2);

        rig.Shop.BuyItem();

        var row = PartCatalogue.Get(kind);
        // Item 2 costs 20 plus 100 times the kind's number: a kind numbered 5 costs 520 and leaves
        // 9480.
        Assert.Equal(10_000 - (20 + (int)kind * 100), PlayerPrefs.GetInt("Coins"));
        Assert.Equal(3, PlayerPrefs.GetInt("7" + row.Stem + "2"));
        Assert.Equal(2, PlayerPrefs.GetInt("7" + row.EquipKey));
        foreach (var other in PartCatalogue.All)
        {
            var locks = rig.ListsOf(other.Type).Locks;
            for (int i = 0; i < locks.Count; i++)
                Assert.Equal(!(other.Type == kind && i == 2), locks[i].ActiveSelf);
        }
    }

    [Fact]
    public void TheCarouselsCarOverridesWhatAMenuWrote()
    {
        using var run = new HeadlessRunner();
        var rig = Rig(run, car: 2);
        // Car 0 is written while the carousel stands at car 2. After a frame and the purchase the
        // shop must be back on car 2, with no key stored for car 0.
        rig.Shop.carID = 0;
        Pending(rig.Shop, ItemType.Saat1, 3);

        run.Step();
        rig.Shop.BuyItem();

        Assert.Equal(2, rig.Shop.carID);
        Assert.Equal(3, PlayerPrefs.GetInt("2Saat13"));
        Assert.Equal(3, PlayerPrefs.GetInt("2SaatID1"));
        Assert.False(PlayerPrefs.HasKey("0Saat13"));
    }

    /// <summary>
    /// Keys are joined without a separator, so car 2 with Saat1 item 3 and car 2 with Saat item 13
    /// both give "2Saat13". Saat item 3 has the key "2Saat3" and stays locked.
    /// </summary>
    [Fact]
    public void BuyingSaat1Item3AlsoUnlocksSaatItem13OfThatCar()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("verdi", 1);
        PlayerPrefs.SetInt("Coins", 5000);
        T_SaatSelection saat = null!;
        // A Saat list long enough to reach item 13.
        var rig = GarageRig.Load(run, carId: 2, price: (_, i) => i * 10, items: 14,
            extra: r => saat = r.Menu<T_SaatSelection>((m, b) => m.backButton_ = b));
        Assert.True(rig.ListsOf(ItemType.Saat).Locks[13].ActiveSelf);

        Pending(rig.Shop, ItemType.Saat1, 3);
        rig.Shop.BuyItem();
        saat.UpdateLocks();

        Assert.False(rig.ListsOf(ItemType.Saat).Locks[13].ActiveSelf);
        Assert.True(rig.ListsOf(ItemType.Saat).Locks[3].ActiveSelf);
    }

    [Theory]
    [InlineData(4)]  // one past the price list
    [InlineData(-1)]
    public void AnItemOutsideThePriceListChargesNothing(int item)
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        var rig = Rig(run, car: 1);
        Pending(rig.Shop, ItemType.Roof, item);

        rig.Shop.BuyItem();

        Assert.Equal(5000, PlayerPrefs.GetInt("Coins"));
        Assert.False(PlayerPrefs.HasKey("1RoofID"));
        Assert.False(PlayerPrefs.HasKey("1Roof" + item));
        Assert.True(rig.Window.ActiveSelf);
        Assert.Contains(log.Errors, e => e.Contains("Roof has no item " + item));
    }

    [Fact]
    public void AKindOutsideTheCatalogueDoesNothing()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        var rig = Rig(run);
        // A cast from a number C# does not check, giving a kind with no catalogue row. Unlike a
        // bad item index, this is refused without a logged error.
        Pending(rig.Shop, (ItemType)26, 1);

        rig.Shop.BuyItem();

        Assert.Equal(5000, PlayerPrefs.GetInt("Coins"));
        Assert.True(rig.Window.ActiveSelf);
        Assert.Empty(log.Errors);
    }
}
