using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A screen area that reports how far the finger (or the mouse) moved since the last frame while it is pressed.</summary>
public class FixedTouchField : MonoBehaviour
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    protected override void Start()
    {
        if (GetComponent<PointerEvents>() is { } events)
        {
            events.PointerDown.AddListener(OnPointerDown);
            events.PointerUp.AddListener(OnPointerUp);
        }
    }

    protected override void Update()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        // A mouse pointer, or a finger no longer in the touch list, reads the mouse.
        var position = PointerId >= 0 && PointerId < Input.TouchCount ? Input.GetTouch(PointerId).Position : Input.MousePosition;
        TouchDist = position - PointerOld;
        PointerOld = position;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;
}
