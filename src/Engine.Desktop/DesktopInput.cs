using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine once per frame (mouse turned to y up). Button,
/// key and character events are heard as they happen and queued, so a press and release between two
/// frames still reaches the game; the held state raylib reports is the check that nothing went amiss.
/// </summary>
public static class DesktopInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();
    private static readonly Dictionary<int, KeyCode> Codes = Keys.ToDictionary(k => (int)k.Key, k => k.Code);
    // Keys whose auto-repeat edits text when held (read from raylib when the events cannot be heard).
    private static readonly (KeyboardKey Key, KeyCode Code)[] Repeating =
    {
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
    };
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private static readonly Sink Events = new();
    private static bool _hooked;

    /// <summary>Starts hearing the window's events; call once after it has opened.</summary>
    public static void Start()
    {
        _hooked = GlfwEventHooks.Install(Events, out var error);
        if (!_hooked) Log.Warning($"Input events cannot be heard ({error}); input is read once a frame, and a click shorter than a frame may be missed.");
    }

    /// <summary>Stops hearing events; call before the window closes.</summary>
    public static void Stop()
    {
        GlfwEventHooks.Uninstall();
        _hooked = false;
    }

    public static void Poll()
    {
        var queue = Events.Queue;
        // Once every event heard is handed on, the held state must match raylib's; anything missed (or
        // everything, when nothing can be heard) is made up from it.
        if (queue.Pending == 0)
        {
            foreach (var (key, code) in Keys)
            {
                var down = Raylib.IsKeyDown(key);
                if (down != queue.HeldKeys.Contains(code))
                {
                    if (down) queue.KeyDown(code);
                    else queue.KeyUp(code);
                }
            }
            for (int b = 0; b < Buttons.Length; b++)
            {
                var down = Raylib.IsMouseButtonDown(Buttons[b]);
                if (down != queue.ButtonHeld(b)) queue.Button(b, down, MousePosition());
            }
        }
        if (!_hooked)
        {
            foreach (var (key, code) in Repeating)
                if (Raylib.IsKeyPressedRepeat(key)) queue.KeyRepeat(code);
            for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Events.Char((uint)c);
        }
        queue.FeedFrame(MousePosition(), Raylib.GetMouseWheelMoveV());
    }

    // raylib reports the mouse in window units; the engine's screen is the render size, y up.
    private static Vector2 MousePosition()
    {
        var mouse = Raylib.GetMousePosition();
        var sx = Raylib.GetScreenWidth() > 0 ? Screen.Width / (float)Raylib.GetScreenWidth() : 1f;
        var sy = Raylib.GetScreenHeight() > 0 ? Screen.Height / (float)Raylib.GetScreenHeight() : 1f;
        return new Vector2(mouse.X * sx, Screen.Height - mouse.Y * sy);
    }

    private sealed class Sink : GlfwEventHooks.ISink
    {
        public InputEventQueue Queue { get; } = new();

        public void Button(int button, bool down) => Queue.Button(button, down, MousePosition());

        public void Key(int key, int action)
        {
            if (!Codes.TryGetValue(key, out var code)) return;
            switch (action)
            {
                case 0: Queue.KeyUp(code); break;
                case 1: Queue.KeyDown(code); break;
                default: Queue.KeyRepeat(code); break;
            }
        }

        public void Char(uint codepoint)
        {
            if (Rune.IsValid(codepoint) && !Rune.IsControl(new Rune(codepoint))) Queue.Text(new Rune(codepoint).ToString());
        }
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            keys.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        keys.AddRange(new (KeyboardKey, KeyCode)[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
        });
        return keys.ToArray();
    }
}
