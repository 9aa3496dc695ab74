/*
 * Feeds pointer positions, shifts and mode changes to a picker and checks the colour, the hex
 * text, the markers and the logged errors. Load builds the rig; Press then focuses an element and
 * sends a pointer event, and the picker maps the screen point to (u, v) on that element according
 * to the canvas's render mode. The focused element and the main mode are state kept in the picker,
 * so a bad value set by one call shows up in later calls or frames. Log capture starts after the
 * load, so that start-up messages stay out of the checks.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>Pointer picks, slider shifts, markers, modes and the failures around them.</summary>
public class PickerPointerTests
{
    /// <summary>
    /// The setup callback runs after the rig is built but before LoadFixture returns, so render
    /// mode, camera and main mode are in place before the test body acts. The null-forgiving start
    /// value is replaced inside the fixture callback.
    /// </summary>
    private static PickerRig<PlyantColorPicker> Load(HeadlessRunner run, Action<Canvas, PlyantColorPicker>? setup = null,
        bool verticalHue = false, bool withModes = false)
    {
        PickerRig<PlyantColorPicker> rig = null!;
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            rig = PickerRig<PlyantColorPicker>.Build(canvas.Transform, verticalHue: verticalHue, withModes: withModes);
            setup?.Invoke(canvas, rig.Picker);
        });
        return rig;
    }

    [Theory]
    [InlineData(PickerType.Main, 1f, 1f, "#FF0000")]
    [InlineData(PickerType.Main, 0.5f, 0.5f, "#804040")]
    [InlineData(PickerType.Main, 1.5f, -0.5f, "#000000")] // outside the field: clamped to its edge
    [InlineData(PickerType.R, 0.25f, 0.5f, "#40FFFF")]
    [InlineData(PickerType.Preview, 0.3f, 0.3f, "#FFFFFF")]
    public void PointerPicksTheColourUnderItOnTheFocusedElement(PickerType type, float u, float v, string hex)
    {
        using var run = new HeadlessRunner();
        // In SV mode u is the saturation and v the value. From white the hue is 0, so (0.5, 0.5)
        // gives a highest channel of 0.5 and a lowest of 0.25, which is #804040. The point (1.5,
        // -0.5) is clamped to (1, 0), and a value of 0 is black. On the R slider 0.25 * 255 =
        // 63.75 rounds to 64, or 40 in hex, and a press on the preview leaves white alone.
        var rig = Load(run, (_, p) => p.mode = MainPickingMode.SV);

        rig.Press(type, u, v);

        Assert.Equal(hex, PickerColorModel.ToHex(rig.Picker.color));
        Assert.Equal(hex, rig.Hex.Value);
    }

    [Fact]
    public void VerticalSliderPicksAlongItsHeight()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, verticalHue: true);
        // White has no saturation, so a new hue would not show. Starting from red makes the change
        // visible.
        rig.Picker.color = Color.Red;

        // One third of the hue circle is green. The u of 0.9 must have no effect on a slider that
        // is taller than wide.
        rig.Press(PickerType.H, 0.9f, 1 / 3f);

        Assert.Equal("#00FF00", PickerColorModel.ToHex(rig.Picker.color));
    }

    [Fact]
    public void WorldSpaceCanvasWithoutCameraLogsAndPicksAtTheLowerLeftEnd()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, (canvas, _) => canvas.RenderMode = RenderMode.WorldSpace);
        using var cap = Log.Capture();

        rig.Press(PickerType.R, 0.8f, 0.5f);

        // Without a camera the point cannot be mapped, so the press counts as u = 0 in spite of
        // the 0.8 asked for. Red drops to 0 and white becomes cyan.
        Assert.Contains("Orvex in world space render mode requires an event camera to be set up on the parent canvas!", cap.Errors);
        Assert.Equal("#00FFFF", PickerColorModel.ToHex(rig.Picker.color));
    }

    [Fact]
    public void WorldSpaceCanvasPicksWhereTheCameraRayMeetsTheCanvas()
    {
        using var run = new HeadlessRunner();
        Camera camera = null!;
        var rig = Load(run, (canvas, _) =>
        {
            canvas.RenderMode = RenderMode.WorldSpace;
            canvas.Transform.Position = new Vector3(0, 0, 0);
            camera = new GameObject("Camera").AddComponent<Camera>();
            // The camera stands off to the side and is turned towards the canvas, so the slider
            // appears in perspective and a plain scaling of screen coordinates would miss the
            // point.
            camera.Transform.Position = new Vector3(30, -20, -900);
            camera.Transform.LookAt(Vector3.Zero);
            canvas.WorldCamera = camera;
        });
        var slider = rig.Element(PickerType.R).GameObject.RectTransform!;
        // Local coordinates start at the slider's lower left corner, so x = 0.25 * 200 = 50 is a
        // quarter along and y = 10 is half its height. Projecting this point to the screen gives a
        // position that the picker has to map back to 0.25.
        var world = slider.TransformPoint(new Vector3(0.25f * 200, 10, 0));
        var screen = camera.WorldToScreenPoint(world);

        // The two steps of Press are written out because the position comes from the camera's
        // projection and not from Point.
        rig.Picker.SetPointerFocus((int)PickerType.R);
        rig.Picker.PointerUpdate(new PointerEventData { Position = new Vector2(screen.X, screen.Y) });

        // The wider tolerance leaves room for float error in projecting the point and casting the
        // ray back.
        AssertColor(new Color(0.25f, 1, 1, 1), rig.Picker.color, 1e-3f);
    }

    [Fact]
    public void ScreenSpaceCameraCanvasPicksUnderThePointerAsItIsLaidOutOnTheScreen()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, (canvas, _) =>
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            canvas.WorldCamera = camera;
        });

        rig.Press(PickerType.R, 0.25f, 0.5f);

        Assert.Equal("#40FFFF", PickerColorModel.ToHex(rig.Picker.color));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(42)]
    public void FocusOutsideTheElementsWarnsAndTheNextPickChangesNothing(int number)
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);
        // A valid focus comes first, to show that the bad number replaces it: the pick afterwards
        // fails with that number instead of moving the red slider.
        rig.Picker.SetPointerFocus((int)PickerType.R);
        using var cap = Log.Capture();

        rig.Picker.SetPointerFocus(number);
        // The bad focus only warns; the exception comes from the pointer update, before any colour
        // is written. Elements are numbered 0 to 9, so 10 is the first number past the end.
        var ex = Assert.Throws<PickerException>(() =>
            rig.Picker.PointerUpdate(new PointerEventData { Position = rig.Point(PickerType.R, 0.1f, 0.5f) }));

        Assert.Contains($"No picker image available of type {number}. Did you assign all the picker images in the editor?", cap.Warnings);
        Assert.Equal($"Picker type {number} is not associated with a single color value.", ex.Message);
        Assert.Equal(Color.White, rig.Picker.color);
    }

    [Theory]
    [InlineData(0, "Main")]
    [InlineData(8, "Preview")]
    [InlineData(9, "PreviewAlpha")]
    public void ShiftingAnElementWithoutASingleComponentFails(int number, string name)
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);

        // The field holds two components and the previews hold none to move, so there is no single
        // value to shift. The message prints the element's name, whereas an undefined number is
        // printed as digits.
        var ex = Assert.Throws<PickerException>(() => rig.Picker.ShiftColor(number, 0.1f));

        Assert.Equal($"Picker type {name} is not associated with a single color value.", ex.Message);
        Assert.Equal(Color.White, rig.Picker.color);
    }

    [Fact]
    public void ShiftsMoveOneSliderAndWrapTheHueRoundTheCircle()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);
        var events = new List<Color>();
        rig.Picker.onColorChange.AddListener(events.Add);

        rig.Picker.ShiftColor((int)PickerType.R, -0.5f);
        // 1 - 0.5 leaves 0.5, which rounds to 128, or 80 in hex.
        Assert.Equal("#80FFFF", rig.Hex.Value);

        rig.Picker.color = Color.Red;
        // One unit of hue shift is a sixth of the circle. Red at 0 minus 1 wraps to 5, which is
        // magenta; adding 7 gives 12, two full rounds, and lands on red again.
        rig.Picker.ShiftHue(-1f);
        Assert.Equal("#FF00FF", PlayerPrefs.GetString("CarColor_"));
        rig.Picker.ShiftHue(7f);
        Assert.Equal("#FF0000", rig.Hex.Value);
        Assert.Equal(Color.Red, events[^1]);
    }

    [Fact]
    public void MarkersSitAtTheColourAlongEachElement()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);

        rig.Picker.color = new Color(1, 0.5f, 0, 1);

        var field = rig.Element(PickerType.Main).Transform.Find("marker")!;
        // The hue of (1, 0.5, 0) lies half a sixth past red, hence 0.5 out of HUE_LOOP across the
        // 200 wide field. The other axis is at its full 1, so the marker sits at the top, 100 up.
        Assert.Equal(0.5f / PickerColorModel.HUE_LOOP * 200, field.LocalPosition.X, 3);
        Assert.Equal(100, field.LocalPosition.Y, 3);
        var green = rig.Element(PickerType.G).Transform;
        // Green 0.5 puts the marker at 100 of 200 along the slider, and y = 10 centres it across
        // the height of 20. A slider that is wider than tall uses the horizontal marker and
        // switches the vertical one off.
        Assert.Equal(new Vector3(100, 10, 0), green.Find("marker hor")!.LocalPosition);
        Assert.False(green.Find("Marker Ver")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(200, 10, 0), rig.Element(PickerType.A).Transform.Find("marker hor")!.LocalPosition);
    }

    [Fact]
    public void ModeListOffersTheSixModesAndSwitchesTheField()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, (_, p) => p.mode = MainPickingMode.SH, withModes: true);
        var modes = rig.Modes!;
        Assert.Equal(["HS", "HV", "SH", "SV", "VH", "VS"], modes.Options);
        // The list starts at the mode set during the load: SH is third, so its index is 2.
        Assert.Equal(2, modes.Value);

        // Choosing an entry reaches the picker through the ChangeMode listener that the rig adds.
        // In VS mode the lower left corner has a value of 0, so the pick is black.
        modes.Value = 5;
        Assert.Equal(MainPickingMode.VS, rig.Picker.mode);
        rig.Press(PickerType.Main, 0, 0);
        Assert.Equal("#000000", rig.Hex.Value);

        rig.Picker.mode = MainPickingMode.HV;
        // A mode assigned directly on the picker reaches the list when the next frame runs, not at
        // the assignment.
        run.Step();
        Assert.Equal(1, modes.Value);
    }

    [Fact]
    public void ModeOutsideTheSixLeavesTheColourAndFailsTheMarkersEveryFrameUntilMended()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);
        using var cap = Log.Capture();

        // The call throws but the bad mode stays in force, which is why the press below and the
        // following frames fail too.
        var ex = Assert.Throws<PickerException>(() => rig.Picker.ChangeMode(7));
        Assert.Equal("Unkown main picking mode: 7", ex.Message);
        Assert.Throws<PickerException>(() => rig.Press(PickerType.Main, 0.7f, 0.7f));
        Assert.Equal(Color.White, rig.Picker.color);

        run.Step();
        Assert.Contains(cap.Errors, e => e.Contains("Unkown main picking mode: 7"));
        // Clearing between two frames proves that the error is logged again in each of them, and
        // not just once.
        cap.Clear();
        run.Step();
        Assert.Contains(cap.Errors, e => e.Contains("Unkown main picking mode: 7"));

        // Mode 3 is SV, so after the repair a press at (1, 1) means full saturation and value at
        // hue 0, which is red.
        rig.Picker.ChangeMode(3);
        cap.Clear();
        run.Step();
        Assert.Empty(cap.Errors);
        rig.Press(PickerType.Main, 1, 1);
        Assert.Equal("#FF0000", rig.Hex.Value);
    }
}
