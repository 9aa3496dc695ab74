/*
 * Builds pickers with PickerRig inside a headless run and checks that a colour agrees in three
 * places: the picker's color, the hex field and the preference string under the picker's key. The
 * keys seen here are "CarColor_" for PlyantColorPicker and PlyantLed, "CarColor_jant" and
 * "CarColor_ic". Order matters: a test creates its runner first, then seeds preferences, then
 * loads the fixture, because enabling the picker reads and writes the key. A listener added after
 * the load misses the event that the first enable raises, so tests that need it build the picker
 * inactive.
 */
using Kaporta.Engine;
using Kaporta.Game;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>The enable sequence, the remembered hex under each picker's key, and the colour writes around it.</summary>
public class PickerKeyTests
{
    [Theory]
    [InlineData(true, "#FFFFFF")]
    [InlineData(false, null)]
    public void FirstEnableWritesTheKeyOnlyWhileTheHexFieldIsShown(bool hexActive, string? stored)
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => PickerRig<PlyantColorPicker>.Build(UiKit.Canvas("Canvas").Transform, hexActive: hexActive));

        // An absent key is turned into null, so the hidden-field case cannot be confused with a
        // key that holds some text.
        Assert.Equal(stored, PlayerPrefs.HasKey("CarColor_") ? PlayerPrefs.GetString("CarColor_") : null);
    }

    [Fact]
    public void ColourWrittenBeforeTheFirstEnableOnlySetsTheStartingColour()
    {
        using var run = new HeadlessRunner();
        PickerRig<PlyantColorPicker> rig = null!;
        var events = new List<Color>();
        run.LoadFixture(_ =>
        {
            // Built inactive so that the listener is in place before the first enable and can
            // record what that enable sends.
            rig = PickerRig<PlyantColorPicker>.Build(UiKit.Canvas("Canvas").Transform, active: false);
            rig.Picker.onColorChange.AddListener(events.Add);
        });

        rig.Picker.color = Color.Blue;
        Assert.Equal(Color.Blue, rig.Picker.startingColor);
        Assert.Empty(events);
        Assert.False(PlayerPrefs.HasKey("CarColor_"));

        // Enabling applies the starting colour, and that one step fills the key and the field and
        // raises a single event.
        rig.Picker.GameObject.SetActive(true);
        Assert.Equal(Color.Blue, rig.Picker.color);
        Assert.Equal([Color.Blue], events);
        Assert.Equal("#0000FF", PlayerPrefs.GetString("CarColor_"));
        Assert.Equal("#0000FF", rig.Hex.Value);
    }

    [Fact]
    public void BodyAndLedPickersShareTheirKeyAndTheLastPickWins()
    {
        using var run = new HeadlessRunner();
        PickerRig<PlyantColorPicker> body = null!;
        PickerRig<PlyantLed> led = null!;
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            body = PickerRig<PlyantColorPicker>.Build(canvas, "Body");
            // The offset lifts this picker's field from y 100 to y 420, clear of the body picker,
            // whose sliders end by y 360.
            led = PickerRig<PlyantLed>.Build(canvas, "Led", offset: new(0, 320));
        });

        // Each press clears one channel of that picker's own colour. The body goes from white to
        // #FF00FF, and the LED picker goes from its own white to #FFFF00. The last press clears
        // red in the body's magenta and gives #0000FF; had the body taken over the LED's yellow
        // from the shared key, the result would be #00FF00.
        body.Press(PickerType.G, 0, 0.5f);
        Assert.Equal("#FF00FF", PlayerPrefs.GetString("CarColor_"));
        led.Press(PickerType.B, 0, 0.5f);
        Assert.Equal("#FFFF00", PlayerPrefs.GetString("CarColor_"));
        body.Press(PickerType.R, 0, 0.5f);
        Assert.Equal("#0000FF", PlayerPrefs.GetString("CarColor_"));
    }

    [Fact]
    public void ShowingThePickerAgainKeepsItsColourCatchesTheKeyUpAndSendsTheStartingColour()
    {
        using var run = new HeadlessRunner();
        PickerRig<PlyantColorPicker_jant> rig = null!;
        run.LoadFixture(_ => rig = PickerRig<PlyantColorPicker_jant>.Build(UiKit.Canvas("Canvas").Transform));
        var events = new List<Color>();
        rig.Picker.onColorChange.AddListener(events.Add);

        rig.Press(PickerType.G, 0, 0.5f);
        // Text typed in the same frame as another colour change is ignored, so the press needs a
        // frame of its own before the hex is typed.
        run.Step();
        rig.Hex.Value = "#00FF00";
        // Typing changed the picker but not the key, which still holds the magenta of the press.
        // This gap is what the next enable has to close.
        Assert.Equal("#FF00FF", PlayerPrefs.GetString("CarColor_jant"));

        rig.Picker.GameObject.SetActive(false);
        rig.Picker.GameObject.SetActive(true);

        Assert.Equal(Color.Green, rig.Picker.color);
        Assert.Equal("#00FF00", PlayerPrefs.GetString("CarColor_jant"));
        Assert.Equal("#00FF00", rig.Hex.Value);
        // The picker stays green, yet the last event carries the white starting colour, so a
        // listener can hold a different colour from the picker after it is shown again.
        Assert.Equal(Color.White, events[^1]);
    }

    [Fact]
    public void EnablingWithAHiddenHexFieldTakesTheStoredHexThroughTheFieldsWiring()
    {
        using var run = new HeadlessRunner();
        // Stored before the load, because the picker takes the remembered hex while it is being
        // enabled.
        PlayerPrefs.SetString("CarColor_ic", "#00FF00");
        PickerRig<PlyantColorPicker_ic> rig = null!;
        run.LoadFixture(_ => rig = PickerRig<PlyantColorPicker_ic>.Build(UiKit.Canvas("Canvas").Transform, hexActive: false));

        // The rig passes no colour to the picker, so green can come only from the stored key, even
        // though the hex field is inactive.
        Assert.Equal(Color.Green, rig.Picker.color);
        Assert.Equal("#00FF00", rig.Hex.Value);
        Assert.Equal("#00FF00", PlayerPrefs.GetString("CarColor_ic"));
    }

    [Fact]
    public void ColourWriteAfterEnableRefreshesWritesTheKeyAndRaisesTheEvent()
    {
        using var run = new HeadlessRunner();
        PickerRig<PlyantColorPicker> rig = null!;
        run.LoadFixture(_ => rig = PickerRig<PlyantColorPicker>.Build(UiKit.Canvas("Canvas").Transform));
        var events = new List<Color>();
        rig.Picker.onColorChange.AddListener(events.Add);
        var half = new Color(1, 0.5f, 0, 0.25f);

        rig.Picker.color = half;

        Assert.Equal(half, rig.Picker.color);
        Assert.Equal([half], events);
        // The hex text has no alpha, and 0.5 * 255 = 127.5 is rounded up to 128, which is 80 in
        // hex. The picker itself keeps the alpha of 0.25.
        Assert.Equal("#FF8000", rig.Hex.Value);
        Assert.Equal("#FF8000", PlayerPrefs.GetString("CarColor_"));
        Assert.Equal(new Color(1, 0.5f, 0, 1), rig.Picker.GetColorFullAlpha());
        rig.Picker.SetColorNoAlpha(Color.Blue);
        // Red, green and blue are replaced while the alpha of 0.25 from the earlier write
        // survives.
        Assert.Equal(new Color(0, 0, 1, 0.25f), rig.Picker.GetColor());
    }

    [Fact]
    public void EachPickerSeparatesItsOwnCopiesOfASharedGradientMaterial()
    {
        using var run = new HeadlessRunner();
        var shared = new Material("UI/PickerGradient");
        PickerRig<PlyantColorPicker> body = null!;
        PickerRig<PlyantColorPicker_ic> interior = null!;
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            body = PickerRig<PlyantColorPicker>.Build(canvas, "Body", sharedMaterial: shared);
            interior = PickerRig<PlyantColorPicker_ic>.Build(canvas, "Interior", sharedMaterial: shared, offset: new(0, 320));
        });

        body.Picker.color = Color.Red;
        interior.Picker.color = Color.Blue;

        var bodyR = body.Element(PickerType.R).Material!;
        var interiorR = interior.Element(PickerType.R).Material!;
        // The picker must swap the shared material for a copy per element. Otherwise the two
        // pickers, or two sliders of one picker, would overwrite each other's gradient colours.
        Assert.NotSame(shared, bodyR);
        Assert.NotSame(bodyR, interiorR);
        Assert.NotSame(bodyR, body.Element(PickerType.G).Material);
        Assert.Same(bodyR, body.Picker.pickers[(int)PickerType.R].dynamicMaterial);
        // This property holds the colour at the slider's low end, which is the current colour with
        // red set to 0: red becomes black, while blue stays blue.
        Assert.Equal(Color.Black, bodyR.GetColor(PlyantPickerBase.SHADER_C1));
        Assert.Equal(Color.Blue, interiorR.GetColor(PlyantPickerBase.SHADER_C1));
        // The property is missing on the shared material, which shows that the gradient writes
        // went to the copies.
        Assert.False(shared.HasProperty(PlyantPickerBase.SHADER_C1));
    }
}
