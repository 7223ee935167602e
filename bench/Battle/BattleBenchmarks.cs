/*
 * Plays one seeded battle from fixed teams so that building it and playing it can be timed apart.
 * Setup fills one service container with the headless battle's services, plus proxies that give
 * canned answers for tutorial, analytics and asset calls. NewBattle makes a battle over that
 * shared container, and both benchmarks reseed the random source first, so every invocation starts
 * from the same state. BattleProfile also drives this class by hand and must keep the same order:
 * Setup, any number of battles, then Cleanup.
 */
using BenchmarkDotNet.Attributes;
using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Battler.Presentation;
using Client.Battler.Presentation.Headless;
using Client.Core;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Tutorial;
using GameLib.Core;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Testing;
using VarnickManor.Bench.Ecs;
using VarnickManor.Bench.Production;

namespace VarnickManor.Bench.Battle;

/// <summary>
/// A seeded five-against-five battle of two content teams, built by the battle installers and played headless at a
/// 1/30 s step to its end. The baseline builds and starts the same battle without playing a frame.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private static TestEngine? _engine;
    private readonly Log _log = new(new ManualClock());
    private DependencyContainer _services = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Static and created once, so a second Setup in the same process reuses the engine.
        _engine ??= new TestEngine();
        // Installs the shared component registry before the EcsContexts below are constructed, the
        // order RunnerWorld also keeps.
        RunnerWorld.UseGameRegistry();
        _log.MinimumLevel = LogLevel.Warning;
        GameConfigs configs = MissionBenchWorld.LoadContent(_log);
        _services = new DependencyContainer("BattleServices");
        HeadlessBattle.BindServices(_services, new EcsContexts(), configs, new Step(), _log);
        // The handler is given the called member's name: the HasActiveStep getter answers false
        // and other members answer null.
        _services.BindInstance(Proxy<ITutorialStepController>(name => name == "get_HasActiveStep" ? false : null));
        _services.BindInstance(Proxy<ICoreModel>(_ => null));
        _services.BindInstance(Proxy<IAnalyticsManager>(_ => null));
        _services.BindInstance(Proxy<IAnalyticsTimer>(_ => new TimerData(0L)));
        _services.BindInstance(Proxy<IMissionTrigger>(_ => false));
        _services.BindInstance(Proxy<IGameStateMachine>(_ => Task.CompletedTask));
        _services.BindInstance(Proxy<IAssetProvider>(_ => Task.FromResult(new SortingOrderInfo())));
        _services.BindInstance(new CoreConfig());
        _services.Build();
    }

    private static T Proxy<T>(Func<string, object?> handler) where T : class => MissionBenchWorld.Proxy<T>.Create(handler);

    private sealed class Step : IEngineTime
    {
        /// <summary>
        /// The step is constant and the clocks stay at zero, so results do not depend on how fast
        /// the machine runs.
        /// </summary>
        public float DeltaTime => 1f / 30;
        public float UnscaledDeltaTime => 1f / 30;
        public float TimeScale { get; set; } = 1;
        public double Time => 0;
        public double UnscaledTime => 0;
        public double RealTime => 0;
        public double RealTimeSinceStartup => 0;
        public long FrameCount => 0;
        public int TargetFrameRate { get; set; } = 30;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _services.Dispose();
        _log.Dispose();
    }

    public HeadlessBattle NewBattle() => new(_services);

    [Benchmark(Baseline = true)]
    public int BuildAndStart()
    {
        EngineRandom.Seed(5);
        using var battle = NewBattle();
        battle.Start("Team3", "Team4");
        return battle.Managers.Count;
    }

    [Benchmark]
    public int WholeBattle()
    {
        EngineRandom.Seed(5);
        using var battle = NewBattle();
        battle.Start("Team3", "Team4");
        // The bound is 18,000 frames, which at 1/30 s each is 600 s of battle time.
        return battle.RunToEnd(30 * 600);
    }
}
