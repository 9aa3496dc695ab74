using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>The car's sounds, synthesised once: an engine note, tyre squeal and a two-tone horn. All loop seamlessly.</summary>
public static class Torvek_SoundClips
{
    public const int Rate = 22050;
    /// <summary>Firing frequency of the engine clip; the pitch scales it to the revs.</summary>
    public const float EngineBaseHz = 60f;

    private static readonly Lazy<AudioClip> EngineClip = new(MakeEngine);
    private static readonly Lazy<AudioClip> SkidClip = new(MakeSkid);
    private static readonly Lazy<AudioClip> HornClip = new(MakeHorn);

    public static AudioClip Engine => EngineClip.Value;
    public static AudioClip Skid => SkidClip.Value;
    public static AudioClip Horn => HornClip.Value;

    /// <summary>Pitch that plays the engine clip at the firing frequency of a four-cylinder at <paramref name="rpm"/>.</summary>
    public static float EnginePitch(float rpm) => Math.Clamp(rpm / 60f * 2f / EngineBaseHz, 0.25f, 7.5f);

    private static AudioClip MakeEngine()
    {
        // A whole number of firing cycles, so the loop has no seam.
        const int cycles = 60;
        var n = (int)(Rate * cycles / EngineBaseHz);
        var samples = new float[n];
        var rough = new Random(11);
        var cycleGain = new float[cycles];
        for (int c = 0; c < cycles; c++) cycleGain[c] = 0.85f + 0.3f * (float)rough.NextDouble();
        for (int i = 0; i < n; i++)
        {
            var phase = i * EngineBaseHz / Rate;
            var c = (int)phase % cycles;
            var p = 2f * MathF.PI * phase;
            // Firing pulses: a strong fundamental, the half-order rumble of uneven cylinders, and buzz.
            var tone = 0.55f * MathF.Sin(p) + 0.25f * MathF.Sin(2f * p + 0.4f) + 0.12f * MathF.Sin(3f * p + 1.1f)
                + 0.18f * MathF.Sin(0.5f * p) + 0.06f * MathF.Sign(MathF.Sin(4f * p));
            samples[i] = 0.5f * cycleGain[c] * tone;
        }
        return new AudioClip("engine", samples, Rate);
    }

    private static AudioClip MakeSkid()
    {
        var n = Rate;
        var samples = new float[n];
        var noise = new Random(5);
        float low = 0f, band = 0f;
        for (int i = 0; i < n; i++)
        {
            var white = (float)(noise.NextDouble() * 2 - 1);
            // A resonant band around the squeal's pitch, with a wobble that repeats inside the loop.
            var f = 2f * MathF.Sin(MathF.PI * (1100f + 180f * MathF.Sin(2f * MathF.PI * 6f * i / n)) / Rate);
            low += f * band;
            var high = white - low - 0.25f * band;
            band += f * high;
            samples[i] = 0.35f * band;
        }
        // Cross-fade the ends so the loop does not click.
        const int fade = 600;
        for (int i = 0; i < fade; i++)
        {
            var t = i / (float)fade;
            samples[i] = samples[i] * t + samples[n - fade + i] * (1 - t);
        }
        return new AudioClip("skid", samples[..(n - fade)], Rate);
    }

    private static AudioClip MakeHorn()
    {
        // 0.2 s holds whole cycles of both tones.
        var n = (int)(Rate * 0.2f);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var a = MathF.Sin(2f * MathF.PI * 420f * t);
            var b = MathF.Sin(2f * MathF.PI * 525f * t);
            samples[i] = 0.22f * (MathF.Tanh(3f * a) + MathF.Tanh(3f * b));
        }
        return new AudioClip("horn", samples, Rate);
    }
}
