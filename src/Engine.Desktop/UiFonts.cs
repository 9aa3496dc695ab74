using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// The UI's fonts: DejaVu Sans and its bold face, each loaded at a few pixel sizes with the letters the
/// game writes (ASCII, Latin-1 and the Turkish letters). Text is drawn from the nearest size at or above
/// the one asked for, scaled with bilinear filtering. Without the font files raylib's built-in font stands in.
/// </summary>
internal static class UiFonts
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private static readonly int[] Sizes = { 16, 32, 64 };

    private static UiFont[] _regular = Array.Empty<UiFont>();
    private static UiFont[] _bold = Array.Empty<UiFont>();

    public static bool Loaded => _regular.Length > 0;

    public static void Load()
    {
        Unload();
        var codepoints = Codepoints();
        _regular = LoadFace(RegularPath, codepoints);
        _bold = LoadFace(BoldPath, codepoints);
        if (_bold.Length == 0 || !_bold[0].Owned) _bold = _regular;
    }

    public static UiFont Pick(bool bold, float pixelSize)
    {
        if (!Loaded) Load();
        var set = bold ? _bold : _regular;
        foreach (var f in set)
            if (f.BaseSize >= pixelSize) return f;
        return set[^1];
    }

    public static void Unload()
    {
        foreach (var f in _regular.Concat(_bold).Distinct())
            if (f.Owned) Raylib.UnloadFont(f.Font);
        _regular = _bold = Array.Empty<UiFont>();
    }

    private static UiFont[] LoadFace(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"UI font not found at {path}; using the built-in font");
            return new[] { new UiFont(Raylib.GetFontDefault(), own: false) };
        }
        var fonts = new List<UiFont>();
        foreach (var size in Sizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                Log.Warning($"UI font {path} could not be loaded at {size} px");
                continue;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts.Add(new UiFont(font, own: true));
        }
        if (fonts.Count == 0) fonts.Add(new UiFont(Raylib.GetFontDefault(), own: false));
        return fonts.ToArray();
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Turkish letters beyond Latin-1 (ç ö ü and their capitals are in it), and a few signs the screens use.
        list.AddRange(new[] { 'ı', 'İ', 'ş', 'Ş', 'ğ', 'Ğ', '₺', '€', '…', '•', '–', '—', '‘', '’', '“', '”', '◀', '▶', '▲', '▼', '✓' }.Select(c => (int)c));
        return list.ToArray();
    }
}
