namespace Kaporta.Engine;

/// <summary>
/// Decodes one video file into RGBA frames (row 0 at the bottom). Opening and decoding run off the main
/// thread; <see cref="TryTakeFrame"/> is called from the main thread.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>Reads the file's streams; throws <see cref="VideoDecodeException"/> with a readable reason.</summary>
    Task<VideoInfo> OpenAsync(string path, CancellationToken cancel);

    /// <summary>Starts decoding at <paramref name="seconds"/> (with the sound when asked), ending any decoding in progress.</summary>
    void Start(double seconds, bool withAudio);

    /// <summary>Takes decoded sound (interleaved stereo at the audio output's rate); the count written.</summary>
    int ReadAudio(Span<float> samples);

    /// <summary>Copies the newest decoded frame shown by <paramref name="seconds"/> into <paramref name="pixels"/>.</summary>
    bool TryTakeFrame(double seconds, byte[] pixels, out double frameTime);

    /// <summary>True once every frame from the last start has been taken.</summary>
    bool Finished { get; }

    /// <summary>Set when decoding ended with a failure.</summary>
    string? Failure { get; }

    /// <summary>Ends the decoding (and any process behind it); the decoder can start again.</summary>
    void Stop();
}
