using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Colour text in the HTML form "#RRGGBB" (alpha 1) or "#RRGGBBAA", hex digits in either case.</summary>
internal static class HtmlColor
{
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.Clear;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return false;
        var bytes = new byte[(text.Length - 1) / 2];
        for (var i = 0; i < bytes.Length; i++)
            if (!byte.TryParse(text.AsSpan(1 + 2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                return false;
        color = Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes.Length == 4 ? bytes[3] : (byte)255);
        return true;
    }
}
