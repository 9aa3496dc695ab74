using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// The sound device. Each clip is loaded once; every source playing it gets its own voice (an alias
/// sharing the clip's samples), so a one-shot never cuts off a source's looping sound. raylib sounds do
/// not loop by themselves, so looping voices are restarted each frame they have run out.
/// </summary>
public sealed class DesktopAudio : IAudioOutput
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private readonly Dictionary<int, Sound> _clips = new();
    private readonly HashSet<int> _refused = new();
    private readonly Dictionary<(AudioSource Source, int Clip), Voice> _voices = new();

    private readonly DesktopVideoAudio _video = new();

    private DesktopAudio() { }

    /// <summary>Opens the default device and hands it to audio sources; null (silence) when there is none.</summary>
    public static DesktopAudio? Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs without sound");
            return null;
        }
        var audio = new DesktopAudio();
        AudioSource.Output = audio;
        VideoPlayer.AudioOutput = audio._video;
        return audio;
    }

    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.Samples.Length == 0) return;
        var key = (source, clip.Id);
        if (!_voices.TryGetValue(key, out var voice))
        {
            if (ClipSound(clip) is not { } sound) return;
            voice = new Voice { Sound = Raylib.LoadSoundAlias(sound) };
            _voices[key] = voice;
        }
        voice.Loop = loop;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        foreach (var (key, voice) in _voices)
        {
            if (key.Source != source) continue;
            voice.Loop = false;
            Raylib.StopSound(voice.Sound);
        }
    }

    public void Adjust(AudioSource source, float volume, float pitch)
    {
        foreach (var (key, voice) in _voices)
        {
            if (key.Source != source) continue;
            Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(voice.Sound, Math.Clamp(pitch, 0.05f, 8f));
        }
    }

    /// <summary>Once a frame: restarts looping voices and lets go of those whose source is gone.</summary>
    public void Update()
    {
        _video.Update();
        foreach (var (key, voice) in _voices.ToArray())
        {
            if (!key.Source.IsAlive())
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
                _voices.Remove(key);
                continue;
            }
            if (voice.Loop && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
        }
    }

    public void Close()
    {
        if (AudioSource.Output == this) AudioSource.Output = null;
        if (VideoPlayer.AudioOutput == _video) VideoPlayer.AudioOutput = null;
        _video.Close();
        foreach (var voice in _voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        _voices.Clear();
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>The clip's loaded samples; null (said once per clip) when the device would not take them.</summary>
    private unsafe Sound? ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var sound)) return sound;
        if (_refused.Contains(clip.Id)) return null;
        // raylib converts the float samples to the device's format while loading, so they need no copy.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _refused.Add(clip.Id);
            Log.Error($"Sound '{clip.Name}' could not be loaded; it stays silent");
            return null;
        }
        _clips[clip.Id] = sound;
        return sound;
    }
}
