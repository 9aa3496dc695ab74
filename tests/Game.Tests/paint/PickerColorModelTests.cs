/*
 * These tests pin down the colour arithmetic behind the picker, with no scene or frame loop. They
 * call PickerColorModel's static methods on BufferedColor values, which carry a colour plus a
 * remembered hue and saturation, and use AdvancedSettings for slider ranges. They cover conversion
 * between RGB and HSV, picks and their read-back as marker positions, hex text, element kinds and
 * the ways to create a buffered colour. Picks return their result and leave the input as it was,
 * so tests chain the returned values.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.paint;

/// <summary>
/// Hue runs from 0 to 6 here, one unit per sixth of the colour circle, while slider and marker
/// positions run from 0 to 1.
/// </summary>
public class PickerColorModelTests
{
    private const float Eps = 1e-5f;

    /// <summary>
    /// Compares each channel, alpha included, so a colour with the right RGB and the wrong opacity
    /// fails.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float eps = Eps)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= eps && MathF.Abs(expected.G - actual.G) <= eps &&
            MathF.Abs(expected.B - actual.B) <= eps && MathF.Abs(expected.A - actual.A) <= eps,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each row must hold in both directions. For (0.2, 0.4, 0.8) the value is 0.8, the saturation
    /// (0.8 - 0.2) / 0.8 = 0.75, and the hue 4 + (0.2 - 0.4) / 0.6 = 3 2/3. Greys have no hue, so
    /// their rows use hue 0 and saturation 0.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> RgbHsvPairs => new()
    {
        // r, g, b, h, s, v
        { 1, 0, 0, 0, 1, 1 },
        { 1, 1, 0, 1, 1, 1 },
        { 0, 1, 0, 2, 1, 1 },
        { 0, 1, 1, 3, 1, 1 },
        { 0, 0, 1, 4, 1, 1 },
        { 1, 0, 1, 5, 1, 1 },
        { 1, 0.5f, 0, 0.5f, 1, 1 },
        { 1, 0, 0.5f, 5.5f, 1, 1 },
        { 0.2f, 0.4f, 0.8f, 3 + 2f / 3, 0.75f, 0.8f },
        { 0.5f, 0.5f, 0.5f, 0, 0, 0.5f },
        { 0, 0, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(RgbHsvPairs))]
    public void RgbAndHsvConvertBothWays(float r, float g, float b, float h, float s, float v)
    {
        // The alpha of 0.3 must not affect the result, and since HSV has no place for it, the way
        // back gives alpha 1.
        var hsv = PickerColorModel.RGBToHSV(new Color(r, g, b, 0.3f));
        Assert.Equal(h, hsv.X, Eps);
        Assert.Equal(s, hsv.Y, Eps);
        Assert.Equal(v, hsv.Z, Eps);
        Assert.Equal(hsv, PickerColorModel.RGBToHSV(r, g, b));

        AssertColor(new Color(r, g, b, 1), PickerColorModel.HSVToRGB(h, s, v));
        AssertColor(new Color(r, g, b, 1), PickerColorModel.HSVToRGB(new Vector3(h, s, v)));
    }

    /// <summary>
    /// Hues of 6 and more wrap: 6 becomes 0 (red) and 8 becomes 2 (green). Negative, NaN and
    /// infinite hues give opaque black instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(-0.001f, 0, 0, 0)]
    [InlineData(-3f, 0, 0, 0)]
    [InlineData(float.NaN, 0, 0, 0)]
    [InlineData(float.PositiveInfinity, 0, 0, 0)]
    [InlineData(6f, 1, 0, 0)]
    [InlineData(8f, 0, 1, 0)]
    [InlineData(5.9999f, 1, 0, 0.0001f)]
    public void HsvToRgbWrapsAtSixAndGivesBlackForBadHues(float h, float r, float g, float b)
    {
        AssertColor(new Color(r, g, b, 1), PickerColorModel.HSVToRGB(h, 1, 1), 1e-4f);
    }

    [Fact]
    public void ValueDownToZeroAndBackKeepsHueAndSaturation()
    {
        var start = new BufferedColor(PickerColorModel.HSVToRGB(2.5f, 0.6f, 0.9f));
        var settings = new AdvancedSettings();

        // At value 0 the RGB channels are all zero, so hue 2.5 and saturation 0.6 survive only in
        // the buffer. Each pick starts from the result of the one before, which carries that
        // memory along.
        var black = PickerColorModel.PickColor1D(start, PickerType.V, 0, settings);
        AssertColor(Color.Black, black.color);
        Assert.Equal(2.5f, black.h, Eps);
        Assert.Equal(0.6f, black.s, Eps);

        var back = PickerColorModel.PickColor1D(black, PickerType.V, 0.9f, settings);
        AssertColor(start.color, back.color);

        var grey = PickerColorModel.PickColor1D(back, PickerType.S, 0, settings);
        Assert.Equal(2.5f, grey.h, Eps);
        var again = PickerColorModel.PickColor1D(grey, PickerType.S, 0.6f, settings);
        AssertColor(start.color, again.color);
    }

    [Fact]
    public void HueOnAGreyIsRememberedWhileTheColourStaysGrey()
    {
        var settings = new AdvancedSettings();
        var grey = new BufferedColor(new Color(0.5f, 0.5f, 0.5f, 0.7f));

        // A grey looks the same at any hue, so this pick leaves the colour alone and changes only
        // the remembered hue, which the marker position is then read from.
        var picked = PickerColorModel.PickColor1D(grey, PickerType.H, 0.5f, settings);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.7f), picked.color);
        Assert.Equal(0.5f * PickerColorModel.HUE_LOOP, picked.bufferedHue);
        Assert.Equal(0.5f, PickerColorModel.GetValue1D(picked, PickerType.H, settings), Eps);
        Assert.Equal(0, grey.bufferedHue);

        // Raising the saturation brings out the remembered hue, with the grey's value 0.5 and
        // alpha 0.7 kept.
        var saturated = PickerColorModel.PickColor1D(picked, PickerType.S, 1, settings);
        AssertColor(PickerColorModel.HSVToRGB(0.5f * PickerColorModel.HUE_LOOP, 1, 0.5f).WithAlpha(0.7f), saturated.color);
    }

    [Fact]
    public void HueAtTheTopEndIsARedWhoseMarkerStaysAtTheEnd()
    {
        var settings = new AdvancedSettings();
        var picked = PickerColorModel.PickColor1D(new BufferedColor(Color.Blue), PickerType.H, 1, settings);

        // The top of the hue range stops just short of 6. At exactly 6 the hue would wrap to 0 and
        // the marker would jump to the other end, although both ends look red.
        Assert.Equal(5.9999f, picked.bufferedHue);
        Assert.Equal(1f, PickerColorModel.GetValue1D(picked, PickerType.H, settings));
        AssertColor(Color.Red, picked.color, 1e-3f);
    }

    /// <summary>
    /// A range of zero width leaves nothing to divide by when a component is turned into a
    /// position, so the read must give 0 and not NaN. A pick at any position lands on the one
    /// allowed value, 0.4.
    /// </summary>
    [Theory]
    [InlineData(PickerType.R)]
    [InlineData(PickerType.G)]
    [InlineData(PickerType.B)]
    [InlineData(PickerType.S)]
    [InlineData(PickerType.V)]
    [InlineData(PickerType.A)]
    public void EqualRangeEndsReadZeroAndPickTheEndValue(PickerType t)
    {
        var settings = new AdvancedSettings();
        settings.Get((int)t).range = new Vector2(0.4f, 0.4f);
        var start = new BufferedColor(new Color(0.9f, 0.1f, 0.6f, 1));

        Assert.Equal(0f, PickerColorModel.GetValue1D(start, t, settings));
        var picked = PickerColorModel.PickColor1D(start, t, 0.8f, settings);
        var component = t switch
        {
            PickerType.R => picked.r,
            PickerType.G => picked.g,
            PickerType.B => picked.b,
            PickerType.S => PickerColorModel.RGBToHSV(picked.color).Y,
            PickerType.V => picked.v,
            _ => picked.a,
        };
        Assert.Equal(0.4f, component, Eps);
        Assert.Equal(0f, PickerColorModel.GetValue1D(picked, t, settings));
    }

    [Fact]
    public void SliderRangeMapsBothWaysAndClamps()
    {
        var settings = new AdvancedSettings();
        settings.r.range = new Vector2(0.2f, 0.6f);
        var start = new BufferedColor(Color.Black);

        // Position 0.5 gives 0.2 + 0.5 * (0.6 - 0.2) = 0.4. Positions outside 0 to 1 stop at the
        // range ends, and so do reads: red 0 lies below the range and reads 0, red 1 lies above it
        // and reads 1.
        Assert.Equal(0.4f, PickerColorModel.PickColor1D(start, PickerType.R, 0.5f, settings).r, Eps);
        Assert.Equal(0.6f, PickerColorModel.PickColor1D(start, PickerType.R, 3f, settings).r, Eps);
        Assert.Equal(0.2f, PickerColorModel.PickColor1D(start, PickerType.R, -1f, settings).r, Eps);
        Assert.Equal(0f, PickerColorModel.GetValue1D(start, PickerType.R, settings));
        Assert.Equal(1f, PickerColorModel.GetValue1D(new BufferedColor(Color.Red), PickerType.R, settings));
    }

    [Fact]
    public void PicksLeaveTheOldColourUnchanged()
    {
        var start = new BufferedColor(new Color(0.2f, 0.4f, 0.8f, 1));
        // The remembered hue and saturation are part of the snapshot, because a pick could change
        // them without changing the visible colour.
        var before = (start.color, start.bufferedHue, start.bufferedSaturation);

        start.PickR(1); start.PickG(1); start.PickB(0); start.PickA(0); start.PickH(1); start.PickS(0); start.PickV(0);

        Assert.Equal(before, (start.color, start.bufferedHue, start.bufferedSaturation));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(1, 0, 1, 1, 1, 1)]
    public void VsModeFieldSetsValueAcrossAndSaturationUp(float x, float y, float r, float g, float b, float a)
    {
        var settings = new AdvancedSettings();
        // In VS mode x sets the value and y the saturation, so (1, 0) is white and (1, 1) is full
        // blue from hue 4. Even at black the read-back must return the picked point, which needs
        // the buffer.
        var start = new BufferedColor(new Color(0, 0, 0.5f, 1)); // hue 4 remembered

        var picked = PickerColorModel.PickColorMain(start, MainPickingMode.VS, new Vector2(x, y), settings);

        AssertColor(new Color(r, g, b, a), picked.color);
        Assert.Equal(4f, picked.bufferedHue, Eps);
        Assert.Equal(new Vector2(x, y), PickerColorModel.GetValue(picked, MainPickingMode.VS, settings));
    }

    [Fact]
    public void HsModeSetsHueBeforeSaturation()
    {
        var settings = new AdvancedSettings();
        var start = new BufferedColor(new Color(0.5f, 0.5f, 0.5f, 1));

        // The x position times HUE_LOOP gives hue 2, which is green, and y asks for full
        // saturation. The grey's value of 0.5 stays, so the result is (0, 0.5, 0).
        var picked = PickerColorModel.PickColor(start, PickerType.Main, new Vector2(2 / PickerColorModel.HUE_LOOP, 1), true,
            MainPickingMode.HS, settings);

        AssertColor(new Color(0, 0.5f, 0, 1), picked.color);
    }

    /// <summary>
    /// The last two numbers are the pointer position. A horizontal slider uses x and a vertical one
    /// y, so (0.25, 0.75) picks 0.25 or 0.75 by orientation, and the marker value comes back in
    /// both coordinates.
    /// </summary>
    [Theory]
    [InlineData(PickerType.R, true, 0.25f, 0.25f)]
    [InlineData(PickerType.R, false, 0.25f, 0.75f)]
    [InlineData(PickerType.A, true, 0.1f, 0.1f)]
    [InlineData(PickerType.A, false, 0.1f, 0.9f)]
    public void SlidersPickAlongTheirLongAxis(PickerType t, bool horizontal, float expectedX, float expectedY)
    {
        var settings = new AdvancedSettings();
        var start = new BufferedColor(Color.Black);

        var picked = PickerColorModel.PickColor(start, t, new Vector2(expectedX, expectedY), horizontal, MainPickingMode.HS, settings);

        var value = horizontal ? expectedX : expectedY;
        Assert.Equal(new Vector2(value, value), PickerColorModel.GetValue(picked, t, MainPickingMode.HS, settings));
    }

    [Theory]
    [InlineData(PickerType.Preview)]
    [InlineData(PickerType.PreviewAlpha)]
    public void PreviewsNeitherPickNorMark(PickerType t)
    {
        var start = new BufferedColor(Color.Red);
        var settings = new AdvancedSettings();

        // The very same instance is returned, so a caller can pass preview elements through
        // without losing the remembered hue.
        Assert.Same(start, PickerColorModel.PickColor(start, t, new Vector2(0.3f, 0.7f), true, MainPickingMode.HS, settings));
        Assert.Equal(Vector2.Zero, PickerColorModel.GetValue(start, t, MainPickingMode.HS, settings));
    }

    /// <summary>
    /// Main has two components and the previews have none, so one number cannot describe them.
    /// Values outside the enum, 12 and -1, appear in the message as plain numbers.
    /// </summary>
    [Theory]
    [InlineData(0, "Main")]
    [InlineData(8, "Preview")]
    [InlineData(9, "PreviewAlpha")]
    [InlineData(12, "12")]
    [InlineData(-1, "-1")]
    public void OneComponentOperationsRejectOtherElements(int t, string name)
    {
        var start = new BufferedColor(Color.Red);
        var settings = new AdvancedSettings();
        var expected = "Picker type " + name + " is not associated with a single color value.";

        Assert.Equal(expected, Assert.Throws<PickerException>(() => PickerColorModel.PickColor1D(start, (PickerType)t, 0.5f, settings)).Message);
        Assert.Equal(expected, Assert.Throws<PickerException>(() => PickerColorModel.GetValue1D(start, (PickerType)t, settings)).Message);
        Assert.Equal(Color.Red, start.color);
    }

    [Fact]
    public void UnknownModeLeavesTheColourButFailsTheReadBack()
    {
        var start = new BufferedColor(Color.Red);
        var settings = new AdvancedSettings();

        // An undefined mode is harmless when picking, which hands back the same instance, but
        // reading a marker position has no sensible answer and throws. The message is compared
        // character for character.
        Assert.Same(start, PickerColorModel.PickColor(start, PickerType.Main, new Vector2(0.5f, 0.5f), true, (MainPickingMode)6, settings));
        var ex = Assert.Throws<PickerException>(() => PickerColorModel.GetValue(start, PickerType.Main, (MainPickingMode)6, settings));
        Assert.Equal("Unkown main picking mode: 6", ex.Message);
    }

    [Fact]
    public void AdvancedSettingsGivesAFreshDefaultForOtherElements()
    {
        var settings = new AdvancedSettings();
        settings.h.range = new Vector2(0.2f, 0.3f);

        Assert.Same(settings.h, settings.Get((int)PickerType.H));
        // Elements without settings of their own get a new default object on each call, so writing
        // to it has no lasting effect, and the range set for hue does not leak into it.
        var other = settings.Get(0);
        Assert.NotSame(other, settings.Get(0));
        Assert.Equal(new Vector2(0, 1), other.range);
        Assert.False(other.overrideStatic);
        Assert.True(settings.mainStatic);
    }

    /// <summary>
    /// Full form pads with zeros on the left, so ABC becomes #000ABC, not AABBCC. Text with no
    /// usable character still pads to six zeros, while empty or null text gives a lone #. Letters
    /// are raised to upper case first, and characters past the sixth are dropped.
    /// </summary>
    [Theory]
    [InlineData("ABC", false, "#ABC")]
    [InlineData("ABC", true, "#000ABC")]
    [InlineData("#ff0", false, "#FF0")]
    [InlineData("#ff0", true, "#000FF0")]
    [InlineData("#1A23456", false, "#1A2345")]
    [InlineData("x#y-z", true, "#000000")]
    [InlineData("", false, "#")]
    [InlineData("", true, "#")]
    [InlineData(null, true, "#")]
    [InlineData("1٣g", false, "#1٣")]
    public void SanitisingKeepsUpToSixUpperCaseHexCharacters(string? text, bool full, string expected)
    {
        Assert.Equal(expected, PickerColorModel.GetSanitizedHex(text, full));
    }

    /// <summary>
    /// Short text is padded before parsing: ff0 reads as 000FF0, that is 0, 15, 240. Text made only
    /// of unusable characters therefore parses as black, while empty or null text fails. The Arabic
    /// digit passes the sanitiser as numeric but cannot be parsed as hex.
    /// </summary>
    public static TheoryData<string?, bool, float, float, float> HexTexts => new()
    {
        { "#ff0", true, 0, 15 / 255f, 240 / 255f },
        { "#FF8000", true, 1, 128 / 255f, 0 },
        { "xyz", true, 0, 0, 0 },
        { "1a2b3c4d", true, 0x1a / 255f, 0x2b / 255f, 0x3c / 255f },
        { "", false, 0, 0, 0 },
        { null, false, 0, 0, 0 },
        { "12٣456", false, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(HexTexts))]
    public void HexTextParsesOrFallsBackOnTheDefault(string? text, bool parses, float r, float g, float b)
    {
        var fallback = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        Assert.Equal(parses, PickerColorModel.TryParseHex(text, out var parsed));
        if (parses)
        {
            // A parsed colour is opaque. On failure the fallback comes back with its own alpha, or
            // black if the caller gives none.
            Assert.Equal(new Color(r, g, b, 1), parsed);
            Assert.Equal(parsed, PickerColorModel.ParseHex(text, fallback));
        }
        else
        {
            Assert.Equal(fallback, PickerColorModel.ParseHex(text, fallback));
            Assert.Equal(Color.Black, PickerColorModel.ParseHex(text));
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 becomes 0, 1.5 and 2.5 both become 2, and 127.5 becomes
    /// 128 (80 in hex). Channels outside 0 to 1 are clamped first, and alpha is not written.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0, "#FF8000")]
    [InlineData(0, 1, 0, "#00FF00")]
    [InlineData(0.5f / 255, 1.5f / 255, 2.5f / 255, "#000202")]
    [InlineData(-0.5f, 2f, 0.2f, "#00FF33")]
    public void HexOfAColourRoundsHalvesToEvenAndClamps(float r, float g, float b, string expected)
    {
        Assert.Equal(expected, PickerColorModel.ToHex(new Color(r, g, b, 0.25f)));
    }

    /// <summary>
    /// Lower-case letters fail here, so text has to be raised to upper case before this check.
    /// Numeric is meant in the Unicode sense, which lets in more than the digits 0 to 9.
    /// </summary>
    [Theory]
    [InlineData('0', true)]
    [InlineData('9', true)]
    [InlineData('A', true)]
    [InlineData('F', true)]
    [InlineData('a', false)]
    [InlineData('G', false)]
    [InlineData('#', false)]
    [InlineData('٣', true)]
    [InlineData('½', true)]
    public void HexCharactersAreUpperCaseAToFOrNumeric(char c, bool valid)
    {
        Assert.Equal(valid, PickerColorModel.IsValidHexChar(c));
    }

    [Fact]
    public void ElementKinds()
    {
        // Equal sides count as horizontal, so a square element has a defined orientation.
        Assert.True(PickerColorModel.IsHorizontal(10, 10));
        Assert.True(PickerColorModel.IsHorizontal(200, 20));
        Assert.False(PickerColorModel.IsHorizontal(20, 200));
        Assert.Equal([PickerType.Preview, PickerType.PreviewAlpha], Enum.GetValues<PickerType>().Where(PickerColorModel.IsPreviewType));
        Assert.Equal([PickerType.A, PickerType.PreviewAlpha], Enum.GetValues<PickerType>().Where(PickerColorModel.IsAlphaType));
    }

    [Fact]
    public void CreationForms()
    {
        var empty = new BufferedColor();
        Assert.Equal((Color.Black, 0f, 0f), (empty.color, empty.h, empty.s));

        var grey = new BufferedColor(new Color(0.3f, 0.3f, 0.3f, 1));
        Assert.Equal((0f, 0f), (grey.h, grey.s));

        // Hue and saturation given to the constructor are kept as they are, even though they do
        // not match red; nothing is worked out from the colour.
        var forced = new BufferedColor(Color.Red, 3f, 0.25f);
        Assert.Equal((Color.Red, 3f, 0.25f), (forced.color, forced.h, forced.s));

        // Black has neither hue nor saturation of its own, so both are taken over from the source.
        var fromSource = new BufferedColor(Color.Black, forced);
        Assert.Equal((3f, 0.25f), (fromSource.h, fromSource.s));

        // A grey has no hue, so the remembered one stays; its saturation is a real 0.
        fromSource.Set(new Color(0.4f, 0.4f, 0.4f, 1));
        Assert.Equal((3f, 0f), (fromSource.h, fromSource.s));
    }
}
