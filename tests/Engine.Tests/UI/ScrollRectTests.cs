using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

public class ScrollRectTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessRunner Run = new();
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public readonly List<string> Clicks = new();
        public int BehindClicks;

        public Fixture()
        {
            Run.LoadFixture(_ =>
            {
                var root = Ui.Canvas().Transform;
                var behind = Ui.Button(root, "Behind", 100, 0, 300, 100);
                behind.OnClick.AddListener(() => BehindClicks++);
                var view = Ui.Image(root, "List", 100, 100, 300, 200);
                Scroll = view.GameObject.AddComponent<ScrollRect>();
                // A strip at the top of the view; its ten rows of 50 hang below it.
                Content = new GameObject("Content", view.Transform, ui: true).RectTransform!;
                Content.AnchorMin = new Vector2(0, 1);
                Content.AnchorMax = new Vector2(1, 1);
                Content.Pivot = new Vector2(0.5f, 1);
                Content.SizeDelta = Vector2.Zero;
                Scroll.Content = Content;
                for (int i = 0; i < 10; i++)
                {
                    var row = Ui.Button(Content, "Row" + i, 0, -50 * (i + 1), 300, 50);
                    var name = row.Name;
                    row.OnClick.AddListener(() => Clicks.Add(name));
                }
            });
            Run.Step();
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Wheel_moves_the_content_and_stops_at_both_ends()
    {
        using var f = new Fixture();
        var inside = new Vector2(250, 200);
        UiDriver.Scroll(f.Run, inside, -2);   // wheel towards the user: further down the list
        Assert.Equal(80f, f.Content.AnchoredPosition.Y, 3);
        UiDriver.Scroll(f.Run, inside, -50);
        Assert.Equal(300f, f.Content.AnchoredPosition.Y, 3);   // last row at the bottom of the view
        UiDriver.Scroll(f.Run, inside, 50);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 3);
        UiDriver.Scroll(f.Run, new Vector2(800, 200), -2);  // wheel outside the list
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_without_clicking_the_row_it_started_on()
    {
        using var f = new Fixture();
        UiDriver.Drag(f.Run, new Vector2(250, 180), new Vector2(250, 280), steps: 5);
        Assert.Equal(100f, f.Content.AnchoredPosition.Y, 3);
        Assert.Empty(f.Clicks);

        UiDriver.Drag(f.Run, new Vector2(250, 180), new Vector2(250, 184), steps: 2);   // a small wobble is still a click
        Assert.Equal(100f, f.Content.AnchoredPosition.Y, 3);
        Assert.Equal(new[] { "Row4" }, f.Clicks);   // 80 units below the scrolled top
    }

    [Fact]
    public void Rows_scrolled_out_of_the_view_are_clipped_from_the_pointer()
    {
        using var f = new Fixture();
        // Row 4 hangs below the view (y 50..100 on screen), over the button behind the list.
        UiDriver.Click(f.Run, new Vector2(250, 60));
        Assert.Empty(f.Clicks);
        Assert.Equal(1, f.BehindClicks);

        UiDriver.Scroll(f.Run, new Vector2(250, 200), -5);   // 200 units: row 4 now shows at the top
        UiDriver.Click(f.Run, new Vector2(250, 280));
        Assert.Equal(new[] { "Row4" }, f.Clicks);
    }
}
