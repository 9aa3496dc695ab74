/*
 * Keeps the last value given to each input setter and does nothing else with it. Nothing here
 * resets a value, so a caller must send zero or false on release.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The walker's input record, which also holds the driver state and the camera anchors.</summary>
public class KeelwickInputs : MonoBehaviour
{
    public enum player_Durum { arabada = 0, disarida = 1 }

    public Transform? cameraPos;
    public Transform? fps_Pos;
    /// <summary>
    /// A new record starts as arabada, which is also the enum's zero value.
    /// </summary>
    public player_Durum _playerDurum = player_Durum.arabada;
    public Vector2 move;
    public Vector2 look;
    public bool jump;
    public bool sprint;
    public bool analogMovement;

    public void MoveInput(Vector2 newMoveDirection) => move = newMoveDirection;
    public void LookInput(Vector2 newLookDirection) => look = newLookDirection;
    public void JumpInput(bool newJumpState) => jump = newJumpState;
    public void SprintInput(bool newSprintState) => sprint = newSprintState;
}
