using System.Globalization;
using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Drives the UI of a headless run the way a player would: it feeds mouse and keyboard frames to
/// <see cref="Input"/> and steps the runner, so the event system sees what the window would give it.
/// </summary>
public static class UiDriver
{
    /// <summary>The centre of a UI component's rect on the screen.</summary>
    public static Vector2 ScreenCenter(Component component) =>
        component.GameObject.RectTransform?.GetScreenRect().Center
        ?? throw new ArgumentException($"'{component.Name}' is not a UI element", nameof(component));

    /// <summary>Clicks the control's target graphic (its own rect when it has none).</summary>
    public static void Click(HeadlessRunner runner, Selectable target) =>
        Click(runner, target.TargetGraphic is { } g && g.Transform.IsChildOf(target.Transform) ? ScreenCenter(g) : ScreenCenter(target));

    public static void Click(HeadlessRunner runner, Graphic target) => Click(runner, ScreenCenter(target));

    /// <summary>Moves the mouse there, presses the left button for a frame and releases it.</summary>
    public static void Click(HeadlessRunner runner, Vector2 screen)
    {
        Move(runner, screen);
        Mouse(runner, screen, down: true);
        Mouse(runner, screen, down: false);
    }

    /// <summary>Moves the mouse without pressing anything.</summary>
    public static void Move(HeadlessRunner runner, Vector2 screen) => Mouse(runner, screen, Input.GetMouseButton(0));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in even steps (one per frame) and releases there.</summary>
    public static void Drag(HeadlessRunner runner, Vector2 from, Vector2 to, int steps = 10)
    {
        steps = Math.Max(1, steps);
        Move(runner, from);
        Mouse(runner, from, down: true);
        for (int i = 1; i <= steps; i++) Mouse(runner, Vector2.Lerp(from, to, i / (float)steps), down: true);
        Mouse(runner, to, down: false);
    }

    /// <summary>Turns the wheel over a point by some notches (positive = away from the user).</summary>
    public static void Scroll(HeadlessRunner runner, Vector2 screen, float notches)
    {
        Move(runner, screen);
        var frame = Input.Snapshot();
        frame.Scroll = new Vector2(0, notches);
        Input.Feed(frame);
        runner.Step();
    }

    /// <summary>Types the text, one character (text element) per frame.</summary>
    public static void Type(HeadlessRunner runner, string text)
    {
        var e = StringInfo.GetTextElementEnumerator(text ?? "");
        while (e.MoveNext())
        {
            var frame = Input.Snapshot();
            frame.Text = e.GetTextElement();
            Input.Feed(frame);
            runner.Step();
        }
    }

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public static void Press(HeadlessRunner runner, KeyCode key)
    {
        var frame = Input.Snapshot();
        frame.Keys.Add(key);
        Input.Feed(frame);
        runner.Step();
        frame = Input.Snapshot();
        frame.Keys.Remove(key);
        Input.Feed(frame);
        runner.Step();
    }

    private static void Mouse(HeadlessRunner runner, Vector2 screen, bool down)
    {
        var frame = Input.Snapshot();
        frame.MousePosition = screen;
        frame.MouseButtons[0] = down;
        Input.Feed(frame);
        runner.Step();
    }
}
