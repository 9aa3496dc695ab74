namespace Kaporta.Engine;

/// <summary>
/// Plays clips. The window's audio device hears the requests; with no device (headless, or no
/// sound card) playing is silent and changes only this model's state.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    public AudioClip? Clip { get; set; }
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>Changes reach a voice that is playing at once (engine sounds follow the revs).</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = value; if (IsPlaying) Output?.Adjust(this, _volume, _pitch); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = value; if (IsPlaying) Output?.Adjust(this, _volume, _pitch); }
    }

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    [field: NonSerialized] public bool IsPlaying { get; private set; }
    [field: NonSerialized] public int PlayCount { get; private set; }
    [NonSerialized] private float _endsAt;

    /// <summary>Set by the audio device of the window; null when headless.</summary>
    public static IAudioOutput? Output { get; set; }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip is null) return;
        PlayCount++;
        IsPlaying = true;
        _endsAt = Loop ? float.PositiveInfinity : Time.GameTime + Clip.Length / Math.Max(0.01f, Pitch);
        Output?.Play(this, Clip, Volume, Pitch, Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        PlayCount++;
        Output?.Play(this, clip, Volume * volumeScale, Pitch, false);
    }

    public void Stop()
    {
        IsPlaying = false;
        Output?.Stop(this);
    }

    protected override void Update()
    {
        if (IsPlaying && Time.GameTime >= _endsAt) IsPlaying = false;
    }

    protected override void OnDisable() => Stop();
}

/// <summary>The sound device behind audio sources.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop);
    void Stop(AudioSource source);
    /// <summary>New volume and pitch for the source's voices that are playing.</summary>
    void Adjust(AudioSource source, float volume, float pitch) { }
}
