/*
 * Pins how the system turns a CGlobalTimer's end into seconds left in CTimeToEndGlobalTimer. Each
 * test builds entities on the shared Game context, then Initialize fills the values at once and
 * Execute refreshes them when real time says a refresh is due. Two fakes are moved separately: the
 * clock decides what value is written, the engine time decides when.
 */
using Client.TimeTable.Components;
using Client.TimeTable.Systems;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using QEcs.Context;
using Xunit;

namespace Client.TimeTable.Tests;

using Entity = QEcs.Entity.Entity;

public sealed class TimeToEndGlobalTimerSystemTests : GameEcsTest
{
    private readonly FakeTrustedClock _clock = new();
    private readonly FakeEngineTime _time = new();
    private readonly TimeToEndGlobalTimerSystem _system;

    public TimeToEndGlobalTimerSystemTests() => _system = new TimeToEndGlobalTimerSystem(Game, _clock, _time);

    public override void Dispose()
    {
        // The system was built on Game, so it is released before the base class disposes.
        _system.Dispose();
        base.Dispose();
    }

    private Entity Timed(double seconds, bool countdown = true)
    {
        var entity = Game.CreateEntity();
        entity.Set<CGlobalTimer>(_clock.Now, _clock.Now.AddSeconds(seconds));
        // The component's presence opts the entity in. The -1 seed matches no expected value, so
        // whatever a test reads back was written by the system.
        if (countdown)
            entity.Set<CTimeToEndGlobalTimer>(-1f);
        return entity;
    }

    [Fact]
    public void The_seconds_left_count_down_about_once_a_second_of_real_time()
    {
        var entity = Timed(10);
        _system.Initialize();
        Assert.Equal(10f, entity.GetFloat<CTimeToEndGlobalTimer>());

        // The clock already says 7 s left, but at 0.9 s of real time no refresh is due, so 10
        // stays until 1.0.
        _clock.Now = _clock.Now.AddSeconds(3);
        _time.RealTimeSinceStartup = 0.9;
        _system.Execute();
        Assert.Equal(10f, entity.GetFloat<CTimeToEndGlobalTimer>());

        _time.RealTimeSinceStartup = 1.0;
        _system.Execute();
        Assert.Equal(7f, entity.GetFloat<CTimeToEndGlobalTimer>());

        // The clock is now 5.5 s past the start, leaving 4.5. The last refresh was at 1.0, so 1.5
        // still shows 7 and 2.0 shows 4.5.
        _clock.Now = _clock.Now.AddSeconds(2.5);
        _time.RealTimeSinceStartup = 1.5;
        _system.Execute();
        Assert.Equal(7f, entity.GetFloat<CTimeToEndGlobalTimer>());

        _time.RealTimeSinceStartup = 2.0;
        _system.Execute();
        Assert.Equal(4.5f, entity.GetFloat<CTimeToEndGlobalTimer>());
    }

    [Fact]
    public void A_timer_past_its_end_shows_zero_never_less()
    {
        var entity = Timed(5);
        // A 5 s timer read 30 s later would give -25 without the clamp to zero.
        _clock.Now = _clock.Now.AddSeconds(30);

        _system.Initialize();

        Assert.Equal(0f, entity.GetFloat<CTimeToEndGlobalTimer>());
    }

    [Fact]
    public void Replacing_the_timer_refreshes_in_the_same_frame()
    {
        var entity = Timed(10);
        _system.Initialize();

        // No Execute follows, so setting the component must itself trigger the new value.
        entity.Set<CGlobalTimer>(_clock.Now, _clock.Now.AddSeconds(60));

        Assert.Equal(60f, entity.GetFloat<CTimeToEndGlobalTimer>());
    }

    [Fact]
    public void Only_entities_that_ask_for_a_countdown_get_one()
    {
        var plain = Timed(10, countdown: false);
        var counted = Timed(20);

        _system.Initialize();

        Assert.False(plain.Has<CTimeToEndGlobalTimer>());
        Assert.Equal(20f, counted.GetFloat<CTimeToEndGlobalTimer>());
    }

    [Fact]
    public void A_steady_refresh_allocates_nothing()
    {
        for (var i = 0; i < 50; i++)
            Timed(100 + i);
        _system.Initialize();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 200; i++)
        {
            // Real time moves a full second per pass, so each Execute does a real refresh. The
            // clock moves 20 s in all, so even the shortest timer, 100 s, stays above zero.
            _time.RealTimeSinceStartup = i;
            _clock.Now = _clock.Now.AddMilliseconds(100);
            _system.Execute();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
