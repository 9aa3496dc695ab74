/*
 * Runs VideoPlayer against real ffmpeg processes, with a two-second clip that the class fixture
 * makes once for the whole class. A test asks the fixture whether it may run, then builds a Rig,
 * which sets the decoder factory, loads a scene holding one player and steps a frame. From there
 * it drives the player and waits through Until, which mixes game frames with short real pauses
 * because decoding runs outside game time. The decoder factory, the audio output and the process
 * count are static, so whatever a test sets there must be put back before the next one.
 */
using System.Diagnostics;
using Kaporta.Engine;
using Kaporta.Engine.Desktop;

namespace Kaporta.Tests;

public class VideoPlayerTests : IClassFixture<VideoClip>
{
    private readonly VideoClip _clip;

    public VideoPlayerTests(VideoClip clip) => _clip = clip;

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessRunner Run = new();
        /// <summary>
        /// The field's own name hides the Log class inside Rig, so the class is reached through its
        /// namespace.
        /// </summary>
        public readonly LogCapture Log = Engine.Log.Capture();
        public VideoPlayer Player = null!;

        public Rig(string url)
        {
            VideoPlayer.DecoderFactory = () => new FfmpegDecoder();
            Run.LoadFixture(_ =>
            {
                // PlayOnAwake is turned off before the first Step, so a test can add its listeners
                // before it starts the player.
                Player = new GameObject("Screen").AddComponent<VideoPlayer>();
                Player.PlayOnAwake = false;
                Player.Url = url;
            });
            Run.Step();
        }

        /// <summary>Frames with a short real pause each, until the condition holds (at most 10 s).</summary>
        public bool Until(Func<bool> condition)
        {
            // Two limits end the wait: 5000 frames, or 10 s of real time. The sleeps alone would
            // take about 20 s for 5000 frames, so a condition that stays false normally ends on
            // the clock.
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < 5000 && clock.Elapsed.TotalSeconds < 10; i++)
            {
                if (condition()) return true;
                Run.Step();
                Thread.Sleep(4);   // game time runs a few times faster than real time, well within the decoder's pace
            }
            // The last Step may have met the condition after the loop's own check, so it is asked
            // once more.
            return condition();
        }

        /// <summary>
        /// The player goes first, while its runner still exists, and the static factory is cleared
        /// last so that it does not reach another test.
        /// </summary>
        public void Dispose()
        {
            // Leaving the scene ends its players' processes, as a scene change does in the game.
            if (Player.IsAlive()) EngineObject.Destroy(Player.GameObject);
            Log.Dispose();
            Run.Dispose();
            VideoPlayer.DecoderFactory = null;
        }
    }

    [Fact]
    public void AClipPreparesPlaysPausesAndStops()
    {
        // Without ffmpeg, Ready fails the test unless skipping was asked for; in that case the
        // early return makes it count as passed.
        if (!_clip.Ready()) return;
        using var rig = new Rig(_clip.Pattern);
        var prepared = false;
        rig.Player.PrepareCompleted.AddListener(_ => prepared = true);
        rig.Player.Prepare();
        Assert.True(rig.Until(() => rig.Player.IsPrepared), string.Join("\n", rig.Log.Errors));
        Assert.True(prepared);
        Assert.Equal((160, 120), (rig.Player.Width, rig.Player.Height));
        Assert.Equal(15, rig.Player.FrameRate, 3);
        // Compared to one decimal, so a container length of 2.04 still passes, as it rounds to
        // 2.0.
        Assert.Equal(2, rig.Player.Length, 1);

        rig.Player.Play();
        Assert.True(rig.Until(() => rig.Player.Frame >= 6));
        Assert.True(rig.Player.IsPlaying);
        var texture = rig.Player.Texture!;
        Assert.Contains(texture.Pixels, b => b != 0);   // the pattern's colours reached the texture

        rig.Player.Pause();
        Assert.False(rig.Player.IsPlaying);
        // No frame is stepped after Pause, so the decoder process has to end within the call
        // itself.
        Assert.Equal(0, FfmpegDecoder.RunningProcesses);
        var held = rig.Player.Time;
        rig.Run.Step(10);
        Assert.Equal(held, rig.Player.Time);

        rig.Player.Play();   // resumes where it was
        // Playback must move on past the held point: held at 0.5 s gives 0.5 * 15 = 7.5, cut to 7,
        // plus 3, so frame 11 is the first that passes. The clip has about 30 frames, which leaves
        // room before its end.
        Assert.True(rig.Until(() => rig.Player.Frame > (long)(held * 15) + 3), $"frame {rig.Player.Frame} time {rig.Player.Time} held {held} playing {rig.Player.IsPlaying} " + string.Join("\n", rig.Log.Entries.Select(e => e.Message)));

        rig.Player.SetDirectAudioVolume(0, 0.25f);
        Assert.Equal(0.25f, rig.Player.GetDirectAudioVolume(0));
        // Track 1 was not touched and still reads 1, so volume is kept per track.
        Assert.Equal(1f, rig.Player.GetDirectAudioVolume(1));

        rig.Player.Stop();
        Assert.Equal(0, rig.Player.Time);
        Assert.Equal(0, FfmpegDecoder.RunningProcesses);
        Assert.Empty(rig.Log.Errors);
    }

    [Fact]
    public void ALoopingClipStartsAgainAtItsEnd()
    {
        if (!_clip.Ready()) return;
        using var rig = new Rig(_clip.Pattern);
        var loops = 0;
        rig.Player.LoopPointReached.AddListener(_ => loops++);
        rig.Player.IsLooping = true;
        rig.Player.Play();   // prepares first, then plays
        Assert.True(rig.Until(() => loops > 0));
        Assert.True(rig.Player.IsPlaying);
        // Until returns on the first check after the loop event, so a time under 1 s in a
        // two-second clip shows that it went back to the start.
        Assert.True(rig.Player.Time < 1);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("quit")]
    public void DestroyingOrQuittingEndsThePlayersProcess(string how)
    {
        if (!_clip.Ready()) return;
        using var rig = new Rig(_clip.Pattern);
        rig.Player.Play();
        Assert.True(rig.Until(() => rig.Player.Frame >= 1));
        // The count covers the whole test process, so exactly 1 also means that earlier tests left
        // no decoder behind.
        Assert.Equal(1, FfmpegDecoder.RunningProcesses);
        if (how == "quit") Application.Quit();
        else EngineObject.Destroy(rig.Player.GameObject);
        rig.Run.Step();
        Assert.Equal(0, FfmpegDecoder.RunningProcesses);
    }

    private sealed class RecordingOutput : IVideoAudioOutput
    {
        public readonly List<float> Samples = new();
        /// <summary>
        /// Starts below any real volume, so a Write that never came cannot pass for one at volume
        /// 0.
        /// </summary>
        public float Volume = -1;
        public int Stops;

        public int Space(VideoPlayer player) => 4096;

        public void Write(VideoPlayer player, ReadOnlySpan<float> samples, float volume)
        {
            // A span is only valid during the call, so the samples are copied out.
            Samples.AddRange(samples.ToArray());
            Volume = volume;
        }

        public void Stop(VideoPlayer player) => Stops++;
    }

    [Fact]
    public void TheSoundGoesToTheDeviceAtTrackZerosVolume()
    {
        if (!_clip.Ready()) return;
        var output = new RecordingOutput();
        // Set before the rig exists and cleared in the finally block, after the using inside the
        // try has disposed the rig and its player.
        VideoPlayer.AudioOutput = output;
        try
        {
            using var rig = new Rig(_clip.Pattern);
            rig.Player.SetDirectAudioVolume(0, 0.25f);
            // The test steps game time faster than real time: looping keeps it playing while the sound decodes.
            rig.Player.IsLooping = true;
            rig.Player.Play();
            Assert.True(rig.Until(() => output.Samples.Count > 4000));
            Assert.Equal(0.25f, output.Volume);
            // Samples arrive unscaled, with the volume beside them: scaled by 0.25, the tone would
            // peak near 0.031 and miss the 0.05 threshold.
            Assert.Contains(output.Samples, v => MathF.Abs(v) > 0.05f);   // the test tone (amplitude 1/8), not silence
            Assert.All(output.Samples, v => Assert.InRange(v, -1.01f, 1.01f));

            rig.Player.Pause();
            Assert.True(output.Stops > 0);
            Assert.Equal(0, FfmpegDecoder.RunningProcesses);
        }
        finally { VideoPlayer.AudioOutput = null; }
    }

    [Theory]
    [InlineData("broken.mp4", "ffprobe could not read it")]
    [InlineData("missing.mp4", "does not exist")]
    public void ABadFileGivesAClearLogAndLeavesNothingRunning(string name, string reason)
    {
        if (!_clip.Ready()) return;
        // Only broken.mp4 is ever written; missing.mp4 is a path in the same folder with no file
        // behind it.
        var path = Path.Combine(Path.GetDirectoryName(_clip.Corrupt)!, name);
        using var rig = new Rig(path);
        string? error = null;
        rig.Player.ErrorReceived.AddListener(e => error = e);
        rig.Player.Play();
        Assert.True(rig.Until(() => error is not null));
        Assert.Contains(reason, error);
        Assert.Contains(rig.Log.Errors, l => l.StartsWith($"Video '{path}' could not be played: ", StringComparison.Ordinal));
        Assert.False(rig.Player.IsPrepared);
        Assert.False(rig.Player.IsPlaying);
        Assert.Equal(0, FfmpegDecoder.RunningProcesses);
    }
}
