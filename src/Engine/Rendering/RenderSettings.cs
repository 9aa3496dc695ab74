namespace Kaporta.Engine;

/// <summary>
/// Scene-wide lighting; scene builders set it, the renderer reads it. Each scene has its own: a builder
/// of a background load writes the scene it builds, while the active one keeps drawing with its own.
/// </summary>
public static class RenderSettings
{
    private static SceneLighting L => EngineRuntime.Current.TargetScene.Lighting;

    /// <summary>Back to the defaults, for a scene that sets none of its own.</summary>
    public static void Reset() => EngineRuntime.Current.TargetScene.Lighting = new SceneLighting();

    public static Color AmbientLight { get => L.AmbientLight; set => L.AmbientLight = value; }
    public static Color FogColor { get => L.FogColor; set => L.FogColor = value; }
    public static bool Fog { get => L.Fog; set => L.Fog = value; }
    /// <summary>How fast fog thickens with distance (per metre, exponential).</summary>
    public static float FogDensity { get => L.FogDensity; set => L.FogDensity = value; }
    /// <summary>The sky high above, for cameras that clear to the sky.</summary>
    public static Color SkyColor { get => L.SkyColor; set => L.SkyColor = value; }
    /// <summary>The sky at the horizon; below the horizon the sky is this colour too.</summary>
    public static Color HorizonColor { get => L.HorizonColor; set => L.HorizonColor = value; }
}
