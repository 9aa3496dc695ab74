using System.Numerics;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>One loaded font atlas at one pixel size, with its advances kept on our side for fast measuring.</summary>
internal sealed class UiFont
{
    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallbackAdvance;

    public unsafe UiFont(Font font, bool own)
    {
        Font = font;
        Owned = own;
        BaseSize = Math.Max(1, font.BaseSize);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            _advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
        }
        _fallbackAdvance = _advance.TryGetValue('?', out var q) ? q : BaseSize * 0.5f;
        // raylib's built-in bitmap font needs a little space between letters; outline fonts carry their own.
        Spacing = own ? 0f : 1f;
    }

    public Font Font { get; }
    public bool Owned { get; }
    public int BaseSize { get; }
    /// <summary>Extra space between letters per pixel of size.</summary>
    public float Spacing { get; }

    /// <summary>Width of a single line drawn at <paramref name="size"/> pixels, as raylib would draw it.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return 0f;
        var scale = size / BaseSize;
        float width = 0;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += _advance.TryGetValue(rune.Value, out var a) ? a : _fallbackAdvance;
            count++;
        }
        return width * scale + (count - 1) * Spacing * scale;
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing * size / BaseSize, color);
}
