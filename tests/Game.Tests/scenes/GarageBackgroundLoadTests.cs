/*
 * Loads the garage twice, directly in one headless run and asynchronously in another, and compares
 * the two object trees as text. The second run starts from a one-object scene, so the test can see
 * that scene stay active until the load is done. One log capture spans both runs, so an exception
 * logged in either fails the test.
 */
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.Scenes;

/// <summary>The garage loaded in the background: built over many frames, and the same garage as a direct load.</summary>
public class GarageBackgroundLoadTests
{
    /// <summary>
    /// Gives one line per transform, inactive ones included, with its component type names in
    /// order. Positions and field values are not compared.
    /// </summary>
    private static string Outline(Scene scene) =>
        string.Join("\n", scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true))
            .Select(t => $"{t.Name}:{string.Join(",", t.GameObject.Components.Select(c => c.GetType().Name))}"));

    [Fact]
    public void A_background_load_builds_the_garage_over_frames_and_matches_a_direct_load()
    {
        GameScenes.Register();
        using var log = Log.Capture();
        string direct;
        using (var run = new HeadlessRunner())
        {
            run.Load(GameScenes.Garage);
            direct = Outline(run.Runtime.ActiveScene);
        }

        using var bg = new HeadlessRunner();
        bg.LoadFixture(_ => new GameObject("Road"), "Road");
        AsyncOperation op;
        using (bg.Enter()) op = SceneManager.LoadSceneAsync(GameScenes.Garage)!;
        var frames = 0;
        var progress = new List<float>();
        // The cap of 200 turns a load that never ends into a failed assertion instead of a hang.
        // When IsDone ends the loop, frames is left at the number of steps taken.
        while (!op.IsDone && frames++ < 200)
        {
            bg.Step();
            progress.Add(op.Progress);
            if (!op.IsDone) Assert.Equal("Road", bg.Runtime.ActiveScene.Name);
        }

        Assert.True(op.IsDone);
        Assert.True(frames > 20, $"the garage built in {frames} frames");
        // Sorting leaves a non-decreasing list as it is, so equality means that progress never
        // went back.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(direct, Outline(bg.Runtime.ActiveScene));
        bg.Step(2);
        Assert.DoesNotContain(log.Errors, e => e.Contains("Exception", StringComparison.Ordinal) || e.Contains("failed to build", StringComparison.Ordinal));
    }
}
