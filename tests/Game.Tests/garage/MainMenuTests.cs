/*
 * Covers two ways of loading a scene, the link filter, the switching of panels, the material
 * copies made by selectLivery and the rule by which MenuCamera hides itself. Most tests create
 * their objects inside LoadFixture and then call the operation directly, or through a clicked
 * button where an error is expected in the log. BuildList must run before a test loads CityMap,
 * because it registers that scene by name.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

/// <summary>The hub's scene, link and panel operations, the scene menu and the menu camera.</summary>
public class MainMenuTests
{
    /// <summary>
    /// Replaces the build list with two entries whose indexes are not adjacent, 0 and 3. Without a
    /// target, CityMap loads as an empty scene.
    /// </summary>
    private static void BuildList(Action<Scene>? target = null) => SceneManager.SetBuildList(new[]
    {
        new SceneEntry(0, "Garage", _ => { }),
        new SceneEntry(3, "CityMap", target ?? (_ => { })),
    });

    /// <summary>
    /// The match is a case-sensitive search for an unbroken substring: MyGarage2 matches, while
    /// garage and Gar age do not.
    /// </summary>
    [Theory]
    [InlineData("Garage", false)]
    [InlineData("MyGarage2", false)]
    [InlineData("GarageNight", false)]
    [InlineData("OldGarage", false)]
    [InlineData("garage", true)]
    [InlineData("GARAGE", true)]
    [InlineData("Gar age", true)]
    [InlineData("OnlineCity", true)]
    public void The_menu_camera_switches_itself_off_in_any_scene_whose_name_contains_Garage(string sceneName, bool stays)
    {
        using var run = new HeadlessRunner();
        MenuCamera cam = null!;
        run.LoadFixture(_ => cam = new GameObject("MenuCamera").AddComponent<MenuCamera>(), sceneName);
        // The camera is still active straight after loading, and only the first frame applies the
        // rule.
        Assert.True(cam.GameObject.ActiveSelf);
        run.Step();
        Assert.Equal(stays, cam.GameObject.ActiveSelf);
    }

    [Fact]
    public void MainMenu_shows_the_loading_panel_and_loads_at_once()
    {
        using var run = new HeadlessRunner();
        BuildList();
        MainMenu menu = null!;
        GameObject loading = null!;
        run.LoadFixture(_ =>
        {
            menu = new GameObject("Menu").AddComponent<MainMenu>();
            loading = new GameObject("Loading");
            loading.SetActive(false);
            menu.Loading = loading;
        });
        // No frame is stepped between the click and the checks, so the scene change must be
        // complete when the click returns.
        MainHubFixture.Click(() => menu.LoadLevel("CityMap"));
        Assert.True(loading.ActiveSelf);
        Assert.Equal("CityMap", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Main_loads_in_the_background()
    {
        using var run = new HeadlessRunner();
        BuildList();
        MainHubFixture f = null!;
        run.LoadFixture(_ => f = MainHubFixture.Build(), "Garage", 0);
        run.Step();
        // Unlike MainMenu.LoadLevel, this call returns with the old scene still active, and the
        // change arrives during later frames.
        f.Main.LoadLevel("CityMap");
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
        Assert.True(run.StepUntil(() => SceneManager.ActiveScene.Name == "CityMap", maxFrames: 5));
    }

    [Theory]
    [InlineData("https://example.com/kaporta", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("xdg-open https://x", false)]
    public void OpenURL_hands_only_web_links_to_the_platform(string link, bool opened)
    {
        using var run = new HeadlessRunner();
        MainHubFixture f = null!;
        run.LoadFixture(_ => f = MainHubFixture.Build());
        var seen = new List<Uri>();
        var before = Application.LinkOpener;
        // Records the link instead of opening it. The opener is static, so it is put back in the
        // finally block even when OpenURL throws, or later tests would use this recorder.
        Application.LinkOpener = uri => { seen.Add(uri); return true; };
        try { f.Main.OpenURL(link); }
        finally { Application.LinkOpener = before; }
        Assert.Equal(opened, seen.Count == 1);
    }

    [Fact]
    public void The_panel_operations_show_hide_and_flip_objects()
    {
        using var run = new HeadlessRunner();
        MainHubFixture f = null!;
        GameObject a = null!, b = null!, c = null!;
        run.LoadFixture(_ =>
        {
            f = MainHubFixture.Build();
            a = new GameObject("A");
            b = new GameObject("B");
            c = new GameObject("C");
            c.SetActive(false);
            // SetFalse works on this list, while SetTrue and ToggleObject take their target as an
            // argument. C is left out and starts hidden, so the first toggle shows it and the
            // second hides it.
            f.Main.kapanacaklar = new List<GameObject> { a, b };
        });
        f.Main.SetFalse();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        f.Main.SetTrue(a);
        Assert.True(a.ActiveSelf);
        f.Main.ToggleObject(c);
        Assert.True(c.ActiveSelf);
        f.Main.ToggleObject(c);
        Assert.False(c.ActiveSelf);
    }

    [Fact]
    public void selectLivery_gives_the_painted_renderers_their_own_materials_and_changes_no_value()
    {
        using var run = new HeadlessRunner();
        MainHubFixture f = null!;
        color_uygula paint = null!;
        // All three renderers share one material, so a reference comparison afterwards tells which
        // of them received a copy.
        var shared = new Material { Color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        run.LoadFixture(_ =>
        {
            f = MainHubFixture.Build();
            var car = new GameObject("Car");
            paint = car.AddComponent<color_uygula>();
            // Not started: only the hub's request may make the copies here.
            paint.Enabled = false;
            for (int i = 0; i < 3; i++)
            {
                var r = new GameObject("Body" + i, car.Transform).AddComponent<MeshRenderer>();
                r.SharedMaterials = new List<Material> { shared };
                paint.colorMaterials.Add(r);
            }
            // Indexes pair up with the renderers by position. The first is a valid slot, -1 marks
            // a renderer to leave on the shared material, and 3 lies beyond the single slot yet
            // still leads to a copy.
            paint.materialIndices = new List<int> { 0, -1, 3 };
        });

        f.Main.selectLivery(7);
        // The test never assigns color, so the hub has to find the component in the scene and keep
        // it.
        Assert.Same(paint, f.Main.color);
        Assert.NotSame(shared, paint.colorMaterials[0].SharedMaterials[0]);
        Assert.Same(shared, paint.colorMaterials[1].SharedMaterials[0]);
        Assert.NotSame(shared, paint.colorMaterials[2].SharedMaterials[0]);
        // Equal colours show that the requested number, 7, altered no paint value.
        Assert.All(paint.colorMaterials, r => Assert.Equal(shared.Color, r.SharedMaterials[0].Color));
    }

    [Fact]
    public void selectLivery_without_body_paint_is_an_error()
    {
        using var run = new HeadlessRunner();
        MainHubFixture f = null!;
        run.LoadFixture(_ => f = MainHubFixture.Build());
        using var cap = Log.Capture();
        // The click stands in for the scene's button, and the failure is then read from the log
        // instead of reaching the test.
        MainHubFixture.Click(() => f.Main.selectLivery(0));
        Assert.Contains(cap.Errors, e => e.Contains("body paint"));
        Assert.Null(f.Main.color);
    }
}
