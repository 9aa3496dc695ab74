using System.Numerics;
using System.Text;

namespace Kaporta.Engine;

/// <summary>
/// The key, button and text events a backend saw between two frames, in the order they happened,
/// handed to <see cref="Input"/> a frame's worth at a time. A backend that only compares states once
/// a frame loses a press and release that fall between two frames; events do not. A frame takes
/// events until one would press, release or repeat a key or button that already changed in it (a
/// press followed by its release is fine), a button event happens elsewhere than the one before, or
/// text would meet an editing key: the rest waits for the next frame, so the event system and the game
/// see each press and release, in order and where it happened.
/// </summary>
public sealed class InputEventQueue
{
    // Beyond this many waiting events, a frame takes them all at once: it loses repeated presses, but
    // the held state stays right and input never lags far behind.
    private const int MaxBacklog = 128;

    private static readonly HashSet<KeyCode> EditingKeys =
    [
        KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Home, KeyCode.End, KeyCode.Return, KeyCode.KeypadEnter,
    ];

    private enum Kind { KeyDown, KeyUp, KeyRepeat, ButtonDown, ButtonUp, Text }

    private readonly record struct Event(Kind Kind, KeyCode Key, int Button, Vector2 Position, string? Text);

    // How far a key or button has got in the frame being put together.
    private enum Stage { Pressed, Done }

    private readonly Queue<Event> _events = new();
    // No position until the first button event or frame end brings one: a made-up one would show as movement.
    private readonly InputFrame _frame = new() { MousePosition = new Vector2(float.NaN) };
    private readonly bool[] _buttons = new bool[3];
    private readonly Dictionary<KeyCode, Stage> _keyStages = new();
    private readonly Stage?[] _buttonStages = new Stage?[3];
    private readonly StringBuilder _text = new();

    /// <summary>Events not yet handed on.</summary>
    public int Pending => _events.Count;

    /// <summary>The keys held after every event handed on so far.</summary>
    public IReadOnlySet<KeyCode> HeldKeys => _frame.Keys;

    /// <summary>Whether mouse button 0..2 is held after every event handed on so far.</summary>
    public bool ButtonHeld(int button) => (uint)button < 3 && _buttons[button];

    public void KeyDown(KeyCode key) => _events.Enqueue(new Event(Kind.KeyDown, key, 0, default, null));
    public void KeyUp(KeyCode key) => _events.Enqueue(new Event(Kind.KeyUp, key, 0, default, null));
    /// <summary>A held key's auto-repeat.</summary>
    public void KeyRepeat(KeyCode key) => _events.Enqueue(new Event(Kind.KeyRepeat, key, 0, default, null));

    /// <summary>Mouse button 0..2 (left, right, middle) pressed or released with the pointer at <paramref name="position"/> (pixels, y up).</summary>
    public void Button(int button, bool down, Vector2 position)
    {
        if ((uint)button >= 3) return;
        _events.Enqueue(new Event(down ? Kind.ButtonDown : Kind.ButtonUp, default, button, position, null));
    }

    /// <summary>Printable text typed.</summary>
    public void Text(string text)
    {
        if (!string.IsNullOrEmpty(text)) _events.Enqueue(new Event(Kind.Text, default, 0, default, text));
    }

    /// <summary>
    /// Feeds <see cref="Input"/> this frame's events, one state per event, then the pointer where it is
    /// now and the wheel movement of the frame. Call once per frame.
    /// </summary>
    public void FeedFrame(Vector2 mousePosition, Vector2 scroll)
    {
        _keyStages.Clear();
        Array.Clear(_buttonStages);
        var takeAll = _events.Count > MaxBacklog;
        bool hasText = false, hasEditing = false;
        Vector2? pressedAt = null;
        while (_events.TryPeek(out var e))
        {
            if (!takeAll && !Fits(e, hasText, hasEditing, pressedAt)) break;
            _events.Dequeue();
            _frame.RepeatedKeys.Clear();
            _frame.Text = "";
            switch (e.Kind)
            {
                case Kind.KeyDown:
                    if (!_frame.Keys.Add(e.Key)) continue;
                    _keyStages[e.Key] = Stage.Pressed;
                    hasEditing |= EditingKeys.Contains(e.Key);
                    break;
                case Kind.KeyUp:
                    if (!_frame.Keys.Remove(e.Key)) continue;
                    _keyStages[e.Key] = Stage.Done;
                    break;
                case Kind.KeyRepeat:
                    if (!_frame.Keys.Contains(e.Key)) continue;
                    _frame.RepeatedKeys.Add(e.Key);
                    _keyStages[e.Key] = Stage.Done;
                    hasEditing |= EditingKeys.Contains(e.Key);
                    break;
                case Kind.ButtonDown or Kind.ButtonUp:
                    var down = e.Kind == Kind.ButtonDown;
                    if (_buttons[e.Button] == down) continue;
                    _buttons[e.Button] = down;
                    _buttonStages[e.Button] = down ? Stage.Pressed : Stage.Done;
                    _frame.MousePosition = e.Position;
                    pressedAt = e.Position;
                    break;
                case Kind.Text:
                    _frame.Text = e.Text!;
                    hasText = true;
                    break;
            }
            Send();
        }

        _frame.RepeatedKeys.Clear();
        _frame.Text = "";
        // The event system reads the pointer once a frame: after a button event it stays where that
        // happened, and catches up next frame.
        if (pressedAt is null || takeAll) _frame.MousePosition = mousePosition;
        _frame.Scroll = scroll;
        Send();
        _frame.Scroll = Vector2.Zero;
    }

    private bool Fits(in Event e, bool hasText, bool hasEditing, Vector2? pressedAt) => e.Kind switch
    {
        Kind.KeyDown => !_keyStages.ContainsKey(e.Key) && !(hasText && EditingKeys.Contains(e.Key)),
        Kind.KeyRepeat => !_keyStages.ContainsKey(e.Key) && !(hasText && EditingKeys.Contains(e.Key)),
        Kind.KeyUp => !_keyStages.TryGetValue(e.Key, out var stage) || stage == Stage.Pressed,
        Kind.ButtonDown => _buttonStages[e.Button] is null && (pressedAt is null || pressedAt == e.Position),
        Kind.ButtonUp => _buttonStages[e.Button] is null or Stage.Pressed && (pressedAt is null || pressedAt == e.Position),
        _ => !hasEditing,
    };

    private void Send()
    {
        for (int b = 0; b < 3; b++) _frame.MouseButtons[b] = _buttons[b];
        Input.Feed(_frame);
    }
}
