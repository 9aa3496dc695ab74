using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The car's sound: an engine note that follows the revs and the load, tyre squeal that follows the
/// wheels' slip, and the horn while it is held. The three sources are made when the car wakes.
/// </summary>
public class Torvek_CarSounds : MonoBehaviour
{
    public Torvek_CarControllerV3? car;
    public float engineVolume = 0.55f;
    public float skidVolume = 0.6f;
    /// <summary>Slip at which the squeal starts and at which it is loudest.</summary>
    public float skidStart = 0.45f;
    public float skidFull = 0.9f;

    [NonSerialized] private AudioSource? _engine;
    [NonSerialized] private AudioSource? _skid;
    [NonSerialized] private AudioSource? _horn;

    public AudioSource? EngineSource => _engine;
    public AudioSource? SkidSource => _skid;
    public AudioSource? HornSource => _horn;

    protected override void Awake()
    {
        car ??= GetComponent<Torvek_CarControllerV3>();
        _engine = Source("EngineSound", Torvek_SoundClips.Engine);
        _skid = Source("SkidSound", Torvek_SoundClips.Skid);
        _horn = Source("HornSound", Torvek_SoundClips.Horn);
    }

    protected override void Update()
    {
        if (car is null || _engine is null || _skid is null || _horn is null) return;

        if (car.engineRunning && !_engine.IsPlaying) _engine.Play();
        else if (!car.engineRunning && _engine.IsPlaying) _engine.Stop();
        if (_engine.IsPlaying)
        {
            _engine.Pitch = Torvek_SoundClips.EnginePitch(car.engineRPM);
            _engine.Volume = engineVolume * (0.45f + 0.55f * Math.Clamp(car.EngineLoad, 0f, 1f));
        }

        var slip = car.SkidAmount();
        var loud = Math.Clamp((slip - skidStart) / Math.Max(0.01f, skidFull - skidStart), 0f, 1f);
        if (loud > 0f)
        {
            if (!_skid.IsPlaying) _skid.Play();
            _skid.Volume = skidVolume * loud;
        }
        else if (_skid.IsPlaying) _skid.Stop();

        if (car.HornOn && !_horn.IsPlaying) _horn.Play();
        else if (!car.HornOn && _horn.IsPlaying) _horn.Stop();
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var existing = Transform.Find(name)?.GameObject.GetComponent<AudioSource>();
        if (existing is not null) return existing;
        var source = new GameObject(name, Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        return source;
    }
}
