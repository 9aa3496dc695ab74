using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The level objects of a map: one event arch per level over the road ahead of the start, each in
/// its own colours with its own row of flags; the level loader shows the one of the stored level.
/// </summary>
public static class LevelArches
{
    public const int Count = 31;
    /// <summary>The level the garage stores for a new player.</summary>
    public const int DefaultLevel = 30;

    public static IReadOnlyList<GameObject> Build(Transform root, Vector3 localAt, float span)
    {
        var holder = new GameObject("Levels", root).Transform;
        holder.LocalPosition = localAt;
        var levels = new List<GameObject>(Count);
        for (int i = 0; i < Count; i++)
        {
            var level = new GameObject($"Level {i}", holder);
            var g = new WorldGeometry(1000f);
            Arch(g, i, span);
            g.Build(level.Transform);
            // Until the level loader picks one, the scene shows the level a new player starts with.
            level.SetActive(i == DefaultLevel);
            levels.Add(level);
        }
        return levels;
    }

    private static void Arch(WorldGeometry g, int level, float span)
    {
        var main = Hue(level / (float)Count, 0.75f, 0.85f);
        var second = Hue((level / (float)Count + 0.5f) % 1f, 0.6f, 0.95f);
        var painted = g.At(Vector3.Zero, WorldSurface.Painted);
        var glow = g.At(Vector3.Zero, WorldSurface.Glow);
        float half = span / 2, height = 6.5f + (level % 3) * 0.6f;
        foreach (var x in new[] { -half, half })
        {
            painted.Box(new(x, height / 2, 0), new(0.7f, height, 0.7f), main);
            g.Solid(new(x, height / 2, 0), new(0.7f, height, 0.7f));
            painted.Box(new(x, 0.2f, 0), new(1.1f, 0.4f, 1.1f), WorldProps.PoleGrey);
        }
        painted.Box(new(0, height + 0.5f, 0), new(span + 0.7f, 1.0f, 0.8f), main);
        glow.Box(new(0, height + 0.5f, -0.42f), new(span * 0.7f, 0.55f, 0.04f), second);
        glow.Box(new(0, height + 0.5f, 0.42f), new(span * 0.7f, 0.55f, 0.04f), second);
        // Checks and flags make each level's arch its own.
        int flags = 2 + level % 5;
        for (int k = 0; k < flags; k++)
        {
            var x = -half + span * (k + 0.5f) / flags;
            painted.Box(new(x, height + 1.5f, 0), new(0.06f, 1.0f, 0.06f), WorldProps.PoleGrey);
            painted.Box(new(x + 0.35f, height + 1.75f, 0), new(0.7f, 0.45f, 0.02f), k % 2 == 0 ? second : main);
        }
        int checks = 4 + level % 4;
        for (int k = 0; k < checks; k++)
        {
            var y = 0.8f + k * (height - 1.6f) / checks;
            foreach (var x in new[] { -half, half })
                painted.Box(new(x, y, 0), new(0.74f, 0.35f, 0.74f), level % 2 == 0 ? Color.White : second);
        }
    }

    private static Color Hue(float h, float s, float v)
    {
        var i = (int)MathF.Floor(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
