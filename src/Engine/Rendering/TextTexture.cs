namespace Kaporta.Engine;

/// <summary>
/// A texture that shows one line of text, centred, in the game's font: the backend draws it whenever the
/// text or its look changes. Text too wide for the texture is drawn smaller until it fits.
/// </summary>
public sealed class TextTexture : Texture
{
    private string _text = "";
    private Color _textColor = Color.Black;
    private Color _background = Color.Clear;
    private bool _bold = true;
    private float _size = 0.72f;

    public TextTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Text { get => _text; set => Set(ref _text, value ?? ""); }
    public Color TextColor { get => _textColor; set => Set(ref _textColor, value); }
    public Color Background { get => _background; set => Set(ref _background, value); }
    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    /// <summary>Letter height as a share of the texture's height.</summary>
    public float Size { get => _size; set => Set(ref _size, Math.Clamp(value, 0.05f, 1f)); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Touch();
    }
}
