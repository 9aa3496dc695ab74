/*
 * Moves a walking character from the input held in KeelwickInputs and aims its camera target. Each
 * Update runs JumpAndGravity, GroundedCheck and Move in that order: the first settles
 * _verticalVelocity from the Grounded value of the frame before, the second refreshes Grounded,
 * and Move applies horizontal and vertical motion in one controller call. LateUpdate then turns
 * the camera target, after the body has moved. Torvek_Demo swaps _mainCamera and
 * LensvikCameraTarget from outside when the view changes, while yaw and pitch stay here and carry
 * over.
 */
using System.Collections;
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The walker: moves at fixed speeds in the direction of its input relative to the camera, turns to
/// face the camera's view, jumps and falls with its own gravity, checks the ground with a sphere at
/// its feet, steers the camera target by the look input, plays footsteps, and holds its pose.
/// </summary>
public class ThirdPersonController : MonoBehaviour
{
    public enum oturEnum { ayakta = 0, oturdu = 1, dans = 2 }

    /// <summary>The layer of walkers, left out of their own ground check.</summary>
    public const int PlayerLayer = 9;
    public const float ForwardSpeed = 3.0f;
    public const float OtherSpeed = 1.8f;

    public Torvek_QuorinNetwork? quorinNetwork;
    public float MoveSpeed = 2.0f;
    public float SprintSpeed = 5.335f;
    public float RotationSmoothTime = 3.0f;
    public float SpeedChangeRate = 10.0f;
    public AudioClip? LandingAudioClip;
    public List<AudioClip> FootstepAudioClips = new();
    public float FootstepAudioVolume = 0.5f;
    public float JumpHeight = 1.2f;
    public float Gravity = -15.0f;
    /// <summary>
    /// Seconds on the ground needed before a jump is accepted, after Start as well as after a
    /// landing.
    /// </summary>
    public float JumpTimeout = 0.5f;
    public float FallTimeout = 0.15f;
    public bool Grounded = true;
    /// <summary>
    /// Subtracted from the height, so -0.14 puts the sphere's centre 0.14 above the position; with
    /// radius 0.28 it reaches 0.14 below.
    /// </summary>
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    /// <summary>
    /// The default layers with bit 9 cleared; with walkers in the mask, the sphere could hit the
    /// walker's own collider and report ground in mid-air.
    /// </summary>
    public int GroundLayers = Physics.DefaultRaycastLayers & ~(1 << PlayerLayer);
    public GameObject? LensvikCameraTarget;
    public float TopClamp = 70.0f;
    public float BottomClamp = -30.0f;
    public float CameraAngleOverride = 0.0f;
    public bool LockCameraPosition;
    public float _lensvikTargetYaw;
    public float _lensvikTargetPitch;
    public float _speed;
    public float _animationBlend;
    /// <summary>
    /// World heading in degrees; it keeps its last value without input, so remaining speed carries
    /// on the same way.
    /// </summary>
    public float _targetRotation;
    public float _rotationVelocity;
    public float _verticalVelocity;
    public float _terminalVelocity = 53.0f;
    public float _jumpTimeoutDelta;
    public float _fallTimeoutDelta;
    public int _animIDSpeed;
    public int _animIDGrounded;
    public int _animIDJump;
    public int _animIDFreeFall;
    public int _animIDMotionSpeed;
    public PlayerInput? _playerInput;
    public Animator? _animator;
    public CharacterController? _controller;
    public KeelwickInputs? _input;
    public GameObject? _mainCamera;
    public GameObject? lensvikKamera;
    public bool _hasAnimator;
    public GameObject? kameraPos2;
    public GameObject? kameraPos1;
    public GameObject? Sandalye;
    public oturEnum _oturEnum = oturEnum.ayakta;
    public AudioSource? footstepSource;

    [NonSerialized] private static readonly Random Steps = new();

    public bool IsCurrentDeviceMouse => _playerInput?.currentControlScheme == PlayerInput.KeyboardMouse;

    protected override void Start()
    {
        _lensvikTargetYaw = Angles.ToEuler(LensvikCameraTarget!.Transform.Rotation).Y;
        _animator = GetComponent<Animator>();
        _hasAnimator = _animator is not null;
        _controller = GetComponent<CharacterController>();
        _input = GetComponent<KeelwickInputs>();
        _playerInput = GetComponent<PlayerInput>();
        _animIDSpeed = Animator.StringToHash("Speeds");
        _animIDGrounded = Animator.StringToHash("Groundedd");
        _animIDJump = Animator.StringToHash("Jumped");
        _animIDFreeFall = Animator.StringToHash("FreefAll");
        _animIDMotionSpeed = Animator.StringToHash("MotionSpeed");
        _jumpTimeoutDelta = JumpTimeout;
        _fallTimeoutDelta = FallTimeout;
    }

    protected override void Update()
    {
        _ = quorinNetwork!.isMine;
        if (_mainCamera is null) _mainCamera = GameObject.FindGameObjectWithTag("MainCamera");
        _animator = GetComponent<Animator>();
        _hasAnimator = _animator is not null;
        JumpAndGravity();
        GroundedCheck();
        Move();
    }

    protected override void LateUpdate()
    {
        _ = quorinNetwork!.isMine;
        CameraRotation();
    }

    private void GroundedCheck()
    {
        var p = Transform.Position;
        Grounded = Physics.CheckSphere(new Vector3(p.X, p.Y - GroundedOffset, p.Z), GroundedRadius, GroundLayers, QueryTriggerInteraction.Ignore);
        if (_hasAnimator) _animator!.SetBool(_animIDGrounded, Grounded);
    }

    private void CameraRotation()
    {
        var look = _input!.look;
        if (look.LengthSquared() >= 0.01f && !LockCameraPosition)
        {
            _lensvikTargetYaw += look.X * Time.DeltaTime;
            _lensvikTargetPitch += look.Y * Time.DeltaTime;
        }
        // With these limits the clamp changes nothing; the call only wraps yaw by a turn, which
        // keeps it from growing without end.
        _lensvikTargetYaw = ClampAngle(_lensvikTargetYaw, float.MinValue, float.MaxValue);
        _lensvikTargetPitch = ClampAngle(_lensvikTargetPitch, BottomClamp, TopClamp);
        LensvikCameraTarget!.Transform.Rotation = Angles.Euler(_lensvikTargetPitch + CameraAngleOverride, _lensvikTargetYaw, 0f);
    }

    private void Move()
    {
        var move = _input!.move;
        float targetSpeed = move.Y > 0f ? ForwardSpeed : move.Y < 0f || move.X != 0f ? OtherSpeed : 0f;
        var velocity = _controller!.Velocity;
        var currentHorizontalSpeed = new Vector2(velocity.X, velocity.Z).Length();
        var inputMagnitude = _input.analogMovement ? move.Length() : 1f;
        const float speedOffset = 0.1f;
        // Capped at 1 so a long frame lands on the target instead of overshooting: at the default
        // rate of 10, a 0.02 s frame closes 0.2 of the gap, and 0.1 s or more closes it all.
        var rate = Math.Clamp(Time.DeltaTime * SpeedChangeRate, 0f, 1f);
        if (currentHorizontalSpeed < targetSpeed - speedOffset || currentHorizontalSpeed > targetSpeed + speedOffset)
        {
            // From rest with full forward input and rate 0.2, s is 0 + (3 - 0) * 0.2 = 0.6; an
            // analog half push heads for 1.5 instead of 3.
            var s = currentHorizontalSpeed + (targetSpeed * inputMagnitude - currentHorizontalSpeed) * rate;
            _speed = (float)Math.Round(s * 1000.0, MidpointRounding.ToEven) / 1000f;
        }
        else _speed = targetSpeed;

        _animationBlend += (targetSpeed - _animationBlend) * rate;
        if (_animationBlend < 0.01f) _animationBlend = 0f;

        if (move != Vector2.Zero && _mainCamera is not null)
        {
            var camera = _mainCamera.Transform;
            var inputDirection = Vector2.Normalize(move);
            // X comes first in Atan2, so the angle counts from forward: (0, 1) gives 0 and (1, 0)
            // gives 90 degrees, to which the camera's yaw is added.
            _targetRotation = MathF.Atan2(inputDirection.X, inputDirection.Y) * Angles.Rad2Deg + Angles.ToEuler(camera.Rotation).Y;
            var view = camera.Forward with { Y = 0 };
            // A camera looking straight up or down leaves no level direction to normalize, so the
            // body then keeps its rotation.
            if (view.LengthSquared() > 1e-8f)
            {
                var facing = Angles.LookRotation(Vector3.Normalize(view), Vector3.UnitY);
                // The body turns to the view, not to _targetRotation, so sideways and backward
                // input moves the walker without turning it that way.
                Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(Time.DeltaTime * RotationSmoothTime, 0f, 1f)));
            }
        }
        var targetDirection = Vector3.Transform(Vector3.UnitZ, Angles.Euler(0f, _targetRotation, 0f));
        _controller.Move(Vector3.Normalize(targetDirection) * (_speed * Time.DeltaTime) + new Vector3(0f, _verticalVelocity, 0f) * Time.DeltaTime);
    }

    private void JumpAndGravity()
    {
        if (Grounded)
        {
            _fallTimeoutDelta = FallTimeout;
            if (_hasAnimator)
            {
                _animator!.SetBool(_animIDJump, false);
                _animator.SetBool(_animIDFreeFall, false);
            }
            // Replaces the speed built up in a fall with a small downward one, so gravity does not
            // pile up while standing and the walker stays pressed to the ground.
            if (_verticalVelocity < 0f) _verticalVelocity = -2f;
            if (_input!.jump && _jumpTimeoutDelta <= 0f)
            {
                // The take-off speed that rises JumpHeight, from v * v = 2 * g * h: sqrt(1.2 * -2
                // * -15) = 6 by default. Gravity must be negative, or the root is NaN.
                _verticalVelocity = MathF.Sqrt(JumpHeight * -2f * Gravity);
                if (_hasAnimator) _animator!.SetBool(_animIDJump, true);
            }
            if (_jumpTimeoutDelta >= 0f) _jumpTimeoutDelta -= Time.DeltaTime;
        }
        else
        {
            _jumpTimeoutDelta = JumpTimeout;
            if (_fallTimeoutDelta >= 0f) _fallTimeoutDelta -= Time.DeltaTime;
            else if (_hasAnimator) _animator!.SetBool(_animIDFreeFall, true);
            // Drops a jump pressed in mid-air, which would otherwise fire later on the ground.
            _input!.jump = false;
        }
        if (_verticalVelocity < _terminalVelocity) _verticalVelocity += Gravity * Time.DeltaTime;
    }

    public static float ClampAngle(float lfAngle, float lfMin, float lfMax)
    {
        // Takes off at most one turn: 370 becomes 10, but 800 becomes 440 before the clamp.
        if (lfAngle < -360f) lfAngle += 360f;
        if (lfAngle > 360f) lfAngle -= 360f;
        return Math.Clamp(lfAngle, lfMin, lfMax);
    }

    /// <summary>A footstep of the walk or run clip: a random step sound when that clip plays strongly enough.</summary>
    public void OnFootstep(AnimationEvent animationEvent)
    {
        // In a blend whose weights sum to one, at most one clip can exceed one half, so blended
        // walk and run clips do not both sound.
        if (animationEvent.ClipWeight <= 0.5f || FootstepAudioClips.Count == 0) return;
        footstepSource?.PlayOneShot(FootstepAudioClips[Steps.Next(FootstepAudioClips.Count)], FootstepAudioVolume);
    }

    public void OnLand(AnimationEvent animationEvent)
    {
        if (animationEvent.ClipWeight > 0.5f) footstepSource?.PlayOneShot(LandingAudioClip, FootstepAudioVolume);
    }

    public IEnumerator alkisIcin() => Emote("alkis", 2f);

    public IEnumerator laughIcin() => Emote("laugh", 4f);

    public IEnumerator sallanmaIcin() => Emote("sallanma", 4f);

    /// <summary>
    /// The flag stays set for the given seconds; the body runs only as the iterator is stepped, as
    /// by StartCoroutine, and needs an Animator.
    /// </summary>
    private IEnumerator Emote(string parameter, float seconds)
    {
        _animator!.SetBool(parameter, true);
        yield return new WaitForSeconds(seconds);
        _animator.SetBool(parameter, false);
    }
}
