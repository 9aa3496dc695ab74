namespace Kaporta.Engine;

/// <summary>The sound device's side of video: interleaved stereo samples at <see cref="SampleRate"/>.</summary>
public interface IVideoAudioOutput
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>How many samples (both channels counted) the player's voice can take now.</summary>
    int Space(VideoPlayer player);

    void Write(VideoPlayer player, ReadOnlySpan<float> samples, float volume);

    /// <summary>Silences the player's voice and drops what it still holds.</summary>
    void Stop(VideoPlayer player);
}
