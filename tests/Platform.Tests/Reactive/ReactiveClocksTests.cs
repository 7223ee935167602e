/*
 * Checks that R3's time and frame operators are driven by a FrameLoop, with a hand-moved seconds
 * value as the game clock.
 */
using Platform.Frames;
using Platform.Reactive;
using R3;
using Xunit;

namespace Platform.Tests.Reactive;

public sealed class ReactiveClocksTests
{
    [Fact]
    public void Interval_follows_the_game_clock_and_stops_while_it_stands_still()
    {
        var loop = new FrameLoop();
        var seconds = 0.0;
        // Must exist before Interval is called: that call names no time provider, so it takes the
        // default one, which has to follow this clock.
        using var clocks = new ReactiveClocks(loop, () => seconds);
        var ticks = 0;
        using var subscription = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => ticks++);

        for (var i = 0; i < 120; i++)   // time scale 0: the clock does not move
            loop.RunFrame();
        Assert.Equal(0, ticks);

        // One frame more than a second's worth, since sixty additions of 1/60 may round to just
        // under 1.
        for (var i = 0; i < 61; i++)
        {
            seconds += 1.0 / 60;
            loop.RunFrame();
        }
        Assert.Equal(1, ticks);

        seconds += 5;   // one long frame fires once, it does not burst
        loop.RunFrame();
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Frame_operators_advance_once_per_loop_frame()
    {
        var loop = new FrameLoop();
        using var frames = new LoopFrameProvider(loop);
        var fired = new List<long>();
        using var subscription = Observable.IntervalFrame(2, frames).Subscribe(_ => fired.Add(loop.FramesRun));

        for (var i = 0; i < 6; i++)
            loop.RunFrame();

        // Six frames at an interval of two give three firings.
        Assert.Equal(3, fired.Count);
    }
}
