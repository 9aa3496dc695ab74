using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

public class ClockTests
{
    [Fact]
    public void Three_hours_at_60_fps_add_up_without_drift()
    {
        var clock = new EngineClock();
        const int frames = 3 * 60 * 60 * 60;
        for (int i = 0; i < frames; i++) clock.BeginFrame(1f / 60f);

        // A float clock is half a minute off by now; what is left is the float delta itself (1/60 rounded).
        Assert.InRange(clock.GameTime, 10800 - 0.01, 10800 + 0.01);
        Assert.InRange(clock.RealTime, 10800 - 0.01, 10800 + 0.01);
        Assert.Equal(frames, clock.FrameCount);
    }

    [Fact]
    public void The_float_views_read_the_entered_game_clock()
    {
        using var run = new HeadlessRunner(frameDelta: 0.25f);
        run.Step(6);
        Assert.Equal(1.5f, Time.GameTime);
        Assert.Equal(1.5, Time.GameTimeAsDouble);
        Assert.Equal(0.25f, Time.DeltaTime);
        Assert.Equal(1.5f, Time.TimeSinceLevelLoad);
        Assert.Equal(1.5f, Time.FixedTime, 4);
    }
}
