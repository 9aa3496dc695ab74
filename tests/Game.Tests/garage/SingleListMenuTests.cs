/*
 * Exercises garage menus that browse one list of parts, mainly through the front bumper menu.
 * Bumpers seeds the store, loads a garage and ties the menu to the rig's back button; the tests
 * then step or select, press Back, and read what is shown, what is stored as fitted and what the
 * shop was handed. Landing on an item previews it, then fits it if it is owned or puts it on
 * offer. Back returns to the stored item when there is one, through handlers that pile up on the
 * button. Later tests swap the car mid-way, because the menu must work on the car shown now.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

/// <summary>Stepping, selection and back handlers of the single-list menus, on a car with four items per list.</summary>
public class SingleListMenuTests
{
    private const ItemType Bumper = ItemType.FrontBumper;

    private static (GarageRig Rig, T_FrontBumperSelection Menu) Bumpers(HeadlessRunner run, int car = 0, Func<ItemType, int, int>? price = null, Action? seed = null)
    {
        PlayerPrefs.SetInt("verdi", 1);
        // Runs before the load, so items fitted or owned by the seed are already in the store when
        // the garage starts.
        seed?.Invoke();
        T_FrontBumperSelection menu = null!;
        // The menu is created inside the load callback, which is why the variable starts as null!
        // and is only usable after Load returns.
        var rig = GarageRig.Load(run, car, price, r => menu = r.Menu<T_FrontBumperSelection>((m, b) => m.backButton_ = b));
        return (rig, menu);
    }

    [Fact]
    public void SteppingWrapsAtBothEnds()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run);

        menu.Id = 3;
        menu.Next();
        Assert.Equal(0, menu.Id);
        Assert.Equal(new[] { 0 }, rig.Shown(Bumper));

        menu.Prev();
        Assert.Equal(3, menu.Id);
        Assert.Equal(new[] { 3 }, rig.Shown(Bumper));
    }

    /// <summary>
    /// The browse index starts at 0 and is not taken from the fitted item. With item 2 fitted, Next
    /// shows 1 instead of 3, and Prev wraps from 0 to 3 instead of showing 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void TheFirstStepStartsFromItem0WhateverIsFitted(bool forward, int expected)
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, seed: () => GarageRig.Fit(0, Bumper, 2));
        Assert.Equal(new[] { 2 }, rig.Shown(Bumper));

        if (forward) menu.Next(); else menu.Prev();

        Assert.Equal(new[] { expected }, rig.Shown(Bumper));
    }

    [Fact]
    public void SteppingOntoAnOwnedItemFitsIt()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, car: 4, seed: () => GarageRig.Own(4, Bumper, 1));
        // Opened by hand first, so the closed window checked below is the work of the step.
        rig.Shop.ShowWindow(true);

        menu.Next();

        Assert.Equal(1, GarageRig.Fitted(4, Bumper));
        Assert.False(rig.Window.ActiveSelf);
    }

    [Fact]
    public void SteppingOntoAnUnownedItemOffersIt()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, car: 4, seed: () => GarageRig.Fit(4, Bumper, 0));

        // The first step offers item 1 and the second replaces that offer with item 2. Item 0
        // stays fitted, as a preview alone stores nothing.
        menu.Next();
        menu.Next();

        Assert.True(rig.Window.ActiveSelf);
        Assert.Equal((4, 2, Bumper), (rig.Shop.carID, rig.Shop.itemID, rig.Shop.itemType));
        Assert.Equal(0, GarageRig.Fitted(4, Bumper));
        Assert.Equal(new[] { 2 }, rig.Shown(Bumper));
    }

    [Fact]
    public void AFreeItem0IsFittedAndTheWindowEndsClosed()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, seed: () => GarageRig.Fit(0, Bumper, 2));
        // From the last index the next step wraps to item 0, which costs nothing here and so is
        // fitted without being owned. The shop still holds it as the pending item although its
        // window is closed.
        menu.Id = 3;

        menu.Next();

        Assert.False(rig.Window.ActiveSelf);
        Assert.Equal(0, GarageRig.Fitted(0, Bumper));
        Assert.Equal((0, Bumper), (rig.Shop.itemID, rig.Shop.itemType));
    }

    [Fact]
    public void AFreeItemOtherThan0IsStoredAs0AndBackShowsItem0()
    {
        using var run = new HeadlessRunner();
        // Only item 3 is free. Stepping onto it from 2 shows item 3 but stores index 0, so Back,
        // which goes by the stored index, moves both the display and Id to 0.
        var (rig, menu) = Bumpers(run, price: (_, i) => i == 3 ? 0 : 100 + i);
        menu.Id = 2;

        menu.Next();
        Assert.Equal(new[] { 3 }, rig.Shown(Bumper));
        Assert.Equal(0, GarageRig.Fitted(0, Bumper));

        rig.Back.Press();
        Assert.Equal(new[] { 0 }, rig.Shown(Bumper));
        Assert.Equal(0, menu.Id);
    }

    [Fact]
    public void DirectSelectionOffersAFreeUnownedItemInsteadOfFittingIt()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, seed: () => GarageRig.Fit(0, Bumper, 2));

        // Selecting looks at ownership and not at the price, unlike stepping. Item 0 is free but
        // not owned, so it is offered and the fitted item stays 2.
        menu.SelectFrontBumper(0);

        Assert.True(rig.Window.ActiveSelf);
        Assert.Equal(2, GarageRig.Fitted(0, Bumper));
        Assert.Equal(0, menu.Id);
    }

    [Fact]
    public void BackWithoutAStoredIndexKeepsTheSteppedItem()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run);

        // Item 1 is neither owned nor free, so nothing gets stored and Back has no index to return
        // to.
        menu.Next();
        rig.Back.Press();

        Assert.Equal(new[] { 1 }, rig.Shown(Bumper));
        Assert.Equal(1, menu.Id);
    }

    [Fact]
    public void OneBackClickRunsEveryHandlerOfEveryStep()
    {
        using var run = new HeadlessRunner();
        // Prices start at 100 so that no item is free; otherwise passing item 0 would fit it and
        // change where Back leads.
        var (rig, menu) = Bumpers(run, price: (_, i) => 100 + i, seed: () => GarageRig.Fit(0, Bumper, 1));
        GarageRig.Own(0, Bumper, 1);

        menu.Id = 1;
        for (int i = 0; i < 5; i++) menu.Next(); // 2 3 0 1 2, passing over the fitted item 1
        Assert.Equal(new[] { 2 }, rig.Shown(Bumper));

        // One press runs the handlers of all five steps. They read the same stored index 1, so
        // running them repeatedly ends where a single run would.
        rig.Back.Press();
        Assert.Equal(new[] { 1 }, rig.Shown(Bumper));
        Assert.Equal(1, menu.Id);

        // Handlers stay: a later preview is taken back by the same button.
        menu.Next();
        rig.Back.Press();
        Assert.Equal(new[] { 1 }, rig.Shown(Bumper));
    }

    [Fact]
    public void SelectionHandlersRunInTheOrderTheyWereAdded()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run);

        menu.SelectFrontBumper(2);
        menu.SelectFrontBumper(3);
        rig.Back.Press();

        // No stored index: each handler shows its own item again, so the last added wins.
        Assert.Equal(new[] { 3 }, rig.Shown(Bumper));
        // Selecting does not move the browse index: items 2 and 3 were shown, yet Id is still 0.
        Assert.Equal(0, menu.Id);
    }

    [Fact]
    public void SelectionHandlersTakeEveryPreviewBackToTheFittedItem()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, seed: () => GarageRig.Fit(0, Bumper, 1));

        menu.SelectFrontBumper(2);
        // Steps from browse index 0, not from the selected item 2, so this previews item 1. Back
        // then runs handlers added by both selecting and stepping, and they must agree on the
        // fitted item.
        menu.Next();
        menu.SelectFrontBumper(3);
        rig.Back.Press();

        Assert.Equal(new[] { 1 }, rig.Shown(Bumper));
    }

    [Fact]
    public void AcOffersWithoutABackHandler()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("verdi", 1);
        T_RearBumperSelection menu = null!;
        var rig = GarageRig.Load(run, 0, null, r => menu = r.Menu<T_RearBumperSelection>((m, b) => m.backButton_ = b));
        GarageRig.Fit(0, ItemType.RearBumper, 1);

        menu.Ac(2);
        Assert.True(rig.Window.ActiveSelf);
        Assert.Equal((2, ItemType.RearBumper), (rig.Shop.itemID, rig.Shop.itemType));

        // Item 1 is fitted, yet Back leaves item 2 on display, because Ac added no handler to the
        // button.
        rig.Back.Press();
        Assert.Equal(new[] { 2 }, rig.Shown(ItemType.RearBumper));

        GarageRig.Own(0, ItemType.RearBumper, 3);
        menu.Ac(3);
        Assert.False(rig.Window.ActiveSelf);
        Assert.Equal(3, GarageRig.Fitted(0, ItemType.RearBumper));
        // Ac fitted item 3 without touching the browse index.
        Assert.Equal(0, menu.id);
    }

    [Fact]
    public void SelectTeyipPicksTheBrowsedItemAndBackFollowsTheBrowseIndex()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("verdi", 1);
        T_TeyipSelection menu = null!;
        var rig = GarageRig.Load(run, 0, null, r => menu = r.Menu<T_TeyipSelection>((m, b) => m.backButton_ = b));
        GarageRig.Own(0, ItemType.Teyip, 2);

        // SelectTeyip takes no argument and acts on Id, so the index has to be set first. Item 2
        // is owned and gets fitted; item 3 below is not and is only offered.
        menu.Id = 2;
        menu.SelectTeyip();
        Assert.Equal(2, GarageRig.Fitted(0, ItemType.Teyip));

        menu.Id = 3;
        menu.SelectTeyip();
        Assert.True(rig.Window.ActiveSelf);
        rig.Back.Press();
        Assert.Equal(new[] { 2 }, rig.Shown(ItemType.Teyip));
        Assert.Equal(2, menu.Id);
    }

    [Fact]
    public void TheInsideSpeakerMenuWorksOnItsApplier()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("verdi", 1);
        T_IcHoparlorSelection menu = null!;
        // Five items make 4 the last index, so the step from 3 shows item 4 where a list of four
        // would wrap to 0.
        var rig = GarageRig.Load(run, 3, null, r => menu = r.Menu<T_IcHoparlorSelection>((m, b) => m.backButton_ = b), items: 5);
        GarageRig.Fit(3, ItemType.IcHoparlor, 1);

        menu.Id = 3;
        menu.Next();
        Assert.Equal(new[] { 4 }, rig.Shown(ItemType.IcHoparlor));
        Assert.Equal((3, 4, ItemType.IcHoparlor), (rig.Shop.carID, rig.Shop.itemID, rig.Shop.itemType));

        rig.Back.Press();
        Assert.Equal(new[] { 1 }, rig.Shown(ItemType.IcHoparlor));
    }

    [Fact]
    public void StartWritesPlainPricesAndLocksTheUnownedItems()
    {
        using var run = new HeadlessRunner();
        var (rig, _) = Bumpers(run, car: 5, price: (_, i) => 1500 * i, seed: () => GarageRig.Own(5, Bumper, 2));

        var lists = rig.ListsOf(Bumper);
        Assert.Equal(new[] { "0", "1500", "3000", "4500" }, lists.Labels.Select(l => l.Value));
        // A marker is on when the item is not owned, whatever it costs: item 0 is free and still
        // marked, and only the owned item 2 is clear.
        Assert.Equal(new[] { true, true, false, true }, lists.Locks.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void ALockUpdateFollowsTheShownCarAndSparesMarkersBeyondThePrices()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, car: 0);
        var lists = rig.ListsOf(Bumper);
        // Item 3 now has a marker but no price. It is not owned, so an update that reached its
        // marker would switch it back on.
        lists.Prices.RemoveAt(3);
        lists.Locks[3].SetActive(false);

        EngineObject.Destroy(rig.Car.GameObject);
        GarageRig.FakeCar("OtherCar", 6);
        // The two cars own different items to show whose keys are read: car 6 opens marker 1,
        // while car 0 would open marker 2.
        GarageRig.Own(6, Bumper, 1);
        GarageRig.Own(0, Bumper, 2);
        menu.UpdateLocks();

        Assert.Equal(new[] { true, false, true, false }, lists.Locks.Select(l => l.ActiveSelf));
    }

    /// <summary>Replaces the shown car with car 1 the moment its object is shown.</summary>
    private sealed class ReplaceCarWhenShown : MonoBehaviour
    {
        public GameObject? Car;

        /// <summary>
        /// Runs while the preview is switching the item on, so the car changes between showing the
        /// item and offering it.
        /// </summary>
        protected override void OnEnable()
        {
            Destroy(Car);
            GarageRig.FakeCar("OtherCar", 1);
        }
    }

    [Fact]
    public void SteppingOffersTheItemOnTheCarShownAfterThePreview()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, car: 0);
        // Item 1 is still hidden, so Car is set before OnEnable can run. The first Next shows that
        // item and sets off the swap.
        rig.List(Bumper)[1].AddComponent<ReplaceCarWhenShown>().Car = rig.Car.GameObject;

        menu.Next();

        var other = Assert.IsType<Yeni_Modifiye>(EngineObject.FindObjectOfType<Yeni_Modifiye>());
        Assert.Equal(1, other.carID);
        Assert.Same(other, menu.FrontBumpers);
        // The replacement car must show the preview as well, so the offered item and the visible
        // one match.
        Assert.Equal(new[] { false, true, false, false }, other.FrontBumpers.Select(b => b.ActiveSelf));
        Assert.Equal((1, 1, Bumper), (rig.Shop.carID, rig.Shop.itemID, rig.Shop.itemType));
    }

    [Fact]
    public void SelectionReadsOwnershipOfTheCarShownNow()
    {
        using var run = new HeadlessRunner();
        var (rig, menu) = Bumpers(run, car: 0, seed: () => GarageRig.Own(0, Bumper, 2));

        // The car is replaced after the menu's last look-up; the old car owned item 2, the new one does not.
        EngineObject.Destroy(rig.Car.GameObject);
        var other = GarageRig.FakeCar("OtherCar", 1).GetComponent<Yeni_Modifiye>()!;
        // The carousel has to move along with the car, because the shop takes its car number from
        // there.
        rig.Carousel.ID = 1;

        menu.SelectFrontBumper(2);

        Assert.True(rig.Window.ActiveSelf);
        Assert.Equal((1, 2), (rig.Shop.carID, rig.Shop.itemID));
        Assert.False(PlayerPrefs.HasKey("1FrontBumperID"));
        Assert.Same(other, menu.FrontBumpers);
    }
}
