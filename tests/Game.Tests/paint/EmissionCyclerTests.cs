using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>The glowing colour cycler: blend, glow and one step of the colour index per peak at any frame rate.</summary>
public class EmissionCyclerTests
{
    private static rgb Load(HeadlessRunner run)
    {
        rgb cycler = null!;
        run.LoadFixture(_ =>
        {
            var go = new GameObject("Strip");
            go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            go.AddComponent<MeshRenderer>().SharedMaterial = new Material();
            cycler = go.AddComponent<rgb>();
        });
        return cycler;
    }

    private static Material Glow(rgb cycler) => cycler.rend!.SharedMaterial!;

    [Theory]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(200)]
    public void EachPeakMovesTheIndexOnExactlyOnce(int fps)
    {
        using var run = new HeadlessRunner(frameDelta: 1f / fps);
        var cycler = Load(run);
        run.Step();
        var start = Time.GameTimeAsDouble;

        var last = cycler.renkIndex;
        while (Time.GameTimeAsDouble - start < 16.5)
        {
            run.Step();
            var now = cycler.renkIndex;
            Assert.True(now == last || now == (last + 1) % 7, $"index jumped from {last} to {now} at t = {Time.GameTimeAsDouble:0.000}");
            last = now;

            // Between peaks (t = 2k, the trough after the k-th peak) the index has moved on k times.
            var t = Time.GameTimeAsDouble;
            var trough = Math.Round(t / 2) * 2;
            if (Math.Abs(t - trough) < 0.5 / fps && trough >= 2)
                Assert.Equal((int)(trough / 2) % 7, now);
        }
        Assert.Equal(8 % 7, last);
    }

    [Fact]
    public void TheColourBlendsTowardsTheNextEntryAndGlowsTwiceAsBright()
    {
        using var run = new HeadlessRunner(frameDelta: 0.25f);
        var cycler = Load(run);
        cycler.renkler = [Color.Red, Color.White, Color.Blue];
        run.Step();
        AssertColor(Color.Lerp(Color.Red, Color.White, 0.25f) * 2f, Glow(cycler).GetColor("_EmissionColor"));
        Assert.True(Glow(cycler).IsKeywordEnabled("_EMISSION"));

        run.StepSeconds(1f - Time.GameTime);
        // At the first peak the colour is the next entry, white, and glows (2, 2, 2, 2).
        AssertColor(Color.White, Glow(cycler).Color);
        AssertColor(new Color(2, 2, 2, 2), Glow(cycler).GetColor("_EmissionColor"));
        Assert.Equal(1, cycler.renkIndex);

        // Just after it the blend runs from white towards blue and eases back as the ping-pong falls.
        run.Step();
        AssertColor(Color.Lerp(Color.White, Color.Blue, 0.75f), Glow(cycler).Color);
    }
}
