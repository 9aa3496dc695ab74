using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The walker's footstep and landing sounds, synthesised: soft filtered thumps, each step a little different.</summary>
public static class WalkerSounds
{
    private const int Rate = 22050;

    public static IReadOnlyList<AudioClip> Footsteps { get; } = Enumerable.Range(0, 4).Select(i => Thump($"step{i}", 0.09f, 0.35f, 900f + i * 160f, i)).ToArray();

    public static AudioClip Landing { get; } = Thump("land", 0.16f, 0.6f, 600f, 11);

    private static AudioClip Thump(string name, float seconds, float gain, float brightness, int seed)
    {
        var samples = new float[(int)(seconds * Rate)];
        var noise = new Random(seed);
        float low = 0f;
        var a = MathF.Exp(-MathF.Tau * brightness / Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            // Noise through a one-pole low-pass, with a quick attack and an exponential fall.
            low = a * low + (1 - a) * (float)(noise.NextDouble() * 2 - 1);
            var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / (seconds * 0.28f));
            samples[i] = gain * 3f * low * envelope + gain * 0.4f * MathF.Sin(MathF.Tau * 85f * t) * envelope;
        }
        return new AudioClip(name, samples, Rate);
    }
}
