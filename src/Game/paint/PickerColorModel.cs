using System.Globalization;
using System.Numerics;
using System.Text;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The colour picker's model: RGB/HSV conversion, hex text, and how a position on an element becomes a
/// colour and back. Hue is on a six-sector scale, 0 (red) up to but excluding 6.
/// </summary>
public static class PickerColorModel
{
    /// <summary>The hue the top end of the hue slider stands for; normalised hue is hue / HUE_LOOP.</summary>
    public const float HUE_LOOP = 5.9999f;

    private const int HexDigits = 6;

    // Horizontal and vertical component of each 2D-field mode, indexed by MainPickingMode.
    private static readonly (PickerType X, PickerType Y)[] ModeAxes =
    [
        (PickerType.H, PickerType.S),
        (PickerType.H, PickerType.V),
        (PickerType.S, PickerType.H),
        (PickerType.S, PickerType.V),
        (PickerType.V, PickerType.H),
        (PickerType.V, PickerType.S),
    ];

    /// <summary>Opaque RGB of hue <paramref name="h"/> (0..6), saturation and value; black for a negative or non-finite hue.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        var f = h % 6f;
        var q = h % 2f;
        var sector = MathF.Floor(f);
        if (!(sector >= 0 && sector <= 5)) return Color.Black;

        var c = s * v;
        var m = v - c;
        var top = c + m;
        var mid = m + c * (1 - MathF.Abs(q - 1));
        var low = m;
        return (int)sector switch
        {
            0 => new Color(top, mid, low, 1),
            1 => new Color(mid, top, low, 1),
            2 => new Color(low, top, mid, 1),
            3 => new Color(low, mid, top, 1),
            4 => new Color(mid, low, top, 1),
            _ => new Color(top, low, mid, 1),
        };
    }

    /// <summary><see cref="HSVToRGB(float, float, float)"/> of (h, s, v) = (X, Y, Z).</summary>
    public static Color HSVToRGB(Vector3 hsv) => HSVToRGB(hsv.X, hsv.Y, hsv.Z);

    /// <summary>(h, s, v) as (X, Y, Z): h on the 0..6 scale (0 for greys), s and v 0..1.</summary>
    public static Vector3 RGBToHSV(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;

        float h;
        if (d <= 0) h = 0;
        else if (r >= g && r >= b)
        {
            var t = (g - b) / d;
            h = Math.Clamp(t - MathF.Floor(t / 6) * 6, 0, 6);
        }
        else if (g >= r && g >= b) h = (b - r) / d + 2;
        else if (b >= r && b >= g) h = (r - g) / d + 4;
        else h = 0;

        var s = max == 0 ? 0 : d / max;
        return new Vector3(h, s, max);
    }

    /// <summary><see cref="RGBToHSV(float, float, float)"/> of the colour; alpha is ignored.</summary>
    public static Vector3 RGBToHSV(Color c) => RGBToHSV(c.R, c.G, c.B);

    /// <summary>
    /// "#" followed by the first six hex characters of the text, upper-cased; everything else is dropped.
    /// With <paramref name="full"/>, zeros are put right after the "#" up to six digits. Empty text gives "#".
    /// </summary>
    public static string GetSanitizedHex(string? text, bool full)
    {
        if (string.IsNullOrEmpty(text)) return "#";

        var digits = new StringBuilder(HexDigits);
        foreach (var ch in text)
        {
            var upper = char.ToUpperInvariant(ch);
            if (!IsValidHexChar(upper)) continue;
            digits.Append(upper);
            if (digits.Length == HexDigits) break;
        }
        if (full) digits.Insert(0, "0", HexDigits - digits.Length);
        return "#" + digits;
    }

    /// <summary>"A" to "F" (upper case only) or any character the character tables class as numeric.</summary>
    public static bool IsValidHexChar(char c) => char.IsNumber(c) || (c >= 'A' && c <= 'F');

    /// <summary>
    /// Reads the text, sanitised and zero-padded, as #RRGGBB with alpha 1. Fails for empty text and for text
    /// that kept a numeric character other than 0-9; text without any hex character reads as black.
    /// </summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = Color.Black;
        var hex = GetSanitizedHex(text, true);
        if (hex.Length != 1 + HexDigits) return false;

        var bytes = new byte[3];
        for (var i = 0; i < bytes.Length; i++)
        {
            var pair = hex.AsSpan(1 + 2 * i, 2);
            if (!IsAsciiHex(pair[0]) || !IsAsciiHex(pair[1])) return false;
            bytes[i] = byte.Parse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        }
        color = new Color(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, 1);
        return true;
    }

    /// <summary>The parsed text (see <see cref="TryParseHex"/>), or <paramref name="defaultValue"/> when it does not parse.</summary>
    public static Color ParseHex(string? text, Color defaultValue) =>
        TryParseHex(text, out var color) ? color : defaultValue;

    /// <summary>The parsed text, or opaque black when it does not parse.</summary>
    public static Color ParseHex(string? text) => ParseHex(text, Color.Black);

    /// <summary>"#RRGGBB" in upper case: each channel × 255, rounded half to even, clamped to 0..255; no alpha.</summary>
    public static string ToHex(Color c) => "#" + HexByte(c.R) + HexByte(c.G) + HexByte(c.B);

    /// <summary>An element is horizontal when its rectangle is at least as wide as high.</summary>
    public static bool IsHorizontal(float width, float height) => width >= height;

    /// <summary>True for the two preview swatches.</summary>
    public static bool IsPreviewType(PickerType type) => type is PickerType.Preview or PickerType.PreviewAlpha;

    /// <summary>True for the elements that show alpha: the alpha slider and the alpha preview.</summary>
    public static bool IsAlphaType(PickerType type) => type is PickerType.A or PickerType.PreviewAlpha;

    /// <summary>
    /// Picks with one slider: <paramref name="value"/> (clamped to 0..1) is placed in the slider's range.
    /// Throws <see cref="PickerException"/> for an element that is not R..A.
    /// </summary>
    public static BufferedColor PickColor1D(BufferedColor color, PickerType t, float value, AdvancedSettings settings)
    {
        RequireSingleComponent(t);
        var range = settings.Get((int)t).range;
        var x = range.X + Math.Clamp(value, 0f, 1f) * (range.Y - range.X);
        return t switch
        {
            PickerType.R => color.PickR(x),
            PickerType.G => color.PickG(x),
            PickerType.B => color.PickB(x),
            PickerType.H => color.PickH(x * HUE_LOOP),
            PickerType.S => color.PickS(x),
            PickerType.V => color.PickV(x),
            _ => color.PickA(x),
        };
    }

    /// <summary>
    /// Where the colour sits on one slider, 0..1 within the slider's range (0 when both ends are equal).
    /// Throws <see cref="PickerException"/> for an element that is not R..A.
    /// </summary>
    public static float GetValue1D(BufferedColor color, PickerType t, AdvancedSettings settings)
    {
        RequireSingleComponent(t);
        var c = t switch
        {
            PickerType.R => color.r,
            PickerType.G => color.g,
            PickerType.B => color.b,
            PickerType.H => color.bufferedHue / HUE_LOOP,
            PickerType.S => color.bufferedSaturation,
            PickerType.V => color.v,
            _ => color.a,
        };
        var range = settings.Get((int)t).range;
        if (range.X == range.Y) return 0;
        return Math.Clamp((c - range.X) / (range.Y - range.X), 0f, 1f);
    }

    /// <summary>
    /// Picks on the 2D field: the mode's horizontal component with pos.X, then its vertical one with pos.Y.
    /// An unknown mode leaves the colour as it is.
    /// </summary>
    public static BufferedColor PickColorMain(BufferedColor color, MainPickingMode mode, Vector2 pos, AdvancedSettings settings)
    {
        if (!IsKnownMode(mode)) return color;
        var (xType, yType) = ModeAxes[(int)mode];
        var picked = PickColor1D(color, xType, pos.X, settings);
        return PickColor1D(picked, yType, pos.Y, settings);
    }

    /// <summary>The colour's position on the 2D field. Throws <see cref="PickerException"/> for an unknown mode.</summary>
    public static Vector2 GetValue(BufferedColor color, MainPickingMode mode, AdvancedSettings settings)
    {
        if (!IsKnownMode(mode)) throw new PickerException("Unkown main picking mode: " + mode);
        var (xType, yType) = ModeAxes[(int)mode];
        return new Vector2(GetValue1D(color, xType, settings), GetValue1D(color, yType, settings));
    }

    /// <summary>
    /// Picks at normalised position <paramref name="pos"/> on any element: the 2D field in
    /// <paramref name="mode"/>, a slider along its long axis; the previews leave the colour as it is.
    /// </summary>
    public static BufferedColor PickColor(BufferedColor color, PickerType type, Vector2 pos, bool horizontal,
        MainPickingMode mode, AdvancedSettings settings)
    {
        if (type == PickerType.Main) return PickColorMain(color, mode, pos, settings);
        if (IsPreviewType(type)) return color;
        return PickColor1D(color, type, horizontal ? pos.X : pos.Y, settings);
    }

    /// <summary>
    /// The colour's marker position on any element: the 2D field's pair, (v, v) for a slider, (0, 0) for the previews.
    /// </summary>
    public static Vector2 GetValue(BufferedColor color, PickerType type, MainPickingMode mode, AdvancedSettings settings)
    {
        if (type == PickerType.Main) return GetValue(color, mode, settings);
        if (IsPreviewType(type)) return Vector2.Zero;
        var v = GetValue1D(color, type, settings);
        return new Vector2(v, v);
    }

    private static void RequireSingleComponent(PickerType t)
    {
        if (t < PickerType.R || t > PickerType.A)
            throw new PickerException("Picker type " + t + " is not associated with a single color value.");
    }

    private static bool IsKnownMode(MainPickingMode mode) => mode >= MainPickingMode.HS && mode <= MainPickingMode.VS;

    private static bool IsAsciiHex(char c) => char.IsAsciiDigit(c) || (c >= 'A' && c <= 'F');

    private static string HexByte(float channel)
    {
        var scaled = Math.Clamp(MathF.Round(channel * 255f, MidpointRounding.ToEven), 0f, 255f);
        return ((int)scaled).ToString("X2", CultureInfo.InvariantCulture);
    }
}
