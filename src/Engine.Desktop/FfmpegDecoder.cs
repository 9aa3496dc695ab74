/*
 * Turns a video file into timed RGBA pictures and float sound by reading the pipes of child
 * processes. OpenAsync has to succeed first, because Start does nothing until the size and frame
 * rate are known. Start then launches one process for pictures and, if wanted, a second for sound,
 * each read by its own thread. Picture buffers circle from _free through Pump to _ready and back
 * in TryTakeFrame, guarded by _gate, while sound passes through the _sound ring to ReadAudio. Each
 * run has a generation number, and a worker whose number is no longer current quits without
 * reporting a result.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// Decodes video with the system's ffprobe and ffmpeg. Every path is one argument, never through a shell.
/// A worker thread reads raw RGBA frames from ffmpeg's output into a few reusable buffers; the main thread
/// takes the newest due frame. The process is ended on stop, on dispose and when the program exits.
/// </summary>
public sealed class FfmpegDecoder : IVideoDecoder
{
    public const int MaxWidth = 960;
    /// <summary>
    /// Bounds both memory and read-ahead. At 960x540 a buffer is 2,073,600 bytes, so three take
    /// about 6 MB. When all three wait in _ready, the worker stops reading and ffmpeg stalls on its
    /// full pipe.
    /// </summary>
    private const int Buffers = 3;
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Used as a set; the byte value means nothing. It is static so that the exit handler and
    /// RunningProcesses reach the processes of all decoders.
    /// </summary>
    private static readonly ConcurrentDictionary<Process, byte> Running = new();

    /// <summary>
    /// Child processes do not end with their parent by themselves, so the exit hook is set before
    /// the first decoder can launch one.
    /// </summary>
    static FfmpegDecoder()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => EndAll();
    }

    /// <summary>
    /// Guards _ready and _free. Workers wait on it for a free buffer, and Stop pulses it to wake
    /// them.
    /// </summary>
    private readonly object _gate = new();
    private readonly Queue<(double Time, byte[] Pixels)> _ready = new();
    private readonly Stack<byte[]> _free = new();
    private string _path = "";
    private VideoInfo? _info;
    private Process? _process;
    private Process? _soundProcess;
    private Thread? _worker;
    private Thread? _soundWorker;
    // Two seconds of sound ahead at most: the decoder waits while the device catches up.
    private readonly AudioRing _sound = new(2 * IVideoAudioOutput.SampleRate * IVideoAudioOutput.Channels);
    /// <summary>
    /// Stop and Start both raise this. After a first Start it is 2 (1 from the inner Stop, then 2)
    /// and the workers hold 2; the next Stop makes it 3 and their loops end.
    /// </summary>
    private int _generation;
    private volatile bool _finished;
    private volatile string? _failure;

    public static string FfmpegPath { get; set; } = "ffmpeg";
    public static string FfprobePath { get; set; } = "ffprobe";

    /// <summary>ffmpeg processes of every decoder that are still running.</summary>
    public static int RunningProcesses => Running.Count(p => !HasExited(p.Key));

    /// <summary>True once decoding has ended and every queued frame has been taken.</summary>
    public bool Finished
    {
        get
        {
            // The flag alone is not enough: the worker can be done while up to three decoded
            // frames still wait to be shown.
            lock (_gate) return _finished && _ready.Count == 0;
        }
    }

    public string? Failure => _failure;

    public async Task<VideoInfo> OpenAsync(string path, CancellationToken cancel)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new VideoDecodeException("no file was given");
        var full = Path.GetFullPath(path);
        if (!File.Exists(full)) throw new VideoDecodeException($"the file {full} does not exist");
        _path = full;

        var probe = new ProcessStartInfo(FfprobePath) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-show_entries", "stream=codec_type,width,height,avg_frame_rate,r_frame_rate:format=duration", "-of", "json" })
            probe.ArgumentList.Add(a);
        probe.ArgumentList.Add(full);   // absolute, so it can never read as an option
        var (code, output, errors) = await Run(probe, cancel).ConfigureAwait(false);
        if (code != 0) throw new VideoDecodeException($"ffprobe could not read it ({LastLine(errors)})");
        _info = Parse(output) ?? throw new VideoDecodeException("it holds no readable video stream");
        return _info;
    }

    /// <summary>
    /// Gives null for malformed JSON, for no video stream, or for a size or rate out of range;
    /// OpenAsync turns that into an exception. A missing duration is no error and leaves the length
    /// at 0.
    /// </summary>
    private static VideoInfo? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            double length = 0;
            if (root.TryGetProperty("format", out var format) && format.TryGetProperty("duration", out var d))
                double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out length);
            if (!root.TryGetProperty("streams", out var streams)) return null;
            VideoInfo? video = null;
            var audio = false;
            foreach (var s in streams.EnumerateArray())
            {
                var type = s.TryGetProperty("codec_type", out var t) ? t.GetString() : null;
                if (type == "audio") audio = true;
                // The first video stream wins, but the loop goes on, since an audio stream may be
                // listed after it. That is also why HasAudio is filled in only at the end.
                if (type != "video" || video is not null) continue;
                var w = s.TryGetProperty("width", out var wv) ? wv.GetInt32() : 0;
                var h = s.TryGetProperty("height", out var hv) ? hv.GetInt32() : 0;
                // The average rate is preferred because frame times are computed from it; an
                // unknown one such as "0/0" comes back as 0 and the second rate is used.
                var fps = Rate(s, "avg_frame_rate") is > 0 and var avg ? avg : Rate(s, "r_frame_rate");
                if (w <= 0 || h <= 0 || w > 8192 || h > 8192 || fps is <= 0 or > 240) return null;
                // Decode at most MaxWidth wide (even sizes, as the scaler wants): a car screen needs no more.
                var scale = Math.Min(1.0, MaxWidth / (double)w);
                // Clearing the lowest bit rounds down to even: 1920x1080 becomes 960x540, and
                // 853x481 becomes 852x480. The floor of 2 keeps a very flat or narrow picture from
                // shrinking to 0.
                var sw = Math.Max(2, (int)(w * scale) & ~1);
                var sh = Math.Max(2, (int)(h * scale) & ~1);
                video = new VideoInfo(sw, sh, fps, Math.Max(0, length), false);
            }
            return video is null ? null : video with { HasAudio = audio };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    /// <summary>
    /// Reads a fraction such as "30000/1001" as about 29.97. A missing, malformed or
    /// zero-denominator value gives 0, which the caller takes as unknown.
    /// </summary>
    private static double Rate(JsonElement stream, string name)
    {
        if (!stream.TryGetProperty(name, out var r) || r.GetString() is not { } text) return 0;
        var parts = text.Split('/');
        if (parts.Length != 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) || m == 0) return 0;
        return n / m;
    }

    /// <summary>
    /// Begins a fresh run at the given time, so it also serves for seeking. If ffmpeg cannot be
    /// launched, it returns with Failure set and no worker running.
    /// </summary>
    public void Start(double seconds, bool withAudio)
    {
        // The old workers must be gone before the buffers and flags below are replaced.
        Stop();
        if (_info is not { } info) return;
        var frameBytes = info.Width * info.Height * 4;
        lock (_gate)
        {
            // All buffers are made anew, because the frame size may have changed and a worker that
            // ended in an exception does not give back the one it held.
            _ready.Clear();
            _free.Clear();
            for (int i = 0; i < Buffers; i++) _free.Push(new byte[frameBytes]);
        }
        _finished = false;
        _failure = null;

        var start = new ProcessStartInfo(FfmpegPath) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        // The invariant culture keeps the decimal point ffmpeg expects: 12.5 stays "12.5" where
        // the locale would write a comma. Digits beyond milliseconds are rounded off.
        var from = Math.Max(0, seconds).ToString("0.###", CultureInfo.InvariantCulture);
        var filter = string.Create(CultureInfo.InvariantCulture, $"scale={info.Width}:{info.Height},vflip");
        // With -ss before -i, ffmpeg seeks in the input instead of decoding and discarding
        // everything up to that time. vflip sends the bottom row first, and rgba matches the four
        // bytes per pixel in frameBytes.
        foreach (var a in new[] { "-v", "error", "-nostdin", "-ss", from, "-i", _path, "-an", "-sn", "-vf", filter, "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1" })
            start.ArgumentList.Add(a);

        if (Launch(start) is not { } process) return;
        _process = process;
        // Taken before the sound starts, so that both workers share one number and a single Stop
        // outdates them together.
        var generation = ++_generation;
        if (withAudio && info.HasAudio) StartSound(from, generation);
        var errors = new ProcessErrorLines();
        // The error pipe has to be drained while frames are read, or ffmpeg would block once it
        // filled. The last line heard goes into the failure message.
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) errors.Add(line); };
        process.BeginErrorReadLine();
        _worker = new Thread(() => Pump(process, generation, seconds, info.FrameRate, frameBytes, errors)) { IsBackground = true, Name = "video decode" };
        _worker.Start();
    }

    /// <summary>
    /// Registers the process in Running so that it can be ended at exit. A failed launch gives null
    /// and leaves the reason in _failure.
    /// </summary>
    private Process? Launch(ProcessStartInfo start)
    {
        try
        {
            var process = Process.Start(start) ?? throw new InvalidOperationException("no process");
            Running[process] = 0;
            return process;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _failure = $"ffmpeg could not be started: {e.Message}";
            return null;
        }
    }

    /// <summary>A second ffmpeg for the sound: stereo floats at the output's rate, from the same time.</summary>
    private void StartSound(string from, int generation)
    {
        _sound.Clear();
        var start = new ProcessStartInfo(FfmpegPath) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        var rate = IVideoAudioOutput.SampleRate.ToString(CultureInfo.InvariantCulture);
        var channels = IVideoAudioOutput.Channels.ToString(CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-v", "error", "-nostdin", "-ss", from, "-i", _path, "-vn", "-sn", "-ac", channels, "-ar", rate, "-f", "f32le", "pipe:1" })
            start.ArgumentList.Add(a);
        if (Launch(start) is not { } process) return;
        _soundProcess = process;
        // Nobody listens to these lines, but reading them keeps a full error pipe from blocking
        // the process.
        process.BeginErrorReadLine();
        _soundWorker = new Thread(() => PumpSound(process, generation)) { IsBackground = true, Name = "video sound" };
        _soundWorker.Start();
    }

    /// <summary>
    /// Copies the pipe's bytes into the ring as floats. A read error here ends only the sound;
    /// _failure and _finished are left to the picture worker.
    /// </summary>
    private void PumpSound(Process process, int generation)
    {
        var output = process.StandardOutput.BaseStream;
        var bytes = new byte[16384];
        var floats = new float[bytes.Length / 4];
        var carry = 0;
        try
        {
            while (generation == _generation)
            {
                // A read can end in the middle of a four-byte float. With 4098 bytes, 1024 floats
                // are passed on and the 2 left over move to the front, where the next read
                // continues behind them.
                var n = output.Read(bytes, carry, bytes.Length - carry);
                if (n <= 0) return;
                n += carry;
                var whole = n / 4;
                Buffer.BlockCopy(bytes, 0, floats, 0, whole * 4);
                carry = n - whole * 4;
                if (carry > 0) Buffer.BlockCopy(bytes, whole * 4, bytes, 0, carry);
                var written = 0;
                // The ring may take only part of the samples, so the rest is offered again after a
                // wait, with the generation checked each time.
                while (written < whole && generation == _generation)
                {
                    written += _sound.Write(floats.AsSpan(written, whole - written));
                    if (written < whole) _sound.WaitForRoom(100);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
    }

    public int ReadAudio(Span<float> samples) => _sound.Read(samples);

    private void Pump(Process process, int generation, double from, double fps, int frameBytes, ProcessErrorLines errors)
    {
        var output = process.StandardOutput.BaseStream;
        long index = 0;
        try
        {
            while (generation == _generation)
            {
                byte[]? buffer;
                // The wait wakes when TryTakeFrame returns a buffer or Stop pulses, and at the
                // latest after 100 ms. The generation is checked again before a buffer is taken,
                // since Stop may have been the cause.
                lock (_gate)
                {
                    while (_free.Count == 0 && generation == _generation) Monitor.Wait(_gate, 100);
                    if (generation != _generation) return;
                    buffer = _free.Pop();
                }
                var read = 0;
                // A pipe hands over a frame in pieces, so reading goes on until the buffer is
                // full. Falling short means the output ended, and the partial frame is dropped.
                while (read < frameBytes)
                {
                    var n = output.Read(buffer, read, frameBytes - read);
                    if (n <= 0) break;
                    read += n;
                }
                if (read < frameBytes)
                {
                    lock (_gate) _free.Push(buffer);
                    break;
                }
                // Times come from the frame count, not from a running sum, so rounding does not
                // build up: from 10 s at 25 fps they are 10, 10.04, 10.08.
                lock (_gate) _ready.Enqueue((from + index++ / fps, buffer));
            }
            // A process killed by Stop would look like a failed one, so an outdated worker leaves
            // the result alone.
            if (generation != _generation) return;
            process.WaitForExit(2000);
            // No frames at all is an error only if at least one was due. For 10 s at 25 fps the
            // limit is 9.96: starting at 9.98 may rightly give nothing, starting at 5 may not. An
            // unknown length of 0 never counts as an error here.
            if (HasExited(process) && process.ExitCode != 0) _failure = $"ffmpeg stopped with code {process.ExitCode} ({errors.Last ?? "no message"})";
            else if (index == 0 && from < (_info?.Length ?? 0) - 1 / fps) _failure = $"no frame could be decoded ({errors.Last ?? "no message"})";
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (generation == _generation) _failure = $"reading frames failed: {e.Message}";
        }
        finally
        {
            // Set after _failure, so whoever sees the run finished can also see why.
            if (generation == _generation) _finished = true;
        }
    }

    /// <summary>
    /// Copies the newest frame due at the given time into pixels. With none due it gives false and
    /// leaves pixels untouched, so the caller can keep showing the last picture.
    /// </summary>
    public bool TryTakeFrame(double seconds, byte[] pixels, out double frameTime)
    {
        frameTime = 0;
        byte[]? newest = null;
        lock (_gate)
        {
            // Late frames are skipped: with 0.00, 0.04 and 0.08 queued and 0.05 asked, 0.00 is
            // recycled, 0.04 is shown and 0.08 stays. The small tolerance absorbs rounding in the
            // computed times.
            while (_ready.Count > 0 && _ready.Peek().Time <= seconds + 1e-6)
            {
                var (time, buffer) = _ready.Dequeue();
                if (newest is not null) _free.Push(newest);
                newest = buffer;
                frameTime = time;
            }
            if (newest is null) return false;
            // The copy must come before the push, after which the worker may overwrite the buffer.
            Buffer.BlockCopy(newest, 0, pixels, 0, Math.Min(newest.Length, pixels.Length));
            _free.Push(newest);
            Monitor.PulseAll(_gate);
        }
        return true;
    }

    /// <summary>
    /// The order matters. Raising the generation first makes the workers treat the coming end of
    /// the pipe as a stop and not as a failure; ending the processes then releases reads that are
    /// blocked; only then are the threads joined, for at most two seconds each.
    /// </summary>
    public void Stop()
    {
        lock (_gate)
        {
            _generation++;
            Monitor.PulseAll(_gate);
        }
        foreach (var running in new[] { _process, _soundProcess })
            if (running is not null) End(running);
        _process = null;
        _soundProcess = null;
        _sound.Clear();
        _worker?.Join(2000);
        _soundWorker?.Join(2000);
        _worker = null;
        _soundWorker = null;
    }

    public void Dispose() => Stop();

    /// <summary>
    /// The process may exit between the check and the kill, hence the swallowed exceptions. It
    /// leaves Running before it is disposed.
    /// </summary>
    private static void End(Process process)
    {
        try
        {
            if (!HasExited(process)) process.Kill(entireProcessTree: true);
            process.WaitForExit(2000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        Running.TryRemove(process, out _);
        process.Dispose();
    }

    private static void EndAll()
    {
        // Keys is a snapshot, so End can remove entries during the loop.
        foreach (var process in Running.Keys) End(process);
    }

    /// <summary>
    /// A process object that is already disposed throws here and counts as exited.
    /// </summary>
    private static bool HasExited(Process p)
    {
        try { return p.HasExited; }
        catch (InvalidOperationException) { return true; }
    }

    /// <summary>
    /// Runs a short command to its end and collects both outputs; a timeout or cancellation becomes
    /// a VideoDecodeException.
    /// </summary>
    private static async Task<(int Code, string Output, string Errors)> Run(ProcessStartInfo start, CancellationToken cancel)
    {
        using var process = new Process { StartInfo = start };
        try { process.Start(); }
        catch (System.ComponentModel.Win32Exception e) { throw new VideoDecodeException($"{start.FileName} could not be started ({e.Message}); is ffmpeg installed?"); }
        Running[process] = 0;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(ProbeTimeout);
            // Both reads start before the wait, because a process with a full pipe would never
            // exit.
            var output = process.StandardOutput.ReadToEndAsync(timeout.Token);
            var errors = process.StandardError.ReadToEndAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            return (process.ExitCode, await output.ConfigureAwait(false), await errors.ConfigureAwait(false));
        }
        catch (OperationCanceledException)
        {
            // The linked token fires for either cause, so the caller's own token tells them apart.
            throw new VideoDecodeException(cancel.IsCancellationRequested ? "preparing was cancelled" : "ffprobe took too long");
        }
        finally
        {
            // After a timeout or cancellation the process is still running and has to be killed
            // here.
            if (!HasExited(process)) process.Kill(entireProcessTree: true);
            Running.TryRemove(process, out _);
        }
    }

    private static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "no message";
}
