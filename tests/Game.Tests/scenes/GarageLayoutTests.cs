/*
 * Brings the real garage into a chosen state at a chosen window size, then checks the screen
 * rectangles of what it shows. Cases supplies the size and state pairs, Reach clicks through the
 * menus to the state, and Elements collects the visible rectangles. The bounds and overlap checks
 * then run over that one list. The window size is static state shared with other tests, so the
 * test puts it back however it ends.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.Scenes;

/// <summary>
/// The garage screen at the smallest and largest window it is made for, in each of its states: every
/// control and label lies on the screen, and no two of them overlap.
/// </summary>
public class GarageLayoutTests
{
    /// <summary>
    /// Garage is the state right after loading, so Reach has no case for it and presses nothing.
    /// </summary>
    public enum State { Garage, Paint, PartWithPurchase, SteppedPartWithPurchase, UnaffordableCar }

    /// <summary>
    /// Crosses four window sizes with the states, which gives 4 x 5 = 20 cases. A new State value
    /// is picked up here by itself, but without a case in Reach it would only test the plain garage
    /// again.
    /// </summary>
    public static TheoryData<int, int, State> Cases()
    {
        var data = new TheoryData<int, int, State>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (800, 1080) })
            foreach (var state in Enum.GetValues<State>())
                data.Add(w, h, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoControlsOverlapAndAllAreOnTheScreen(int width, int height, State state)
    {
        // Kept for the finally block; without the restore, a failed assertion would leave this
        // size to the tests that run afterwards.
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            // The runner is created and the scene loaded only after the size is set, so the garage
            // is built at the size under test.
            using var run = new HeadlessRunner(PreferencesStore.InMemory());
            GameScenes.Register();
            run.Load(GameScenes.Garage);
            run.Step(2);
            Reach(run, state);

            var shown = Elements();
            // With an empty list both checks below would pass without having looked at anything.
            Assert.NotEmpty(shown);
            // Half a pixel of slack on each side allows for rounding in the layout.
            foreach (var (name, rect) in shown)
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f,
                    $"{name} at {rect} is off the {width}x{height} screen");
            // Starting j at i + 1 visits each pair once and never compares an element with itself.
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                {
                    var overlap = shown[i].Rect.Intersect(shown[j].Rect);
                    // Both sides of the intersection must exceed half a pixel, so neighbours that
                    // merely touch pass: spans 0 to 100 and 100 to 200 share a width of 0.
                    Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f,
                        $"{shown[i].Name} {shown[i].Rect} overlaps {shown[j].Name} {shown[j].Rect} at {width}x{height}");
                }
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
    }

    /// <summary>
    /// A missing button throws with its region and path, which tells a renamed menu entry from a
    /// layout failure. The step lets the click take effect before the next press looks for its
    /// button.
    /// </summary>
    private static void Press(HeadlessRunner run, string region, string path)
    {
        var button = GarageLayout.Region(region).Find(path)?.GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"no button {region}/{path}");
        UiDriver.Click(run, button);
        run.Step();
    }

    /// <summary>
    /// The order of presses matters, since each opens the menu that holds the next button. The
    /// assertions prove that the state was reached; otherwise the layout checks could pass on the
    /// wrong screen.
    /// </summary>
    private static void Reach(HeadlessRunner run, State state)
    {
        switch (state)
        {
            case State.Paint:
                Press(run, GarageLayout.BottomBar, "SelectButtons/PaintButton");
                break;
            case State.PartWithPurchase:
                Press(run, GarageLayout.BottomBar, "MainMenu/Owned/Customize");
                Press(run, GarageLayout.LeftPanel, "CustomizeMenu/Categories/Content/RingCategory");
                Press(run, GarageLayout.RightPanel, "RingPanel/Items/Content/Item3");
                Assert.True(GarageLayout.Region(GarageLayout.BottomBar).Find("ShopWindow")!.GameObject.ActiveInHierarchy);
                break;
            case State.SteppedPartWithPurchase:
                Press(run, GarageLayout.BottomBar, "MainMenu/Owned/Customize");
                Press(run, GarageLayout.LeftPanel, "CustomizeMenu/Categories/Content/SteerCategory");
                Press(run, GarageLayout.RightPanel, "SteerPanel/Next");
                Assert.True(GarageLayout.Region(GarageLayout.BottomBar).Find("ShopWindow")!.GameObject.ActiveInHierarchy);
                break;
            case State.UnaffordableCar:
                // One step back from the car shown first must land on a car the starting money
                // cannot buy, which the next line confirms.
                Press(run, GarageLayout.BottomBar, "SelectButtons/Prev");
                Assert.True(GarageLayout.Region(GarageLayout.BottomBar).Find("MainMenu/ShortOfMoney")!.GameObject.ActiveInHierarchy);
                break;
        }
    }

    /// <summary>
    /// The controls (a control's own parts count as the control) and the labels outside controls, as the
    /// screen shows them: clipped by scroll areas, empty labels and what a scroll area hides left out.
    /// </summary>
    private static List<(string Name, Rect Rect)> Elements()
    {
        var canvas = GameObject.Find(GarageLayout.CanvasName)!;
        var found = new List<(string, Rect)>();
        foreach (var graphic in canvas.GetComponentsInChildren<Graphic>())
        {
            var go = graphic.GameObject;
            var control = go.GetComponent<Selectable>();
            // The search starts at the parent, so a control does not count as a part of itself,
            // while a caption inside a button is skipped.
            var inControl = go.Transform.Parent?.GameObject.GetComponentInParent<Selectable>() is not null;
            if (inControl) continue;
            if (control is null && !(graphic is Text { Value.Length: > 0 })) continue;
            var rect = go.RectTransform!.GetScreenRect();
            // Goes up through the ancestors and cuts the rectangle by each scroll area met, so
            // nested areas clip together. An item scrolled fully out of view ends with no size and
            // is dropped below.
            for (var up = go.Transform.Parent; up is not null; up = up.Parent)
                if (up.GameObject.GetComponent<ScrollRect>() is not null) rect = rect.Intersect(up.GameObject.RectTransform!.GetScreenRect());
            if (rect.Width <= 0.5f || rect.Height <= 0.5f) continue;
            found.Add((Path(go.Transform), rect));
        }
        return found;
    }

    /// <summary>
    /// Builds the name from the root down by recursion, such as Canvas/Panel/Button, so that a
    /// failure message tells equally named elements apart.
    /// </summary>
    private static string Path(Transform t) => t.Parent is null ? t.Name : Path(t.Parent) + "/" + t.Name;
}
