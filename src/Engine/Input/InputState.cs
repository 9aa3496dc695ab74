using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Input of one runtime. Presses and releases are the differences between successive feeds; they
/// last one frame. Feeds between two frames add up, so a press and release fed together both show.
/// </summary>
internal sealed class InputState
{
    public readonly HashSet<KeyCode> Held = new();
    public readonly HashSet<KeyCode> Down = new();
    public readonly HashSet<KeyCode> Up = new();
    public readonly HashSet<KeyCode> Repeated = new();
    public readonly bool[] MouseHeld = new bool[3];
    public readonly bool[] MouseDown = new bool[3];
    public readonly bool[] MouseUp = new bool[3];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public Vector2 Scroll;
    public string Text = "";
    private bool _hasMouse;
    // Set when a frame has begun since the last feed: the next feed (or frame) starts fresh edges.
    private bool _consumed = true;

    public void Feed(InputFrame frame)
    {
        if (_consumed) ClearEdges();
        _consumed = false;

        foreach (var k in frame.Keys)
            if (!Held.Contains(k)) Down.Add(k);
        foreach (var k in Held)
            if (!frame.Keys.Contains(k)) Up.Add(k);
        Held.Clear();
        Held.UnionWith(frame.Keys);
        Repeated.UnionWith(frame.RepeatedKeys);

        for (int b = 0; b < 3; b++)
        {
            var now = frame.MouseButtons.Length > b && frame.MouseButtons[b];
            if (now && !MouseHeld[b]) MouseDown[b] = true;
            if (!now && MouseHeld[b]) MouseUp[b] = true;
            MouseHeld[b] = now;
        }

        var pos = frame.MousePosition;
        if (float.IsFinite(pos.X) && float.IsFinite(pos.Y))
        {
            if (_hasMouse) MouseDelta += pos - MousePosition;
            MousePosition = pos;
            _hasMouse = true;
        }
        if (float.IsFinite(frame.Scroll.X) && float.IsFinite(frame.Scroll.Y)) Scroll += frame.Scroll;
        if (!string.IsNullOrEmpty(frame.Text)) Text += frame.Text;
    }

    /// <summary>Called by the runtime in the input stage, after the backends have fed the frame.</summary>
    public void BeginFrame()
    {
        if (_consumed) ClearEdges();
        _consumed = true;
    }

    private void ClearEdges()
    {
        Down.Clear();
        Up.Clear();
        Repeated.Clear();
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        MouseDelta = Vector2.Zero;
        Scroll = Vector2.Zero;
        Text = "";
    }
}
