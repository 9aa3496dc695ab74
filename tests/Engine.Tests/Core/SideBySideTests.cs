/*
 * Checks that several HeadlessRunner games in one process stay apart. Static calls such as
 * GameObject.Find, Time and PlayerPrefs resolve through an ambient current game: a new runner
 * becomes current, Enter switches to another until its result is disposed, and stepping a game
 * runs its components against that game. The tests interleave steps and switches between two
 * runners, then compare what each one sees.
 */
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

/// <summary>Two games in one process keep their own objects, clocks, stores, event systems and services.</summary>
public class SideBySideTests
{
    public sealed class Ticker : MonoBehaviour
    {
        public int Updates;
        public int FramesSeen;
        protected override void Update()
        {
            Updates++;
            FramesSeen = Time.FrameCount;
            // Resolved through the game that runs this component.
            PlayerPrefs.SetInt("ticks", Updates);
            // Both games may hold an object with this name, so a lookup in the wrong one returns a
            // different instance. The exception ends up in the error log, which the test expects
            // to be empty.
            if (GameObject.Find(Name) != GameObject) throw new InvalidOperationException("found the other game's object");
        }
    }

    private sealed class Marker;

    /// <summary>
    /// Leaves the new runner as the current game and passes its ownership to the caller, who must
    /// dispose it.
    /// </summary>
    private static (HeadlessRunner Run, Ticker Ticker) Game(string objectName)
    {
        var run = new HeadlessRunner(frameDelta: 0.1f);
        Ticker ticker = null!;
        run.LoadFixture(_ => ticker = new GameObject(objectName).AddComponent<Ticker>());
        return (run, ticker);
    }

    [Fact]
    public void Two_games_step_side_by_side_without_sharing_state()
    {
        var (a, tickerA) = Game("Car");
        // Same object name as in the first game, so a lookup that crossed over would find a match
        // and be noticed.
        var (b, tickerB) = Game("Car");
        using var logs = Log.Capture();
        using (a)
        using (b)
        {
            a.Step(3);
            b.Step(5);
            // Returning to a after b has run shows that a's clock goes on from frame 3, not from
            // b's frame 5.
            a.Step(1);

            Assert.Equal((4, 4), (tickerA.Updates, tickerA.FramesSeen));
            Assert.Equal((5, 5), (tickerB.Updates, tickerB.FramesSeen));
            Assert.Empty(logs.Errors);

            using (a.Enter())
            {
                Assert.Same(tickerA.GameObject, GameObject.Find("Car"));
                Assert.Same(tickerA, EngineObject.FindObjectOfType<Ticker>());
                Assert.Equal(4, Time.FrameCount);
                Assert.Equal(0.4f, Time.GameTime, 4);
                Assert.Equal(4, PlayerPrefs.GetInt("ticks"));
                Assert.Same(a.Store, PlayerPrefs.Store);
                // Stored in a's services only; the TryGet under b below must not find it.
                a.Runtime.Services.Set(new Marker());
            }
            using (b.Enter())
            {
                Assert.Same(tickerB.GameObject, GameObject.Find("Car"));
                Assert.Equal(5, Time.FrameCount);
                Assert.Equal(5, PlayerPrefs.GetInt("ticks"));
                Assert.False(b.Runtime.Services.TryGet<Marker>(out _));
                Application.Quit();
                Assert.True(Application.QuitRequested);
            }
            // Quit was requested while b was current, so a must still report false.
            using (a.Enter()) Assert.False(Application.QuitRequested);
            Assert.NotSame(a.Store, b.Store);
        }
    }

    [Fact]
    public void Objects_keep_their_game_whichever_game_is_entered()
    {
        var (a, tickerA) = Game("A");
        var (b, _) = Game("B");
        using (a)
        using (b)
        {
            // b is the ambient game now; a's objects still live and copy within a.
            var copy = EngineObject.Instantiate(tickerA.GameObject);
            var child = new GameObject("child");
            using (a.Enter()) child.Transform.SetParent(copy.Transform);
            a.Step();
            // The template had not been updated when it was copied, so the copy counts from 0 and
            // reaches 1.
            Assert.Equal(1, copy.GetComponent<Ticker>()!.Updates);
            using (a.Enter()) Assert.Same(copy, GameObject.Find("A(Clone)"));
            using (b.Enter()) Assert.Null(GameObject.Find("A(Clone)"));

            // Called with b current, yet the copy disappears from a at once, without a Step.
            EngineObject.Destroy(copy);
            Assert.True(copy.IsDestroyed);
            using (a.Enter()) Assert.Null(GameObject.Find("A(Clone)"));
        }
    }

    [Fact]
    public void Entering_nests_and_restores_the_game_before()
    {
        using var a = new HeadlessRunner();
        using var b = new HeadlessRunner();
        // The runner created last is the current one.
        Assert.Same(b.Runtime, EngineRuntime.Current);
        using (a.Enter())
        {
            Assert.Same(a.Runtime, EngineRuntime.Current);
            using (b.Enter()) Assert.Same(b.Runtime, EngineRuntime.Current);
            // Leaving the inner scope must bring back a, the game entered before it, and not the
            // default or the newest runner.
            Assert.Same(a.Runtime, EngineRuntime.Current);
        }
        Assert.Same(b.Runtime, EngineRuntime.Current);
    }

    [Fact]
    public void Services_are_made_once_and_closed_with_the_runner()
    {
        var closable = new Closable();
        var run = new HeadlessRunner();
        var made = 0;
        var first = run.Runtime.Services.GetOrAdd(rt => { made++; Assert.Same(run.Runtime, rt); return closable; });
        // A service of this type already exists, so the factory is not called and "made" stays at
        // 1.
        var again = run.Runtime.Services.GetOrAdd<Closable>(_ => { made++; return new Closable(); });
        Assert.Same(first, again);
        Assert.Equal(1, made);
        // Disposed by hand because the checks that follow need the state after closing.
        run.Dispose();
        Assert.True(closable.Closed);
        Assert.False(run.Runtime.Services.TryGet<Closable>(out _));
    }

    private sealed class Closable : IDisposable
    {
        public bool Closed;
        public void Dispose() => Closed = true;
    }
}
