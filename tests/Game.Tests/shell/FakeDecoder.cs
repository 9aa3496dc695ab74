/*
 * Stands in for a real video decoder so that playback tests need no media file: opening answers at
 * once, and each frame request succeeds with the same pixels.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.shell;

/// <summary>A decoder of a made-up 4x2 video of one colour; a path ending in "broken" fails to open.</summary>
internal sealed class FakeDecoder : IVideoDecoder
{
    private double _from;

    public Task<VideoInfo> OpenAsync(string path, CancellationToken cancel) =>
        path.EndsWith("broken", StringComparison.Ordinal)
            ? Task.FromException<VideoInfo>(new VideoDecodeException("it holds no readable video stream"))
            : Task.FromResult(new VideoInfo(4, 2, 10, 3, false));

    public void Start(double seconds, bool withAudio) => _from = seconds;

    public int ReadAudio(Span<float> samples) => 0;

    public bool TryTakeFrame(double seconds, byte[] pixels, out double frameTime)
    {
        // Time is rounded down to a tenth of a second but never before the start: 1.27 gives 1.2,
        // or 1.5 after a start at 1.5.
        frameTime = Math.Max(_from, Math.Floor(seconds * 10) / 10);
        // Four bytes make a pixel, so the buffer length must be a multiple of four.
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (200, 40, 40, 255);
        return true;
    }

    public bool Finished => false;
    public string? Failure => null;
    public void Stop() { }
    public void Dispose() { }
}
