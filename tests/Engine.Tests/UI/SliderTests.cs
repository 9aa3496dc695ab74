/*
 * Checks how pointer input and assignments change a slider's value and which changes it reports.
 * Scene builds a slider on a canvas, runs one frame and returns the runner, the slider and a list
 * that collects the reported values. Tests then drag or click through UiDriver, or set the value
 * directly, and compare the value with that list.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The caller takes over the runner and must dispose it, which the tests do with a using block.
    /// </summary>
    private static (HeadlessRunner, Slider, List<float>) Scene(float min, float max, SliderDirection dir = SliderDirection.LeftToRight, bool whole = false)
    {
        Slider s = null!;
        var seen = new List<float>();
        var run = new HeadlessRunner();
        run.LoadFixture(_ =>
        {
            var root = Ui.Canvas().Transform;
            // The 400-unit side follows the direction, so a given fraction covers the same
            // distance on either axis.
            s = dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft
                ? Ui.Slider(root, "S", 100, 100, 400, 20, min, max)
                : Ui.Slider(root, "S", 100, 100, 20, 400, min, max);
            s.Direction = dir;
            s.WholeNumbers = whole;
            // Attached after the range, direction and rounding are set, so events raised by those
            // assignments cannot end up in the list.
            s.OnValueChanged.AddListener(seen.Add);
        });
        run.Step();
        return (run, s, seen);
    }

    /// <summary>
    /// Rounding to three decimals hides float noise, so the arrays can be compared exactly.
    /// </summary>
    private static float[] Rounded(IEnumerable<float> values) => values.Select(v => MathF.Round(v, 3)).ToArray();

    [Fact]
    public void Dragging_sets_the_value_along_the_track_and_notifies_each_change()
    {
        var (run, s, seen) = Scene(0, 100);
        using (run)
        {
            // The track runs from x = 100 to 500, so the three moves to 200, 300 and 400 give 25,
            // 50 and 75.
            UiDriver.Drag(run, new Vector2(100, 110), new Vector2(400, 110), steps: 3);
            Assert.Equal(new[] { 25f, 50f, 75f }, Rounded(seen));   // the press at the start end changes nothing
            Assert.Equal(75f, s.Value, 3);

            // The pointer leaves the track sideways as well, yet the drag it started still
            // controls the slider.
            UiDriver.Drag(run, new Vector2(400, 110), new Vector2(900, 500), steps: 1);   // past the end: clamped
            Assert.Equal(100f, s.Value, 3);
        }
    }

    /// <summary>
    /// Points are measured from the left or bottom, so reversed directions count the rest: (1 -
    /// 0.25) * 10 = 7.5 and (1 - 0.8) * 10 = 2.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 7.5f)]
    [InlineData(SliderDirection.BottomToTop, 0.8f, 8f)]
    [InlineData(SliderDirection.TopToBottom, 0.8f, 2f)]
    public void Click_sets_the_value_by_direction(SliderDirection dir, float along, float expected)
    {
        var (run, s, seen) = Scene(0, 10, dir);
        using (run)
        {
            var r = s.GameObject.RectTransform!.GetScreenRect();
            var p = dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft
                ? new Vector2(r.X + along * r.Width, r.Center.Y)
                : new Vector2(r.Center.X, r.Y + along * r.Height);
            UiDriver.Click(run, p);
            Assert.Equal(expected, s.Value, 3);
            Assert.Equal(new[] { expected }, Rounded(seen));
        }
    }

    [Fact]
    public void Whole_number_slider_snaps_and_skips_unchanged_steps()
    {
        var (run, s, seen) = Scene(0, 4, whole: true);
        using (run)
        {
            // 0.37 of 4 = 1.48 -> 1, then a few pixels on stays at 1: one notification.
            UiDriver.Drag(run, new Vector2(100 + 0.37f * 400, 110), new Vector2(100 + 0.40f * 400, 110), steps: 3);
            // The press rounds 1.48 to 1; the moves give 1.52, 1.56 and 1.6, which round to 2, so
            // the last two add no event.
            Assert.Equal(new[] { 1f, 2f }, seen);
            Assert.Equal(2f, s.Value);
        }
    }

    [Fact]
    public void Set_without_notify_is_silent_and_setting_the_same_value_raises_nothing()
    {
        var (run, s, seen) = Scene(0, 1);
        using (run)
        {
            s.SetValueWithoutNotify(0.4f);
            // Equal to the value set silently above, so it raises nothing; the clamped 5 below is
            // reported as 1.
            s.Value = 0.4f;
            s.Value = 0.9f;
            s.Value = 5f;   // clamped to 1
            Assert.Equal(new[] { 0.9f, 1f }, seen);
        }
    }

    [Fact]
    public void Non_interactable_slider_ignores_the_pointer()
    {
        var (run, s, seen) = Scene(0, 1);
        using (run)
        {
            s.Interactable = false;
            // Starts away from the zero end, so even the press alone would change the value if the
            // slider reacted.
            UiDriver.Drag(run, new Vector2(150, 110), new Vector2(450, 110), 4);
            Assert.Empty(seen);
            Assert.Equal(0f, s.Value);
        }
    }
}
