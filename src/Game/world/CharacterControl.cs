using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The phone's first-person walker: moved by the on-screen stick and turned by the look field through
/// <see cref="MobileInput"/>, with a blend value for its walking animation. In a room only the local
/// player's walker moves. Its fall speed restarts while it stands on the ground.
/// </summary>
public class CharacterControl : MonoBehaviour
{
    public Transform? fps_transform;
    public Transform? tps_transform;
    public float maxSpeed;
    public float currentBlend;
    public float targetBlend;
    public float blendSpeed = 0.5f;
    public float currentAnimSpeed;
    public float targetAnimSpeed;
    public Animator? _animator;
    public float _animationBlend;
    public float SpeedChangeRate = 10f;
    public float walkingSpeed = 1f;
    public float runningSpeed = 2f;
    public float ySpeed;
    public float gravity = 20f;
    public Camera? playerCamera;
    public float lookSpeed = 2f;
    public float lookXLimit = 45f;
    public float jumpHeight = 3f;
    public Vector2 RunAxis;
    public Vector2 LookAxis;
    public Torvek_QuorinNetwork? quoirnnetwork;
    public MobileInput? _mobileInput;
    public CharacterController? characterController;
    public Vector3 moveDirection;
    public float rotationX;
    public bool canMove = true;

    private bool IsLocal => quoirnnetwork!.isMine;

    protected override void Start()
    {
        if (!IsLocal && OnlineSession.InRoom)
        {
            if (playerCamera is not null) Destroy(playerCamera.GameObject);
            if (characterController is not null) Destroy(characterController);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.U)) playerCamera!.Transform.Position = tps_transform!.Position;
        if ((OnlineSession.InRoom && !IsLocal) || !canMove) return;

        var forward = Transform.Forward;
        var right = Transform.Right;
        var speed = Input.GetKey(KeyCode.LeftShift) ? runningSpeed : walkingSpeed;
        var y = moveDirection.Y;
        moveDirection = new Vector3(
            forward.X * speed * RunAxis.Y + right.X * speed * RunAxis.X, y,
            forward.Z * speed * RunAxis.Y + right.Z * speed * RunAxis.X);
        characterController!.Move(moveDirection * Time.DeltaTime);

        // Standing on the ground stops the fall; only in the air does the vertical speed keep growing.
        if (characterController.IsGrounded && ySpeed < 0f) ySpeed = 0f;
        ySpeed -= gravity * Time.DeltaTime;
        moveDirection.Y = ySpeed;

        rotationX = Math.Clamp(rotationX - LookAxis.Y * lookSpeed, -lookXLimit, lookXLimit);
        playerCamera!.Transform.LocalRotation = Angles.Euler(rotationX, 0, 0);
        Transform.Rotation = Transform.Rotation * Angles.Euler(0, LookAxis.X * lookSpeed, 0);

        var stick = _mobileInput!.joyStick!.InputDirection;
        if (stick.Y > 0.1f) targetBlend = stick.X > 0.45f ? 3f : stick.X < -0.45f ? 4f : stick.Y > 0.8f ? 2f : 1f;
        else if (stick.Y < -0.02f) targetBlend = 0.5f;
        else if (stick.Y == 0f) targetBlend = 0f;
        currentBlend += (targetBlend - currentBlend) * Math.Clamp(blendSpeed, 0f, 1f);
        _animator?.SetFloat("speed", currentBlend);
    }
}
