/*
 * Checks coroutines and delayed calls against the frame count and game time. Timed records a named
 * entry with the current frame and time whenever one of its routines resumes, and the tests step a
 * known number of frames and look at which entries have appeared. Frames last 0.1 s throughout, so
 * the due time of a wait can be worked out by hand.
 */
using System.Collections;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

public class RoutineTests
{
    public sealed class Timed : MonoBehaviour
    {
        public readonly List<(string What, int Frame, float At)> Seen = new();
        public bool Flag;

        /// <summary>
        /// Runs through the kinds of wait in turn: a frame, game seconds, a condition and a nested
        /// routine. An entry after a yield marks the moment that wait ended.
        /// </summary>
        public IEnumerator Waits()
        {
            Seen.Add(("begin", Time.FrameCount, Time.GameTime));
            yield return null;
            Seen.Add(("next frame", Time.FrameCount, Time.GameTime));
            yield return new WaitForSeconds(0.5f);
            Seen.Add(("after 0.5", Time.FrameCount, Time.GameTime));
            yield return new WaitUntil(() => Flag);
            Seen.Add(("flag", Time.FrameCount, Time.GameTime));
            yield return Inner();
            Seen.Add(("end", Time.FrameCount, Time.GameTime));
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.2f);
            Seen.Add(("inner", Time.FrameCount, Time.GameTime));
        }

        public IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        public void Later() => Seen.Add(("invoked", Time.FrameCount, Time.GameTime));
    }

    [Fact]
    public void Routines_wait_frames_game_seconds_conditions_and_nested_routines()
    {
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        run.LoadFixture(_ => new GameObject("r").AddComponent<Timed>());
        var t = GameObject.Find("r")!.GetComponent<Timed>()!;
        run.Step(); // frame 1, t = 0.1
        // StartCoroutine runs the body up to its first yield straight away, so "begin" is recorded
        // in frame 1 without another Step.
        var co = t.StartCoroutine(t.Waits());
        Assert.Equal(("begin", 1), (t.Seen[0].What, t.Seen[0].Frame));

        // Resumes at 0.2 s and starts the 0.5 s wait there, which makes it due at 0.7 s.
        run.Step(); // frame 2
        Assert.Equal(("next frame", 2), (t.Seen[1].What, t.Seen[1].Frame));
        run.Step(4); // t = 0.6 < 0.7
        Assert.Equal(2, t.Seen.Count);
        run.Step(); // t = 0.7
        Assert.Equal("after 0.5", t.Seen[2].What);
        Assert.Equal(0.7f, t.Seen[2].At, 3);

        // Ten more frames with Flag still false show that the condition holds the routine back
        // however long it takes.
        run.Step(10);
        Assert.Equal(3, t.Seen.Count);
        t.Flag = true;
        run.Step();
        Assert.Equal("flag", t.Seen[3].What);
        // The nested wait began in the previous frame and needs 0.2 s, so one frame is too few and
        // the second completes it.
        run.Step();
        Assert.Equal(4, t.Seen.Count);
        run.Step();
        // The outer routine resumes in the same frame in which the nested one finishes.
        Assert.Equal(new[] { "inner", "end" }, t.Seen.Skip(4).Select(s => s.What));
        Assert.True(co.IsDone);
    }

    [Fact]
    public void A_failing_routine_stops_with_an_error_and_others_go_on()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        run.LoadFixture(_ => new GameObject("r").AddComponent<Timed>());
        var t = GameObject.Find("r")!.GetComponent<Timed>()!;
        // Started before the healthy routine, so an exception that stopped the pass would hold up
        // "good" too.
        var bad = t.StartCoroutine(t.Throws());
        var good = t.StartCoroutine(t.Waits());
        run.Step(3);
        Assert.True(bad.IsDone);
        Assert.Contains(log.Errors, e => e.Contains("routine broke") && e.Contains("'r'"));
        Assert.Contains(t.Seen, s => s.What == "after 0.5" || s.What == "next frame");
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_and_delayed_calls_fire_once()
    {
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        run.LoadFixture(_ => new GameObject("r").AddComponent<Timed>());
        var t = GameObject.Find("r")!.GetComponent<Timed>()!;
        t.Invoke(nameof(Timed.Later), 0.3f);
        // At 0.2 s the call is not yet due; two more frames reach 0.4 s, past the 0.3 s delay.
        run.Step(2);
        Assert.DoesNotContain(t.Seen, s => s.What == "invoked");
        run.Step(2);
        Assert.Single(t.Seen, s => s.What == "invoked");
        run.Step(5);
        Assert.Single(t.Seen, s => s.What == "invoked");

        var co = t.StartCoroutine(t.Waits());
        t.GameObject.SetActive(false);
        // Two seconds would be ample for the 0.5 s wait, so its missing entry shows that the
        // routine was stopped. IsDone is true for a stopped routine as well as a finished one.
        run.Step(20);
        Assert.True(co.IsDone);
        Assert.DoesNotContain(t.Seen, s => s.What == "after 0.5");
    }
}
