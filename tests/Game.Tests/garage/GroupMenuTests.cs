/*
 * Exercises T_RingSelection.SelectRing against a loaded garage rig: which ring groups the car
 * shows, what is stored as fitted and when the shop window opens. Rims seeds the stored
 * preferences, loads the rig and hands back rig and menu, which each test then drives through the
 * menu and the back button. Stored keys begin with the car number, so 0Ring1 is ownership of group
 * 1 on car 0.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

public class GroupMenuTests
{
    private const ItemType Rim = ItemType.Ring;

    private static (GarageRig Rig, T_RingSelection Menu) Rims(HeadlessRunner run, int car = 0, Action? seed = null)
    {
        PlayerPrefs.SetInt("verdi", 1);
        // Seeding comes before the load, so whatever the rig reads while loading already sees the
        // test's ownership.
        seed?.Invoke();
        T_RingSelection menu = null!;
        var rig = GarageRig.Load(run, car, null, r => menu = r.Menu<T_RingSelection>((m, b) => m.backButton = b));
        return (rig, menu);
    }

    [Fact]
    public void SelectingShowsTheGroupAloneAndFitsAnOwnedOne()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Rims(run, car: 2, seed: () => GarageRig.Own(2, Rim, 4));
        rig.Shop.ShowWindow(true);

        menu.SelectRing(4);

        Assert.Equal(new[] { 4 }, rig.ShownGroups(Rim));
        Assert.Equal(4, GarageRig.Fitted(2, Rim));
        Assert.False(rig.Window.ActiveSelf);
    }

    [Fact]
    public void AnOwnedGroupGetsNoBackHandler()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Rims(run, seed: () => GarageRig.Own(0, Rim, 1));
        menu.SelectRing(1);

        // Were there a handler, it would now find group 1 unowned and take it back.
        PlayerPrefs.DeleteKey("0Ring1");
        // With group 0 fitted, a handler that took group 1 back would leave group 0 showing and
        // fail the check below.
        GarageRig.Fit(0, Rim, 0);
        rig.Back.Press();

        Assert.Equal(new[] { 1 }, rig.ShownGroups(Rim));
    }

    [Fact]
    public void BackAfterAnUnownedGroupWithoutAStoredIndexShowsGroup0()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Rims(run);

        menu.SelectRing(7);
        Assert.True(rig.Window.ActiveSelf);
        Assert.Equal((7, Rim), (rig.Shop.itemID, rig.Shop.itemType));
        Assert.False(PlayerPrefs.HasKey("0RingID"));

        rig.Back.Press();
        Assert.Equal(new[] { 0 }, rig.ShownGroups(Rim));
    }

    [Fact]
    public void EveryUnownedSelectionAddsItsOwnHandler()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Rims(run, seed: () => GarageRig.Fit(0, Rim, 5));

        menu.SelectRing(2);
        menu.SelectRing(3);
        // A group shown beside the preview stays: a handler hides only its own group.
        rig.Car.SetRing(2, true);
        // One press runs both handlers. Group 2 was switched on again by hand, so it disappears
        // only if its own handler still runs beside that of group 3, leaving the fitted group 5.
        rig.Back.Press();

        Assert.Equal(new[] { 5 }, rig.ShownGroups(Rim));
    }

    [Fact]
    public void SelectionReadsOwnershipOfTheCarShownNow()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Rims(run, car: 0, seed: () => GarageRig.Own(0, Rim, 3));

        // Car 0 owns group 3 and car 1 does not, so the shop opens only if ownership is looked up
        // for the current car at selection time.
        EngineObject.Destroy(rig.Car.GameObject);
        GarageRig.FakeCar("OtherCar", 1);
        rig.Carousel.ID = 1;

        menu.SelectRing(3);

        Assert.True(rig.Window.ActiveSelf);
        Assert.Equal((1, 3), (rig.Shop.carID, rig.Shop.itemID));
        Assert.False(PlayerPrefs.HasKey("1RingID"));
    }

    [Fact]
    public void AGroupNumberBeyondTheKindShowsNothingButIsStillOffered()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Rims(run);

        menu.SelectRing(10);

        Assert.Empty(rig.ShownGroups(Rim));
        Assert.True(rig.Window.ActiveSelf);
        Assert.Equal(10, rig.Shop.itemID);
    }
}
