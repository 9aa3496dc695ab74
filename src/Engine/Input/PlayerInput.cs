using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// The keyboard and mouse as a player's actions: move (W A S D or the arrows), look (the mouse while
/// its right button is held), jump (space) and sprint (left shift). Each event is raised when its
/// value changes, so on-screen controls that write the same values are not overwritten every frame.
/// </summary>
public sealed class PlayerInput : MonoBehaviour
{
    public const string KeyboardMouse = "KeyboardMouse";

    /// <summary>Degrees of look per pixel of mouse movement, as a look input per second.</summary>
    public float LookSensitivity { get; set; } = 6f;
    public string currentControlScheme { get; set; } = KeyboardMouse;
    public bool neverAutoSwitchControlSchemes { get; set; }

    public EngineEvent<Vector2> Move { get; } = new();
    public EngineEvent<Vector2> Look { get; } = new();
    public EngineEvent<bool> Jump { get; } = new();
    public EngineEvent<bool> Sprint { get; } = new();

    [NonSerialized] private Vector2 _move, _look;
    [NonSerialized] private bool _jump, _sprint;

    protected override void Update()
    {
        var move = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        // Screen y grows upwards: moving the mouse up looks up, which is a negative pitch.
        var look = Input.GetMouseButton(1) && Time.DeltaTime > 0f ? new Vector2(Input.MouseDelta.X, -Input.MouseDelta.Y) * LookSensitivity : Vector2.Zero;
        if (move != _move) Move.Invoke(_move = move);
        if (look != _look) Look.Invoke(_look = look);
        var jump = Input.GetKey(KeyCode.Space);
        if (jump != _jump) Jump.Invoke(_jump = jump);
        var sprint = Input.GetKey(KeyCode.LeftShift);
        if (sprint != _sprint) Sprint.Invoke(_sprint = sprint);
    }
}
