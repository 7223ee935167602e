/*
 * Builds a small but complete game world and times its runner frame by frame. RunnerWorld installs
 * the component registry, creates the contexts and registers the time systems with a workload that
 * keeps them busy. The fixed time, pause and clock sources make each frame see the same inputs.
 * EcsRunnerFrameBenchmarks ticks that world, while the battle benchmarks borrow only the registry
 * through UseGameRegistry.
 */
using BenchmarkDotNet.Attributes;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using Platform.Frames;
using Platform.Logging;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Systems.Interfaces;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Bench.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// One steady-state frame of the game's runner: the Global feature (ticks, countdown timers of the game and battle
/// contexts, wall-clock timers, cleanup) and a Logic feature that re-arms finished timers, marks one entity for
/// cleanup and makes a new one each frame, and walks the views of its logic entities.
/// </summary>
[MemoryDiagnoser]
public class EcsRunnerFrameBenchmarks
{
    private RunnerWorld _world = null!;

    /// <summary>
    /// Number of logic entities with timers; the battle context gets a tenth of it, so 10 or 100.
    /// </summary>
    [Params(100, 1000)]
    public int Timers;

    [GlobalSetup]
    public void Setup()
    {
        _world = new RunnerWorld(Timers);
        // Reach the steady state: pools, caches and buffers have grown to their working size.
        for (var i = 0; i < 200; i++)
            _world.Runner.Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Runner.Tick();
}

/// <summary>The game's contexts and the runner with its time systems over a registry of the game's own components.</summary>
public sealed class RunnerWorld : IDisposable
{
    private readonly Log _log;
    private readonly GameTimerSystem _gameTimers;
    private readonly BattlerTimerSystem _battlerTimers;

    public RunnerWorld(int timers)
    {
        // Must come first, as the contexts constructed next work over the shared registry
        // installed here.
        UseGameRegistry();
        Contexts = new EcsContexts();

        var time = new FixedTime();
        var pause = new NoPause();
        _log = new Log(new ManualClock());
        Runner = new EcsRunner(_log);
        _gameTimers = new GameTimerSystem(Contexts.GameContext, pause, time);
        _battlerTimers = new BattlerTimerSystem(Contexts.BattlerContext, pause, time);
        // Listed in the order tick, timers, cleanup, with the cleanup system last in the feature.
        Runner.Register(Feature.Global,
        [
            new GlobalTickSystem(Contexts, time), _gameTimers, _battlerTimers,
            new GlobalTimerSystem(Contexts.GameContext, new FixedClock()), new GlobalCleanupSystem(Contexts),
        ]);
        Runner.Register(Feature.Logic, [new WorkloadSystem(Contexts, timers)]);
        Runner.Start(Feature.Global);
        Runner.Start(Feature.Logic);
        // Unpaused only after both features have been registered and started.
        Runner.IsPaused = false;
    }

    public EcsContexts Contexts { get; }

    public EcsRunner Runner { get; }

    public void Dispose()
    {
        // The runner goes before the timer systems it was given, and the shared registry is
        // released at the very end.
        Runner.Dispose();
        _gameTimers.Dispose();
        _battlerTimers.Dispose();
        _log.Dispose();
        // Written with its full name because plain Contexts means the property inside this class.
        QEcs.Context.Contexts.SharedInstance = null;
    }

    private sealed class WorkloadSystem : IExecuteSystem
    {
        private readonly EcsContexts _contexts;
        private readonly Entity[] _logic;
        private readonly IGroup _battle;
        private readonly List<Entity> _buffer = new();

        public WorkloadSystem(EcsContexts contexts, int count)
        {
            _contexts = contexts;
            var game = contexts.GameContext;
            _logic = new Entity[count];
            for (var i = 0; i < count; i++)
            {
                var logic = game.CreateEntity();
                // Lengths run from 0.05 s to 0.11 s in seven steps, roughly 3 to 7 frames of 1/60
                // s, so the timers do not all finish together. Even indices ask for removal on
                // completion.
                logic.Add<CTimer>(0.05f + i % 7 * 0.01f, removeOnComplete: i % 2 == 0);
                // Every third entity gets an end equal to the fixed clock's present, so it is
                // already due; the others end at the largest date, which that clock never reaches.
                logic.Set<CGlobalTimer>(DateTime.MinValue, i % 3 == 0 ? FixedClock.Now : DateTime.MaxValue);
                contexts.VisualContext.LinkViewToLogic(logic, contexts.VisualContext.CreateEntity());
                _logic[i] = logic;
            }
            // Integer division, so fewer than 10 timers would give no battle entities.
            for (var i = 0; i < count / 10; i++)
                contexts.BattlerContext.CreateEntity().Add<CTimer>(1f, removeOnComplete: false);
            _battle = contexts.BattlerContext.AllOf<CTimer>();
        }

        public int Visuals { get; private set; }

        public void Execute()
        {
            for (var i = 0; i < _logic.Length; i++)
            {
                var logic = _logic[i];
                // Puts back a timer that is gone, so the timer systems keep having work instead of
                // running dry after the first few frames.
                if (!logic.Has<CTimer>())
                    logic.Add<CTimer>(0.05f);
                // Armed again with the fixed present as its end, which makes it due at once.
                if (!logic.Has<CGlobalTimer>())
                    logic.Set<CGlobalTimer>(DateTime.MinValue, FixedClock.Now);
                foreach (var _ in _contexts.VisualContext.EnumerateVisualsFor(logic))
                    Visuals++;
            }
            // Copies the group into one reused list and empties it again: the list keeps its
            // capacity from frame to frame but holds on to no entities.
            _battle.ToList(_buffer);
            _buffer.Clear();
            // Gives the cleanup system one fresh marked entity per frame.
            _contexts.GameContext.CreateEntity().Add<CCleanup>();
        }
    }

    /// <summary>Makes the shared registry hold the game's context attributes and component classes in definition order.</summary>
    internal static void UseGameRegistry()
    {
        var types = new List<Type>();
        foreach (var type in typeof(EcsContexts).Assembly.GetTypes())
        {
            // Takes both kinds of type from the assembly that defines EcsContexts; types elsewhere
            // are not registered.
            if (typeof(ContextAttribute).IsAssignableFrom(type) || typeof(IComponent).IsAssignableFrom(type))
                types.Add(type);
        }
        // Metadata tokens follow the order of definition in the compiled assembly, so the list
        // comes out the same whatever order GetTypes returns.
        types.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        // retain counters as the shipped game has them (see the desktop's Program)
        QEcs.Context.Contexts.useSafeAERC = false;
        QEcs.Context.Contexts.SharedInstance = new QEcs.Context.Contexts(types);
    }

    /// <summary>
    /// Reports the same 1/60 s step on each call and clocks that stay at zero.
    /// </summary>
    internal sealed class FixedTime : IEngineTime
    {
        public float DeltaTime => 1f / 60;
        public float UnscaledDeltaTime => 1f / 60;
        public float TimeScale { get; set; } = 1;
        public double Time => 0;
        public double UnscaledTime => 0;
        public double RealTime => 0;
        public double RealTimeSinceStartup => 0;
        public long FrameCount => 0;
        public int TargetFrameRate { get; set; } = 60;
    }

    internal sealed class NoPause : IApplicationPauseSource
    {
        /// <summary>
        /// The empty accessors drop subscribers, so no pause is ever reported to the timer systems.
        /// </summary>
        public event Action<bool>? ApplicationPause
        {
            add { }
            remove { }
        }
    }

    private sealed class FixedClock : ITimeCheatPrevention
    {
        /// <summary>
        /// The one moment this clock returns; the workload uses it as the end of timers that should
        /// be due.
        /// </summary>
        public static readonly DateTime Now = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        public DateTime? OverrideTime { get; set; }

        public bool ServerTimeEnabled
        {
            set { }
        }

        public DateTime GetDateTimeUTC() => Now;
    }
}
