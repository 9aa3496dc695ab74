/*
 * Checks how LodGroup picks a detail level from the share of the view's height an object fills.
 * ScreenHeight works out that share, DetailHeight reduces it for small views and scales it by a
 * bias, and Select compares a share with the level thresholds, leaning towards the level already
 * in use.
 */
namespace Kaporta.Engine.Tests.Rendering;

public class LodGroupTests
{
    /// <summary>
    /// Thresholds go from finest to coarsest, so they must be passed in falling order; the index
    /// also names the level, "L0", "L1" and so on.
    /// </summary>
    private static LodGroup Group(params float[] thresholds)
    {
        var go = new GameObject("Car");
        var group = go.AddComponent<LodGroup>();
        for (int i = 0; i < thresholds.Length; i++) group.Levels.Add(new LodLevel(thresholds[i], "L" + i));
        return group;
    }

    /// <summary>
    /// A current level of -1 means none yet, so no hysteresis applies: 0.5 reaches its own
    /// threshold, and 0.3 misses 0.5 but reaches 0.2. The last threshold of 0 catches whatever is
    /// smaller.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.01f, 2)]
    [InlineData(0f, 2)]
    public void AFreshGroupTakesTheFinestLevelItsSizeReaches(float screenHeight, int level)
    {
        using var run = new HeadlessRunner();
        Assert.Equal(level, Group(0.5f, 0.2f, 0f).Select(screenHeight, -1));
    }

    [Fact]
    public void LevelsChangeOnlyOnceTheSizeHasMovedPastTheThresholdByTheHysteresis()
    {
        using var run = new HeadlessRunner();
        // Each answer is handed back as the current level. Sizes 6 % off the threshold change
        // nothing and 12 % off do, so an object hovering near 0.5 does not flicker between levels.
        var group = Group(0.5f, 0f);
        var level = group.Select(0.6f, -1);
        Assert.Equal(0, level);
        level = group.Select(0.47f, level);   // just under: keeps the detail
        Assert.Equal(0, level);
        level = group.Select(0.44f, level);   // 12 % under: coarser
        Assert.Equal(1, level);
        level = group.Select(0.53f, level);   // just over: stays coarse
        Assert.Equal(1, level);
        level = group.Select(0.56f, level);   // 12 % over: finer again
        Assert.Equal(0, level);
    }

    [Fact]
    public void LevelsGoByChildNameSoACopyKeepsThem()
    {
        using var run = new HeadlessRunner();
        var group = Group(0.5f, 0f);
        new GameObject("L0", group.Transform);
        new GameObject("L1", group.Transform);
        var copy = EngineObject.Instantiate(group.GameObject).GetComponent<LodGroup>()!;
        Assert.Equal(0, copy.LevelOf("L0"));
        Assert.Equal(1, copy.LevelOf("L1"));
        Assert.Equal(-1, copy.LevelOf("Body"));
        copy.Levels.Clear();
        Assert.Equal(2, group.Levels.Count); // the copy owns its own list
    }

    /// <summary>
    /// Size over 2 x distance x tan(fov / 2), with fov in degrees: 1.4 / (2 x 2 x 0.577) = 0.606.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 2.0f, 60f, 0.606f)]
    [InlineData(1.4f, 10f, 60f, 0.121f)]
    public void ScreenHeightIsTheSizeOverTheViewsHeightAtThatDistance(float size, float distance, float fov, float expected) =>
        Assert.Equal(expected, LodGroup.ScreenHeight(size, distance, fov), 3);

    /// <summary>
    /// Below 720 lines the share shrinks in proportion, 0.3 x 256 / 720 = 0.1067.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 720f, 1f, 0.3f)]      // the lines the thresholds are set for
    [InlineData(0.3f, 1440f, 1f, 0.3f)]     // a bigger window keeps the true share
    [InlineData(0.3f, 256f, 1f, 0.1067f)]   // a small map texture chooses as if the object were smaller
    [InlineData(0.3f, 720f, 0.6f, 0.18f)]   // a low quality level brings coarse levels nearer
    [InlineData(0.3f, 0f, 1f, 0f)]
    [InlineData(0.3f, 720f, -1f, 0f)]
    public void DetailIsChosenByPixelsForSmallViewsAndScaledByTheQualityBias(float share, float lines, float bias, float expected) =>
        Assert.Equal(expected, LodGroup.DetailHeight(share, lines, bias), 3);
}
