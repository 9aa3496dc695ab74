namespace Kaporta.Engine;

/// <summary>
/// The clock of one runtime. Times add up in double: a float clock at 60 frames a second drifts by
/// half a minute over three hours.
/// </summary>
internal sealed class EngineClock
{
    public float FrameDelta;
    public float UnscaledDelta;
    public float FixedDelta = Time.DefaultFixedDelta;
    public float TimeScale = 1f;
    public bool InFixedStep;
    public double GameTime;
    public double FixedTime;
    public double RealTime;
    public double SinceLevelLoad;
    public int FrameCount;
    private double _fixedAccumulator;

    /// <summary>Starts a frame of <paramref name="deltaSeconds"/> real seconds (clamped to a third of a second).</summary>
    public void BeginFrame(float deltaSeconds)
    {
        var dt = Math.Clamp(float.IsFinite(deltaSeconds) ? deltaSeconds : 0f, 0f, 1f / 3f);
        UnscaledDelta = dt;
        FrameDelta = dt * TimeScale;
        GameTime += FrameDelta;
        RealTime += dt;
        SinceLevelLoad += FrameDelta;
        FrameCount++;
        _fixedAccumulator += FrameDelta;
    }

    /// <summary>Takes one fixed step out of the frame's time when enough has gathered.</summary>
    public bool TryBeginFixedStep()
    {
        var step = FixedDelta;
        if (step <= 0 || _fixedAccumulator < step - 1e-6) return false;
        _fixedAccumulator -= step;
        FixedTime += step;
        InFixedStep = true;
        return true;
    }

    public void EndFixedStep() => InFixedStep = false;
}
