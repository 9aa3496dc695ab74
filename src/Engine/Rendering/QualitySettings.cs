namespace Kaporta.Engine;

/// <summary>
/// The graphics quality levels, low 0, medium 1 and high 2, and the one in force. A level outside the
/// table is kept as asked (the settings screen reads it back) and drawn as the nearest defined level.
/// </summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<QualityLevel> Levels = new[]
    {
        new QualityLevel("Low", DrawDistance: 150f, PixelLightCount: 1, AntiAliasing: 0, TextureLimit: 1, DetailBias: 0.6f),
        new QualityLevel("Medium", DrawDistance: 400f, PixelLightCount: 4, AntiAliasing: 2, TextureLimit: 0, DetailBias: 0.8f),
        new QualityLevel("High", DrawDistance: 1000f, PixelLightCount: 8, AntiAliasing: 4, TextureLimit: 0),
    };

    public static string[] Names => Levels.Select(l => l.Name).ToArray();

    private static int _level = Levels.Count - 1;

    public static int GetQualityLevel() => _level;

    public static void SetQualityLevel(int level)
    {
        if (level < 0 || level >= Levels.Count)
            Log.Warning($"Quality level {level} is not defined; drawing as {Levels[Math.Clamp(level, 0, Levels.Count - 1)].Name}");
        _level = level;
    }

    /// <summary>The level the renderer follows.</summary>
    public static QualityLevel Current => Levels[Math.Clamp(_level, 0, Levels.Count - 1)];
}
