namespace Kaporta.Engine;

/// <summary>The mouse cursor as the game asks for it; the desktop window hides and holds a locked cursor.</summary>
public static class Cursor
{
    public static CursorLockMode LockState { get; set; }
}
