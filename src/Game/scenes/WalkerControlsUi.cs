using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data both driving-scene controllers share: the walker's on-screen stick, and getting out and in,
/// which runs the controller's operation and swaps the driver's controls for the walker's.
/// </summary>
public static class WalkerControlsUi
{
    /// <summary>The stick, hidden until the driver gets out; it reads the pointer from its middle.</summary>
    public static UIVirtualJoystick Stick(Transform root, Action<Vector2> move)
    {
        var area = UiKit.Panel(root, "WalkStick", new Color(0.08f, 0.09f, 0.12f, 0.45f), 70f).At(UiAnchor.BottomLeft, 40, 120, 150, 150);
        var rect = area.GameObject.RectTransform!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition += rect.SizeDelta / 2;
        var knob = UiKit.Panel(area.Transform, "Knob", new Color(0.96f, 0.55f, 0.12f, 0.85f), 32f).At(UiAnchor.Center, 0, 0, 64, 64);
        knob.RaycastTarget = false;
        area.GameObject.AddComponent<PointerEvents>();
        var stick = area.GameObject.AddComponent<UIVirtualJoystick>();
        stick.containerRect = rect;
        stick.handleRect = knob.GameObject.RectTransform;
        stick.joystickOutputEvent.AddListener(v => move(v));
        area.GameObject.SetActive(false);
        return stick;
    }

    /// <summary>
    /// Getting out hides <paramref name="driving"/> and shows <paramref name="walking"/>; getting in does the reverse
    /// and hides the get-in button until the walker is by a car again. F presses whichever of the two shows.
    /// </summary>
    public static void GetOutAndIn(MonoBehaviour controller, Button getOut, Button getIn, Action leave, Action enter,
        GameObject driving, IReadOnlyList<GameObject> walking)
    {
        var toWalk = controller.GameObject.AddComponent<Buton_Kapatıcı>();
        toWalk.kapanacaklar = new List<GameObject?> { driving };
        toWalk.acilacaklar = walking.Cast<GameObject?>().ToList();
        var toDrive = new GameObject("ToDrive", controller.Transform).AddComponent<Buton_Kapatıcı>();
        toDrive.kapanacaklar = walking.Append(getIn.GameObject).Cast<GameObject?>().ToList();
        toDrive.acilacaklar = new List<GameObject?> { driving };

        getOut.OnClick.AddListener(() => leave());
        getOut.OnClick.AddListener(toWalk.SetFalse);
        getIn.OnClick.AddListener(() => enter());
        getIn.OnClick.AddListener(toDrive.SetFalse);

        var keys = controller.GameObject.AddComponent<KeyShortcut>();
        keys.key = KeyCode.F;
        keys.buttons = new List<Button> { getOut, getIn };
    }
}
