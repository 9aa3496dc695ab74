namespace Kaporta.Engine.Tests.Rendering;

public class CameraMaskTests
{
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
}
