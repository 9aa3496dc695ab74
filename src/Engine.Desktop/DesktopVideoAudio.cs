using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// The sound of playing videos: one raylib audio stream per player, fed each frame from a short queue of
/// what the player's decoder produced. An emptied queue plays silence rather than stopping the stream.
/// </summary>
internal sealed class DesktopVideoAudio : IVideoAudioOutput
{
    private const int FramesPerBuffer = 4096;
    private const int Queued = IVideoAudioOutput.SampleRate * IVideoAudioOutput.Channels / 2;

    private sealed class Voice
    {
        public AudioStream Stream;
        public readonly AudioRing Ring = new(Queued);
        public readonly float[] Chunk = new float[FramesPerBuffer * IVideoAudioOutput.Channels];
        public bool Playing;
    }

    private readonly Dictionary<VideoPlayer, Voice> _voices = new();

    public int Space(VideoPlayer player) => VoiceOf(player).Ring.Free;

    public void Write(VideoPlayer player, ReadOnlySpan<float> samples, float volume)
    {
        var voice = VoiceOf(player);
        voice.Ring.Write(samples);
        Raylib.SetAudioStreamVolume(voice.Stream, Math.Clamp(volume, 0f, 1f));
        if (!voice.Playing)
        {
            voice.Playing = true;
            Raylib.PlayAudioStream(voice.Stream);
        }
    }

    public void Stop(VideoPlayer player)
    {
        if (!_voices.TryGetValue(player, out var voice)) return;
        voice.Ring.Clear();
        voice.Playing = false;
        Raylib.StopAudioStream(voice.Stream);
    }

    /// <summary>Once a frame: refills the streams that want more and lets go of players that are gone.</summary>
    public unsafe void Update()
    {
        foreach (var (player, voice) in _voices.ToArray())
        {
            if (!player.IsAlive())
            {
                Raylib.UnloadAudioStream(voice.Stream);
                _voices.Remove(player);
                continue;
            }
            if (!voice.Playing) continue;
            while (Raylib.IsAudioStreamProcessed(voice.Stream))
            {
                var read = voice.Ring.Read(voice.Chunk);
                Array.Clear(voice.Chunk, read, voice.Chunk.Length - read);
                fixed (float* data = voice.Chunk) Raylib.UpdateAudioStream(voice.Stream, data, FramesPerBuffer);
            }
        }
    }

    public void Close()
    {
        foreach (var voice in _voices.Values) Raylib.UnloadAudioStream(voice.Stream);
        _voices.Clear();
    }

    private Voice VoiceOf(VideoPlayer player)
    {
        if (_voices.TryGetValue(player, out var voice)) return voice;
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        voice = new Voice { Stream = Raylib.LoadAudioStream(IVideoAudioOutput.SampleRate, 32, IVideoAudioOutput.Channels) };
        _voices[player] = voice;
        return voice;
    }
}
