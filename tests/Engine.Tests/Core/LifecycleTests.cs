/*
 * Checks when component hooks run, how objects are destroyed and what a copied object keeps, using
 * small scenes driven by HeadlessRunner. A test builds its objects inside LoadFixture, moves time
 * on with Step, then asserts on the result. Hook order is read from the static Recorder.Journal,
 * which outlives a single test and so must be emptied before a test reads it. LifecycleTests does
 * that in its constructor and Dispose, while InstantiateTests clears it inside the one test that
 * uses Recorder. The destroy tests rely on IsAlive and small probe components instead.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

/// <summary>Records the hooks it sees into a shared journal.</summary>
public sealed class Recorder : MonoBehaviour
{
    /// <summary>
    /// One list for all recorders, so entries from different objects form a single sequence and
    /// order can be compared across objects.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Name of the hook that should throw, spelled as Note receives it. Null matches no hook.
    /// </summary>
    public string? ThrowIn;

    /// <summary>
    /// Writes the entry before throwing, so a failing hook still shows up in the journal.
    /// </summary>
    private void Note(string hook)
    {
        Journal.Add($"{Label}.{hook}");
        if (ThrowIn == hook) throw new InvalidOperationException($"boom in {hook}");
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this runs before every case
    /// and Dispose after it.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();
    public void Dispose() => Recorder.Journal.Clear();

    /// <summary>
    /// Sets the label after AddComponent has returned. Inside LoadFixture that is early enough,
    /// because hooks wait until the callback ends. On an active object outside a load, Awake would
    /// already have been recorded with the empty label.
    /// </summary>
    private static Recorder Add(string objectName, string label, Transform? parent = null)
    {
        var go = new GameObject(objectName, parent);
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void Every_awake_of_a_loaded_scene_runs_before_any_start()
    {
        // A frame of 0.02 s equals one fixed step, so the expected list holds one FixedUpdate per
        // object.
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        run.LoadFixture(_ =>
        {
            Add("a", "A");
            var b = Add("b", "B");
            Add("c", "C", b.Transform);
        });
        // Loading alone runs Awake and OnEnable as a pair per object, in creation order here.
        // Start waits for the first Step.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable" }, Recorder.Journal);

        Recorder.Journal.Clear();
        run.Step();
        Assert.Equal(new[]
        {
            "A.Start", "B.Start", "C.Start",
            "A.FixedUpdate", "B.FixedUpdate", "C.FixedUpdate",
            "A.Update", "B.Update", "C.Update",
            "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
        }, Recorder.Journal);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated()
    {
        using var run = new HeadlessRunner();
        GameObject? hidden = null;
        run.LoadFixture(_ =>
        {
            hidden = new GameObject("hidden");
            // Must come before AddComponent, so that the component joins an object that is already
            // inactive and its Awake is held back.
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>().Label = "H";
        });
        run.Step(3);
        Assert.Empty(Recorder.Journal);

        // Activation runs both hooks inside the SetActive call, with no Step needed. Start still
        // waits for the next frame.
        hidden!.SetActive(true);
        Assert.Equal(new[] { "H.Awake", "H.OnEnable" }, Recorder.Journal);
        run.Step();
        Assert.Contains("H.Start", Recorder.Journal);

        Recorder.Journal.Clear();
        hidden.SetActive(false);
        Assert.Equal(new[] { "H.OnDisable" }, Recorder.Journal);
        // A further frame adds nothing, which shows that a deactivated object gets no Update
        // calls.
        run.Step();
        Assert.Equal(new[] { "H.OnDisable" }, Recorder.Journal);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_failing_hook_ends_only_that_call_and_names_component_object_and_hook(string hook)
    {
        // Opened before the scene loads, because in the "Awake" case the error is logged during
        // LoadFixture.
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        run.LoadFixture(_ =>
        {
            Add("first", "A");
            // The failing object sits between two healthy ones, so a pass cut short by the
            // exception would miss "C".
            Add("car body", "B").ThrowIn = hook;
            Add("third", "C");
        });
        run.Step(2);

        // The log entry has to carry the component type with the hook, the quoted object name and
        // the exception's message.
        Assert.Contains(log.Errors, e => e.Contains("Recorder." + hook) && e.Contains("'car body'") && e.Contains($"boom in {hook}"));
        // The others ran every hook; the failing one ran its later hooks too.
        Assert.Equal(2, Recorder.Journal.Count(j => j == "C.Update"));
        Assert.Contains("B.LateUpdate", Recorder.Journal);
        Assert.Contains("B.Update", Recorder.Journal);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_not_frames()
    {
        // A frame holds two and a half fixed steps, so the remainder must carry over. Dropping it
        // each frame would give 4 x 2 = 8 steps instead of 10.
        using var run = new HeadlessRunner(frameDelta: 0.05f);
        run.LoadFixture(_ => Add("x", "X"));
        run.Step(4); // 0.2 s = 10 fixed steps of 0.02 s
        Assert.Equal(10, Recorder.Journal.Count(j => j == "X.FixedUpdate"));
        Assert.Equal(4, Recorder.Journal.Count(j => j == "X.Update"));
    }

    [Fact]
    public void Scene_load_destroys_old_objects_and_keeps_dont_destroy_ones()
    {
        using var run = new HeadlessRunner();
        Recorder? kept = null;
        run.LoadFixture(_ =>
        {
            Add("old", "Old");
            kept = Add("kept", "Kept");
        }, "One", 1);
        // Has to happen between the two loads: the mark is what spares the object when the second
        // scene replaces the first.
        EngineObject.DontDestroyOnLoad(kept!.GameObject);
        run.Step();
        // Emptied here so that the OnDestroy entry checked below can only come from the second
        // load.
        Recorder.Journal.Clear();

        run.LoadFixture(_ => Add("new", "New"), "Two", 2);
        Assert.Contains("Old.OnDestroy", Recorder.Journal);
        Assert.DoesNotContain("Kept.OnDestroy", Recorder.Journal);
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
    }
}

public class DestroyTests
{
    [Fact]
    public void A_destroyed_object_counts_as_empty_at_once_and_is_removed_at_end_of_frame()
    {
        using var run = new HeadlessRunner();
        GameObject? car = null;
        run.LoadFixture(_ =>
        {
            car = new GameObject("car") { Tag = "FM" };
            new GameObject("wheel", car.Transform);
        });
        // Fetched while the car is alive, so the test can check that destroying the parent takes
        // the child with it.
        var wheel = car!.Transform.Find("wheel")!.GameObject;

        var killer = new GameObject("killer").AddComponent<DestroyOnUpdate>();
        killer.Target = car;
        // LateUpdate follows Update within a frame, so the probe looks at the car after the killer
        // has destroyed it but before the frame ends.
        var probe = killer.GameObject.AddComponent<AliveProbe>();
        probe.Target = car;
        run.Step();

        Assert.False(car.IsAlive());
        Assert.False(wheel.IsAlive());
        Assert.False(probe.SeenAliveInLateUpdate);
        Assert.Null(GameObject.FindWithTag("FM"));
        // Checked after the full Step, when the end-of-frame removal has taken the car out of the
        // scene's roots.
        Assert.DoesNotContain(car, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => new GameObject("o").AddComponent<AliveProbe>());
        var go = GameObject.Find("o")!;
        var c = go.GetComponent<AliveProbe>()!;
        // No Step follows, so the lookup below must stop returning the component as soon as
        // Destroy returns.
        EngineObject.Destroy(c);
        Assert.False(c.IsAlive());
        Assert.Null(go.GetComponent<AliveProbe>());
        Assert.True(go.IsAlive());
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        run.LoadFixture(_ => new GameObject("o"));
        var go = GameObject.Find("o")!;
        EngineObject.Destroy(go, 0.5f);
        // Four frames reach 0.4 s, short of the 0.5 s delay. Two more reach 0.6 s, so neither
        // check sits on the exact boundary.
        run.Step(4);
        Assert.True(go.IsAlive());
        run.Step(2);
        Assert.False(go.IsAlive());
    }

    public sealed class DestroyOnUpdate : MonoBehaviour
    {
        public GameObject? Target;
        /// <summary>
        /// The check keeps later frames from destroying the same target again.
        /// </summary>
        protected override void Update() { if (Target.IsAlive()) Destroy(Target); }
    }

    public sealed class AliveProbe : MonoBehaviour
    {
        public GameObject? Target;
        /// <summary>
        /// Starts as true, so a false result proves that LateUpdate ran and found the target gone.
        /// </summary>
        public bool SeenAliveInLateUpdate = true;
        protected override void LateUpdate() => SeenAliveInLateUpdate = Target.IsAlive();
    }
}

public class InstantiateTests
{
    /// <summary>
    /// Covers the kinds of field a copy must treat differently: references into the hierarchy and
    /// out of it, a list mixing both, a reference to itself, plain values and a shared asset.
    /// </summary>
    public sealed class Holder : MonoBehaviour
    {
        public GameObject? inside;
        public GameObject? outside;
        public List<GameObject> parts = new();
        public Holder? self;
        public int number;
        public string text = "";
        public Material? sharedMaterial;
    }

    [Fact]
    public void Copy_remaps_references_inside_and_keeps_outside_ones()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        var world = new GameObject("world object");
        var template = new GameObject("Tempra");
        var bumper = new GameObject("bumper", template.Transform);
        var spoiler = new GameObject("spoiler", bumper.Transform);
        // Inactive on purpose, to show that the copy keeps a child's own active flag.
        spoiler.SetActive(false);
        var h = template.AddComponent<Holder>();
        h.inside = bumper;
        h.outside = world;
        h.parts = new List<GameObject> { bumper, spoiler, world };
        h.self = h;
        h.number = 7;
        h.text = "şapka";
        h.sharedMaterial = new Material();

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;

        Assert.Equal("Tempra(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotSame(bumper, ch.inside);
        // The reference must lead to the copy's own bumper, found by path, and not just to some
        // object other than the template's.
        Assert.Same(copy.Transform.Find("bumper")!.GameObject, ch.inside);
        Assert.Same(world, ch.outside);
        Assert.Same(copy.Transform.Find("bumper/spoiler")!.GameObject, ch.parts[1]);
        Assert.False(ch.parts[1].ActiveSelf);
        Assert.Same(world, ch.parts[2]);
        // The list itself is duplicated, so adding to the copy's parts leaves the template's list
        // alone.
        Assert.NotSame(h.parts, ch.parts);
        Assert.Same(ch, ch.self);
        Assert.Equal(7, ch.number);
        Assert.Equal("şapka", ch.text);
        Assert.Same(h.sharedMaterial, ch.sharedMaterial);
        // The "(Clone)" suffix goes on the root of the copy; children keep their names.
        Assert.Equal("bumper", ch.inside!.Name);
    }

    [Fact]
    public void A_copy_wakes_at_once_and_starts_next_frame_but_a_copy_of_an_inactive_template_does_not()
    {
        Recorder.Journal.Clear();
        using var run = new HeadlessRunner();
        GameObject? template = null;
        run.LoadFixture(_ =>
        {
            var shelf = new GameObject("Templates");
            // The template is inactive through its parent, not by its own flag. A copy made
            // without that parent is therefore active in the hierarchy and wakes.
            shelf.SetActive(false);
            template = new GameObject("Car", shelf.Transform);
            template.AddComponent<Recorder>().Label = "T";
        });
        Assert.Empty(Recorder.Journal);

        var copy = EngineObject.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        // The "T" prefix shows that field values are copied before Awake runs on the copy.
        Assert.Equal(new[] { "T.Awake", "T.OnEnable" }, Recorder.Journal);
        run.Step();
        Assert.Contains("T.Start", Recorder.Journal);
        Assert.True(copy.ActiveInHierarchy);
        Recorder.Journal.Clear();
    }

    [Fact]
    public void Renderer_copies_share_materials_until_asked_for_their_own()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        var template = new GameObject("car");
        var r = template.AddComponent<MeshRenderer>();
        var paint = new Material { Color = Color.Red };
        r.SharedMaterial = paint;

        var a = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        // Must precede the read of Materials below, which gives the renderer its own material in
        // place of the shared one.
        Assert.Same(paint, a.SharedMaterial);
        a.Materials[0].Color = Color.Blue;
        Assert.Equal(Color.Red, paint.Color);
        // Reading b's Materials gives b its own material too, still red because it derives from
        // the untouched paint.
        Assert.Equal(Color.Red, b.Materials[0].Color);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
    }
}
