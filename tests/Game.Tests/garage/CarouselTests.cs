/*
 * Checks the garage carousel: which car it shows, what it stores, and when buying, choosing and
 * customising are allowed. Load builds a garage of switched-off template cars with a wallet and
 * menus, then steps once so that start-up reads the store and shows a car. Tests then call the
 * VehicleSelect methods and compare PlayerPrefs, the labels and the visible buttons. The store
 * lives as long as the runner, so keys set before Load shape the start, and a second Load in the
 * same runner acts as a restart.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.garage;

public class CarouselTests
{
    /// <summary>
    /// Gathers the objects a test needs. The fields are filled inside the fixture callback, so they
    /// are usable only once Load has returned.
    /// </summary>
    private sealed class Garage
    {
        public VehicleSelect Carousel = null!;
        public T_Money Wallet = null!;
        public Torvek_SceneManager Registry = null!;
        public GameObject Main = null!, Customize = null!, Select = null!;

        /// <summary>
        /// Fails unless exactly one object has the tag, so each read also proves that the previous
        /// car has gone.
        /// </summary>
        public GameObject Shown => Assert.Single(GameObject.FindGameObjectsWithTag(VehicleSelect.ShownCarTag));
        public string Price => Carousel.vehiclePriceText!.Value;
        /// <summary>
        /// Despite its name, this object is visible when the car is owned; Buy is its opposite.
        /// </summary>
        public bool LockShown => Carousel.Lock!.ActiveSelf;
        public bool BuyShown => Carousel.Buy!.ActiveSelf;
    }

    private static Garage Load(HeadlessRunner run, int cars = 12, Func<int, int>? price = null)
    {
        var g = new Garage();
        run.LoadFixture(_ =>
        {
            g.Registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            g.Registry.registerLastSpawnedVehicleAsPlayerVehicle = true;
            g.Wallet = GarageRig.NewWallet();
            var vs = g.Carousel = new GameObject("Carousel").AddComponent<VehicleSelect>();
            for (int i = 0; i < cars; i++)
            {
                var template = GarageRig.FakeCar("Car" + i, i, items: 1);
                // The templates stay switched off; the car on show is a clone, hence the names
                // ending in (Clone).
                template.SetActive(false);
                vs.vehicles.Add(template);
                // Values runs parallel to vehicles, so both must grow together. By default car 11
                // costs 15000 + 11 * 1000 = 26000.
                vs.Values.Add(price?.Invoke(i) ?? 15000 + i * 1000);
            }
            vs.point = new GameObject("SpawnPoint").Transform;
            vs.point.Position = new Vector3(1, 0, 2);
            vs.backButton = GarageRig.NewButton("Select");
            vs.Lock = new GameObject("Owned");
            vs.Buy = new GameObject("BuyCar");
            vs.vehiclePriceText = new GameObject("Price", null, ui: true).AddComponent<Text>();
            vs.mainMenu = g.Main = new GameObject("MainMenu");
            vs.customizeMenu = g.Customize = new GameObject("Customize");
            vs.selectButtons = g.Select = new GameObject("SelectButtons");
            g.Customize.SetActive(false);
        });
        run.Step();
        return g;
    }

    [Fact]
    public void AnEmptyStoreStartsOnOwnedCar0()
    {
        using var run = new HeadlessRunner();
        var g = Load(run);

        // 3 is the value stored for an owned car; the same number under FirstRun marks the store
        // as set up.
        Assert.Equal(3, PlayerPrefs.GetInt("Car0"));
        Assert.Equal(3, PlayerPrefs.GetInt("FirstRun"));
        Assert.Equal("Car0(Clone)", g.Shown.Name);
        Assert.Equal(new Vector3(1, 0, 2), g.Shown.Transform.Position);
        Assert.True(g.LockShown);
        Assert.False(g.BuyShown);
        Assert.True(g.Carousel.backButton!.Interactable);
        // The first price is written without a thousands separator, whereas after a switch it has
        // one, as in 26,000 $.
        Assert.Equal("15000 $", g.Price);
        Assert.Equal("5,000 TL", g.Wallet.totalMoneyText!.Value);
    }

    [Fact]
    public void TheFirstRunFallbackLeavesASeededStoreAlone()
    {
        using var run = new HeadlessRunner();
        // With this marker present start-up must not grant Car0, so car 0 appears as a car still
        // to be bought.
        PlayerPrefs.SetInt("FirstRun", 3);
        var g = Load(run);

        Assert.False(PlayerPrefs.HasKey("Car0"));
        Assert.False(g.LockShown);
        Assert.True(g.BuyShown);
    }

    [Fact]
    public void PrevCarWrapsFromTheFirstCarToTheLast()
    {
        using var run = new HeadlessRunner();
        var g = Load(run);

        g.Carousel.PrevCar();
        run.Step();

        Assert.Equal(11, g.Carousel.ID);
        Assert.Equal(11, PlayerPrefs.GetInt("CarID"));
        Assert.Equal("Car11(Clone)", g.Shown.Name);
        Assert.Equal("26,000 $", g.Price);
    }

    [Fact]
    public void SwitchingToAnUnownedCarStoresItButLocksChoosing()
    {
        using var run = new HeadlessRunner();
        var g = Load(run);

        g.Carousel.NextCar(5);
        Assert.Equal(5, PlayerPrefs.GetInt("CarID"));
        Assert.False(g.LockShown);
        Assert.True(g.BuyShown);
        Assert.False(g.Carousel.backButton!.Interactable);

        // The garage restarts on the unowned car it was left on.
        g = Load(run);
        // The unowned car 5 was stored as CarID by NextCar, so the second load in the same runner
        // opens on it.
        Assert.Equal("Car5(Clone)", g.Shown.Name);
        Assert.True(g.BuyShown);

        // Set back by hand so that a write by SelectCar would show: storing the current car would
        // turn this 0 into 5.
        PlayerPrefs.SetInt("CarID", 0);
        g.Carousel.SelectCar();
        g.Carousel.OpenCustomizeMenu();
        Assert.Equal(0, PlayerPrefs.GetInt("CarID"));
        Assert.True(g.Main.ActiveSelf);
        Assert.False(g.Customize.ActiveSelf);
    }

    /// <summary>
    /// The price is 20000, so the rows are an exact match, which leaves 0, and one short, which
    /// must change nothing.
    /// </summary>
    [Theory]
    [InlineData(20000, true)]
    [InlineData(19999, false)]
    public void ABalanceEqualToTheCarPriceBuysIt(int balance, bool bought)
    {
        using var run = new HeadlessRunner();
        // With these two keys stored, the wallet keeps the given balance instead of the 5,000 an
        // empty store starts with.
        PlayerPrefs.SetInt("Coins", balance);
        PlayerPrefs.SetInt("verdi", 1);
        // The other cars cost 100, so charging the price of the wrong car would leave a different
        // balance.
        var g = Load(run, price: i => i == 5 ? 20000 : 100);
        g.Carousel.NextCar(5);

        g.Carousel.BuyCar();

        Assert.Equal(bought ? 3 : 0, PlayerPrefs.GetInt("Car5"));
        Assert.Equal(bought ? 0 : balance, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(bought, g.LockShown);
        Assert.Equal(!bought, g.BuyShown);
        Assert.Equal(bought, g.Carousel.backButton!.Interactable);
        Assert.Equal(bought ? "0 TL" : "19,999 TL", g.Wallet.totalMoneyText!.Value);
    }

    /// <summary>
    /// The two ways of writing a price differ at zero: the start prints the digit, while the one
    /// used after a switch prints no digits at all.
    /// </summary>
    [Fact]
    public void APriceOf0IsPlainAtStartAndBlankAfterASwitch()
    {
        using var run = new HeadlessRunner();
        var g = Load(run, price: _ => 0);
        Assert.Equal("0 $", g.Price);

        g.Carousel.NextCar(1);
        Assert.Equal(" $", g.Price);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(-1)]
    public void ACarNumberOutsideTheListIsRefused(int number)
    {
        using var run = new HeadlessRunner();
        var g = Load(run);
        // Moves off car 0 first, so that a refused number falling back to 0 would be noticed.
        g.Carousel.NextCar(3);
        using var log = Log.Capture();

        g.Carousel.NextCar(number);
        run.Step();

        Assert.Equal(3, g.Carousel.ID);
        Assert.Equal(3, PlayerPrefs.GetInt("CarID"));
        Assert.Equal("Car3(Clone)", g.Shown.Name);
        Assert.Contains(log.Errors, e => e.Contains("NextCar: " + number + " is not a garage car"));
    }

    [Fact]
    public void AStoredCarNumberOutsideTheListShowsCar0()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("CarID", 40);
        // The capture must begin before Load, because the error is logged during start-up. Unlike
        // NextCar, which keeps the current car, start-up has none to keep and falls back to car 0.
        using var log = Log.Capture();
        var g = Load(run);

        Assert.Equal(0, g.Carousel.ID);
        Assert.Equal("Car0(Clone)", g.Shown.Name);
        Assert.Equal("15000 $", g.Price);
        Assert.Contains(log.Errors, e => e.Contains("CarID 40"));
    }

    [Fact]
    public void TheShownCarIsTheActivePlayerVehicle()
    {
        using var run = new HeadlessRunner();
        var g = Load(run);
        var first = g.Registry.activePlayerVehicle;
        Assert.Same(g.Shown.GetComponent<Torvek_CarControllerV3>(), first);

        g.Carousel.NextCar(2);

        // No step is taken after NextCar, so the old car must be gone and the new one registered
        // by the time the call returns.
        Assert.False(first.IsAlive());
        Assert.Same(g.Shown.GetComponent<Torvek_CarControllerV3>(), g.Registry.activePlayerVehicle);
    }

    [Fact]
    public void OnlyAnOwnedCarOpensTheModificationPanel()
    {
        using var run = new HeadlessRunner();
        var g = Load(run);
        var target = new GameObject("Target");

        // An empty store starts on the owned Car0, so this call is let through; for an unowned car
        // it leaves the main menu open.
        g.Carousel.OpenCustomizeMenu();
        g.Carousel.GoToCustomize(target);

        Assert.False(g.Main.ActiveSelf);
        Assert.True(g.Customize.ActiveSelf);
        Assert.False(g.Select.ActiveSelf);
        Assert.False(target.ActiveSelf);
    }
}
