/*
 * Tests how EngineTime derives its scaled, unscaled and real-time readings from the clock, and how
 * ManualClock moves. TestEngine steps its clock by 1/60 s for each frame run, and Advance adds
 * time between frames to imitate a stall.
 */
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Frames;

public sealed class EngineTimeTests
{
    [Fact]
    public void Deltas_follow_the_clock_and_the_time_scale()
    {
        using var test = new TestEngine();
        var time = test.Engine.Time;
        Assert.Same(time, Engine.Current.Time);

        test.RunFrames(3);
        Assert.Equal(3, time.FrameCount);
        Assert.Equal(1f / 60, time.DeltaTime, 5);
        Assert.Equal(3.0 / 60, time.Time, 9);

        // At scale 0 the scaled time stays at 3/60 while the unscaled time goes on to 4/60.
        time.TimeScale = 0;
        test.RunFrame();
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(1f / 60, time.UnscaledDeltaTime, 5);
        Assert.Equal(3.0 / 60, time.Time, 9);
        Assert.Equal(4.0 / 60, time.UnscaledTime, 9);

        time.TimeScale = 2;
        test.RunFrame();
        Assert.Equal(2f / 60, time.DeltaTime, 5);
    }

    [Fact]
    public void A_stall_counts_as_one_capped_frame_but_real_time_sees_all_of_it()
    {
        using var test = new TestEngine();
        // The next frame sees 10 s plus its own step of 1/60 s. The delta and the game time take
        // only MaxDeltaSeconds of that, while the real-time readings take all of it.
        test.Advance(10);
        test.RunFrame();

        Assert.Equal((float)EngineTime.MaxDeltaSeconds, test.Engine.Time.UnscaledDeltaTime, 5);
        Assert.Equal(EngineTime.MaxDeltaSeconds, test.Engine.Time.Time, 9);
        Assert.Equal(10 + 1.0 / 60, test.Engine.Time.RealTimeSinceStartup, 9);
        Assert.Equal(10 + 1.0 / 60, test.Engine.Time.RealTime, 9);

        // fixed for the frame: read at its start, not when asked
        test.Advance(5);
        Assert.Equal(10 + 1.0 / 60, test.Engine.Time.RealTime, 9);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Time_scale_rejects_what_is_no_speed(float scale)
    {
        using var test = new TestEngine();
        Assert.Throws<ArgumentOutOfRangeException>(() => test.Engine.Time.TimeScale = scale);
        // A rejected value must leave the previous scale in force.
        Assert.Equal(1f, test.Engine.Time.TimeScale);
    }

    [Fact]
    public void Manual_clock_moves_the_wall_clock_with_real_time_and_steps_itself_per_frame()
    {
        var clock = ManualClock.ForFrameRate(50);
        var start = clock.UtcNow;
        IFrameDrivenClock driven = clock;
        // At 50 frames a second one frame start adds 0.02 s, which with the 1.5 s advanced gives
        // 1.52 s on both the real and the wall clock.
        driven.OnFrameStarting();
        clock.Advance(1.5);

        Assert.Equal(1.52, clock.RealSeconds, 9);
        Assert.Equal(start.AddSeconds(1.52), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
    }
}
