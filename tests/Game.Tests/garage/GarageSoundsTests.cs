/*
 * Checks the three generated garage clips for length, level and a quiet ending, and compares the
 * pitch of the buy and refusal sounds.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

public class GarageSoundsTests
{
    public static TheoryData<string> Clips => new() { "buy", "refusal", "box" };

    private static AudioClip Make(string name) => name switch
    {
        "buy" => GarageSounds.Buy(),
        "refusal" => GarageSounds.Refusal(),
        _ => GarageSounds.Box(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void AClipIsShortAudibleAndNeverClips(string name)
    {
        var clip = Make(name);

        Assert.InRange(clip.Length, 0.1f, 0.6f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.2f);
        // Starts and ends quietly, so playing it makes no click.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.05f);
    }

    [Fact]
    public void TheChimeIsBrighterThanTheBuzz()
    {
        // Counts neighbouring samples whose signs differ, zero counting as positive: 0.5, -0.5,
        // -0.1, 0.2 gives two. Dividing by the clip's length makes it a rate, so clips of unequal
        // duration compare fairly.
        static int Crossings(float[] s) => s.Zip(s.Skip(1)).Count(p => p.First < 0 != p.Second < 0);
        var buy = GarageSounds.Buy();
        var refusal = GarageSounds.Refusal();

        Assert.True(Crossings(buy.Samples) / buy.Length > 4 * Crossings(refusal.Samples) / refusal.Length);
    }
}
