using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Keelwick;

/// <summary>
/// The bridge from the on-screen sticks and buttons to the walker's input record. It looks the record
/// up from the driving-scene controller (single-player, else online) at every call, so it follows the
/// car that is driven now, also after the car has been replaced.
/// </summary>
public class UICanvasControllerInput : MonoBehaviour
{
    public Torvek_Demo? torvek_demo;
    public Torvek_QuorinDemo? quorin_demo;
    public KeelwickInputs? keelwicksInputs;

    public void VirtualMoveInput(Vector2 virtualMoveDirection) => Record().MoveInput(virtualMoveDirection);
    public void VirtualLookInput(Vector2 virtualLookDirection) => Record().LookInput(virtualLookDirection);
    public void VirtualJumpInput(bool virtualJumpState) => Record().JumpInput(virtualJumpState);
    public void VirtualSprintInput(bool virtualSprintState) => Record().SprintInput(virtualSprintState);

    private KeelwickInputs Record()
    {
        keelwicksInputs = torvek_demo is not null ? torvek_demo.keelwicks : quorin_demo!._mobileInput;
        return keelwicksInputs!;
    }
}
