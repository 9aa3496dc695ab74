/*
 * Runs a ZoneCar in two settings and compares its materials with the stored preferences. In the
 * garage the hub's sliders and the zone pickers are the source, and a frame carries their values
 * to the car and into the preferences; in a driving scene there are no pickers and the stored
 * values paint the car. Interior, rim and tint colours have keys ending in the car number, while
 * the rim finish and the LED hex have keys without one. Frames must be stepped between a change
 * and its check.
 */
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Vehicles;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>Interior, rim, LED and window-tint paint in the garage (with their pickers) and in a driving scene.</summary>
public class ZonePaintTests
{
    private sealed record Garage(Main Hub, PickerRig<PlyantColorPicker> Body, PickerRig<PlyantColorPicker_ic> Interior,
        PickerRig<PlyantColorPicker_jant> Rims, HsvPicker Tint, ZoneCar Car);

    /// <summary>
    /// Loads the hub, the pickers and the car in one fixture and runs one frame, so the zones have
    /// already exchanged their first values with the pickers when it returns.
    /// </summary>
    private static Garage LoadGarage(HeadlessRunner run, int carId)
    {
        Garage g = null!;
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            var hub = Hub(canvas);
            var body = PickerRig<PlyantColorPicker>.Build(canvas, "Body");
            var interior = PickerRig<PlyantColorPicker_ic>.Build(canvas, "Interior", offset: new(0, 300));
            // The rims share the interior picker's offset and overlap it on the screen. Press
            // talks to its picker directly, so the overlap does not change which one reacts.
            var rims = PickerRig<PlyantColorPicker_jant>.Build(canvas, "Rims", offset: new(0, 300));
            var tint = new GameObject("Tint", canvas, ui: true).AddComponent<HsvPicker>();
            g = new Garage(hub, body, interior, rims, tint, ZoneCar.Build(carId));
        });
        run.Step();
        return g;
    }

    [Fact]
    public void FirstGarageVisitWritesEachZonesFirstColourAndTheRimFinishFromTheSliders()
    {
        using var run = new HeadlessRunner();
        var g = LoadGarage(run, 3);

        AssertColor(Color.Gray, PreferenceUtility.GetColor("color_ic_3"));
        AssertColor(Color.Gray, ZoneCar.Slot(g.Car.Interior.colorMaterials).Color);
        AssertColor(Color.White, PreferenceUtility.GetColor("color_jant_3"));
        Assert.Equal(0f, g.Hub.jantSmoot!.Value);
        Assert.Equal(0f, g.Hub.jantMetalic!.Value);
        // The fallback of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0f, PlayerPrefs.GetFloat("smoots", -1));
        Assert.Equal(0f, PlayerPrefs.GetFloat("metalics", -1));
        // A picker starts white, so this grey came from the interior zone: 0.5 rounds to 128,
        // which is 80 in hex.
        Assert.Equal("#808080", PlayerPrefs.GetString("CarColor_ic"));

        // The first-run tint is half-transparent black, and it lasts past the first frames.
        run.Step(3);
        AssertColor(new Color(0, 0, 0, 0.5f), PreferenceUtility.GetColor("selectedcolorr3"));
        AssertColor(new Color(0, 0, 0, 0.5f), ZoneCar.Slot(g.Car.Tint.colorMaterials).Color);
    }

    [Fact]
    public void GarageZonesFollowTheirPickersAndSaveUnderTheirCarNumber()
    {
        using var run = new HeadlessRunner();
        var g = LoadGarage(run, 4);

        // The interior starts grey, so full blue gives (0.5, 0.5, 1). The rims start white, so
        // removing red gives cyan.
        g.Interior.Press(PickerType.B, 1, 0.5f);
        g.Rims.Press(PickerType.R, 0, 0.5f);
        g.Hub.jantSmoot!.Value = 0.3f;
        g.Hub.jantMetalic!.Value = 0.9f;
        g.Tint.CurrentColor = new Color(0, 0, 1, 0.25f);
        run.Step();

        var interior = new Color(0.5f, 0.5f, 1, 1);
        // The tolerance of 0.01 covers a 0.5 that has passed through hex text, where it becomes
        // 128 / 255, about 0.502.
        AssertColor(interior, ZoneCar.Slot(g.Car.Interior.colorMaterials).Color, 0.01f);
        AssertColor(interior, PreferenceUtility.GetColor("color_ic_4"), 0.01f);
        var rim = ZoneCar.Slot(g.Car.Rims.colorMaterials);
        AssertColor(new Color(0, 1, 1, 1), rim.Color);
        Assert.Equal(0.3f, rim.GetFloat("_Smoothness"));
        Assert.Equal(0.9f, rim.GetFloat("_Metallic"));
        AssertColor(new Color(0, 1, 1, 1), PreferenceUtility.GetColor("color_jant_4"));
        Assert.Equal(0.3f, PlayerPrefs.GetFloat("smoots"));
        Assert.Equal(0.9f, PlayerPrefs.GetFloat("metalics"));
        AssertColor(new Color(0, 0, 1, 0.25f), ZoneCar.Slot(g.Car.Tint.colorMaterials).Color);
        AssertColor(new Color(0, 0, 1, 0.25f), PreferenceUtility.GetColor("selectedcolorr4"));
        // The zones painted copies, so the material that all parts began with is still white.
        Assert.Equal(Color.White, g.Car.Shared.Color);
    }

    [Fact]
    public void DrivingSceneAppliesTheStoredZonesAndWritesOnlyTheTint()
    {
        using var temp = new TempStore();
        using var run = new HeadlessRunner(temp.Store);
        var tint = new Color(0.1f, 0.2f, 0.3f, 0.6f);
        PreferenceUtility.SetColor("color_ic_2", Color.Blue);
        PreferenceUtility.SetColor("color_jant_2", Color.Green);
        PlayerPrefs.SetFloat("smoots", 0.25f);
        PlayerPrefs.SetFloat("metalics", 0.75f);
        // Two different colours are stored, red under "color" and cyan as hex text, so the LED
        // check below shows which of them is used.
        PreferenceUtility.SetColor("color", Color.Red);
        PlayerPrefs.SetString("CarColor_", "#00FFFF");
        PreferenceUtility.SetColor("selectedcolorr2", tint);
        // Flushed before the count is read, so that the writes of the set-up are not mistaken for
        // commits made while driving.
        temp.Store.Flush();
        var commits = temp.Store.CommitCount;
        ZoneCar car = null!;
        run.LoadFixture(_ => car = ZoneCar.Build(2));
        run.Step(5);

        Assert.Equal(Color.Blue, ZoneCar.Slot(car.Interior.colorMaterials).Color);
        var rim = ZoneCar.Slot(car.Rims.colorMaterials);
        Assert.Equal(Color.Green, rim.Color);
        Assert.Equal(0.25f, rim.GetFloat("_Smoothness"));
        Assert.Equal(0.75f, rim.GetFloat("_Metallic"));
        // Without the body picker the LEDs take the stored hex text when they start.
        Assert.Equal(new Color(0, 1, 1, 1), ZoneCar.Slot(car.Leds.colorMaterials).Color);
        Assert.Equal(tint, ZoneCar.Slot(car.Tint.colorMaterials).Color);
        // With no picker in the scene these references stay null, and the zones must run on the
        // stored values for all five frames.
        Assert.Null(car.Interior.orvex);
        Assert.Null(car.Rims.orvex);
        Assert.Null(car.Tint.picker);
        // An unchanged count means that the frames of the driving scene did not commit the file.
        Assert.Equal(commits, temp.Store.CommitCount);
        Assert.Equal(Color.Red, PreferenceUtility.GetColor("color"));
    }

    [Fact]
    public void DrivingSceneWithoutATintKeyStoresClearGlassAfterTheFirstFrame()
    {
        using var run = new HeadlessRunner();
        ZoneCar car = null!;
        run.LoadFixture(_ => car = ZoneCar.Build(7));
        // The load alone does not write the key; the frame that follows does.
        Assert.False(PlayerPrefs.HasKey("selectedcolorr7"));
        run.Step();

        Assert.True(PlayerPrefs.HasKey("selectedcolorr7"));
        // The fallback is white, so reading clear proves that the value was really stored.
        Assert.Equal(Color.Clear, PreferenceUtility.GetColor("selectedcolorr7", Color.White));
        Assert.Equal(Color.Clear, ZoneCar.Slot(car.Tint.colorMaterials).Color);
    }

    [Fact]
    public void RimFinishIsOnePairOfKeysForAllCars()
    {
        using var run = new HeadlessRunner();
        var g = LoadGarage(run, 3);
        // Changed while car 3 is shown and then read back by car 5, because "smoots" and
        // "metalics" carry no car number.
        g.Hub.jantSmoot!.Value = 0.6f;
        run.Step();

        ZoneCar other = null!;
        run.LoadFixture(_ => other = ZoneCar.Build(5));
        run.Step();
        Assert.Equal(0.6f, ZoneCar.Slot(other.Rims.colorMaterials).GetFloat("_Smoothness"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)] // past the end of the renderer's one material
    public void SlotOutsideTheMaterialListLeavesEveryZoneAlone(int index)
    {
        using var run = new HeadlessRunner();
        ZoneCar car = null!;
        run.LoadFixture(_ =>
        {
            // The full set of pickers is present, so each zone has a colour to apply and the bad
            // slot is what holds it back.
            var canvas = UiKit.Canvas("Canvas").Transform;
            Hub(canvas);
            PickerRig<PlyantColorPicker>.Build(canvas, "Body");
            PickerRig<PlyantColorPicker_ic>.Build(canvas, "Interior");
            PickerRig<PlyantColorPicker_jant>.Build(canvas, "Rims");
            new GameObject("Tint", canvas, ui: true).AddComponent<HsvPicker>();
            car = ZoneCar.Build(1, index);
        });
        run.Step(2);

        foreach (var renderers in new[] { car.Interior.colorMaterials, car.Rims.colorMaterials, car.Leds.colorMaterials, car.Tint.colorMaterials })
        {
            // Not even a material copy may be made: the renderer must still hold the very object
            // it was given.
            Assert.False(renderers[0].OwnsMaterialCopies);
            Assert.Same(car.Shared, renderers[0].SharedMaterials[0]);
        }
        Assert.Equal(Color.White, car.Shared.Color);
    }
}
