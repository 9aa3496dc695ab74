using System.Numerics;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// Drawing primitives of the UI in the engine's screen convention (pixels, y up), turned into raylib's
/// (y down) here, plus the scissor clip the UI draws under.
/// </summary>
internal static class UiDraw
{
    // A white disc with a soft edge: its quarters are the corners of every rounded rect, its middle the
    // fill, so rounded rects get smooth corners without multisampling and stay in one draw batch.
    private const int DiscSize = 64;
    private static Raylib_cs.Texture2D _disc;
    private static Rect? _clip;

    public static unsafe void Load()
    {
        Unload();
        var pixels = new byte[DiscSize * DiscSize * 4];
        var r = DiscSize / 2f;
        for (int y = 0; y < DiscSize; y++)
            for (int x = 0; x < DiscSize; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var i = (y * DiscSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Math.Clamp(r - d + 0.5f, 0f, 1f) * 255f);
            }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _disc = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref _disc);
        Raylib.SetTextureFilter(_disc, TextureFilter.Trilinear);
    }

    public static void Unload()
    {
        if (_disc.Id != 0) Raylib.UnloadTexture(_disc);
        _disc = default;
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A screen rect (y up) as raylib's rectangle (y down).</summary>
    public static Rectangle ToRaylib(Rect r) => new(r.X, Screen.Height - r.YMax, r.Width, r.Height);

    public static Vector2 ToRaylib(Vector2 p) => new(p.X, Screen.Height - p.Y);

    public static void Fill(Rect r, Color color, float radius = 0f)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A <= 0) return;
        var rc = ToRaylib(color);
        var rr = ToRaylib(r);
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(rr, rc);
        else if (_disc.Id == 0) Raylib.DrawRectangleRounded(rr, Roundness(r, radius), Segments(radius), rc);
        else DiscRounded(rr, radius, rc);
    }

    private static void DiscRounded(Rectangle rr, float radius, Raylib_cs.Color color)
    {
        var q = DiscSize / 2f;
        float x0 = rr.X, y0 = rr.Y, x1 = rr.X + rr.Width, y1 = rr.Y + rr.Height;
        Part(new Rectangle(0, 0, q, q), new Rectangle(x0, y0, radius, radius));
        Part(new Rectangle(q, 0, q, q), new Rectangle(x1 - radius, y0, radius, radius));
        Part(new Rectangle(0, q, q, q), new Rectangle(x0, y1 - radius, radius, radius));
        Part(new Rectangle(q, q, q, q), new Rectangle(x1 - radius, y1 - radius, radius, radius));
        var middle = new Rectangle(q - 2, q - 2, 4, 4);
        Part(middle, new Rectangle(x0 + radius, y0, rr.Width - 2 * radius, radius));
        Part(middle, new Rectangle(x0 + radius, y1 - radius, rr.Width - 2 * radius, radius));
        Part(middle, new Rectangle(x0, y0 + radius, rr.Width, rr.Height - 2 * radius));

        void Part(Rectangle source, Rectangle dest)
        {
            if (dest.Width > 0 && dest.Height > 0) Raylib.DrawTexturePro(_disc, source, dest, Vector2.Zero, 0f, color);
        }
    }

    public static void Outline(Rect r, Color color, float radius, float thickness)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A <= 0) return;
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(r), Roundness(r, radius), Segments(radius), thickness, ToRaylib(color));
    }

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        Raylib.DrawLineEx(ToRaylib(a), ToRaylib(b), thickness, ToRaylib(color));

    /// <summary>Draws a texture whose row 0 is its bottom row (engine textures and render targets) over a rect.</summary>
    public static void Texture(Raylib_cs.Texture2D texture, Rect r, Color tint)
    {
        if (r.Width <= 0 || r.Height <= 0 || texture.Id == 0) return;
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRaylib(r), Vector2.Zero, 0f, ToRaylib(tint));
    }

    // raylib's roundness is the corner radius as a fraction of half the shorter side.
    private static float Roundness(Rect r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f) + 4, 4, 16);

    /// <summary>Limits drawing to a screen rect (null: the whole screen). Changing it flushes raylib's batch, so it is set only on change.</summary>
    public static void SetClip(Rect? clip)
    {
        if (clip == _clip) return;
        if (_clip is not null) Raylib.EndScissorMode();
        _clip = clip;
        if (clip is not { } c) return;
        var x0 = (int)MathF.Floor(c.X);
        var x1 = (int)MathF.Ceiling(c.XMax);
        var top = (int)MathF.Floor(Screen.Height - c.YMax);
        var bottom = (int)MathF.Ceiling(Screen.Height - c.Y);
        Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    public static Rect? Clip => _clip;

    public static Rect? Intersect(Rect? a, Rect b) => a is { } r ? r.Intersect(b) : b;
}
