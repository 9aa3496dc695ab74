/*
 * Draws a string into a rect in three steps: break it into lines, place the block and each line by
 * the anchor, then hand each line to the font. Rects count y upwards while the font is given y
 * from the top of the screen, so the flip happens only at the final draw call. Wrapping results
 * are kept in a static cache shared by all callers, because text is laid out again on every draw.
 */
using System.Numerics;

namespace Kaporta.Engine.Desktop;

/// <summary>Lays text out in a rect (alignment, word wrap, line height) and draws it, clipped to the rect when it overflows.</summary>
internal static class UiText
{
    public const float LineHeight = 1.2f;
    private const int CacheLimit = 4096;

    /// <summary>
    /// The key holds what the line breaks depend on. Text that changes constantly adds entries
    /// until CacheLimit is reached, and then the whole cache is emptied.
    /// </summary>
    private static readonly Dictionary<(string Text, int Size, int Width, bool Bold), string[]> WrapCache = new();

    public static void Draw(string text, Rect rect, float px, TextAnchor align, bool bold, Color color, bool wrap = true, float shiftX = 0f)
    {
        if (string.IsNullOrEmpty(text) || px < 1f || color.A <= 0f) return;
        var font = UiFonts.Pick(bold, px);
        var lines = wrap ? Wrap(font, text, px, rect.Width, bold) : new[] { text.ReplaceLineEndings(" ") };
        var lineH = px * LineHeight;
        // The last line adds only its glyph height, without the spacing below it: three lines at
        // 20 px give 20 + 2 * 24 = 68.
        var blockH = px + (lines.Length - 1) * lineH;
        var top = BlockTop(rect, blockH, align);

        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, font.Measure(line, px));
        // Half a pixel of slack keeps rounding from triggering a clip. Any shift clips, since it
        // can push fitting text out of the rect.
        var overflow = shiftX != 0f || widest > rect.Width + 0.5f || blockH > rect.Height + 0.5f;
        // The previous clip is intersected, not replaced, so nested areas stay bounded, and it is
        // put back after the last line.
        var outer = UiDraw.Clip;
        if (overflow) UiDraw.SetClip(UiDraw.Intersect(outer, rect));

        var rc = UiDraw.ToRaylib(color);
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var x = LineStart(rect, font.Measure(lines[i], px), align) - shiftX;
            var yTop = top - i * lineH;
            font.Draw(lines[i], new Vector2(MathF.Round(x), MathF.Round(Screen.Height - yTop)), px, rc);
        }
        if (overflow) UiDraw.SetClip(outer);
    }

    /// <summary>Top edge (y up) of a block of text of this height in the rect.</summary>
    public static float BlockTop(Rect rect, float blockHeight, TextAnchor align) => align switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + blockHeight,
        _ => rect.Center.Y + blockHeight * 0.5f,
    };

    /// <summary>Left edge of a line of this width in the rect.</summary>
    public static float LineStart(Rect rect, float width, TextAnchor align) => align switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - width,
        _ => rect.Center.X - width * 0.5f,
    };

    /// <summary>Lines of the text that fit the width, broken at spaces (a word longer than the width keeps its own line).</summary>
    private static string[] Wrap(UiFont font, string text, float px, float width, bool bold)
    {
        // Size is keyed in quarter pixels and width in whole pixels, so 14 and 14.1 px (both 56)
        // share an entry.
        var key = (text, (int)MathF.Round(px * 4), (int)MathF.Round(width), bold);
        if (WrapCache.TryGetValue(key, out var cached)) return cached;
        if (WrapCache.Count >= CacheLimit) WrapCache.Clear();

        var lines = new List<string>();
        foreach (var paragraph in text.ReplaceLineEndings("\n").Split('\n'))
        {
            if (font.Measure(paragraph, px) <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // An empty line accepts any word, which stops an overlong first word from
                // producing a blank line before it.
                if (line.Length > 0 && font.Measure(candidate, px) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        var result = lines.ToArray();
        WrapCache[key] = result;
        return result;
    }
}
