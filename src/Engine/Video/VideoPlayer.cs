using System.Globalization;

namespace Kaporta.Engine;

/// <summary>
/// Plays a video file into <see cref="Texture"/>: prepare, play, pause, stop, loop, time and frame, and a
/// volume per audio track. Decoding runs in the window's decoder (<see cref="DecoderFactory"/>); without one
/// preparing fails with a log line. Frames are copied into the texture on the main thread.
/// </summary>
public sealed class VideoPlayer : MonoBehaviour
{
    /// <summary>Set by the window; null when there is no way to decode video.</summary>
    public static Func<IVideoDecoder>? DecoderFactory { get; set; }

    /// <summary>Set by the sound device; null (silent video) when there is none.</summary>
    public static IVideoAudioOutput? AudioOutput { get; set; }

    [NonSerialized] private IVideoDecoder? _decoder;
    [NonSerialized] private CancellationTokenSource? _preparing;
    [NonSerialized] private VideoInfo? _info;
    [NonSerialized] private bool _playWhenPrepared;
    [NonSerialized] private bool _decoding;
    // The clock waits for the first frame after each start: the decoder takes a moment to begin.
    [NonSerialized] private bool _awaitingFrame;
    [NonSerialized] private readonly Dictionary<ushort, float> _volumes = new();
    [NonSerialized] private float[] _sound = Array.Empty<float>();

    public string Url { get; set; } = "";
    public bool PlayOnAwake { get; set; } = true;
    public bool IsLooping { get; set; }
    public VideoRenderMode RenderMode { get; set; } = VideoRenderMode.APIOnly;
    /// <summary>Where frames go when <see cref="RenderMode"/> is RenderTexture; otherwise a texture of its own.</summary>
    public Texture2D? TargetTexture { get; set; }

    [field: NonSerialized] public bool IsPrepared { get; private set; }
    [field: NonSerialized] public bool IsPlaying { get; private set; }
    [field: NonSerialized] public bool IsPaused { get; private set; }
    [field: NonSerialized] public double Time { get; private set; }
    [field: NonSerialized] public long Frame { get; private set; } = -1;
    [field: NonSerialized] public Texture2D? Texture { get; private set; }

    public double Length => _info?.Length ?? 0;
    public double FrameRate => _info?.FrameRate ?? 0;
    public long FrameCount => _info is { } i ? (long)Math.Round(i.Length * i.FrameRate) : 0;
    public int Width => _info?.Width ?? 0;
    public int Height => _info?.Height ?? 0;

    public EngineEvent<VideoPlayer> PrepareCompleted { get; } = new();
    public EngineEvent<VideoPlayer> LoopPointReached { get; } = new();
    public EngineEvent<string> ErrorReceived { get; } = new();

    // Quitting ends the decoder's process even when the scene is not torn down.
    protected override void Awake() => Application.Quitting += Release;

    protected override void Start()
    {
        if (PlayOnAwake && Url.Length > 0) Play();
    }

    public void Prepare()
    {
        Release();
        if (DecoderFactory is not { } factory)
        {
            Fail("no video decoder is available");
            return;
        }
        var path = Url;
        var runtime = EngineRuntime.Current;
        var decoder = factory();
        var preparing = new CancellationTokenSource();
        _decoder = decoder;
        _preparing = preparing;
        decoder.OpenAsync(path, preparing.Token).ContinueWith(t => runtime.Post(() =>
        {
            // A newer prepare, a stop or the end of this player has made this one obsolete.
            if (preparing.IsCancellationRequested || _decoder != decoder) return;
            _preparing = null;
#pragma warning disable RS0030 // The task has completed successfully: Result does not block.
            if (t.IsCompletedSuccessfully) Prepared(t.Result);
#pragma warning restore RS0030
            else Fail(t.Exception?.InnerException?.Message ?? "preparing was cancelled");
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void Prepared(VideoInfo info)
    {
        _info = info;
        var texture = RenderMode == VideoRenderMode.RenderTexture && TargetTexture is not null ? TargetTexture : Texture ?? new Texture2D(info.Width, info.Height);
        if (texture.Width != info.Width || texture.Height != info.Height) texture.Resize(info.Width, info.Height);
        texture.Name = Path.GetFileName(Url);
        Texture = texture;
        IsPrepared = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Video '{Path.GetFileName(Url)}' prepared: {info.Width}x{info.Height}, {info.FrameRate:0.##} fps, {info.Length:0.##} s"));
        PrepareCompleted.Invoke(this);
        if (_playWhenPrepared) Play();
    }

    public void Play()
    {
        if (!IsPrepared)
        {
            _playWhenPrepared = true;
            if (_preparing is null) Prepare();
            return;
        }
        _playWhenPrepared = false;
        if (IsPlaying) return;
        if (!_decoding)
        {
            _decoder!.Start(Time, WithAudio);
            _decoding = true;
            _awaitingFrame = true;
        }
        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>Holds the picture; decoding ends until play resumes it from the same time.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        StopDecoding();
    }

    /// <summary>Ends playback and goes back to the start; the video stays prepared.</summary>
    public void Stop()
    {
        _playWhenPrepared = false;
        IsPlaying = false;
        IsPaused = false;
        StopDecoding();
        Time = 0;
        Frame = -1;
    }

    public void SetDirectAudioVolume(ushort track, float volume) => _volumes[track] = Math.Clamp(volume, 0f, 1f);

    public float GetDirectAudioVolume(ushort track) => _volumes.TryGetValue(track, out var v) ? v : 1f;

    protected override void Update()
    {
        if (!IsPlaying || _decoder is not { } decoder || Texture is not { } texture) return;
        if (!_awaitingFrame) Time += Engine.Time.DeltaTime;
        if (decoder.TryTakeFrame(Time, texture.Pixels, out var frameTime))
        {
            _awaitingFrame = false;
            texture.Apply();
            Frame = (long)Math.Round(frameTime * FrameRate);
        }
        else if (_awaitingFrame && decoder.Finished) _awaitingFrame = false;
        if (!_awaitingFrame) FeedSound(decoder);
        if (decoder.Failure is { } failure)
        {
            Stop();
            Fail(failure);
            return;
        }
        if (!decoder.Finished || Time < Length) return;
        LoopPointReached.Invoke(this);
        if (IsLooping)
        {
            Time = 0;
            AudioOutput?.Stop(this);
            decoder.Start(0, WithAudio);
            _awaitingFrame = true;
        }
        else Stop();
    }

    protected override void OnDisable()
    {
        if (IsPlaying) Pause();
    }

    protected override void OnDestroy()
    {
        Application.Quitting -= Release;
        Release();
    }

    private bool WithAudio => AudioOutput is not null && _info is { HasAudio: true };

    /// <summary>Hands the device as much decoded sound as it can take, at track 0's volume.</summary>
    private void FeedSound(IVideoDecoder decoder)
    {
        if (AudioOutput is not { } output || !WithAudio) return;
        var space = output.Space(this);
        if (space <= 0) return;
        if (_sound.Length < space) _sound = new float[space];
        var read = decoder.ReadAudio(_sound.AsSpan(0, space));
        if (read > 0) output.Write(this, _sound.AsSpan(0, read), GetDirectAudioVolume(0));
    }

    private void StopDecoding()
    {
        if (!_decoding) return;
        _decoding = false;
        _decoder?.Stop();
        AudioOutput?.Stop(this);
    }

    private void Release()
    {
        _preparing?.Cancel();
        _preparing = null;
        StopDecoding();
        _decoder?.Dispose();
        _decoder = null;
        _info = null;
        IsPrepared = false;
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        Frame = -1;
    }

    private void Fail(string reason)
    {
        Log.Error($"Video '{Url}' could not be played: {reason}");
        ErrorReceived.Invoke(reason);
    }
}
