/*
 * Loads scenes in the background through SceneManager.LoadSceneAsync and checks what is visible,
 * and when, as the old scene keeps running. The constructor swaps in a build list with a plain old
 * scene, one built in steps by an iterator and one built at once, and Dispose puts the former list
 * back. Tests load Old first, start a load, then step the runner and read the operation, the Built
 * journal and the Ticker components to follow building, waiting and activation.
 */
using System.Collections;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

/// <summary>Background loads build the new scene across frames while the old one runs on.</summary>
public class BackgroundLoadTests : IDisposable
{
    /// <summary>
    /// Serves in both scenes: its count shows that the old scene still runs, and its flag shows
    /// whether the new one has been woken.
    /// </summary>
    public sealed class Ticker : MonoBehaviour
    {
        public int Updates;
        public bool WokeUp;
        protected override void Awake() => WokeUp = true;
        protected override void Update() => Updates++;
    }

    public sealed class Loader : MonoBehaviour
    {
        public readonly List<string> Done = new();

        public IEnumerator LoadBoth()
        {
            // Both loads are requested before either is awaited, so the second has to queue behind
            // the first.
            var first = SceneManager.LoadSceneAsync("Stepped")!;
            var second = SceneManager.LoadSceneAsync("Plain")!;
            yield return first;
            Done.Add($"first done in {SceneManager.ActiveScene.Name}, second done: {second.IsDone}");
            yield return second;
            Done.Add($"second done in {SceneManager.ActiveScene.Name}");
        }
    }

    /// <summary>
    /// Shared by the static builder and the tests, so the constructor clears it before each test.
    /// </summary>
    private static readonly List<string> Built = new();

    // Three parts, each visible to the steps after it, none in the active scene.
    private static IEnumerable<float> SteppedBuild(Scene scene)
    {
        var a = new GameObject("part 1");
        a.AddComponent<Ticker>();
        // Set during the build, this must stay with the new scene: the test finds fog off until
        // activation and on afterwards.
        RenderSettings.Fog = true;
        Built.Add($"1 in {a.Scene?.Name}");
        yield return 1f / 3f;
        Built.Add($"2 sees part 1: {GameObject.Find("part 1") is not null}, sees old: {GameObject.Find("old") is not null}");
        new GameObject("part 2");
        yield return 2f / 3f;
        // This part is built after the last yield, in a step that reports no new progress, which
        // is why 0.6 appears twice in the expected list.
        new GameObject("part 3");
    }

    private readonly List<SceneEntry> _previous;

    public BackgroundLoadTests()
    {
        Built.Clear();
        _previous = SceneManager.BuildList.ToList();
        SceneManager.SetBuildList(new[]
        {
            new SceneEntry(0, "Old", _ => new GameObject("old").AddComponent<Ticker>()),
            new SceneEntry(1, "Stepped", SteppedBuild),
            new SceneEntry(2, "Plain", _ => new GameObject("plain")),
        });
    }

    public void Dispose() => SceneManager.SetBuildList(_previous);

    private static Ticker LoadOld(HeadlessRunner run)
    {
        run.Load("Old");
        // This one frame gives the old ticker its first update, which counts towards the total of
        // 9 checked later.
        run.Step();
        return run.Runtime.ActiveScene.RootObjects[0].GetComponent<Ticker>()!;
    }

    [Fact]
    public void The_new_scene_builds_in_steps_while_the_old_one_runs_and_holds_at_0_9()
    {
        using var run = new HeadlessRunner();
        var old = LoadOld(run);
        var warmed = new List<string>();
        // The entry expected from this callback, "Stepped:3:Old", shows that it runs once, with
        // all three parts built and the old scene still active.
        run.Runtime.WarmUps.Add("test", s => warmed.Add($"{s.Name}:{s.RootObjects.Count}:{SceneManager.ActiveScene.Name}"));

        AsyncOperation op;
        using (run.Enter()) op = SceneManager.LoadSceneAsync("Stepped")!;
        // Holds the finished scene back, so that the waiting state can be inspected.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            run.Step();
            progress.Add(op.Progress);
        }

        // Build progress is scaled to 0.9: a third reads 0.3 and two thirds 0.6. The value then
        // stays at 0.9 until activation is allowed.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f }, progress.Select(p => MathF.Round(p, 2)));
        Assert.Equal(new[] { "1 in Stepped", "2 sees part 1: True, sees old: False" }, Built);
        Assert.Equal(new[] { "Stepped:3:Old" }, warmed);
        Assert.False(op.IsDone);
        Assert.Equal("Old", SceneManager.ActiveScene.Name);
        Assert.Equal(9, old.Updates);
        // The object already exists and can be reached through the operation, but its Awake must
        // wait for activation.
        var waiting = op.Scene!.RootObjects[0].GetComponent<Ticker>()!;
        Assert.False(waiting.WokeUp);
        using (run.Enter())
        {
            Assert.Null(GameObject.Find("part 1"));
            Assert.False(RenderSettings.Fog);
        }

        op.AllowSceneActivation = true;
        run.Step();
        using (run.Enter()) Assert.True(RenderSettings.Fog);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Same(op.Scene, run.Runtime.ActiveScene);
        Assert.True(old.IsDestroyed);
        Assert.True(waiting.WokeUp);
        run.Step();
        // Exactly one update after two frames means that none ran in the frame that activated the
        // scene.
        Assert.Equal(1, waiting.Updates);
    }

    [Fact]
    public void A_second_load_waits_for_the_first_and_both_finish()
    {
        using var run = new HeadlessRunner();
        LoadOld(run);
        Loader loader = null!;
        using (run.Enter())
        {
            var keeper = new GameObject("keeper");
            // The loader must outlive two scene changes, or its coroutine would end with the old
            // scene.
            EngineObject.DontDestroyOnLoad(keeper);
            loader = keeper.AddComponent<Loader>();
        }
        run.Step();
        Coroutine routine;
        using (run.Enter()) routine = loader.StartCoroutine(loader.LoadBoth());

        var seen = new List<string>();
        Assert.True(run.StepUntil(() =>
        {
            var name = SceneManager.ActiveScene.Name;
            // Adds a name only when it changes, so the list holds the order of active scenes, not
            // one entry per frame.
            if (seen.LastOrDefault() != name) seen.Add(name);
            return name == "Plain";
        }, maxFrames: 30));

        Assert.Equal(new[] { "Old", "Stepped", "Plain" }, seen);
        // Gives the coroutine one more frame to resume and write its last line.
        run.Step();
        Assert.Equal(new[] { "first done in Stepped, second done: False", "second done in Plain" }, loader.Done);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_failing_builder_step_is_logged_and_what_it_built_still_activates()
    {
        using var run = new HeadlessRunner();
        LoadOld(run);
        SceneManager.SetBuildList(SceneManager.BuildList.Append(new SceneEntry(3, "Broken", Broken)));
        using var logs = Log.Capture();
        AsyncOperation op;
        using (run.Enter()) op = SceneManager.LoadSceneAsync("Broken")!;
        Assert.True(run.StepUntil(() => op.IsDone, maxFrames: 10));
        Assert.Contains(logs.Errors, e => e.Contains("Scene 'Broken' failed to build", StringComparison.Ordinal));
        using (run.Enter()) Assert.NotNull(GameObject.Find("before the fault"));

        // Throws only when resumed after the yield, so its object exists by then and must survive
        // into the activated scene.
        static IEnumerable<float> Broken(Scene s)
        {
            new GameObject("before the fault");
            yield return 0.5f;
            throw new InvalidOperationException("builder broke");
        }
    }
}
