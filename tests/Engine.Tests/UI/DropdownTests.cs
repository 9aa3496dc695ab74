/*
 * Checks a Dropdown from opening to choice: a click on it opens the list, a click on an option
 * sets the value and closes it, and a click elsewhere only closes it. Fixture builds the dropdown
 * over a second button and records value changes and clicks that reach that button. The tests find
 * the options on screen through GetOptionScreenRect.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

public class DropdownTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessRunner Run = new();
        public Dropdown Modes = null!;
        public Button Behind = null!;
        public readonly List<int> Changes = new();
        public int BehindClicks;

        /// <summary>
        /// Y grows upwards, so Behind fills y - 120 to y, just under the dropdown: 380 to 500 by
        /// default.
        /// </summary>
        public Fixture(float y = 500)
        {
            Run.LoadFixture(_ =>
            {
                var root = Ui.Canvas().Transform;
                Modes = Ui.Dropdown(root, "Modes", 100, y, "HS", "HV", "SH", "SV", "VH", "VS");
                Modes.OnValueChanged.AddListener(Changes.Add);
                // A button right where the open list will lie.
                Behind = Ui.Button(root, "Behind", 100, y - 120, 200, 120);
                Behind.OnClick.AddListener(() => BehindClicks++);
            });
            Run.Step();
        }

        /// <summary>
        /// The list must be closed beforehand, since the first click is expected to open it.
        /// </summary>
        public void Choose(int option)
        {
            UiDriver.Click(Run, Modes);
            Assert.True(Modes.IsExpanded);
            UiDriver.Click(Run, Modes.GetOptionScreenRect(option).Center);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Choosing_an_option_sets_the_value_and_notifies_only_on_change()
    {
        using var f = new Fixture();
        f.Choose(2);
        Assert.False(f.Modes.IsExpanded);
        Assert.Equal(2, f.Modes.Value);
        Assert.Equal("SH", f.Modes.CaptionText!.Value);
        // Option 2 is already chosen, so this closes the list without a second notification; only
        // the change to 0 adds one.
        f.Choose(2);
        f.Choose(0);
        Assert.Equal(new[] { 2, 0 }, f.Changes);
        Assert.Equal(0, f.BehindClicks);   // the open list covers the button under it
    }

    [Fact]
    public void Clicking_elsewhere_closes_the_list_and_changes_nothing()
    {
        using var f = new Fixture();
        UiDriver.Click(f.Run, f.Modes);
        UiDriver.Click(f.Run, new Vector2(1000, 100));
        Assert.False(f.Modes.IsExpanded);
        UiDriver.Click(f.Run, f.Behind);   // closed now: the button takes clicks again
        Assert.Empty(f.Changes);
        Assert.Equal(1, f.BehindClicks);
    }

    [Fact]
    public void Options_open_below_or_above_when_there_is_no_room_below()
    {
        // At y 60 six options do not fit below. The list then stands on the dropdown's upper edge,
        // its last option touching it and option 0 at the top, so the reading order stays the
        // same.
        using var low = new Fixture(y: 60);
        var r = low.Modes.GameObject.RectTransform!.GetScreenRect();
        Assert.Equal(r.YMax, low.Modes.GetOptionScreenRect(5).Y, 3);
        Assert.True(low.Modes.GetOptionScreenRect(0).Y > low.Modes.GetOptionScreenRect(1).Y);

        // With room below, the top of option 0 meets the dropdown's lower edge.
        using var high = new Fixture(y: 600);
        var h = high.Modes.GameObject.RectTransform!.GetScreenRect();
        Assert.Equal(h.Y, high.Modes.GetOptionScreenRect(0).YMax, 3);
    }

    [Fact]
    public void Non_interactable_dropdown_does_not_open()
    {
        using var f = new Fixture();
        f.Modes.Interactable = false;
        UiDriver.Click(f.Run, f.Modes);
        Assert.False(f.Modes.IsExpanded);
    }
}
