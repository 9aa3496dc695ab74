/*
 * Turns pointer events on the container image into InputDirection, which other code can poll.
 * Start subscribes the handlers if a PointerEvents component is present; press and drag share one
 * calculation, and release resets both direction and knob.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The on-screen stick of the first-person walker: a direction of length at most 1 from where it is pressed.</summary>
public class JoyStick : MonoBehaviour
{
    public Image? jsContainer;
    public Image? joystick;
    public Vector3 InputDirection;

    protected override void Start()
    {
        jsContainer = GetComponent<Image>();
        // The knob is optional: without a first child the direction still works and nothing is
        // drawn moving.
        joystick = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        InputDirection = Vector3.Zero;
        if (GetComponent<PointerEvents>() is { } events)
        {
            events.PointerDown.AddListener(OnPointerDown);
            events.Drag.AddListener(OnDrag);
            events.PointerUp.AddListener(OnPointerUp);
        }
    }

    /// <summary>
    /// Treating a press as a drag makes the stick respond before the finger moves.
    /// </summary>
    public void OnPointerDown(PointerEventData ped) => OnDrag(ped);

    public void OnDrag(PointerEventData ped)
    {
        var rect = jsContainer!.GameObject.RectTransform!;
        var local = rect.ScreenToLocal(ped.Position);
        var size = rect.Rect.Size;
        // Scales by half the size: on a 200-wide container, a local X of 50 gives 0.5 and 100
        // gives 1.
        var direction = new Vector3(2f * local.X / size.X, 2f * local.Y / size.Y, 0f);
        // A corner press of (1, 1) becomes about (0.71, 0.71); shorter pushes keep their strength.
        InputDirection = direction.Length() > 1f ? Vector3.Normalize(direction) : direction;
        if (joystick?.GameObject.RectTransform is { } knob)
            knob.AnchoredPosition = new Vector2(InputDirection.X * size.X / 3f, InputDirection.Y * size.Y / 3f);
    }

    public void OnPointerUp(PointerEventData ped)
    {
        InputDirection = Vector3.Zero;
        if (joystick?.GameObject.RectTransform is { } knob) knob.AnchoredPosition = Vector2.Zero;
    }
}
