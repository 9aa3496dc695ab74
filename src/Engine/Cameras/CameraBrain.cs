using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Puts its camera where the live <see cref="VirtualCamera"/> wants it, every frame after all late
/// updates (so targets moved there are followed the same frame). When another virtual camera becomes
/// live it blends from where the camera was to the new one over <see cref="BlendTime"/>, easing in and out.
/// Among equal priorities the camera enabled last wins.
/// </summary>
public sealed class CameraBrain : MonoBehaviour
{
    public float BlendTime { get; set; } = 0.8f;

    [NonSerialized] private IDisposable? _stage;
    [NonSerialized] private VirtualCamera? _live;
    [NonSerialized] private Vector3 _blendFromPosition;
    [NonSerialized] private Quaternion _blendFromRotation = Quaternion.Identity;
    [NonSerialized] private float _blendFromFov;
    [NonSerialized] private float _blendElapsed = float.MaxValue;

    /// <summary>The virtual camera the brain shows (or is blending to); null when none is live.</summary>
    public VirtualCamera? Live => _live.IsAlive() ? _live : null;

    /// <summary>True while a change of virtual camera is being blended.</summary>
    public bool IsBlending => Live is not null && _blendElapsed < BlendTime;

    protected override void OnEnable() =>
        _stage = EngineRuntime.Current.Stages.Add(FrameStage.Render, $"CameraBrain on '{Name}'", Step);

    protected override void OnDisable()
    {
        _stage?.Dispose();
        _stage = null;
    }

    private void Step()
    {
        if (!this.IsAlive() || !IsActiveAndEnabled) return;
        var dt = Time.DeltaTime;
        VirtualCamera? best = null;
        foreach (var vcam in VirtualCameraList.Of(EngineRuntime.Current).Cameras)
        {
            if (!vcam.IsLive) continue;
            vcam.UpdateState(dt);
            if (best is null || vcam.Priority >= best.Priority) best = vcam;
        }
        var camera = GetComponent<Camera>();
        if (best is null)
        {
            _live = null;
            return;
        }
        if (best != _live)
        {
            // The first camera cuts in; later changes blend from where the camera is.
            _blendElapsed = _live.IsAlive() ? 0f : float.MaxValue;
            _blendFromPosition = Transform.Position;
            _blendFromRotation = Transform.Rotation;
            _blendFromFov = camera?.FieldOfView ?? best.FieldOfView;
            _live = best;
        }
        var position = best.StatePosition;
        var rotation = best.StateRotation;
        var fov = best.FieldOfView;
        if (_blendElapsed < BlendTime)
        {
            _blendElapsed += dt;
            var t = AnimatorPose.Ease(Math.Clamp(_blendElapsed / BlendTime, 0f, 1f));
            position = Vector3.Lerp(_blendFromPosition, position, t);
            rotation = Quaternion.Normalize(Quaternion.Slerp(_blendFromRotation, rotation, t));
            fov = _blendFromFov + (fov - _blendFromFov) * t;
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (camera is not null) camera.FieldOfView = fov;
    }
}
