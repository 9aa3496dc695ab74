/*
 * Turns pointer events on a frame image into a direction that other code polls from
 * InputDirection, and moves a knob to match. Awake subscribes the handlers and Start finds the
 * images they use; a press counts as a drag, and a release zeroes both direction and knob.
 */
using System.Numerics;
using Kaporta.Engine;

#pragma warning disable CS8981 // the game names this type in lower case

namespace Kaporta.Game;

/// <summary>
/// The on-screen stick: the pointer's place in the frame, as a direction of at most length 1, and a
/// knob that travels a third of the frame.
/// </summary>
public class joy : MonoBehaviour
{
    public Image? jsContainer;
    public Image? joystick;
    public Vector3 InputDirection;

    protected override void Awake()
    {
        var events = GetComponent<PointerEvents>() ?? GameObject.AddComponent<PointerEvents>();
        events.PointerDown.AddListener(OnPointerDown);
        events.Drag.AddListener(OnDrag);
        events.PointerUp.AddListener(OnPointerUp);
    }

    protected override void Start()
    {
        jsContainer = GetComponent<Image>();
        // The knob has to be the first child, since Knob dereferences this field.
        joystick = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        InputDirection = Vector3.Zero;
    }

    public void OnPointerDown(PointerEventData data) => OnDrag(data);

    public void OnDrag(PointerEventData data)
    {
        var frame = (RectTransform)jsContainer!.Transform;
        var size = frame.Rect.Size;
        // Dividing by an empty frame would give infinity or NaN, so the last direction is kept.
        if (size.X <= 0 || size.Y <= 0) return;
        var local = frame.ScreenToLocal(data.Position);
        var direction = new Vector3(local.X / size.X, local.Y / size.Y, 0);
        // Shortens long drags without stretching small ones: (0.9, 0.9) becomes about (0.71,
        // 0.71), while (0.3, 0) stays.
        if (direction.LengthSquared() > 1f) direction = Vector3.Normalize(direction);
        InputDirection = direction;
        Knob().AnchoredPosition = new Vector2(direction.X * size.X / 3f, direction.Y * size.Y / 3f);
    }

    public void OnPointerUp(PointerEventData data)
    {
        InputDirection = Vector3.Zero;
        Knob().AnchoredPosition = Vector2.Zero;
    }

    private RectTransform Knob() => (RectTransform)joystick!.Transform;
}
