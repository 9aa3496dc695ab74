/*
 * Tests two small helpers: a component that spins an object about its own axes, and the link
 * buttons with their check on the address scheme. The link tests replace the static
 * Application.LinkOpener with a recorder, so no browser opens, and put the previous one back in a
 * finally block.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game.Tests.shell;

public class ShellUtilityTests
{
    [Fact]
    public void TheRotatorTurnsAboutItsOwnAxes()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        Rotator rotator = null!;
        run.LoadFixture(_ =>
        {
            rotator = new GameObject("Spinner").AddComponent<Rotator>();
            rotator.Transform.Rotation = Angles.Euler(0, 0, 90);   // tipped over: its own up is the world's left
            rotator.dir = new Vector3(0, 1, 0);
        });
        // Both axes are recorded before turning; a spin about the world's up would move the
        // object's own up, a spin about its own axis leaves it in place.
        var up = rotator.Transform.Up;
        var forward = rotator.Transform.Forward;
        run.Step(25);   // 25 frames of 0.02 s at 100 degrees per second
        // No target was set, so the rotator falls back to its own transform.
        Assert.Same(rotator.Transform, rotator.target);
        Assert.True(Vector3.Distance(up, rotator.Transform.Up) < 1e-4f, "its own up axis stays put");
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, rotator.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        // 25 frames x 0.02 s x 100 degrees per second is 50 degrees.
        Assert.Equal(50f, turned, 0.01f);
    }

    [Theory]
    [InlineData("Instagram", "https://www.instagram.com/kaportagame/")]
    [InlineData("Tiktok", "https://www.tiktok.com/@kaportagame")]
    [InlineData("Store", "https://play.google.com/store/apps/details?id=com.kaporta.game")]
    public void LinkButtonsOpenTheirSetting(string button, string url)
    {
        var opened = new List<Uri>();
        var before = Application.LinkOpener;
        // Returning true reports the link as opened.
        Application.LinkOpener = u => { opened.Add(u); return true; };
        try
        {
            using var run = new HeadlessRunner();
            run.LoadFixture(_ => { });
            var links = new GameObject("Links").AddComponent<Instagram_Tiktok>();
            var config = new GameObject("Config").AddComponent<remoteConfigScript>();
            switch (button)
            {
                case "Instagram": links.Instagram(); break;
                case "Tiktok": links.Tiktok(); break;
                default: config.Consolo_Yonlendir(); break;
            }
            // Single also fails if nothing was opened or if the button opened two links.
            Assert.Equal(new Uri(url), Assert.Single(opened));
        }
        finally { Application.LinkOpener = before; }
    }

    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///home")]
    [InlineData("kaporta.example/page")]
    public void OnlyHttpLinksAreOpened(string url)
    {
        var opened = false;
        var before = Application.LinkOpener;
        // The assignment is also the lambda's result, so it sets the flag and returns true.
        Application.LinkOpener = _ => opened = true;
        var was = ShellLinks.Instagram;
        try
        {
            using var log = Log.Capture();
            // The last case has no scheme at all, and must be refused like the script and file
            // addresses.
            ShellLinks.Instagram = url;
            new Instagram_Tiktok().Instagram();
            Assert.False(opened);
            Assert.Contains(log.Errors, l => l.Contains("only http and https", StringComparison.Ordinal));
        }
        finally
        {
            // Both values are static and would otherwise leak into later tests.
            Application.LinkOpener = before;
            ShellLinks.Instagram = was;
        }
    }
}
