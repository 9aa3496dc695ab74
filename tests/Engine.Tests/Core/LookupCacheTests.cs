/*
 * Checks that Camera.Main and UiLayout.ScreenCanvases give current answers after a change to tags,
 * enabling, activity, parents, sorting or render mode. The tests read the value once before
 * changing anything, so that a cached answer exists to go stale. They then read again without a
 * Step in between, which means a change has to take effect at once and not on the next frame.
 */
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

/// <summary>The cached main camera and drawn-canvas list follow every change that can alter them.</summary>
public class LookupCacheTests
{
    private static Camera Cam(string name, bool tagged = true)
    {
        var go = new GameObject(name) { Tag = tagged ? "MainCamera" : "Untagged" };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Pairs a change with the name of the camera expected afterwards, or null when no enabled
    /// tagged camera is left. The "nothing" row matches no case in the switch and checks the
    /// unchanged answer.
    /// </summary>
    public static TheoryData<string, string?> MainCameraChanges() => new()
    {
        { "nothing", "first" },
        { "untag first", "second" },
        { "disable first", "second" },
        { "deactivate first", "second" },
        { "destroy first", "second" },
        { "move first under an inactive parent", "second" },
        { "tag a camera that comes earlier", "early" },
        { "disable both", null },
    };

    [Theory]
    [MemberData(nameof(MainCameraChanges))]
    public void The_main_camera_is_looked_up_again_after_a_change(string change, string? expected)
    {
        using var run = new HeadlessRunner();
        Camera first = null!, second = null!, early = null!;
        GameObject hidden = null!;
        run.LoadFixture(_ =>
        {
            // Created first but untagged, so it is passed over until the tag is set; from then on
            // it wins over "first" by its earlier place.
            early = Cam("early", tagged: false);
            first = Cam("first");
            second = Cam("second");
            hidden = new GameObject("hidden");
            hidden.SetActive(false);
        });
        run.Step();
        // This read fills the cache. Without it the final lookup would be the first one and prove
        // nothing about invalidation.
        Assert.Same(first, Camera.Main);

        switch (change)
        {
            case "untag first": first.GameObject.Tag = "Untagged"; break;
            case "disable first": first.Enabled = false; break;
            case "deactivate first": first.GameObject.SetActive(false); break;
            case "destroy first": EngineObject.Destroy(first.GameObject); break;
            // The camera's own flags stay as they were; it drops out because its new parent is
            // inactive.
            case "move first under an inactive parent": first.Transform.SetParent(hidden.Transform); break;
            case "tag a camera that comes earlier": early.GameObject.Tag = "MainCamera"; break;
            case "disable both": first.Enabled = false; second.Enabled = false; break;
        }

        Assert.Equal(expected, Camera.Main?.Name);
    }

    [Fact]
    public void The_drawn_canvases_follow_sorting_order_enabling_and_new_canvases()
    {
        using var run = new HeadlessRunner();
        Canvas a = null!, b = null!;
        run.LoadFixture(_ =>
        {
            a = new GameObject("a", null, ui: true).AddComponent<Canvas>();
            b = new GameObject("b", null, ui: true).AddComponent<Canvas>();
        });
        // Asks for the list afresh on each call and joins the names in the order returned.
        string Order() => string.Join(",", UiLayout.ScreenCanvases().Select(c => c.Name));

        // Both have the same sorting order here, and creation order decides.
        Assert.Equal("a,b", Order());
        a.SortingOrder = 5;
        Assert.Equal("b,a", Order());
        b.Enabled = false;
        Assert.Equal("a", Order());
        b.Enabled = true;
        b.RenderMode = RenderMode.WorldSpace;
        // Enabled again, yet left out because a world-space canvas is not a screen canvas.
        Assert.Equal("a", Order());
        b.RenderMode = RenderMode.ScreenSpaceOverlay;
        var c = new GameObject("c", null, ui: true).AddComponent<Canvas>();
        c.SortingOrder = 1;
        // Ascending sorting order: b has 0, c has 1 and a has 5.
        Assert.Equal("b,c,a", Order());
        c.Transform.SetParent(a.Transform);
        // A canvas nested under another leaves the list, although it is still enabled.
        Assert.Equal("b,a", Order());
    }
}
