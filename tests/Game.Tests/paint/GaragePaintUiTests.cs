/*
 * Drives the paint panel from GaragePaintUi.Build with button presses and pointer frames, and
 * checks what reaches the pickers, the materials and the stored values. Load sets up the garage
 * layout, a disabled hub, the panel and one car, then steps a frame. Click and Pointer each act
 * once and step once, so a test can read the result straight after them. The panel starts closed,
 * so each test presses PaintButton before it uses a tab or a picker.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>The garage's paint panel as the player meets it: the button, the tabs and the body picker's wiring.</summary>
public class GaragePaintUiTests
{
    private sealed record Garage(GameObject Panel, Main Hub, color_uygula Car);

    private static Garage Load(HeadlessRunner run)
    {
        Garage garage = null!;
        run.LoadFixture(_ =>
        {
            var canvas = GarageLayout.Build();
            var hub = new GameObject("Hub").AddComponent<Main>();
            hub.Enabled = false;
            hub.backButton = UiKit.Button(canvas.Transform, "Back", "Geri");
            // Build takes no arguments but fills in the hub's sliders, such as smoot and
            // jantSmoot, so the hub has to exist before this call.
            var panel = GaragePaintUi.Build();
            garage = new Garage(panel, hub, Car(0, new Material(), 0));
        });
        run.Step();
        return garage;
    }

    private static void Click(string name, HeadlessRunner run)
    {
        // A misspelt name ends in a null reference exception here and not in a failed assertion.
        GameObject.Find(name)!.GetComponent<Button>()!.Press();
        run.Step();
    }

    /// <summary>
    /// One call is one frame with the left button up or down. A click therefore takes two calls,
    /// held and then released, and two held calls at different points make a drag.
    /// </summary>
    private static void Pointer(HeadlessRunner run, Vector2 at, bool held)
    {
        var frame = new InputFrame { MousePosition = at };
        frame.MouseButtons[0] = held;
        Input.Feed(frame);
        run.Step();
    }

    [Fact]
    public void PanelOpensOnTheBodyTabAndEachTabShowsItsOwnPicker()
    {
        using var run = new HeadlessRunner();
        var g = Load(run);
        var body = EngineObject.FindObjectOfType<PlyantColorPicker>()!;
        Assert.False(g.Panel.ActiveSelf);
        // The car found the panel's body picker by itself, as the fixture never assigns it.
        Assert.Same(body, g.Car.orvex);
        // The other pickers must already exist while the panel is still closed, not just once
        // their tab is opened.
        Assert.NotNull(EngineObject.FindObjectOfType<PlyantColorPicker_ic>());
        Assert.NotNull(EngineObject.FindObjectOfType<PlyantColorPicker_jant>());
        Assert.NotNull(EngineObject.FindObjectOfType<PlyantLed>());
        Assert.Equal("Parlaklık", g.Hub.smoot!.Transform.Parent!.Find("SmoothnessLabel")!.GameObject.GetComponent<Text>()!.Value);
        // The rim sliders have to sit directly under the rim tab's own group, so that they show
        // and hide with it.
        Assert.Same(g.Hub.jantSmoot!.Transform.Parent, g.Panel.Transform.Find("RimsColours"));

        Click("PaintButton", run);
        Assert.True(g.Panel.ActiveSelf);
        Assert.True(g.Panel.Transform.Find("BodyColours")!.GameObject.ActiveSelf);
        Assert.Equal("#FF0000", body.hexInput!.Value);
        Assert.Equal("#FF0000", PlayerPrefs.GetString("CarColor_"));

        Click("InteriorTab", run);
        Assert.False(g.Panel.Transform.Find("BodyColours")!.GameObject.ActiveSelf);
        Assert.True(g.Panel.Transform.Find("InteriorColours")!.GameObject.ActiveSelf);
        // The interior picker starts from white and has a key of its own, so opening its tab
        // leaves the body's "CarColor_" alone.
        Assert.Equal("#FFFFFF", PlayerPrefs.GetString("CarColor_ic"));

        Click("Close", run);
        Assert.False(g.Panel.ActiveSelf);
    }

    [Fact]
    public void DraggingOnTheBodyFieldPaintsTheCarAndTheControlsAreWired()
    {
        using var run = new HeadlessRunner();
        var g = Load(run);
        Click("PaintButton", run);
        var body = g.Car.orvex!;
        var field = body.pickers[(int)PickerType.Main].image!.GameObject.RectTransform!.GetScreenRect();

        // The lowest corner of the field has no brightness and gives black. The highest has full
        // saturation and brightness, which at the starting red hue gives #FF0000. The release
        // stays at the same point, so it does not move the colour.
        Pointer(run, field.Min, held: true);
        Assert.Equal("#000000", body.hexInput!.Value);
        Pointer(run, field.Max, held: true);
        Pointer(run, field.Max, held: false);
        Assert.Equal("#FF0000", body.hexInput.Value);

        // Typing a hex value has to work like dragging: the picker takes it over, and the car is
        // painted in the next frame.
        body.hexInput.Value = "#00FF00";
        g.Hub.smoot!.Value = 0.5f;
        run.Step();
        Assert.Equal(Color.Green, Slot(g.Car, 0).Color);
        Assert.Equal(0.5f, Slot(g.Car, 0).GetFloat("_Smoothness"));

        body.modeDropdown!.Value = (int)MainPickingMode.HS;
        Assert.Equal(MainPickingMode.HS, body.mode);
    }

    [Fact]
    public void LedAndGlassTabsPaintTheirZonesAndTheBodyStays()
    {
        using var run = new HeadlessRunner();
        ZoneCar zones = null!;
        Garage g = null!;
        run.LoadFixture(_ =>
        {
            var canvas = GarageLayout.Build();
            var hub = new GameObject("Hub").AddComponent<Main>();
            hub.Enabled = false;
            hub.backButton = UiKit.Button(canvas.Transform, "Back", "Geri");
            var panel = GaragePaintUi.Build();
            g = new Garage(panel, hub, Car(0, new Material(), 0));
            // The zones belong to car number 0, the same as the body, so both cars work on one
            // car's stored values.
            zones = ZoneCar.Build(0);
        });
        run.Step();
        Click("PaintButton", run);

        Click("LedTab", run);
        var led = EngineObject.FindObjectOfType<PlyantLed>()!;
        // The middle of the hue bar is 0.5 of 360 degrees, so 180, which is cyan or #00FFFF.
        var hue = led.pickers[(int)PickerType.H].image!.GameObject.RectTransform!.GetScreenRect();
        Pointer(run, hue.Center, held: true);
        Pointer(run, hue.Center, held: false);
        run.Step();
        var cyan = PickerColorModel.ParseHex(led.hexInput!.Value);
        Assert.Equal("#00FFFF", led.hexInput.Value);
        Assert.Equal(cyan, ZoneCar.Slot(zones.Leds.colorMaterials).Color);

        Click("GlassTab", run);
        Assert.True(g.Panel.Transform.Find("GlassColours")!.GameObject.ActiveSelf);
        var strength = EngineObject.FindObjectOfType<HsvPicker>()!.alphaBar!.GameObject.RectTransform!.GetScreenRect();
        // X is the left edge of the strength bar, its zero end, so the tint's alpha must become 0.
        // The height is taken from the centre to keep the pointer on the bar.
        Pointer(run, new Vector2(strength.X, strength.Center.Y), held: true);
        Pointer(run, new Vector2(strength.X, strength.Center.Y), held: false);
        Assert.Equal(0f, ZoneCar.Slot(zones.Tint.colorMaterials).Color.A);

        // Showing the LED tab again keeps the LEDs as they are.
        Click("LedTab", run);
        Assert.Equal(cyan, ZoneCar.Slot(zones.Leds.colorMaterials).Color);
        // Red is the body's first-visit colour, so neither the LED nor the glass picker has
        // painted the body slot.
        Assert.Equal(Color.Red, Slot(g.Car, 0).Color);
    }
}
