using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A key that presses an on-screen button while that button is shown and takes input.</summary>
public class KeyShortcut : MonoBehaviour
{
    public KeyCode key;
    public List<Button> buttons = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        // The first shown button wins, so one key can stand for "get out" and "get in".
        foreach (var button in buttons)
            if (button.IsAlive() && button.IsInteractable())
            {
                button.Press();
                return;
            }
    }
}
