/*
 * Checks the order of the stages in a frame, the handlers registered on them and the callbacks
 * posted to the runtime. Handlers are added through Runtime.Stages.Add, which returns a handle
 * that removes the handler when disposed. The tests write stage names, hook names or time values
 * into a list during Step and compare it with the expected sequence. Exceptions from handlers and
 * posted callbacks are expected in the captured log, not in the caller of Step.
 */
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

/// <summary>The frame's stages run in their documented order, each handler guarded.</summary>
public class StageTests
{
    public sealed class Hooks : MonoBehaviour
    {
        /// <summary>
        /// Must be assigned before the first Step, since the hooks write to it without a null
        /// check.
        /// </summary>
        public List<string> Journal = null!;
        protected override void Start() => Journal.Add("Start");
        protected override void FixedUpdate() => Journal.Add("FixedUpdate");
        protected override void Update() => Journal.Add("Update");
        protected override void LateUpdate() => Journal.Add("LateUpdate");
    }

    [Fact]
    public void Stages_run_in_order_around_the_component_hooks()
    {
        // A frame of 0.04 s holds two fixed steps of 0.02 s, so the fixed block appears twice.
        using var run = new HeadlessRunner(frameDelta: 0.04f);
        var journal = new List<string>();
        run.LoadFixture(_ => new GameObject("h").AddComponent<Hooks>().Journal = journal);
        // Registers a handler on each stage that records the stage's own name.
        foreach (var stage in Enum.GetValues<FrameStage>())
            run.Runtime.Stages.Add(stage, stage.ToString(), () => journal.Add(stage.ToString()));

        run.Step();

        // FixedUpdate is listed twice because the component hook and the stage handler write the
        // same text. Update and LateUpdate are doubled below for the same reason.
        var fixedStep = new[] { "FixedUpdate", "FixedUpdate", "PhysicsStep", "PhysicsContacts", "FixedRoutines" };
        // The handler's "StartPass" comes before the component's "Start", so the stage's handlers
        // run ahead of that hook.
        var expected = new List<string> { "Input", "NetworkReceive", "StartPass", "Start" };
        expected.AddRange(fixedStep);
        expected.AddRange(fixedStep);
        expected.AddRange(new[] { "Update", "Update", "Routines", "LateUpdate", "LateUpdate", "NetworkSend", "Render", "EndOfFrame", "SceneSwitch", "PreferencesFlush" });
        Assert.Equal(expected, journal);
    }

    public static TheoryData<FrameStage> AllStages()
    {
        var data = new TheoryData<FrameStage>();
        foreach (var s in Enum.GetValues<FrameStage>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllStages))]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on(FrameStage stage)
    {
        // One fixed step per frame, so a handler on a fixed stage runs as often as one on a frame
        // stage and the count of 2 fits both.
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var journal = new List<string>();
        run.LoadFixture(_ => new GameObject("h").AddComponent<Hooks>().Journal = journal);
        var after = 0;
        var flushed = 0;
        run.Runtime.Stages.Add(stage, "breaks", () => throw new InvalidOperationException("handler broke"));
        // Registered behind the throwing handler on the same stage, to show that the rest of the
        // stage still runs.
        run.Runtime.Stages.Add(stage, "after", () => after++);
        // Sits in the final stage, so its count shows that the frame reached its end both times.
        run.Runtime.Stages.Add(FrameStage.PreferencesFlush, "last", () => flushed++);
        using var logs = Log.Capture();

        run.Step(2);

        Assert.Equal(2, after);
        Assert.Equal(2, flushed);
        Assert.Contains("LateUpdate", journal);
        Assert.Contains(logs.Errors, e => e.Contains($"stage {stage}", StringComparison.Ordinal) && e.Contains("'breaks'", StringComparison.Ordinal) && e.Contains("handler broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Fixed_stages_see_the_fixed_delta()
    {
        using var run = new HeadlessRunner(frameDelta: 0.05f);
        var seen = new List<float>();
        run.Runtime.Stages.Add(FrameStage.PhysicsStep, "physics", () => seen.Add(Time.DeltaTime));
        run.Runtime.Stages.Add(FrameStage.Update, "update", () => seen.Add(Time.DeltaTime));
        run.Step();
        // The 0.05 s frame fits two fixed steps, which see 0.02, and then Update sees the full
        // frame delta.
        Assert.Equal(new[] { 0.02f, 0.02f, 0.05f }, seen);
    }

    [Fact]
    public void A_removed_handler_stops_even_mid_stage()
    {
        using var run = new HeadlessRunner();
        var calls = new List<string>();
        IDisposable? second = null;
        // Reads "second" when it runs, not when it is registered, so the assignment on the next
        // statement is in time for the first Step.
        run.Runtime.Stages.Add(FrameStage.Update, "first", () => { calls.Add("first"); second!.Dispose(); });
        second = run.Runtime.Stages.Add(FrameStage.Update, "second", () => calls.Add("second"));
        var third = run.Runtime.Stages.Add(FrameStage.Update, "third", () => calls.Add("third"));
        run.Step();
        third.Dispose();
        run.Step();
        // In frame 1 "first" removes "second" before its turn and "third" still runs. In frame 2
        // "first" disposes the same handle again without harm, and "third" has been removed.
        Assert.Equal(new[] { "first", "third", "first" }, calls);
    }

    [Fact]
    public async Task Posted_callbacks_run_guarded_on_the_frame_in_the_receive_stage()
    {
        using var run = new HeadlessRunner();
        var order = new List<string>();
        run.Runtime.Stages.Add(FrameStage.NetworkReceive, "receive", () => order.Add("receive"));
        run.Runtime.Stages.Add(FrameStage.StartPass, "start", () => order.Add("start"));
        // Thread ids go into a concurrent bag, so that callbacks run on the wrong threads would
        // still be recorded properly and fail the check below.
        var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
        var workers = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
            run.Runtime.Post(() => { threads.Add(Environment.CurrentManagedThreadId); order.Add("posted"); }))).ToArray();
        // Waits until the four posts are queued, so that a single Step has to run them all. The
        // timeout turns a hang into a failure.
        await Task.WhenAll(workers).WaitAsync(TimeSpan.FromSeconds(10));
        run.Runtime.Post(() => throw new InvalidOperationException("posted broke"));
        // Posts again from inside a posted callback; the inner one must wait for the next frame
        // instead of joining the current run.
        run.Runtime.Post(() => run.Runtime.Post(() => order.Add("posted later")));
        using var logs = Log.Capture();

        run.Step();
        // Posted callbacks come after the stage's own handlers and before StartPass.
        Assert.Equal(new[] { "receive", "posted", "posted", "posted", "posted", "start" }, order);
        // No await lies between Step and this check, so the current thread is still the one that
        // ran the frame.
        Assert.All(threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Contains(logs.Errors, e => e.Contains("posted broke", StringComparison.Ordinal));

        order.Clear();
        run.Step();
        Assert.Equal(new[] { "receive", "posted later", "start" }, order);
    }
}
