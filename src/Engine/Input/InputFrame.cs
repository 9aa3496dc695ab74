using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// The state of the keyboard and mouse for one frame, as a backend (the window, or a test) reads it:
/// keys held, keys that auto-repeated, the mouse (pixels, y up), the wheel and the text typed.
/// </summary>
public sealed class InputFrame
{
    public HashSet<KeyCode> Keys { get; } = new();
    /// <summary>Held keys that repeated this frame (text editing repeats these like fresh presses).</summary>
    public HashSet<KeyCode> RepeatedKeys { get; } = new();
    public Vector2 MousePosition { get; set; }
    /// <summary>Left, right, middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];
    /// <summary>Wheel movement in notches (y positive away from the user).</summary>
    public Vector2 Scroll { get; set; }
    /// <summary>Printable characters typed this frame, in order.</summary>
    public string Text { get; set; } = "";
}
