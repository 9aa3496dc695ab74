/*
 * Checks two decisions a camera makes: Draws tells whether a layer shows under the culling mask,
 * and RedrawsOn tells whether a frame number is due under the render interval. Each test opens a
 * HeadlessRunner before it creates the camera's GameObject and holds it until the method ends.
 */
namespace Kaporta.Engine.Tests.Rendering;

public class CameraMaskTests
{
    /// <summary>
    /// Bit n of the mask stands for layer n. C# takes an int's shift count modulo 32, so a bare 1
    /// &lt;&lt; 40 would test bit 8; the rows for 40 and -1 pin the range check that comes first.
    /// </summary>
    [Theory]
    [InlineData(~0, 0, true)]
    [InlineData(~0, 31, true)]
    [InlineData(~(1 << 10), 10, false)]
    [InlineData(~(1 << 10), 11, true)]
    [InlineData(1 << 0, 0, true)]
    [InlineData(1 << 0, 5, false)]
    [InlineData(0, 40, true)]    // a layer the mask cannot name is never hidden by it
    [InlineData(0, -1, true)]
    public void ACameraDrawsTheLayersOfItsMask(int mask, int layer, bool drawn)
    {
        using var run = new HeadlessRunner();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.CullingMask = mask;
        Assert.Equal(drawn, camera.Draws(layer));
    }

    [Fact]
    public void ACameraDrawsEveryLayerUntilToldOtherwise()
    {
        using var run = new HeadlessRunner();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        Assert.All(Enumerable.Range(0, 32), layer => Assert.True(camera.Draws(layer)));
    }

    [Theory]
    [InlineData(1, true, new[] { true, true, true, true })]
    [InlineData(2, true, new[] { true, false, true, false })]
    [InlineData(3, true, new[] { true, false, false, true })]
    [InlineData(0, true, new[] { true, true, true, true })]
    [InlineData(-2, true, new[] { true, true, true, true })]
    [InlineData(2, false, new[] { true, true, true, true })]   // the screen is drawn anew every frame
    public void ATextureCameraRedrawsEveryIntervalFramesStartingWithTheFirst(int interval, bool texture, bool[] drawn)
    {
        using var run = new HeadlessRunner();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.RenderInterval = interval;
        if (texture) camera.TargetTexture = new RenderTexture(64, 64);
        // Interval 3 redraws on frames 0 and 3; intervals below 1 count as 1.
        Assert.Equal(drawn, Enumerable.Range(0, 4).Select(f => camera.RedrawsOn(f)).ToArray());
    }
}
