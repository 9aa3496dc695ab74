namespace Kaporta.Engine;

public enum LightType { Directional, Point }

/// <summary>A light; the renderer uses the brightest directional light plus point lights near the camera.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}
