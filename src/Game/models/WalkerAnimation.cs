using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The walker's animation clips, made procedurally: idle breathing, a walk and a run cycle from how
/// fast and which way the figure really moves, jump, fall and landing from the ground and air
/// flags, sitting, dancing and the three emotes from their bools. Each clip has a weight that eases
/// towards its goal, and the joints take the weighted sum. A foot that lands in the walk or run
/// raises the footstep event; touching down after a fall raises the landing event.
/// </summary>
public sealed class WalkerAnimation : MonoBehaviour
{
    public Animator? animator;
    public Transform? hips;
    public Transform? spine;
    public Transform? head;
    public List<Transform> shoulders = new();
    public List<Transform> elbows = new();
    public List<Transform> legs = new();
    public List<Transform> knees = new();

    /// <summary>Raised with the clip weight when a foot lands, and when the figure lands after a jump or fall.</summary>
    public EngineEvent<AnimationEvent> Footstep { get; } = new();
    public EngineEvent<AnimationEvent> Landed { get; } = new();

    /// <summary>Points the animation at a figure's joints.</summary>
    public void Use(WalkerModel.Joints joints)
    {
        hips = joints.Hips;
        spine = joints.Spine;
        head = joints.Head;
        shoulders = joints.Shoulders.ToList();
        elbows = joints.Elbows.ToList();
        legs = joints.Legs.ToList();
        knees = joints.Knees.ToList();
    }

    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private bool _hasLast;
    [NonSerialized] private float _phase, _time, _forward, _side, _air, _landing, _sit, _dance, _clap, _laugh, _sway;
    [NonSerialized] private bool _wasGrounded = true;

    /// <summary>The weight of the walk/run cycle now (0 standing, 1 fully moving).</summary>
    public float MoveWeight => Math.Clamp(MathF.Sqrt(_forward * _forward + _side * _side) / 1.5f, 0f, 1f);
    public float SitWeight => _sit;
    public float DanceWeight => _dance;

    protected override void LateUpdate()
    {
        if (hips is null || spine is null || head is null || legs.Count < 2 || knees.Count < 2 || shoulders.Count < 2 || elbows.Count < 2) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _time += dt;

        // How the figure moves, in its own frame.
        var position = Transform.Position;
        var velocity = _hasLast ? (position - _lastPosition) / dt : Vector3.Zero;
        _lastPosition = position;
        _hasLast = true;
        var local = Vector3.Transform(velocity with { Y = 0 }, Quaternion.Inverse(Transform.Rotation));
        _forward = Toward(_forward, local.Z, 8f, dt);
        _side = Toward(_side, local.X, 8f, dt);
        var speed = MathF.Sqrt(_forward * _forward + _side * _side);

        bool grounded = Flag("Groundedd", true);
        bool airborne = !grounded && (Flag("Jumped") || Flag("FreefAll"));
        _air = Toward(_air, airborne ? 1f : 0f, 1f / 0.12f, dt, rate: true);
        if (grounded && !_wasGrounded)
        {
            _landing = 1f;
            Landed.Invoke(new AnimationEvent(1f));
        }
        _wasGrounded = grounded;
        _landing = MathF.Max(0f, _landing - dt * 4f);
        _sit = Toward(_sit, Flag("otur") ? 1f : 0f, 3f, dt, rate: true);
        _dance = Toward(_dance, Flag("Dances") ? 1f : 0f, 3f, dt, rate: true);
        _clap = Toward(_clap, Flag("alkis") ? 1f : 0f, 4f, dt, rate: true);
        _laugh = Toward(_laugh, Flag("laugh") ? 1f : 0f, 4f, dt, rate: true);
        _sway = Toward(_sway, Flag("sallanma") ? 1f : 0f, 4f, dt, rate: true);

        // The cycle advances with the distance covered: one stride is about 1.4 m walking, 2.2 m running.
        var run = Math.Clamp((speed - 1.9f) / 0.9f, 0f, 1f);
        var stride = 1.4f + 0.8f * run;
        var before = _phase;
        _phase = (_phase + speed * dt / stride * MathF.Tau) % MathF.Tau;
        var move = MoveWeight * (1f - _air) * (1f - _sit);
        if (move > 0.5f && grounded && Crossed(before, _phase)) Footstep.Invoke(new AnimationEvent(move));

        Pose(move, run, speed > 0.05f && _forward < -0.05f ? -1f : 1f);
    }

    private void Pose(float move, float run, float direction)
    {
        var s = MathF.Sin(_phase);
        var c = MathF.Cos(_phase);
        float swing = (30f + 25f * run) * move * direction;
        float breathe = MathF.Sin(_time * 2.2f) * 1.5f;
        float beat = _time * MathF.Tau * 2f;

        float hipY = WalkerModel.HipHeight
            + MathF.Abs(c) * (0.03f + 0.04f * run) * move
            - _landing * 0.18f
            - _sit * (WalkerModel.HipHeight - 0.52f)
            + _dance * MathF.Abs(MathF.Sin(beat)) * 0.06f;
        hips!.LocalPosition = new Vector3(_dance * MathF.Sin(beat * 0.5f) * 0.06f, hipY, 0);
        hips!.LocalRotation = Angles.Euler(0, s * 6f * move + _dance * MathF.Sin(beat * 0.5f) * 15f, _dance * MathF.Sin(beat * 0.5f) * 6f);
        spine!.LocalRotation = Angles.Euler(breathe + 8f * run * move + _air * -6f + _landing * 14f - _sit * 6f - _laugh * 14f,
            -s * 8f * move, _sway * MathF.Sin(_time * 3f) * 12f + _laugh * MathF.Sin(_time * 22f) * 3f);
        head!.LocalRotation = Angles.Euler(-breathe - _laugh * 20f + _dance * MathF.Sin(beat) * 8f, 0, _sway * MathF.Sin(_time * 3f) * -8f);

        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? 1f : -1f;
            float leg = sign * s * swing;
            float knee = MathF.Max(0f, sign * -c) * (35f + 45f * run) * move + _landing * 40f;
            float legPitch = leg - _air * (side == 0 ? 40f : 15f) - _sit * 85f - _landing * 20f;
            float kneeBend = knee + _air * (side == 0 ? 70f : 30f) + _sit * 85f + _dance * MathF.Max(0f, MathF.Sin(beat + side * MathF.PI)) * 25f;
            legs[side].LocalRotation = Angles.Euler(legPitch, 0, sign * -2f * (1f - _sit));
            knees[side].LocalRotation = Angles.Euler(kneeBend, 0, 0);

            float arm = -sign * s * swing * 0.8f;
            float armPitch = arm - _air * 150f * (side == 0 ? 1f : 0.85f) - _clap * 70f - _dance * (100f + MathF.Sin(beat + side) * 40f) - _sway * 160f - _sit * 20f;
            float armOut = sign * (-6f - _air * 25f - _dance * 20f - _sway * 15f + _clap * 18f);
            float elbow = -(15f + 60f * run) * move - _clap * (55f + MathF.Sin(_time * 18f) * 18f) - _dance * 40f - _sit * 30f - _laugh * 40f;
            shoulders[side].LocalRotation = Angles.Euler(armPitch, 0, armOut);
            elbows[side].LocalRotation = Angles.Euler(elbow, 0, 0);
        }
    }

    private bool Flag(string name, bool fallback = false) =>
        animator is not null && animator.HasParameter(name) ? animator.GetBool(name) : fallback;

    // A foot lands twice per cycle: as the phase passes 0 and pi.
    private static bool Crossed(float before, float after) =>
        after < before || (before < MathF.PI && after >= MathF.PI);

    private static float Toward(float current, float goal, float speed, float dt, bool rate = false)
    {
        if (rate)
        {
            var step = speed * dt;
            return MathF.Abs(goal - current) <= step ? goal : current + MathF.Sign(goal - current) * step;
        }
        return current + (goal - current) * (1f - MathF.Exp(-speed * dt));
    }
}
