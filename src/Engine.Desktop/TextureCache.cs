using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures. A <see cref="Kaporta.Engine.Texture2D"/> is uploaded when first drawn and
/// again after each <c>Apply</c>; a <see cref="Kaporta.Engine.RenderTexture"/> becomes a raylib render target that
/// cameras draw into; a <see cref="TextTexture"/> is a render target that its text is drawn into. All keep row 0 at the bottom, as texture coordinates do, so 2D drawing of any of
/// them uses a negative source height.
/// </summary>
public static class TextureCache
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
        public int Limit;
    }

    private static readonly GpuCopies<Texture, Entry> Entries = new(Release);

    /// <summary>raylib's 1x1 white texture, for materials without one.</summary>
    public static Raylib_cs.Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The GPU copy; <paramref name="limit"/> halves an image that many times (the scene's texture detail).</summary>
    public static Raylib_cs.Texture2D Get(Texture texture, int limit = 0) => texture switch
    {
        Kaporta.Engine.Texture2D image => GetImage(image, Math.Clamp(limit, 0, 8)),
        RenderTexture target => GetTarget(target).Texture,
        TextTexture text => GetText(text),
        _ => White,
    };

    /// <summary>The render target a camera with this target texture draws into.</summary>
    public static RenderTexture2D GetTarget(RenderTexture texture)
    {
        if (Entries.TryGet(texture, out var entry)) return entry.Target;
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Entries.Add(texture, new Entry { Target = target, Texture = target.Texture, IsTarget = true });
        return target;
    }

    // Drawn into a render target of its own with the UI's font, again whenever the text or its look changes.
    private static Raylib_cs.Texture2D GetText(TextTexture text)
    {
        if (!Entries.TryGet(text, out var entry))
        {
            var target = Raylib.LoadRenderTexture(text.Width, text.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            entry = new Entry { Target = target, Texture = target.Texture, IsTarget = true, Version = text.Version - 1 };
            Entries.Add(text, entry);
        }
        if (entry.Version == text.Version) return entry.Texture;
        entry.Version = text.Version;

        Raylib.BeginTextureMode(entry.Target);
        try
        {
            Raylib.ClearBackground(UiDraw.ToRaylib(text.Background));
            var size = text.Height * text.Size;
            var font = UiFonts.Pick(text.Bold, size);
            var width = font.Measure(text.Text, size);
            var room = text.Width * 0.94f;
            if (width > room)
            {
                size *= room / width;
                width = room;
            }
            var topLeft = new System.Numerics.Vector2(MathF.Round((text.Width - width) / 2), MathF.Round((text.Height - size) / 2));
            font.Draw(text.Text, topLeft, size, UiDraw.ToRaylib(text.TextColor));
        }
        finally { Raylib.EndTextureMode(); }
        return entry.Texture;
    }

    private static Raylib_cs.Texture2D GetImage(Kaporta.Engine.Texture2D image, int limit)
    {
        if (Entries.TryGet(image, out var entry))
        {
            if (entry.Version == image.Version && entry.Limit == limit) return entry.Texture;
            if (limit == 0 && entry.Limit == 0 && entry.Texture.Width == image.Width && entry.Texture.Height == image.Height)
            {
                Raylib.UpdateTexture(entry.Texture, image.Pixels);
                entry.Version = image.Version;
                return entry.Texture;
            }
            Release(entry);
        }
        else
        {
            entry = new Entry();
            Entries.Add(image, entry);
        }
        entry.Version = image.Version;
        entry.Limit = limit;
        entry.Texture = Upload(image, entry.Limit);
        return entry.Texture;
    }

    /// <summary>Uploads the image, halved <paramref name="limit"/> times.</summary>
    private static unsafe Raylib_cs.Texture2D Upload(Kaporta.Engine.Texture2D image, int limit)
    {
        Raylib_cs.Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var cpu = new Raylib_cs.Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var width = Math.Max(1, image.Width >> limit);
            var height = Math.Max(1, image.Height >> limit);
            if (width == image.Width && height == image.Height) texture = Raylib.LoadTextureFromImage(cpu);
            else
            {
                var smaller = Raylib.ImageCopy(cpu);
                Raylib.ImageResize(ref smaller, width, height);
                texture = Raylib.LoadTextureFromImage(smaller);
                Raylib.UnloadImage(smaller);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Frees the copies of textures the game no longer holds.</summary>
    public static void Collect() => Entries.Collect();

    public static void Clear() => Entries.Clear();

    private static void Release(Entry entry)
    {
        if (entry.IsTarget) Raylib.UnloadRenderTexture(entry.Target);
        else if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        entry.Texture = default;
    }
}
