namespace Kaporta.Engine;

/// <summary>
/// Plays clips. The window's audio device hears the requests; with no device (headless, or no
/// sound card) playing is silent and changes only this model's state.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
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
}
