using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Keyboard, mouse and touch as the game reads them. A backend feeds one <see cref="InputFrame"/>
/// per frame (the window at the start of each frame, tests before stepping); presses and releases are
/// the differences to the state fed before. A frame that nobody fed keeps the held state and reports
/// no presses, releases, movement, wheel or text. Each runtime starts with nothing held.
/// </summary>
public static class Input
{
    /// <summary>Mouse axes are pixels of movement times this (one unit per ten pixels).</summary>
    public const float MouseAxisSensitivity = 0.1f;

    private static readonly HashSet<string> UnknownAxes = new();

    private static InputState S => EngineRuntime.Current.InputState;

    public static Vector2 MousePosition => S.MousePosition;
    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public static Vector2 MouseDelta => S.MouseDelta;
    public static Vector2 MouseScrollDelta => S.Scroll;
    /// <summary>The printable characters typed this frame.</summary>
    public static string InputString => S.Text;

    public static bool GetKey(KeyCode key) => MouseIndex(key) is int b ? S.MouseHeld[b] : S.Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => MouseIndex(key) is int b ? S.MouseDown[b] : S.Down.Contains(key);
    public static bool GetKeyUp(KeyCode key) => MouseIndex(key) is int b ? S.MouseUp[b] : S.Up.Contains(key);
    /// <summary>Pressed this frame, or held long enough to repeat (as text editing keys do).</summary>
    public static bool GetKeyRepeat(KeyCode key) => GetKeyDown(key) || S.Repeated.Contains(key);

    public static bool GetMouseButton(int button) => (uint)button < 3 && S.MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && S.MouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && S.MouseUp[button];

    /// <summary>
    /// "Horizontal" (A/D, arrows) and "Vertical" (S/W, arrows) in -1..1 without smoothing; "Mouse X"
    /// and "Mouse Y" from the mouse movement of this frame. Unknown names read 0 (logged once).
    /// </summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        "Mouse X" => S.MouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => S.MouseDelta.Y * MouseAxisSensitivity,
        _ => UnknownAxis(axisName),
    };

    /// <summary>The same as <see cref="GetAxis"/>: axes are never smoothed here.</summary>
    public static float GetAxisRaw(string axisName) => GetAxis(axisName);

    /// <summary>The mouse counts as one finger while its left button is down (and in the frame it is released).</summary>
    public static int TouchCount => S.MouseHeld[0] || S.MouseUp[0] ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"No touch {index}: {TouchCount} touches");
        var s = S;
        var phase = s.MouseDown[0] ? TouchPhase.Began
            : s.MouseUp[0] ? TouchPhase.Ended
            : s.MouseDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, s.MousePosition, s.MouseDelta, phase);
    }

    /// <summary>Takes the state of the keyboard and mouse for the current (or coming) frame.</summary>
    public static void Feed(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        S.Feed(frame);
    }

    /// <summary>The held state now (keys, mouse position and buttons), as a frame to change and feed again.</summary>
    public static InputFrame Snapshot()
    {
        var s = S;
        var frame = new InputFrame { MousePosition = s.MousePosition };
        frame.Keys.UnionWith(s.Held);
        for (int b = 0; b < 3; b++) frame.MouseButtons[b] = s.MouseHeld[b];
        return frame;
    }

    private static float KeyAxis(KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt) =>
        (GetKey(plus) || GetKey(plusAlt) ? 1f : 0f) - (GetKey(minus) || GetKey(minusAlt) ? 1f : 0f);

    private static float UnknownAxis(string? name)
    {
        if (UnknownAxes.Add(name ?? "")) Log.Error($"Input axis '{name}' is not set up");
        return 0f;
    }

    private static int? MouseIndex(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? key - KeyCode.Mouse0 : null;
}
