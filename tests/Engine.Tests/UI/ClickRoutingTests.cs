/*
 * Checks which widget a pointer action reaches and what that widget then reports. Scene builds a
 * canvas in a fixture, runs one frame and returns the run with a list; buttons made by Counted add
 * their name to that list when clicked. UiDriver then plays moves, clicks and drags, and the tests
 * compare the list, in click order, with what should have been hit.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

public class ClickRoutingTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it. The list given to build is the one
    /// returned, so listeners and assertions share it.
    /// </summary>
    private static (HeadlessRunner Run, List<string> Clicks) Scene(Action<Transform, List<string>> build)
    {
        var clicks = new List<string>();
        var run = new HeadlessRunner();
        run.LoadFixture(_ => build(Ui.Canvas().Transform, clicks));
        run.Step();
        return (run, clicks);
    }

    private static Button Counted(Transform parent, string name, float x, float y, List<string> clicks, float w = 100, float h = 40)
    {
        var b = Ui.Button(parent, name, x, y, w, h);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Later_sibling_is_on_top_and_takes_the_click()
    {
        var (run, clicks) = Scene((root, c) =>
        {
            Counted(root, "Under", 100, 100, c);
            Counted(root, "Over", 150, 110, c);
        });
        using (run)
        {
            // Under spans x 100 to 200 and y 100 to 140, Over spans 150 to 250 and 110 to 150, so
            // this point lies in both and the next one in Under alone.
            UiDriver.Click(run, new Vector2(160, 120));   // where both overlap
            UiDriver.Click(run, new Vector2(110, 110));   // only the lower one
            Assert.Equal(new[] { "Over", "Under" }, clicks);
        }
    }

    [Fact]
    public void Higher_sort_order_canvas_wins_whatever_the_scene_order()
    {
        var clicks = new List<string>();
        using var run = new HeadlessRunner();
        run.LoadFixture(_ =>
        {
            // The canvas with the higher order is built first, so a rule that went by scene order
            // would pick the other one. Only this canvas brings an event system; the second is
            // told not to.
            var top = Ui.Canvas("Top", sortingOrder: 5);
            var low = Ui.Canvas("Low", sortingOrder: 0, withEventSystem: false);
            Counted(top.Transform, "OnTop", 100, 100, clicks);
            Counted(low.Transform, "Below", 100, 100, clicks);
        });
        run.Step();
        UiDriver.Click(run, new Vector2(150, 120));
        Assert.Equal(new[] { "OnTop" }, clicks);
    }

    [Fact]
    public void Non_interactable_button_takes_no_click_and_still_covers_what_is_under_it()
    {
        Button over = null!;
        var (run, clicks) = Scene((root, c) =>
        {
            Counted(root, "Under", 100, 100, c);
            over = Counted(root, "Over", 100, 100, c);
            over.Interactable = false;
        });
        using (run)
        {
            // The disabled button is still hit and swallows the click. Were it skipped, a
            // greyed-out button would press whatever lies beneath it.
            UiDriver.Click(run, new Vector2(150, 120));
            Assert.Empty(clicks);
            Assert.False(over.IsHovered);
            Assert.Equal(over.DisabledColor, over.CurrentTint);

            over.Interactable = true;
            UiDriver.Click(run, new Vector2(150, 120));
            Assert.Equal(new[] { "Over" }, clicks);
        }
    }

    [Fact]
    public void Hidden_disabled_or_non_target_graphics_let_the_click_through()
    {
        Button hidden = null!;
        Canvas second = null!;
        var (run, clicks) = Scene((root, c) =>
        {
            // Three things lie over this button: an inactive object, an image that is no raycast
            // target and a button on a disabled canvas of higher order. Each would win by its
            // place if it were not passed over.
            Counted(root, "Under", 100, 100, c);
            hidden = Counted(root, "Hidden", 100, 100, c);
            hidden.GameObject.SetActive(false);
            var label = Ui.Image(root, "Label", 100, 100, 100, 40);
            label.RaycastTarget = false;
            second = Ui.Canvas("Second", 3, withEventSystem: false);
            Counted(second.Transform, "OnSecond", 100, 100, c);
            second.Enabled = false;
        });
        using (run)
        {
            UiDriver.Click(run, new Vector2(150, 120));
            Assert.Equal(new[] { "Under" }, clicks);
        }
    }

    [Fact]
    public void Click_needs_press_and_release_over_the_same_button()
    {
        Button a = null!, b = null!;
        var (run, clicks) = Scene((root, c) =>
        {
            a = Counted(root, "A", 100, 100, c);
            b = Counted(root, "B", 300, 100, c);
        });
        using (run)
        {
            // Each of these drags has only one end on A, so neither may count as a click, and A
            // must not stay pressed afterwards.
            UiDriver.Drag(run, Ui.Center(a), Ui.Center(b), steps: 3);   // down on A, up on B
            UiDriver.Drag(run, new Vector2(10, 10), Ui.Center(a), 3);     // down on nothing, up on A
            Assert.Empty(clicks);
            Assert.False(a.IsPressed);

            // From x 120 to 180, inside A's 100 to 200: moving between press and release does not
            // cancel the click.
            UiDriver.Drag(run, Ui.Center(a) - new Vector2(30, 0), Ui.Center(a) + new Vector2(30, 0), 3);  // moves within A
            Assert.Equal(new[] { "A" }, clicks);
        }
    }

    [Fact]
    public void Press_on_a_child_graphic_goes_to_the_button_above_it()
    {
        Image icon = null!;
        var (run, clicks) = Scene((root, c) =>
        {
            var b = Counted(root, "B", 100, 100, c, 200, 60);
            // The icon is the topmost graphic under the pointer but handles no clicks itself, so
            // the press has to climb to its parent button.
            icon = Ui.Image(b.Transform, "Icon", 10, 10, 40, 40);
        });
        using (run)
        {
            UiDriver.Click(run, icon);
            Assert.Equal(new[] { "B" }, clicks);
        }
    }

    [Fact]
    public void Hover_and_press_states_show_in_the_tint()
    {
        Button b = null!;
        var (run, _) = Scene((root, c) => b = Counted(root, "B", 100, 100, c));
        using (run)
        {
            Assert.Equal(b.NormalColor, b.CurrentTint);
            UiDriver.Move(run, Ui.Center(b));
            Assert.True(b.IsHovered);
            Assert.Equal(b.HighlightedColor, b.CurrentTint);

            // A snapshot starts from the current input, so setting only the button keeps the
            // pointer on B. The press is fed by hand because a driver click would release it again
            // before the tint could be read.
            var frame = Input.Snapshot();
            frame.MouseButtons[0] = true;
            Input.Feed(frame);
            run.Step();
            Assert.True(b.IsPressed);
            Assert.Equal(b.PressedColor, b.CurrentTint);

            UiDriver.Move(run, new Vector2(900, 600));
            // A fresh snapshot is needed here: the earlier one still has the pointer over the
            // button and would bring the hover back.
            frame = Input.Snapshot();
            frame.MouseButtons[0] = false;
            Input.Feed(frame);
            run.Step();
            Assert.False(b.IsHovered);
            Assert.False(b.IsPressed);
        }
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_its_new_state()
    {
        Toggle t = null!;
        var seen = new List<bool>();
        var (run, _) = Scene((root, c) =>
        {
            t = Ui.Widget<Toggle>(root, "T", 100, 100, 30, 30);
            t.OnValueChanged.AddListener(seen.Add);
        });
        using (run)
        {
            UiDriver.Click(run, t);
            UiDriver.Click(run, t);
            // Two clicks have turned the toggle on and off again. This turns it on silently, so
            // the list keeps two entries while IsOn is true.
            t.SetIsOnWithoutNotify(true);
            Assert.Equal(new[] { true, false }, seen);
            Assert.True(t.IsOn);
        }
    }

    [Fact]
    public void Listeners_run_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        var order = new List<int>();
        Button b = null!;
        var (run, _) = Scene((root, c) =>
        {
            b = Ui.Button(root, "B", 100, 100);
            b.OnClick.AddListener(() => order.Add(1));
            b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            b.OnClick.AddListener(() => order.Add(3));
        });
        using (run)
        {
            // Capture starts before the clicks so that it hears the errors. A listener's exception
            // is logged instead of thrown to the caller, once per click, and the second click
            // shows that the event still works after a failure.
            using var cap = Log.Capture();
            UiDriver.Click(run, b);
            UiDriver.Click(run, b);
            Assert.Equal(new[] { 1, 3, 1, 3 }, order);
            Assert.Equal(2, cap.Errors.Count(e => e.Contains("boom")));
        }
    }

    [Fact]
    public void Pointer_events_report_down_drag_up_and_click_with_positions()
    {
        var log = new List<string>();
        PointerEvents pe = null!;
        var (run, _) = Scene((root, c) =>
        {
            var img = Ui.Image(root, "Field", 100, 100, 200, 200);
            pe = img.GameObject.AddComponent<PointerEvents>();
            // The positions used are whole numbers, so they print without a decimal separator and
            // the strings compare the same in every culture.
            pe.PointerDown.AddListener(e => log.Add($"down {e.Position.X},{e.Position.Y}"));
            pe.Drag.AddListener(e => log.Add($"drag {e.Position.X} d{e.Delta.X} from {e.PressPosition.X}"));
            pe.PointerUp.AddListener(e => log.Add($"up {e.Position.X}"));
            pe.Click.AddListener(e => log.Add("click"));
        });
        using (run)
        {
            // Four units in two steps make a delta of 2 each, while the press position stays at
            // 150. The release is still inside the field, so a click follows the up.
            UiDriver.Drag(run, new Vector2(150, 150), new Vector2(154, 150), steps: 2);
            Assert.Equal(new[] { "down 150,150", "drag 152 d2 from 150", "drag 154 d2 from 150", "up 154", "click" }, log);

            log.Clear();
            // The field ends at x 300. Drag and up still go to it, because the press began there,
            // but a release outside makes no click.
            UiDriver.Drag(run, new Vector2(150, 150), new Vector2(500, 150), steps: 1);
            Assert.Equal(new[] { "down 150,150", "drag 500 d350 from 150", "up 500" }, log);
        }
    }
}
