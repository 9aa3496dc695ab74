/*
 * Checks the registry that keeps template objects by path and copies them into the running game. A
 * test loads a fixture that registers a template, then looks it up through Templates or through
 * the static Resources, which answer from the same store. Templates are registered either as a
 * ready object, which belongs to the loaded scene, or as a build function, which outlives it.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

public class TemplateTests
{
    public sealed class Tag : MonoBehaviour
    {
        public string Model = "";
    }

    /// <summary>
    /// The inactive parent keeps the car out of play while its own active flag stays on, so a copy
    /// made without that parent comes out active.
    /// </summary>
    private static GameObject Shelved(string name, string model)
    {
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);
        var car = new GameObject(name, shelf.Transform);
        car.AddComponent<Tag>().Model = model;
        return car;
    }

    [Fact]
    public void A_template_is_copied_by_path_at_the_given_pose()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => run.Runtime.Templates.Register("Quorin Vehicles/E60", Shelved("E60", "e60")));

        var copy = run.Runtime.Templates.Instantiate("Quorin Vehicles/E60", new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotNull(copy);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("E60(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal("e60", copy.GetComponent<Tag>()!.Model);
        // Both lookups must hand back the registered object itself, not a copy.
        Assert.Same(run.Runtime.Templates.Get("Quorin Vehicles/E60"), Resources.Load("Quorin Vehicles/E60"));
    }

    /// <summary>
    /// The second path differs from the registered one only in case, so matching is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Quorin Vehicles/M3")]
    [InlineData("quorin vehicles/e60")]
    [InlineData("")]
    public void An_unknown_path_gives_nothing_and_says_so(string path)
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => run.Runtime.Templates.Register("Quorin Vehicles/E60", Shelved("E60", "e60")));
        using var logs = Log.Capture();

        Assert.Null(run.Runtime.Templates.Instantiate(path, Vector3.Zero, Quaternion.Identity));
        Assert.Contains(logs.Errors, e => e.Contains($"No template '{path}'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_of_an_unloaded_scene_is_gone_but_a_built_one_stays()
    {
        using var run = new HeadlessRunner();
        var builds = 0;
        run.LoadFixture(_ =>
        {
            run.Runtime.Templates.Register("Garage/E60", Shelved("E60", "scene"));
            run.Runtime.Templates.Register("Game/E60", shelf =>
            {
                builds++;
                var car = new GameObject("E60", shelf);
                car.AddComponent<Tag>().Model = "built";
                return car;
            });
        });
        // Registering a build function must not run it; the first load does.
        Assert.Equal(0, builds);
        Assert.NotNull(Resources.Load("Game/E60"));

        // Loading a second scene unloads the first, and the garage car with it.
        run.LoadFixture(_ => new GameObject("Road"), "Road");
        using var logs = Log.Capture();

        Assert.Null(Resources.Load("Garage/E60"));
        var copy = run.Runtime.Templates.Instantiate("Game/E60", Vector3.Zero, Quaternion.Identity);
        Assert.Equal("built", copy!.GetComponent<Tag>()!.Model);
        // Still one build: the template made before the scene change is reused.
        Assert.Equal(1, builds);
        Assert.Same(run.Runtime.ActiveScene, copy.Scene);
    }

    [Fact]
    public void Each_game_has_its_own_templates()
    {
        using var a = new HeadlessRunner();
        a.LoadFixture(_ => a.Runtime.Templates.Register("Quorin Vehicles/E60", Shelved("E60", "a")));
        using var b = new HeadlessRunner();

        // Resources is static, so Enter decides which game it reads from.
        using (b.Enter()) Assert.Null(Resources.Load("Quorin Vehicles/E60"));
        using (a.Enter()) Assert.Equal("a", Resources.Load<Tag>("Quorin Vehicles/E60")!.Model);
    }
}
