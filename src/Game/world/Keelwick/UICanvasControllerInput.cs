using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Keelwick;

/// <summary>
/// The bridge from the on-screen sticks and buttons to the walker's input record. It looks the record
/// up from the driving-scene controller at every call, so it follows the car that is driven now,
/// also after the car has been replaced.
/// </summary>
public class UICanvasControllerInput : MonoBehaviour
{
    public Torvek_Demo? torvek_demo;
    public KeelwickInputs? keelwicksInputs;

    public void VirtualMoveInput(Vector2 virtualMoveDirection) => Record().MoveInput(virtualMoveDirection);
    public void VirtualLookInput(Vector2 virtualLookDirection) => Record().LookInput(virtualLookDirection);
    public void VirtualJumpInput(bool virtualJumpState) => Record().JumpInput(virtualJumpState);
    public void VirtualSprintInput(bool virtualSprintState) => Record().SprintInput(virtualSprintState);

    private KeelwickInputs Record()
    {
        keelwicksInputs = torvek_demo!.keelwicks;
        return keelwicksInputs!;
    }
}
