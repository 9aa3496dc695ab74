namespace Kaporta.Engine;

/// <summary>
/// A text label drawn on the surface of the object's mesh: the renderer's own material shows a
/// <see cref="TextTexture"/> of the text. Every copy of the object makes a texture of its own when its
/// text is first set, so copies never show each other's text.
/// </summary>
public sealed class TextMesh : Component
{
    private string _text = "";
    [NonSerialized] private TextTexture? _texture;

    /// <summary>Size of the texture the text is drawn into, in pixels.</summary>
    public int TextureWidth { get; set; } = 512;
    public int TextureHeight { get; set; } = 128;
    public Color TextColor { get; set; } = Color.Black;
    public Color Background { get; set; } = Color.Clear;
    public bool Bold { get; set; } = true;
    /// <summary>Letter height as a share of the label's height.</summary>
    public float Size { get; set; } = 0.72f;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            Show();
        }
    }

    /// <summary>The texture that shows the text; null until the text is first set.</summary>
    public TextTexture? Texture => _texture;

    private void Show()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || renderer.Destroyed) return;
        if (_texture is null)
        {
            _texture = new TextTexture(TextureWidth, TextureHeight) { Name = GameObject.Name + " Text" };
            if (renderer.Material is { } material) material.MainTexture = _texture;
        }
        _texture.TextColor = TextColor;
        _texture.Background = Background;
        _texture.Bold = Bold;
        _texture.Size = Size;
        _texture.Text = _text;
    }
}
