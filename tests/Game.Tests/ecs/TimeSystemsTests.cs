/*
 * Covers the systems that move time forward: the tick per context, countdown timers, wall-clock
 * timers and end-of-frame cleanup. The fixture registers them in one started Global feature, so a
 * single Tick first writes CTick, then lets the timers use it, and finally destroys marked
 * entities. Tests steer time through a fake engine time, pause source and clock. Battle timers are
 * not part of that feature and are run by hand where needed.
 */
using Client.Battler.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using QEcs.Context;
using QEcs.Systems.Interfaces;
using Xunit;
using Feature = Client.Mission.Systems.Feature;

namespace GameLib.Client.Tests.Ecs;

using Entity = QEcs.Entity.Entity;

public sealed class TimeSystemsTests : GameEcsTest
{
    /// <summary>
    /// Unless a test changes it, a frame lasts 0.4 s. The expected timer values below are multiples
    /// of it.
    /// </summary>
    private readonly FakeEngineTime _time = new() { DeltaTime = 0.4f };
    private readonly FakePauseSource _pause = new();
    private readonly FakeTrustedClock _clock = new();
    private readonly EcsRunner _runner;
    private readonly GameTimerSystem _timers;

    public TimeSystemsTests()
    {
        _runner = new EcsRunner(Log);
        _timers = new GameTimerSystem(Game, _pause, _time);
        // The order matters: the tick must be written before the timers read it, or they would
        // count with the previous frame's value. Cleanup stands last.
        _runner.Register(Feature.Global,
            [new GlobalTickSystem(Ecs, _time), _timers, new GlobalTimerSystem(Game, _clock), new GlobalCleanupSystem(Ecs)]);
        _runner.Start(Feature.Global);
        _runner.IsPaused = false;
    }

    public override void Dispose()
    {
        // The runner stops its systems first, then the timer system drops its pause subscription,
        // and only then does the base class dispose its share.
        _runner.Dispose();
        _timers.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Passes this test class as the source, which lets other tests check that the source is stored
    /// and later overwritten.
    /// </summary>
    private Entity TimerEntity(float seconds, bool removeOnComplete = true, bool countDownWhenPaused = false)
    {
        var entity = Game.CreateEntity();
        entity.Add<CTimer>(seconds, typeof(TimeSystemsTests), removeOnComplete, countDownWhenPaused);
        return entity;
    }

    [Fact]
    public void Each_context_gets_the_frame_time_times_its_scale_and_a_paused_context_keeps_its_last_tick()
    {
        Battler.Set<CTimeScale>(2f);

        _runner.Tick();
        Assert.Equal(0.4f, Game.GetFloat<CTick>());
        Assert.Equal(0.8f, Battler.GetFloat<CTick>());

        // While paused, the context keeps 0.8 from the frame before. Recomputing would give 0.1 *
        // 2 = 0.2, and clearing would give 0.
        Battler.Add<CPaused>();
        _time.DeltaTime = 0.1f;
        _runner.Tick();
        Assert.Equal(0.1f, Game.GetFloat<CTick>());
        Assert.Equal(0.8f, Battler.GetFloat<CTick>());
    }

    [Fact]
    public void Starting_the_global_feature_again_resets_every_scale_to_1_and_tick_to_0()
    {
        Visual.Set<CTimeScale>(3f);
        _runner.Tick();

        // Initialising the feature again writes the scale and tick for every context, so a custom
        // scale such as the 3 set above does not survive a restart.
        _runner.Stop(Feature.Global);
        _runner.Start(Feature.Global);

        foreach (var context in Ecs.Contexts)
        {
            Assert.Equal(1f, context.GetFloat<CTimeScale>());
            Assert.Equal(0f, context.GetFloat<CTick>());
        }
    }

    [Fact]
    public void A_context_emptied_since_the_start_has_no_scale_and_so_no_tick()
    {
        // This empties the Game context, including its scale, and nothing restores it before the
        // next start. The missing scale reads as 0, so no time passes there, while Battler keeps
        // its scale of 1 and ticks 0.4.
        Ecs.RemoveAll();
        _runner.Tick();

        Assert.Equal(0f, Game.GetFloat<CTick>());
        Assert.Equal(0.4f, Battler.GetFloat<CTick>());
    }

    [Fact]
    public void A_1_second_timer_with_0_4_ticks_reads_0_6_then_0_2_and_is_removed_in_the_third_frame()
    {
        var removed = TimerEntity(1f);
        var kept = TimerEntity(1f, removeOnComplete: false);

        _runner.Tick();
        Assert.Equal(0.6f, removed.Get<CTimer>()!.Current, 5);
        _runner.Tick();
        Assert.Equal(0.2f, removed.Get<CTimer>()!.Current, 5);
        // 0.2 remains and the tick is 0.4, so the value stops at 0 and does not go to -0.2. The
        // first timer is then removed, while the kept one stays with its Max unchanged.
        _runner.Tick();

        Assert.False(removed.Has<CTimer>());
        Assert.Equal(0f, kept.Get<CTimer>()!.Current);
        Assert.Equal(1f, kept.Get<CTimer>()!.Max);
        Assert.Equal(1f, kept.Get<CTimer>()!.TimePast());
    }

    [Fact]
    public void A_kept_finished_timer_is_committed_every_frame_and_a_timer_equal_to_the_tick_completes()
    {
        // The duration equals one tick, so both timers end in the first frame: reaching exactly 0
        // counts as complete.
        var kept = TimerEntity(0.4f, removeOnComplete: false);
        var exact = TimerEntity(0.4f);
        var updates = 0;
        kept.OnComponentReplaced += (_, _, _, _) => updates++;

        _runner.Tick();
        _runner.Tick();

        Assert.False(exact.Has<CTimer>());
        // One event comes from the frame that reached 0 and one from the frame that merely held it
        // there. Listeners on a kept timer are therefore called in every frame after it ends.
        Assert.Equal(2, updates);
    }

    [Fact]
    public void A_timer_with_CTimerPaused_stands_still_and_runs_again_when_the_flag_goes()
    {
        var entity = TimerEntity(0.5f);
        entity.Add<CTimerPaused>();

        _runner.Tick();
        _runner.Tick();
        Assert.Equal(0.5f, entity.Get<CTimer>()!.Current);

        // Two frames passed without effect and are not made up for: 0.5 - 0.4 leaves 0.1 after the
        // first frame without the flag.
        entity.Remove<CTimerPaused>();
        _runner.Tick();
        Assert.Equal(0.1f, entity.Get<CTimer>()!.Current, 5);
    }

    [Fact]
    public void Timer_types_derived_from_CTimer_run_too()
    {
        var entity = Game.CreateEntity();
        entity.Add<CCountdown>(0.3f);

        _runner.Tick();

        Assert.False(entity.Has<CCountdown>());
    }

    [Fact]
    public void Arming_a_timer_again_reuses_the_component_and_overwrites_every_field()
    {
        var entity = TimerEntity(5f, removeOnComplete: false, countDownWhenPaused: true);
        var first = entity.Get<CTimer>();

        // With two numbers the first is the current value and the second the maximum. Arguments
        // left out go back to their defaults, so the old source and both flags must not leak
        // through.
        entity.Add<CTimer>(2f, 8f);

        var timer = entity.Get<CTimer>()!;
        Assert.Same(first, timer);
        Assert.Equal((2f, 8f, (string?)null, true, false),
            (timer.Current, timer.Max, timer.Source, timer.RemoveOnComplete, timer.CountDownTimeWhenPaused));
        Assert.Equal("[time=2.000/8.000]", timer.ToString());
    }

    [Fact]
    public void A_pooled_timer_is_armed_before_its_added_event_is_raised()
    {
        // Leaves a used timer with 9 s in the pool, so stale data would be visible if the next one
        // were announced before being filled.
        TimerEntity(9f, removeOnComplete: false).Destroy();
        var entity = Game.CreateEntity();
        float? seen = null;
        // Keeps only the value seen at the first event, which is what an added handler would read.
        entity.OnComponentAdded += (e, _, component) => seen ??= ((CTimer)component).Current;

        entity.Add<CTimer>(3f);

        Assert.Equal(3f, seen);
        Assert.Equal(nameof(TimeSystemsTests), TimerEntity(1f).Get<CTimer>()!.Source);
    }

    [Fact]
    public void Resuming_takes_the_real_time_spent_paused_off_timers_that_ask_for_it_and_not_below_0()
    {
        var compensated = TimerEntity(12f, countDownWhenPaused: true);
        var shortOne = TimerEntity(3f, countDownWhenPaused: true);
        var plain = TimerEntity(12f);
        var paused = TimerEntity(12f, countDownWhenPaused: true);
        paused.Add<CTimerPaused>();
        // The scale would double the deduction if it were applied. The expected values below show
        // that real seconds are used.
        Game.Set<CTimeScale>(2f);

        _time.RealTimeSinceStartup = 5;
        _pause.Raise(true);
        _time.RealTimeSinceStartup = 15;
        // The pause lasted 15 - 5 = 10 s, so 12 becomes 2 and 3 stops at 0. Timers that did not
        // ask for it, or that carry CTimerPaused, keep their 12.
        _pause.Raise(false);

        Assert.Equal(2f, compensated.Get<CTimer>()!.Current);
        Assert.Equal(0f, shortOne.Get<CTimer>()!.Current);
        Assert.Equal(12f, plain.Get<CTimer>()!.Current);
        Assert.Equal(12f, paused.Get<CTimer>()!.Current);

        // A second resume without a pause before it must take nothing off again.
        _pause.Raise(false);
        Assert.Equal(2f, compensated.Get<CTimer>()!.Current);

        // The resume only set the short timer to 0. Completion and removal are left to the next
        // regular pass.
        _runner.Tick();
        Assert.False(shortOne.Has<CTimer>());
    }

    [Fact]
    public void Frames_run_while_paused_are_not_taken_off_again_at_the_resume()
    {
        var compensated = TimerEntity(100f, countDownWhenPaused: true);

        _time.RealTimeSinceStartup = 5;
        _pause.Raise(true);
        for (var i = 0; i < 10; i++)
            _runner.Tick();   // 4 s of frames while the window is unfocused
        _time.RealTimeSinceStartup = 15;
        // Of the 10 s between pause and resume, 4 were already counted by frames. Only the other 6
        // may come off: 100 - 4 - 6 = 90, where deducting the full pause would give 86.
        _pause.PlayedSecondsOfPause = 4;
        _pause.Raise(false);

        // 4 s counted by the frames and the 6 s the game did not run
        Assert.Equal(90f, compensated.Get<CTimer>()!.Current, 3);
    }

    [Fact]
    public void A_timer_system_unsubscribes_from_the_pause_event_when_disposed()
    {
        using var battleTimers = new BattlerTimerSystem(Battler, _pause, _time);
        // One handler belongs to the fixture's own timer system and one to the system created
        // here.
        Assert.Equal(2, _pause.HandlerCount);

        // The using declaration disposes the system again at the end of the test, so a second
        // Dispose has to be harmless.
        battleTimers.Dispose();

        Assert.Equal(1, _pause.HandlerCount);
    }

    [Fact]
    public void Battle_timers_run_down_without_a_commit_each_frame_and_their_end_still_reaches_monitors()
    {
        using var battleTimers = new BattlerTimerSystem(Battler, _pause, _time);
        var running = Battler.CreateEntity();
        running.SetFlag<BBattleTimer>(true);
        running.Add<CTimer>(1f);
        var kept = Battler.CreateEntity();
        kept.Add<CTimer>(0.2f, removeOnComplete: false);
        var replaced = new List<Entity>();
        running.OnComponentReplaced += (entity, _, _, _) => replaced.Add(entity);
        kept.OnComponentReplaced += (entity, _, _, _) => replaced.Add(entity);
        var ended = 0;
        // the battle clock's group: a commit would reach it as a removal and an addition
        Battler.AllOf<BBattleTimer, CTimer>().OnEntityRemoved += (_, _, _, _) => ended++;
        // Writes the Battler tick of 0.4. The battle system is not registered with the runner, so
        // the timers themselves have not moved yet.
        _runner.Tick();

        battleTimers.Execute();
        // The value went from 1 to 0.6 without a replaced event. Code that shows a running battle
        // timer must read it and not wait for an event.
        Assert.Equal(0.6f, running.Get<CTimer>()!.Current, 5);
        Assert.Equal([kept], replaced);    // only the kept timer held at 0
        battleTimers.Execute();
        // The running timer goes 0.6, 0.2, then ends in this third pass. Its removal is what the
        // group reports, exactly once.
        battleTimers.Execute();

        Assert.False(running.Has<CTimer>());
        Assert.Equal(1, ended);
        Assert.Equal([kept, kept, kept], replaced);
    }

    [Fact]
    public void SetContext_reads_the_tick_of_another_context()
    {
        var entity = TimerEntity(1f);
        Battler.Set<CTimeScale>(2f);
        // The system still runs the timers of Game but now takes the tick from Battler: 0.4 * 2 =
        // 0.8, which leaves 0.2 of 1 s.
        _timers.SetContext(Battler);

        _runner.Tick();

        Assert.Equal(0.2f, entity.Get<CTimer>()!.Current, 5);
    }

    [Fact]
    public void A_wall_clock_timer_completes_when_the_trusted_now_reaches_its_end_unless_paused()
    {
        var due = Game.CreateEntity();
        // Ends exactly at the current time, and that already counts as due.
        due.Set<CGlobalTimer>(_clock.Now.AddHours(-1), _clock.Now);
        var later = Game.CreateEntity();
        later.Set<CGlobalTimer>(_clock.Now, _clock.Now.AddSeconds(1));
        var held = Game.CreateEntity();
        held.Set<CGlobalTimer>(_clock.Now.AddHours(-2), _clock.Now.AddHours(-1));
        // Wall-clock timers are held by CTimerPause, a different component from the CTimerPaused
        // used for countdown timers. The end is an hour past, so only this flag keeps the timer
        // alive.
        held.Add<CTimerPause>();

        _runner.Tick();
        Assert.False(due.Has<CGlobalTimer>());
        Assert.True(later.Has<CGlobalTimer>());
        Assert.True(held.Has<CGlobalTimer>());

        // The end date did not move during the hold, so the timer completes in the first pass
        // after release.
        held.Remove<CTimerPause>();
        _clock.Now = _clock.Now.AddSeconds(1);
        _runner.Tick();
        Assert.False(later.Has<CGlobalTimer>());
        Assert.False(held.Has<CGlobalTimer>());
    }

    [Fact]
    public void A_wall_clock_timer_prints_its_dates_in_the_invariant_culture()
    {
        var entity = Game.CreateEntity();
        // Day and month differ, so the expected text shows the month first: 01/02 is 2 January.
        var timer = entity.Set<CGlobalTimer>(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc), new DateTime(2025, 1, 2, 4, 4, 5, DateTimeKind.Utc));

        Assert.Equal("[start=01/02/2025 03:04:05 end=01/02/2025 04:04:05]", timer.ToString());
    }

    [Fact]
    public void An_entity_marked_for_cleanup_in_the_logic_step_is_destroyed_in_the_next_global_cleanup()
    {
        var entity = Game.CreateEntity();
        var marker = new MarkForCleanup(entity);
        var seenAlive = new List<bool>();
        var observer = new ObserveEntity(entity, seenAlive);
        // The observer stands before the marker and so records the state at the start of the logic
        // step, before the mark is set in that frame.
        _runner.Register(Feature.Logic, [observer, marker]);
        _runner.Start(Feature.Logic);

        // Global has already run its cleanup when Logic adds the mark, so the entity lives through
        // the rest of this frame. Systems later in the frame can still use it.
        _runner.Tick();
        Assert.True(entity.isEnabled);

        _runner.Tick();
        Assert.False(entity.isEnabled);
        Assert.Equal([true, false], seenAlive);
    }

    [Fact]
    public void Cleanup_destroys_marked_entities_of_every_context_and_skips_ones_a_handler_destroyed()
    {
        var first = Battler.CreateEntity();
        var second = Battler.CreateEntity();
        first.Add<CCleanup>();
        second.Add<CCleanup>();
        // Destroying the first entity destroys the second, which is also waiting in the same pass.
        // Cleanup has to notice this and not destroy it twice.
        first.OnEntityBeforeDestroy += _ => second.Destroy();
        var system = Ecs.SystemContext.CreateEntity();
        system.Add<CCleanup>();

        _runner.Tick();

        Assert.False(first.isEnabled);
        Assert.False(second.isEnabled);
        Assert.False(system.isEnabled);
    }

    private sealed class MarkForCleanup(Entity entity) : IExecuteSystem
    {
        public void Execute()
        {
            // The marker also runs in the second frame, when the entity has already been destroyed
            // and must not be given a component.
            if (entity.isEnabled)
                entity.Add<CCleanup>();
        }
    }

    private sealed class ObserveEntity(Entity entity, List<bool> seen) : IExecuteSystem
    {
        public void Execute() => seen.Add(entity.isEnabled);
    }

    [Fact]
    public void A_timer_whose_removal_destroys_another_timer_entity_does_not_stop_the_pass()
    {
        var first = TimerEntity(0.1f);
        var second = TimerEntity(0.1f);
        var third = TimerEntity(1f);
        // The handler changes the set of timer entities while the system is going through it. The
        // pass must skip the destroyed one and still reach the third, which drops to 0.6.
        first.OnComponentRemoved += (_, _, _) => second.Destroy();

        _runner.Tick();

        Assert.False(first.Has<CTimer>());
        Assert.False(second.isEnabled);
        Assert.Equal(0.6f, third.Get<CTimer>()!.Current, 5);
    }

    [Fact]
    public void The_application_pause_source_forwards_the_windows_background_changes()
    {
        using var engine = new Platform.Testing.TestEngine();
        using var source = new ApplicationPauseSource(engine.Engine.Application);
        var seen = new List<bool>();
        source.ApplicationPause += seen.Add;

        engine.Window.IsMinimized = true;
        // The change is delivered while a frame runs, so each switch of the window state is
        // followed by one frame.
        engine.RunFrame();
        engine.Window.IsMinimized = false;
        engine.RunFrame();
        // After disposal the last minimising must not arrive, which is why the expected list ends
        // with the return to the foreground.
        source.Dispose();
        engine.Window.IsMinimized = true;
        engine.RunFrame();

        Assert.Equal([true, false], seen);
    }
}
