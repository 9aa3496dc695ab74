using Kaporta.Engine;
using Kaporta.Game;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>Typed hex text: what the field shows, where the caret goes, and which colour results.</summary>
public class PickerHexTests
{
    private static PickerRig<PlyantColorPicker> Load(HeadlessRunner run)
    {
        PickerRig<PlyantColorPicker> rig = null!;
        run.LoadFixture(_ => rig = PickerRig<PlyantColorPicker>.Build(UiKit.Canvas("Canvas").Transform));
        return rig;
    }

    [Fact]
    public void ShortHexShowsUpperCaseWhileTypingAndIsPaddedAtEndOfEdit()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);

        rig.Hex.Value = "#ff0";
        Assert.Equal("#FF0", rig.Hex.Value);
        AssertColor(new Color(0, 15 / 255f, 240 / 255f, 1), rig.Picker.color);

        run.Step();
        rig.Hex.OnEndEdit.Invoke(rig.Hex.Value);
        Assert.Equal("#000FF0", rig.Hex.Value);
        AssertColor(new Color(0, 15 / 255f, 240 / 255f, 1), rig.Picker.color);
    }

    [Theory]
    [InlineData("#1A23456", 3, "#1A2345", 2)] // one digit too many: the caret steps back over it
    [InlineData("#1g2345", 3, "#12345", 2)] // a dropped character counts like an extra one
    [InlineData("a", 1, "#A", 2)] // the first digit lands behind the "#"
    [InlineData("ff0000", 0, "#FF0000", 1)] // the caret never stands before the "#"
    [InlineData("#12345", 6, "#12345", 6)]
    [InlineData("x#123456", 1, "#123456", 1)] // typed before the "#": the caret still lands behind it
    public void CaretFollowsTheSanitisedText(string typed, int caret, string shown, int caretAfter)
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);
        rig.Hex.SetTextWithoutNotify(typed);
        rig.Hex.CaretPosition = caret;

        rig.Picker.TypeHex(typed);

        Assert.Equal(shown, rig.Hex.Value);
        Assert.Equal(caretAfter, rig.Hex.CaretPosition);
    }

    [Theory]
    [InlineData("xyz", "#", "#000000")] // no hex digit at all still reads as black
    [InlineData("", "#", null)] // a cleared field changes nothing
    [InlineData("#12\u0663456", "#12\u0663456", null)] // a numeric character that is not 0-9 does not parse
    [InlineData("#00ff00", "#00FF00", "#00FF00")]
    public void TypedTextSetsTheColourWithFullAlphaOrLeavesItWhenItCannotParse(string typed, string shown, string? hexAfter)
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);
        var before = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        rig.Picker.color = before;
        run.Step();

        rig.Hex.SetTextWithoutNotify("#336699");
        rig.Hex.Value = typed;

        Assert.Equal(shown, rig.Hex.Value);
        if (hexAfter is null) AssertColor(before, rig.Picker.color);
        else AssertColor(PickerColorModel.ParseHex(hexAfter), rig.Picker.color);
    }

    [Fact]
    public void TypingIsIgnoredInTheFrameOfAnotherColourChangeAndNeverWritesTheKey()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run);
        var events = new List<Color>();
        rig.Picker.onColorChange.AddListener(events.Add);

        rig.Picker.color = Color.Red;
        rig.Hex.Value = "#00FF00";
        AssertColor(Color.Red, rig.Picker.color);

        run.Step();
        rig.Hex.Value = "#0000FF";
        AssertColor(Color.Blue, rig.Picker.color);
        Assert.Equal([Color.Red, Color.Blue], events);
        Assert.Equal("#FF0000", PlayerPrefs.GetString("CarColor_"));
    }

    [Fact]
    public void TypingBeforeTheFirstEnableOnlyChangesTheStartingColour()
    {
        using var run = new HeadlessRunner();
        PickerRig<PlyantColorPicker> rig = null!;
        run.LoadFixture(_ => rig = PickerRig<PlyantColorPicker>.Build(UiKit.Canvas("Canvas").Transform, active: false));

        rig.Picker.TypeHex("#00FF00");

        AssertColor(Color.Green, rig.Picker.startingColor);
        Assert.False(PlayerPrefs.HasKey("CarColor_"));
        rig.Picker.GameObject.SetActive(true);
        AssertColor(Color.Green, rig.Picker.color);
    }
}
