/*
 * These tests check how a car's LED lights take their colour from the body picker's hex field and
 * store it under the preference key "color". Load builds the hub sliders, the body picker and a
 * car in one fixture, then runs a frame. Tests change the hex text, step so that the LEDs pick it
 * up, and read the material back through Led. The last two cover a car without a picker and the
 * return to the stored colour on disable.
 */
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.paint;

/// <summary>The LED lights: they follow the body picker's hex text and keep one colour for all cars.</summary>
public class LedPaintTests
{
    private static (PickerRig<PlyantColorPicker> Body, ZoneCar Car) Load(HeadlessRunner run)
    {
        (PickerRig<PlyantColorPicker>, ZoneCar) loaded = default;
        // Picker and car come out of the callback as a pair, because the fixture objects are
        // created in there. The hub is built first, on the same canvas as the picker.
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            PaintKit.Hub(canvas);
            loaded = (PickerRig<PlyantColorPicker>.Build(canvas, "Body"), ZoneCar.Build(3));
        });
        run.Step();
        return loaded;
    }

    private static Color Led(ZoneCar car) => ZoneCar.Slot(car.Leds.colorMaterials).Color;

    [Fact]
    public void BodyHexTextPaintsTheLedsOpaqueAndStoresIt()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        var (body, car) = Load(run);

        body.Hex.Value = "#FF0000";
        run.Step();

        Assert.Equal(Color.Red, Led(car));
        Assert.Equal(Color.Red, PreferenceUtility.GetColor("color"));
        Assert.Equal("#FF0000", car.Leds.hex_Text);
        // The expected log text contains the character U+FFFD itself, so the match depends on that
        // exact character in the logged string.
        Assert.Contains("g\uFFFDnder", log.Infos);
    }

    /// <summary>
    /// Each text has too few digits or none; the five-digit case shows that a nearly complete
    /// colour is not padded and applied while the user types.
    /// </summary>
    [Theory]
    [InlineData("#")]
    [InlineData("#F")]
    [InlineData("#12345")]
    [InlineData("")]
    public void WhileTheHexDoesNotParseTheLedsKeepTheLastColourThatDid(string typed)
    {
        using var run = new HeadlessRunner();
        var (body, car) = Load(run);
        body.Hex.Value = "#00FF00";
        run.Step();

        // The text changes without the field's change event, yet hex_Text must equal it after the
        // steps. The LEDs therefore track the field's text even when it gives no colour, while the
        // shown and stored green stay.
        body.Hex.SetTextWithoutNotify(typed);
        run.Step(2);

        Assert.Equal(typed, car.Leds.hex_Text);
        Assert.Equal(Color.Green, Led(car));
        Assert.Equal(Color.Green, PreferenceUtility.GetColor("color"));
    }

    [Fact]
    public void WithNoStoredKeysTheLedsAreClearFromEnableThroughStart()
    {
        using var run = new HeadlessRunner();
        ZoneCar car = null!;
        // The fixture holds a car and no picker, so the colour checked here does not come from hex
        // text.
        run.LoadFixture(_ => car = ZoneCar.Build(0));
        run.Step();

        Assert.Equal(Color.Clear, car.Leds.Selectedcolor);
        Assert.Equal(Color.Clear, Led(car));
    }

    [Fact]
    public void DisablingInTheGarageGoesBackToTheStoredColour()
    {
        using var run = new HeadlessRunner();
        var (body, car) = Load(run);
        body.Hex.Value = "#0000FF";
        run.Step();
        // The key is overwritten behind the LEDs' back, so the stored red differs from the blue on
        // show. Only a fresh read of the key during disabling can give red, and no step runs in
        // between.
        PreferenceUtility.SetColor("color", Color.Red);

        car.Leds.Enabled = false;

        Assert.Equal(Color.Red, Led(car));
    }
}
