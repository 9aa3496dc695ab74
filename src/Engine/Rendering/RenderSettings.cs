namespace Kaporta.Engine;

/// <summary>Scene-wide lighting; scene builders set it, the renderer reads it.</summary>
public static class RenderSettings
{
    /// <summary>Back to the defaults, for a scene that sets none of its own.</summary>
    public static void Reset()
    {
        AmbientLight = new(0.35f, 0.36f, 0.40f, 1f);
        FogColor = new(0.5f, 0.55f, 0.6f, 1f);
        Fog = false;
        FogDensity = 0.012f;
        SkyColor = new(0.32f, 0.52f, 0.82f, 1f);
        HorizonColor = new(0.75f, 0.82f, 0.9f, 1f);
    }

    public static Color AmbientLight { get; set; } = new(0.35f, 0.36f, 0.40f, 1f);
    public static Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f, 1f);
    public static bool Fog { get; set; }
    /// <summary>How fast fog thickens with distance (per metre, exponential).</summary>
    public static float FogDensity { get; set; } = 0.012f;
    /// <summary>The sky high above, for cameras that clear to the sky.</summary>
    public static Color SkyColor { get; set; } = new(0.32f, 0.52f, 0.82f, 1f);
    /// <summary>The sky at the horizon; below the horizon the sky is this colour too.</summary>
    public static Color HorizonColor { get; set; } = new(0.75f, 0.82f, 0.9f, 1f);
}
