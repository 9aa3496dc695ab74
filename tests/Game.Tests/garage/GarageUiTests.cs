/*
 * Builds the complete garage interface with its builders and presses buttons directly, reading
 * labels, active flags and preferences afterwards. Build is the fixture for each test: layout
 * first, then cars, then menus. Tests that need a particular balance write preferences before
 * loading it, since the screens take their state from there. Some results are visible right after
 * a press, while others are checked only after a Step. Loading Build a second time in one runner
 * plays the part of a restart.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

/// <summary>The garage's money and modification screens as the builders make them, on three small fake cars.</summary>
public class GarageUiTests
{
    /// <summary>
    /// One price per template, matched by index: Car1 costs 3,000 and Car2 8,000, on either side of
    /// the 5,000 balance the tests use.
    /// </summary>
    private static readonly int[] CarPrices = { 0, 3000, 8000 };

    private static void Build(Scene _)
    {
        // The regions have to exist before the car and menu builders run, because the widgets they
        // make are found inside them.
        GarageLayout.Build();
        var templates = new List<GameObject>();
        for (int i = 0; i < CarPrices.Length; i++)
        {
            var car = GarageRig.FakeCar("Car" + i, i);
            car.SetActive(false);
            templates.Add(car);
        }
        GarageCarsUi.Build(templates, new GameObject("SpawnPoint").Transform, CarPrices);
        GarageMenusUi.Build();
    }

    private static Button Button(string region, string path) =>
        GarageLayout.Region(region).Find(path)?.GameObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("No button " + path);

    private static Text Label(string region, string path) =>
        GarageLayout.Region(region).Find(path)?.GameObject.GetComponent<Text>() ?? throw new Xunit.Sdk.XunitException("No label " + path);

    /// <summary>
    /// Finds hidden objects as well, which the checks on closed windows and removed locks depend
    /// on.
    /// </summary>
    private static GameObject Region(string region, string path) => GarageLayout.Region(region).Find(path)!.GameObject;

    /// <summary>
    /// Looked up anew at each use, because the carousel changes the shown car and a kept reference
    /// could point at the previous one.
    /// </summary>
    private static Yeni_Modifiye ShownCar => EngineObject.FindObjectOfType<Yeni_Modifiye>()!;

    [Fact]
    public void TheCarouselButtonsWrapAndShowNameAndPrice()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(Build);
        run.Step();
        // With nothing stored, the wallet opens at 5,000; the purchase test below starts from the
        // same sum.
        Assert.Equal("5,000 TL", Label(GarageLayout.TopBar, "Wallet/Balance").Value);
        Assert.Equal("Car0", Label(GarageLayout.BottomBar, "SelectButtons/CarInfo/CarName").Value);
        Assert.Equal("0 $", Label(GarageLayout.BottomBar, "SelectButtons/CarInfo/Price").Value);

        // Prev from car 0 wraps to the last car, 2, and Next from there wraps back to 0.
        Button(GarageLayout.BottomBar, "SelectButtons/Prev").Press();
        run.Step();
        Assert.Equal("Car2", Label(GarageLayout.BottomBar, "SelectButtons/CarInfo/CarName").Value);
        Assert.Equal("8,000 $", Label(GarageLayout.BottomBar, "SelectButtons/CarInfo/Price").Value);
        Assert.True(Region(GarageLayout.BottomBar, "MainMenu/BuyCar").ActiveSelf);
        Assert.False(Region(GarageLayout.BottomBar, "MainMenu/Owned").ActiveSelf);

        Button(GarageLayout.BottomBar, "SelectButtons/Next").Press();
        run.Step();
        Assert.Equal(0, ShownCar.carID);
        Assert.Equal(0, PlayerPrefs.GetInt("CarID"));
    }

    [Fact]
    public void BuyingAPartSurvivesARestart()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(Build);
        run.Step();

        Button(GarageLayout.BottomBar, "SelectButtons/Next").Press();
        Button(GarageLayout.BottomBar, "MainMenu/BuyCar").Press();
        // 5,000 less 3,000 for Car1. The bumper at 700 then leaves the 1,300 checked further down.
        Assert.Equal("2,000 TL", Label(GarageLayout.TopBar, "Wallet/Balance").Value);
        Button(GarageLayout.BottomBar, "MainMenu/Owned/Customize").Press();
        Assert.True(Region(GarageLayout.LeftPanel, "CustomizeMenu").ActiveSelf);
        Assert.False(Region(GarageLayout.BottomBar, "MainMenu").ActiveSelf);

        Button(GarageLayout.LeftPanel, "CustomizeMenu/Categories/Content/FrontBumperCategory").Press();
        Assert.True(Region(GarageLayout.RightPanel, "FrontBumperPanel").ActiveSelf);
        Assert.Equal("700", Label(GarageLayout.RightPanel, "FrontBumperPanel/Items/Content/Item1/Price").Value);
        Assert.True(Region(GarageLayout.RightPanel, "FrontBumperPanel/Items/Content/Item1/Lock").ActiveSelf);

        Button(GarageLayout.RightPanel, "FrontBumperPanel/Next").Press();
        run.Step();
        Assert.True(Region(GarageLayout.BottomBar, "ShopWindow").ActiveSelf);
        // The window numbers items from one, so index 1 reads #2.
        Assert.Equal("Ön Tampon #2", Label(GarageLayout.BottomBar, "ShopWindow/Item").Value);
        Assert.Equal("700 TL", Label(GarageLayout.BottomBar, "ShopWindow/Price").Value);

        Button(GarageLayout.BottomBar, "ShopWindow/Buy").Press();
        Assert.False(Region(GarageLayout.BottomBar, "ShopWindow").ActiveSelf);
        Assert.Equal("1,300 TL", Label(GarageLayout.TopBar, "Wallet/Balance").Value);
        Assert.False(Region(GarageLayout.RightPanel, "FrontBumperPanel/Items/Content/Item1/Lock").ActiveSelf);

        // The preview of an unbought item goes back when the player leaves the modification panel.
        Button(GarageLayout.RightPanel, "FrontBumperPanel/Next").Press();
        Assert.True(ShownCar.FrontBumpers[2].ActiveSelf);
        Button(GarageLayout.LeftPanel, "CustomizeMenu/BackToGarage").Press();
        // Item 1 is the one bought and fitted, so leaving the menu returns to it and not to the
        // stock item 0.
        Assert.True(ShownCar.FrontBumpers[1].ActiveSelf);
        Assert.False(ShownCar.FrontBumpers[2].ActiveSelf);
        Assert.True(Region(GarageLayout.BottomBar, "MainMenu").ActiveSelf);

        // Rebuilds the scene in the same runner: the objects are new and only the preferences
        // carry over. Car 1 must come back as the shown car, with its bumper fitted and the
        // reduced balance.
        run.LoadFixture(Build);
        run.Step();
        var car = ShownCar;
        Assert.Equal(1, car.carID);
        // Four entries, one per item of the fake car, with only index 1 shown.
        Assert.Equal(new[] { false, true, false, false }, car.FrontBumpers.Select(b => b.ActiveSelf));
        Assert.False(Region(GarageLayout.RightPanel, "FrontBumperPanel/Items/Content/Item1/Lock").ActiveSelf);
        // Item 2 was previewed but not paid for, so it must still be locked.
        Assert.True(Region(GarageLayout.RightPanel, "FrontBumperPanel/Items/Content/Item2/Lock").ActiveSelf);
        Assert.Equal("1,300 TL", Label(GarageLayout.TopBar, "Wallet/Balance").Value);
    }

    [Fact]
    public void ARefusedPurchaseKeepsTheWindowOpen()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("Coins", 100);
        // Set together with Coins so that the chosen balance stands; without either, the wallet
        // opens at 5,000. Both have to be written before the fixture loads.
        PlayerPrefs.SetInt("verdi", 1);
        run.LoadFixture(Build);
        run.Step();

        Button(GarageLayout.BottomBar, "MainMenu/Owned/Customize").Press();
        Button(GarageLayout.LeftPanel, "CustomizeMenu/Categories/Content/RingCategory").Press();
        Button(GarageLayout.RightPanel, "RingPanel/Items/Content/Item3").Press();
        Button(GarageLayout.BottomBar, "ShopWindow/Buy").Press();
        run.Step();

        Assert.True(Region(GarageLayout.BottomBar, "ShopWindow").ActiveSelf);
        Assert.True(Region(GarageLayout.BottomBar, "ShopWindow/ShortOfMoney").ActiveSelf);
        Assert.Equal("100 TL", Label(GarageLayout.TopBar, "Wallet/Balance").Value);
        // The key joins car 0, the kind and item 3. Its absence shows that a refused purchase
        // wrote no ownership at all.
        Assert.False(PlayerPrefs.HasKey("0Ring3"));

        Button(GarageLayout.BottomBar, "ShopWindow/Close").Press();
        Assert.False(Region(GarageLayout.BottomBar, "ShopWindow").ActiveSelf);

        // An affordable item shows no warning.
        EngineObject.FindObjectOfType<T_Money>()!.totalMoney = 5000;
        Button(GarageLayout.RightPanel, "RingPanel/Items/Content/Item1").Press();
        // The balance was changed directly on the wallet, so a frame passes before the warning is
        // read.
        run.Step();
        Assert.True(Region(GarageLayout.BottomBar, "ShopWindow").ActiveSelf);
        Assert.False(Region(GarageLayout.BottomBar, "ShopWindow/ShortOfMoney").ActiveSelf);
    }

    [Fact]
    public void ACarTheBalanceDoesNotCoverSaysSoAndARefusedBuySoundsTheRefusal()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("Coins", 5000);
        PlayerPrefs.SetInt("verdi", 1);
        run.LoadFixture(Build);
        run.Step();
        var shortOfMoney = Region(GarageLayout.BottomBar, "MainMenu/ShortOfMoney");
        var wallet = EngineObject.FindObjectOfType<T_Money>()!;
        Assert.False(shortOfMoney.ActiveSelf);

        Button(GarageLayout.BottomBar, "SelectButtons/Prev").Press();   // Car2, 8,000
        run.Step();
        Assert.True(shortOfMoney.ActiveSelf);
        Assert.Equal(UiKit.Bad, Label(GarageLayout.BottomBar, "SelectButtons/CarInfo/Price").Color);
        Button(GarageLayout.BottomBar, "MainMenu/BuyCar").Press();
        run.Step();
        // Comparing the clip on the audio source tells the refusal from the buy sound without
        // playing anything.
        Assert.Same(wallet.errorClip, wallet.audioSource!.Clip);
        Assert.Equal("5,000 TL", Label(GarageLayout.TopBar, "Wallet/Balance").Value);

        Button(GarageLayout.BottomBar, "SelectButtons/Prev").Press();   // Car1, 3,000: affordable
        run.Step();
        Assert.False(shortOfMoney.ActiveSelf);
        Button(GarageLayout.BottomBar, "MainMenu/BuyCar").Press();
        run.Step();
        Assert.Equal("2,000 TL", Label(GarageLayout.TopBar, "Wallet/Balance").Value);
        // The remaining 2,000 is less than Car1's price of 3,000, yet the warning stays off
        // because the car is now owned.
        Assert.False(shortOfMoney.ActiveSelf);
        Assert.Equal(UiKit.Accent, Label(GarageLayout.BottomBar, "SelectButtons/CarInfo/Price").Color);
    }

    [Fact]
    public void TheFittedItemsTileIsMarkedAndTheMarkMovesWithABuy()
    {
        using var run = new HeadlessRunner();
        // Item 0 is made owned beforehand so that it counts as the fitted ring from the first
        // frame, giving the mark a place to start.
        PlayerPrefs.SetInt(PartKeys.Ownership(0, ItemType.Ring, 0), PartKeys.Yes);
        PlayerPrefs.SetInt("Coins", 5000);
        PlayerPrefs.SetInt("verdi", 1);
        run.LoadFixture(Build);
        run.Step();
        Button(GarageLayout.BottomBar, "MainMenu/Owned/Customize").Press();
        Button(GarageLayout.LeftPanel, "CustomizeMenu/Categories/Content/RingCategory").Press();
        run.Step();
        // Looks the tile up on every call, so the same question can be asked before and after each
        // press.
        bool Marked(int item) => Region(GarageLayout.RightPanel, $"RingPanel/Items/Content/Item{item}/Fitted").ActiveSelf;
        Assert.True(Marked(0));
        Assert.False(Marked(1));

        // Trying an unowned item leaves the mark where the fitted one is; buying it moves the mark.
        Button(GarageLayout.RightPanel, "RingPanel/Items/Content/Item1").Press();
        run.Step();
        Assert.True(Marked(0));
        Assert.False(Marked(1));
        Button(GarageLayout.BottomBar, "ShopWindow/Buy").Press();
        run.Step();
        Assert.False(Marked(0));
        Assert.True(Marked(1));
    }

    [Fact]
    public void EveryCategoryHasAPanelWithATilePerItem()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(Build);
        run.Step();

        foreach (var kind in PartCatalogue.All)
        {
            // Grouped kinds get one tile per group, whatever each group holds; the others get one
            // for each of the fake car's four objects.
            var items = kind.Grouped ? kind.GroupCount : GarageRig.ItemsPerList;
            // Panel and category names are both formed from the kind's enum name, so a new
            // catalogue entry is covered here without further edits.
            var content = GarageLayout.Region(GarageLayout.RightPanel).Find(kind.Type + "Panel/Items/Content")!;
            Assert.Equal(items, content.ChildCount);
            Assert.NotNull(GarageLayout.Region(GarageLayout.LeftPanel).Find("CustomizeMenu/Categories/Content/" + kind.Type + "Category"));
        }
    }
}
