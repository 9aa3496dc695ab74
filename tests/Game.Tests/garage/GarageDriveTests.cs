/*
 * Runs one purchase story twice, once on small fake cars and once in the registered garage scene.
 * Each test passes BuyAFrontBumperAndRestart a delegate that builds the scene, and the method
 * calls it in two successive runners. Only the preferences store is common to both runners, so
 * whatever the second one shows must have been saved by the first. Find and Click locate widgets
 * by region and path, which ties the story to the names the layout gives them.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

/// <summary>
/// A player's way through the garage, clicked through the event system: switch cars, open a part
/// category, step to an unowned item, buy it, restart from the same store and find it fitted and owned.
/// </summary>
public class GarageDriveTests
{
    /// <summary>
    /// Throws with the region and path when either the object or its component is missing, so a
    /// renamed widget is reported by name.
    /// </summary>
    private static T Find<T>(string region, string path) where T : Component =>
        GarageLayout.Region(region).Find(path)?.GameObject.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} at {region}/{path}");

    private static void Click(HeadlessRunner run, string region, string path)
    {
        // Checked before clicking, because otherwise a blocked button would only show up later as
        // a puzzling failed assertion.
        var button = Find<Button>(region, path);
        Assert.True(button.IsInteractable(), $"{path} does not take clicks");
        UiDriver.Click(run, button);
    }

    private static void BuyAFrontBumperAndRestart(Action<HeadlessRunner> load)
    {
        var store = PreferencesStore.InMemory();
        int car, item;
        using (var run = new HeadlessRunner(store))
        {
            load(run);
            run.Step();
            var carousel = EngineObject.FindObjectOfType<VehicleSelect>()!;
            var balance = EngineObject.FindObjectOfType<T_Money>()!.totalMoney;

            Click(run, GarageLayout.BottomBar, "SelectButtons/Next");
            Assert.Equal(1, carousel.ID);
            Click(run, GarageLayout.BottomBar, "SelectButtons/Prev");
            Assert.Equal(0, carousel.ID);
            // Stepping to car 1 and back must replace the shown car, not leave earlier ones
            // behind.
            Assert.Single(EngineObject.FindObjectsOfType<Yeni_Modifiye>());

            Click(run, GarageLayout.BottomBar, "MainMenu/Owned/Customize");
            Click(run, GarageLayout.LeftPanel, "CustomizeMenu/Categories/Content/FrontBumperCategory");
            Click(run, GarageLayout.RightPanel, "FrontBumperPanel/Next");

            var shop = EngineObject.FindObjectOfType<T_Shop>()!;
            Assert.True(shop.shopWindow!.ActiveSelf);
            (car, item) = (shop.carID, shop.itemID);
            // From item 0 one press of Next leads to item 1, and not owning it is what opens the
            // window. Car and item are kept for the checks after the restart.
            Assert.Equal((0, 1, ItemType.FrontBumper), (car, item, shop.itemType));
            var price = shop.FrontBumperPrice[item];

            Click(run, GarageLayout.BottomBar, "ShopWindow/Buy");
            Assert.False(shop.shopWindow.ActiveSelf);
            Assert.Equal(balance - price, PlayerPrefs.GetInt("Coins"));
        }

        using (var run = new HeadlessRunner(store))
        {
            load(run);
            run.Step();
            var shown = EngineObject.FindObjectOfType<Yeni_Modifiye>()!;
            Assert.Equal(car, shown.carID);
            Assert.True(shown.FrontBumpers[item].ActiveSelf);
            // Together with the line above, this proves that the bought bumper replaced item 0 and
            // does not overlap it.
            Assert.Single(shown.FrontBumpers, b => b.ActiveSelf);
            Assert.Equal(3, PlayerPrefs.GetInt(PartKeys.Ownership(car, ItemType.FrontBumper, item)));
            Assert.False(GarageLayout.Region(GarageLayout.RightPanel).Find($"FrontBumperPanel/Items/Content/Item{item}/Lock")!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void OnSmallFakeCars()
    {
        BuyAFrontBumperAndRestart(run => run.LoadFixture(_ =>
        {
            GarageLayout.Build();
            var templates = new List<GameObject>();
            for (int i = 0; i < 3; i++)
            {
                var template = GarageRig.FakeCar("Car" + i, i);
                // Templates carry a Yeni_Modifiye too, so they stay inactive; active ones would be
                // counted by the single-car check.
                template.SetActive(false);
                templates.Add(template);
            }
            GarageCarsUi.Build(templates, new GameObject("SpawnPoint").Transform, new[] { 0, 3000, 8000 });
            GarageMenusUi.Build();
        }));
    }

    [Fact]
    public void InTheGarageScene()
    {
        BuyAFrontBumperAndRestart(run =>
        {
            GameScenes.Register();
            run.Load(GameScenes.Garage);
        });
    }
}
