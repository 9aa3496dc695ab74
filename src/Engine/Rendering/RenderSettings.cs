namespace Kaporta.Engine;

/// <summary>Scene-wide lighting; scene builders set it, the renderer reads it.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = new(0.35f, 0.36f, 0.40f, 1f);
    public static Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f, 1f);
    public static bool Fog { get; set; }
}
