/*
 * Turns pointer presses and drags over the container into a direction for joystickOutputEvent and
 * a position for the handle. Start subscribes the handlers to the PointerEvents on the same
 * object; without that component it wires nothing. A press is handled as a drag, so the stick
 * answers at once, and release sends zero and recentres the handle.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The on-screen stick of the walker's controls (dragged with a finger or the mouse): sends the
/// pushed direction through its output event and keeps the clamped position in two values of its own.
/// </summary>
public class UIVirtualJoystick : MonoBehaviour
{
    public RectTransform? containerRect;
    public RectTransform? handleRect;
    public float joystickRange = 50f;
    public float magnitudeMultiplier = 1f;
    public bool invertXOutputValue;
    public bool invertYOutputValue;
    public EngineEvent<Vector2> joystickOutputEvent { get; } = new();
    public float joystickXValue;
    public float joystickYValue;

    protected override void Start()
    {
        if (handleRect is not null) handleRect.AnchoredPosition = Vector2.Zero;
        if (GetComponent<PointerEvents>() is { } events)
        {
            events.PointerDown.AddListener(OnPointerDown);
            events.Drag.AddListener(OnDrag);
            events.PointerUp.AddListener(OnPointerUp);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (containerRect is null) return;
        var local = containerRect.ScreenToLocal(eventData.Position);
        var size = containerRect.Rect.Size;
        // Full push lies at 0.4 of the container's size: in a 200-wide container, a local X of 40
        // gives 0.5 and 80 gives 1.
        var position = new Vector2(local.X / size.X, local.Y / size.Y) * 2.5f;
        var clamped = position.Length() > 1f ? Vector2.Normalize(position) : position;
        // Built from the unclamped position, so its length can exceed 1; joystickXValue and
        // joystickYValue take the clamped one, without inversion or multiplier.
        var output = new Vector2(invertXOutputValue ? -position.X : position.X, invertYOutputValue ? -position.Y : position.Y) * magnitudeMultiplier;
        joystickOutputEvent.Invoke(output);
        if (handleRect is not null)
        {
            handleRect.AnchoredPosition = clamped * joystickRange;
            joystickXValue = clamped.X;
            joystickYValue = clamped.Y;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Sent before the handle check, so listeners get the zero even when no handle is set.
        joystickOutputEvent.Invoke(Vector2.Zero);
        if (handleRect is null) return;
        handleRect.AnchoredPosition = Vector2.Zero;
        joystickXValue = 0f;
        joystickYValue = 0f;
    }
}
