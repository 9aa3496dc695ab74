namespace Kaporta.Engine;

/// <summary>Shows any texture (a render target, a video frame) as it is.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
}
