namespace Kaporta.Engine;

public enum ImageType { Simple, Sliced, Filled }

/// <summary>A sprite, or a plain rectangle in <see cref="Graphic.Color"/> when there is none.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    /// <summary>Rounded corners in canvas units (0 = square).</summary>
    public float CornerRadius { get; set; }
    public float FillAmount { get; set; } = 1f;
}
