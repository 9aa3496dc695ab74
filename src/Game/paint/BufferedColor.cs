using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// A colour together with the hue and saturation it was chosen with, so that both survive while the
/// colour passes through greys (no hue) and black (no hue, no saturation). Picks return a new object.
/// </summary>
public class BufferedColor
{
    /// <summary>The current colour.</summary>
    public Color color;

    /// <summary>Hue on the 0..6 scale, used when the colour itself has none.</summary>
    public float bufferedHue;

    /// <summary>Saturation 0..1, used when the colour itself has none.</summary>
    public float bufferedSaturation;

    public float r => color.R;
    public float g => color.G;
    public float b => color.B;
    public float a => color.A;
    public float h => bufferedHue;
    public float s => bufferedSaturation;

    /// <summary>The value (brightness) of the colour: the largest of its red, green and blue.</summary>
    public float v => PickerColorModel.RGBToHSV(color).Z;

    /// <summary>Opaque black with hue 0 and saturation 0.</summary>
    public BufferedColor()
    {
        color = Color.Black;
    }

    /// <summary>The colour, its hue and saturation derived from it (0 where it has none).</summary>
    public BufferedColor(Color color)
    {
        Set(color, 0, 0);
    }

    /// <summary>The colour with the given buffered hue and saturation, whatever the colour itself has.</summary>
    public BufferedColor(Color color, float hue, float sat) : this(color)
    {
        bufferedHue = hue;
        bufferedSaturation = sat;
    }

    /// <summary>The colour, falling back on the source's buffered hue and saturation where it has none.</summary>
    public BufferedColor(Color color, BufferedColor source)
    {
        Set(color, source.bufferedHue, source.bufferedSaturation);
    }

    /// <summary>Replaces the colour; <paramref name="hue"/> is kept when it has no hue, <paramref name="sat"/> when it is black.</summary>
    public void Set(Color color, float hue, float sat)
    {
        this.color = color;
        var hsv = PickerColorModel.RGBToHSV(color);
        bufferedHue = hsv.Z == 0 || hsv.Y == 0 ? hue : hsv.X;
        bufferedSaturation = hsv.Z == 0 ? sat : hsv.Y;
    }

    /// <summary>Replaces the colour, keeping the buffered hue and saturation where it has none.</summary>
    public void Set(Color color) => Set(color, bufferedHue, bufferedSaturation);

    public BufferedColor PickR(float x) => new(new Color(x, color.G, color.B, color.A), this);
    public BufferedColor PickG(float x) => new(new Color(color.R, x, color.B, color.A), this);
    public BufferedColor PickB(float x) => new(new Color(color.R, color.G, x, color.A), this);
    public BufferedColor PickA(float x) => new(new Color(color.R, color.G, color.B, x), this);

    /// <summary>
    /// New hue <paramref name="x"/> (0..6). The colour keeps its own saturation, so a grey stays grey
    /// while the remembered hue moves.
    /// </summary>
    public BufferedColor PickH(float x)
    {
        var hsv = PickerColorModel.RGBToHSV(color);
        var picked = PickerColorModel.HSVToRGB(x, hsv.Y, hsv.Z).WithAlpha(color.A);
        return new BufferedColor(picked, x, bufferedSaturation);
    }

    /// <summary>New saturation <paramref name="x"/> at the remembered hue and the colour's value.</summary>
    public BufferedColor PickS(float x)
    {
        var picked = PickerColorModel.HSVToRGB(bufferedHue, x, v).WithAlpha(color.A);
        return new BufferedColor(picked, bufferedHue, x);
    }

    /// <summary>New value <paramref name="x"/> at the remembered hue and saturation.</summary>
    public BufferedColor PickV(float x)
    {
        var picked = PickerColorModel.HSVToRGB(bufferedHue, bufferedSaturation, x).WithAlpha(color.A);
        return new BufferedColor(picked, bufferedHue, bufferedSaturation);
    }
}
