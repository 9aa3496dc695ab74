using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// One detail level of a <see cref="LodGroup"/>: the direct child of that name, drawn while the group covers
/// at least this much of the screen. Levels go by name so a copied object keeps working levels.
/// </summary>
public readonly record struct LodLevel(float ScreenHeight, string Child);

/// <summary>
/// Detail levels of one object: the renderer draws the level whose screen height (the group's size over
/// the view's height at its distance) the object reaches, most detailed first, and draws nothing of the
/// others. A level changes only once the size has moved a little past the threshold, so it does not flicker.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>How far past a threshold the size must go before the level changes.</summary>
    public const float Hysteresis = 0.1f;

    public List<LodLevel> Levels { get; init; } = new();

    /// <summary>The level that a direct child stands for, or -1.</summary>
    public int LevelOf(string childName)
    {
        for (int i = 0; i < Levels.Count; i++)
            if (Levels[i].Child == childName) return i;
        return -1;
    }
    /// <summary>Centre of the group in its own space.</summary>
    public Vector3 LocalCenter { get; set; }
    /// <summary>The group's height in its own space, metres.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>The screen height fraction of the group seen at <paramref name="distance"/> with a vertical field of view.</summary>
    public static float ScreenHeight(float worldSize, float distance, float fieldOfView)
    {
        var half = MathF.Tan(Math.Clamp(fieldOfView, 0.1f, 179f) * 0.5f * Angles.Deg2Rad);
        return worldSize / (2f * MathF.Max(distance, 1e-3f) * half);
    }

    /// <summary>Lines of the view that the levels' thresholds are set for; smaller views choose coarser levels.</summary>
    public const float ReferenceLines = 720f;

    /// <summary>
    /// The share of the view that levels are chosen by: the true share, lowered for a view of fewer lines than
    /// <see cref="ReferenceLines"/> (a small map texture has few pixels to spend on detail) and scaled by the
    /// quality level's bias. Bigger views keep the true share, so a level looks the same at any window size.
    /// </summary>
    public static float DetailHeight(float screenHeight, float viewLines, float bias) =>
        screenHeight * Math.Clamp(viewLines / ReferenceLines, 0f, 1f) * MathF.Max(bias, 0f);

    /// <summary>
    /// The level for a screen height, given the level shown now (-1 when none was chosen yet): finer levels
    /// need the size to pass their threshold by the hysteresis, coarser ones to fall below it by as much.
    /// Below every threshold the last level is drawn.
    /// </summary>
    public int Select(float screenHeight, int current)
    {
        if (Levels.Count == 0) return -1;
        int plain = Levels.Count - 1;
        for (int i = 0; i < Levels.Count; i++)
            if (screenHeight >= Levels[i].ScreenHeight) { plain = i; break; }
        if (current < 0 || current >= Levels.Count || plain == current) return plain;
        if (plain < current)
            return screenHeight >= Levels[current - 1].ScreenHeight * (1f + Hysteresis) ? plain : current;
        return screenHeight < Levels[current].ScreenHeight * (1f - Hysteresis) ? plain : current;
    }
}
