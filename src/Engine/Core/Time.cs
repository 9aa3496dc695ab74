namespace Kaporta.Engine;

/// <summary>Frame timing of the entered runtime. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    public const float DefaultFixedDelta = 0.02f;

    private static EngineClock C => EngineRuntime.Current.Clock;

    public static float DeltaTime { get { var c = C; return c.InFixedStep ? c.FixedDelta : c.FrameDelta; } }
    public static float UnscaledDeltaTime => C.UnscaledDelta;

    public static float FixedDeltaTime
    {
        get => C.FixedDelta;
        set => C.FixedDelta = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>Seconds of game time since the runtime started.</summary>
    public static float GameTime => (float)C.GameTime;
    public static double GameTimeAsDouble => C.GameTime;
    public static float FixedTime => (float)C.FixedTime;
    public static float RealTime => (float)C.RealTime;
    public static double RealTimeAsDouble => C.RealTime;
    public static float TimeSinceLevelLoad => (float)C.SinceLevelLoad;
    public static int FrameCount => C.FrameCount;
}
