/*
 * Checks which components get Update in a frame, and in what order, while they are switched off
 * and on, destroyed or added. Each Step writes its name to a shared journal and can then run an
 * action, which lets a test change other components in the middle of the walk. Fixture creates the
 * steps and clears the journal after a first frame, so a test sees only the frames it steps
 * itself.
 */
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

/// <summary>Per-hook lists follow enabling, disabling and destruction, and keep creation order.</summary>
public class HookListTests
{
    public sealed class Step : MonoBehaviour
    {
        /// <summary>
        /// Has to be assigned before the first Update, which adds to it without a null check.
        /// </summary>
        public List<string> Journal = null!;
        public Action? OnUpdate;
        protected override void Update()
        {
            Journal.Add(Name);
            OnUpdate?.Invoke();
        }
    }

    private static List<Step> Fixture(HeadlessRunner run, List<string> journal, params string[] names)
    {
        var steps = new List<Step>();
        run.LoadFixture(_ =>
        {
            foreach (var n in names)
            {
                var s = new GameObject(n).AddComponent<Step>();
                s.Journal = journal;
                steps.Add(s);
            }
        });
        run.Step();
        journal.Clear();
        return steps;
    }

    [Fact]
    public void Re_enabled_components_keep_their_creation_order()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var s = Fixture(run, journal, "a", "b", "c");
        // One is switched off by component and the other by object, so the first frame logs only
        // "c". They come back in reverse order, b before a, yet the next frame must log a, b, c.
        s[0].Enabled = false;
        s[1].GameObject.SetActive(false);
        run.Step();
        s[1].GameObject.SetActive(true);
        s[0].Enabled = true;
        run.Step();
        Assert.Equal(new[] { "c", "a", "b", "c" }, journal);
    }

    /// <summary>
    /// Each expected list covers two frames, so "a", "c", "a", "c" means b is skipped from the very
    /// frame of the change.
    /// </summary>
    public static TheoryData<string, string[]> ChangesDuringUpdate() => new()
    {
        // What the first component does to the second while the frame walks them.
        { "disable", new[] { "a", "c", "a", "c" } },
        { "deactivate", new[] { "a", "c", "a", "c" } },
        { "destroy", new[] { "a", "c", "a", "c" } },
        { "disable and enable", new[] { "a", "b", "c", "a", "b", "c" } },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringUpdate))]
    public void Changes_made_by_an_update_apply_to_the_rest_of_the_walk(string change, string[] expected)
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var s = Fixture(run, journal, "a", "b", "c");
        var done = false;
        s[0].OnUpdate = () =>
        {
            // Limits the change to the first frame; the second only shows its lasting effect.
            if (done) return;
            done = true;
            switch (change)
            {
                case "disable": s[1].Enabled = false; break;
                case "deactivate": s[1].GameObject.SetActive(false); break;
                case "destroy": EngineObject.Destroy(s[1].GameObject); break;
                // Off and on within one update must leave b running in that same frame, and only
                // once.
                default: s[1].Enabled = false; s[1].Enabled = true; break;
            }
        };
        run.Step(2);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var s = Fixture(run, journal, "a");
        s[0].OnUpdate = () =>
        {
            // Clears itself first, so only one late component is made. Frame one logs "a", frame
            // two "a" and "late".
            s[0].OnUpdate = null;
            var late = new GameObject("late").AddComponent<Step>();
            late.Journal = journal;
        };
        run.Step(2);
        Assert.Equal(new[] { "a", "a", "late" }, journal);
    }
}
