/*
 * Measures that a full runner frame allocates no managed memory once things have settled. The
 * Global feature holds the tick, timer and cleanup systems, and the Logic feature holds a Workload
 * that keeps giving them something to do. The runner is warmed up for 300 frames, then the current
 * thread's allocation counter is compared across 1000 more.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using QEcs.Context;
using QEcs.Systems.Interfaces;
using Xunit;
using Feature = Client.Mission.Systems.Feature;

namespace GameLib.Client.Tests.Ecs;

using Entity = QEcs.Entity.Entity;

public sealed class RunnerAllocationTests : GameEcsTest
{
    [Fact]
    public void A_steady_state_frame_of_the_runner_allocates_nothing()
    {
        var time = new FakeEngineTime { DeltaTime = 1f / 60 };
        var pause = new FakePauseSource();
        var clock = new FakeTrustedClock();
        using var gameTimers = new GameTimerSystem(Game, pause, time);
        using var battleTimers = new BattlerTimerSystem(Battler, pause, time);
        var runner = new EcsRunner(Log);
        runner.Register(Feature.Global,
            [new GlobalTickSystem(Ecs, time), gameTimers, battleTimers, new GlobalTimerSystem(Game, clock), new GlobalCleanupSystem(Ecs)]);
        runner.Register(Feature.Logic, [new Workload(Ecs, clock.Now, 1000)]);
        runner.Start(Feature.Global);
        runner.Start(Feature.Logic);
        runner.IsPaused = false;
        // At 1/60 s per frame this is 5 s of game time. The longest initial timer on the Game side
        // is 0.11 s and the battler ones last 1 s, so they have all finished before measuring
        // starts.
        for (var i = 0; i < 300; i++)
            runner.Tick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            runner.Tick();
        // Read before the runner is disposed, since stopping features and logging are not part of
        // a steady frame.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        runner.Dispose();
        Assert.Equal(0, allocated);
    }

    // Re-arms finished timers, walks the views and makes one entity per frame that the next frame's cleanup destroys.
    private sealed class Workload : IExecuteSystem
    {
        private readonly EcsContexts _ecs;
        private readonly DateTime _now;
        private readonly Entity[] _logic;

        public Workload(EcsContexts ecs, DateTime now, int count)
        {
            _ecs = ecs;
            _now = now;
            _logic = new Entity[count];
            for (var i = 0; i < count; i++)
            {
                var logic = ecs.GameContext.CreateEntity();
                // Durations run from 0.05 s to 0.11 s (i % 7 is at most 6), which spreads
                // completions over several frames. Even entries lose their timer when it ends and
                // are re-armed in Execute, while odd ones keep theirs at zero.
                logic.Add<CTimer>(0.05f + i % 7 * 0.01f, removeOnComplete: i % 2 == 0);
                // Two thirds get a wall-clock timer that never comes due. The rest start without
                // one and so take the re-arming path in Execute.
                if (i % 3 != 0)
                    logic.Set<CGlobalTimer>(now, DateTime.MaxValue);
                ecs.VisualContext.LinkViewToLogic(logic, ecs.VisualContext.CreateEntity());
                _logic[i] = logic;
            }
            for (var i = 0; i < count / 10; i++)
                ecs.BattlerContext.CreateEntity().Add<CTimer>(1f, removeOnComplete: false);
        }

        public int Visuals { get; private set; }

        public void Execute()
        {
            for (var i = 0; i < _logic.Length; i++)
            {
                var logic = _logic[i];
                if (!logic.Has<CTimer>())
                    logic.Add<CTimer>(0.05f);
                // Start and end are both the unchanging clock time, so this timer is already due.
                // The next global pass removes it and it is set again, exercising removal and
                // adding in every frame.
                if (!logic.Has<CGlobalTimer>())
                    logic.Set<CGlobalTimer>(_now, _now);
                foreach (var _ in _ecs.VisualContext.EnumerateVisualsFor(logic))
                    Visuals++;
            }
            _ecs.GameContext.CreateEntity().Add<CCleanup>();
        }
    }
}
