namespace Kaporta.Engine;

/// <summary>Frame timing. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    public const float DefaultFixedDelta = 0.02f;

    internal static float FrameDelta;
    internal static bool InFixedStep;

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDelta;
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Seconds of game time since the engine started.</summary>
    public static float GameTime { get; internal set; }
    public static float FixedTime { get; internal set; }
    public static float RealTime { get; internal set; }
    public static float TimeSinceLevelLoad { get; internal set; }
    public static int FrameCount { get; internal set; }

    internal static void Reset()
    {
        FrameDelta = 0; InFixedStep = false; UnscaledDeltaTime = 0; FixedDeltaTime = DefaultFixedDelta;
        TimeScale = 1; GameTime = 0; FixedTime = 0; RealTime = 0; TimeSinceLevelLoad = 0; FrameCount = 0;
    }
}
