using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The garage's short sounds, synthesised so the game ships no audio files.</summary>
public static class GarageSounds
{
    private const int Rate = 22050;

    /// <summary>A bright rising two-note chime: the purchase went through.</summary>
    public static AudioClip Buy()
    {
        var samples = new float[Samples(0.42f)];
        AddTone(samples, 0f, 0.22f, 1046.5f, 0.45f, 14f);   // C6
        AddTone(samples, 0.11f, 0.31f, 1568.0f, 0.45f, 10f); // G6
        return new AudioClip("buy", samples, Rate);
    }

    /// <summary>A low, rough buzz: not enough money.</summary>
    public static AudioClip Refusal()
    {
        var samples = new float[Samples(0.32f)];
        for (int i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var square = MathF.Sign(MathF.Sin(2 * MathF.PI * 98f * t));
            var body = MathF.Sin(2 * MathF.PI * 196f * t);
            samples[i] = Envelope(t, 0.32f, 0.01f) * (0.28f * square + 0.14f * body);
        }
        return new AudioClip("refusal", samples, Rate);
    }

    /// <summary>A cash-register clack followed by a small bell: the part is in the box.</summary>
    public static AudioClip Box()
    {
        var samples = new float[Samples(0.30f)];
        var noise = new Random(7); // a fixed seed: the same click every time
        var clickEnd = Samples(0.025f);
        for (int i = 0; i < clickEnd; i++)
            samples[i] += (float)(noise.NextDouble() * 2 - 1) * 0.5f * (1 - i / (float)clickEnd);
        AddTone(samples, 0.02f, 0.28f, 2093f, 0.3f, 18f);
        return new AudioClip("box", samples, Rate);
    }

    private static int Samples(float seconds) => (int)(seconds * Rate);

    /// <summary>Adds a decaying sine with a soft octave overtone from <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
    private static void AddTone(float[] into, float start, float length, float hz, float gain, float decay)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(length), into.Length - first);
        for (int i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var wave = MathF.Sin(2 * MathF.PI * hz * t) + 0.3f * MathF.Sin(4 * MathF.PI * hz * t);
            into[first + i] += gain / 1.3f * wave * MathF.Exp(-decay * t) * Envelope(t, length, 0.004f);
        }
    }

    /// <summary>Short fade in and out so no clip starts or stops with a click.</summary>
    private static float Envelope(float t, float length, float fade) =>
        Math.Clamp(Math.Min(t / fade, (length - t) / 0.01f), 0f, 1f);
}
