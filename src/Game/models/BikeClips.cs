using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>The motorbike's sounds, made from code: the engine hum, a crash thud, a gear click and the nitro hiss.</summary>
public static class BikeClips
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> Crash = new(() => Burst("bike crash", 0.35f, 6f, 0.9f, seed: 1));
    private static readonly Lazy<AudioClip> Click = new(() => Burst("gear click", 0.06f, 40f, 0.5f, seed: 2));
    private static readonly Lazy<AudioClip> Hiss = new(() => Burst("nitro", 1f, 0f, 0.35f, seed: 3));

    public static AudioClip For(string sound) => sound switch
    {
        "LowCrash" => Crash.Value,
        "SwitchGear" => Click.Value,
        "Nitro" => Hiss.Value,
        _ => Torvek_SoundClips.Engine,
    };

    /// <summary>Noise that dies away at <paramref name="decay"/> per second (0 keeps it steady, for loops).</summary>
    private static AudioClip Burst(string name, float seconds, float decay, float volume, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * Rate)];
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            // A little smoothing takes the edge off white noise.
            low += ((float)random.NextDouble() * 2f - 1f - low) * 0.35f;
            samples[i] = low * volume * MathF.Exp(-decay * t);
        }
        return new AudioClip(name, samples, Rate);
    }
}
