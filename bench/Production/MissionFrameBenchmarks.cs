/*
 * Builds a campaign mission from the game's content and times one runner tick of it.
 * MissionBenchWorld does the assembly in its constructor: it loads the content, creates the
 * building entities, forces them open, automated and to level 40, then registers the systems on an
 * EcsRunner; after that, a frame is one Runner.Tick. The benchmark class holds two such worlds,
 * with and without the logic feature, and compares their ticks. Several services the systems ask
 * for are replaced by small nested stubs or by Proxy, which answers interface calls from a
 * delegate. The TestEngine is static and shared by the worlds of a process.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Client.Analytics.Listeners;
using Client.Battler;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Internal;
using Client.Buildings.Model;
using Client.Buildings.Systems;
using Client.Core;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Systems;
using Client.Mission.Definitions;
using Client.Mission.Scene;
using GameLib;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Core.Async;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using Platform.Assets;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using VarnickManor.Bench.Ecs;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Bench.Production;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// One logic frame of the campaign's 9-slot mission with every building open and automated: production cycles,
/// the wagon's trips, the boat's sails and their transfers all running. The baseline is the runner's frame with the
/// global feature alone, measured in the same run.
/// </summary>
[MemoryDiagnoser]
public class MissionFrameBenchmarks
{
    private MissionBenchWorld _mission = null!;
    private MissionBenchWorld _empty = null!;

    /// <summary>The campaign mission: the tenth has the 9 slots; the first keeps its amounts below 2^31.</summary>
    [Params(10, 1)]
    public int Mission { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _mission = new MissionBenchWorld(withLogic: true, Mission);
        // Holds the same opened buildings but only the global feature, so the gap to _mission is
        // the cost of the logic systems. Only _mission is played ahead below.
        _empty = new MissionBenchWorld(withLogic: false, Mission);
        // ten minutes of play: every building has cycled, the wagon and the boat have run many trips
        for (var i = 0; i < 60 * 600; i++)
            _mission.Runner.Tick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _mission.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void GlobalFeatureOnly() => _empty.Runner.Tick();

    [Benchmark]
    public void AutomatedMissionFrame() => _mission.Runner.Tick();
}

/// <summary>A campaign mission of the game content loaded fresh, raised to level 40 and automated, on its own runner.</summary>
public sealed class MissionBenchWorld : IDisposable
{
    /// <summary>
    /// Made by the first constructor that runs and reused by later ones, so the Engine property is
    /// valid only after a world has been built. Dispose leaves it alone, because another world may
    /// still have its scene in it.
    /// </summary>
    private static TestEngine? _engine;
    private readonly Log _log = new(new ManualClock());
    private readonly GameTimerSystem _timers;
    private readonly EcsContexts _contexts;

    /// <summary>
    /// missionNumber counts from 1, so 10 picks Missions[9]. The path delegate is called before the
    /// views delegate, and a caller's views may rely on what its path has built; keep that order.
    /// Without delegates, the layout makes the path and WagonStops takes the place of the views.
    /// </summary>
    public MissionBenchWorld(bool withLogic, int missionNumber, Func<GameConfigs, MissionDefinition, MissionLayoutDefinition, ICoreModel, IBuildingsViewFactory>? views = null,
        Func<GameConfigs, MissionDefinition, MissionLayoutDefinition, WagonPathObject>? path = null)
    {
        _engine ??= new TestEngine();
        RunnerWorld.UseGameRegistry();
        var contexts = _contexts = new EcsContexts();
        var game = contexts.GameContext;

        var configs = LoadContent(_log);
        var mission = configs.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions[missionNumber - 1];
        var layout = configs.Get<MissionLayoutDefinition>(mission.Id);
        // Only the current mission is answered; any other member throws with its name, so a system
        // that starts to need more of ICoreModel fails visibly instead of running on a null.
        var core = Proxy<ICoreModel>.Create(name => name == "get_CurrentMissionDef" ? mission : throw new NotSupportedException(name));
        Mission = mission;
        Core = core;
        var factory = new BuildingsEcsFactory(core, game, path?.Invoke(configs, mission, layout) ?? layout.CreatePathObject(), configs);
        Buildings = new BuildingsEcsModel(core, factory, views?.Invoke(configs, mission, layout, core) ?? new WagonStops(), game);
        Buildings.LoadSegment(null);
        // The context is new, so this loop has to follow LoadSegment; before it there would be no
        // loaded buildings to open.
        foreach (var building in game.AllOf<CBuilding>())
        {
            building.SetFlag<COpened>(true);
            building.SetFlag<CAutomation>(true);
            building.Set<CBuildingLevel>(40);
        }

        var time = new RunnerWorld.FixedTime();
        Runner = new EcsRunner(_log);
        _timers = new GameTimerSystem(game, new RunnerWorld.NoPause(), time);
        Runner.Register(Feature.Global, [new GlobalTickSystem(contexts, time), _timers]);
        if (withLogic)
        {
            var parameters = new BuildingsParamController(game, configs);
            Upgrades = new BuildingsUpgradeController(Purse, parameters, contexts.SystemContext, new NoSteps(), Proxy<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>.Create(_ => null),
                new NoBattles(), core);
            MissionManagers.CreateManagers(game, mission);
            Runner.Register(Feature.Logic,
            [
                new BuildingCanBuySystem(game),
                PriceSystem = new BuildingUpgradePriceUpdateSystem(game, Purse, Upgrades, contexts.SystemContext),
                new BuildingPurchasePriceUpdateSystem(game, configs),
                new BuildingParametersSystem(game, parameters),
                new BuildingSummaryIncomeUpdateSystem(game, configs),
                new BuildingAutomationSystem(game),
                new BuildingProductionSystem(game),
                new TransferResourcesSystem(game),
                new TransferResourcesCompletedSystem(game),
                new WarehouseBeginProductionSystem(game),
                new WarehouseProductionSystem(game),
                new WagonProductionSystem(game, new WagonController(game)),
                new WagonPathMovementSystem(game),
                new TransportProductionSystem(game, Purse, configs),
                new BuildingApplyMultiplierManagerSystem(game, parameters),
            ]);
            Runner.Start(Feature.Logic);
        }
        Runner.Start(Feature.Global);
        // Unpaused last, when the features are registered and started, so the first Tick finds
        // them all in place.
        Runner.IsPaused = false;
    }

    public EcsRunner Runner { get; }

    /// <summary>The engine every bench world's scene lives in.</summary>
    public static TestEngine Engine => _engine!;

    public MissionDefinition Mission { get; } = null!;

    /// <summary>The mission's buildings as the profile saves them.</summary>
    public BuildingsEcsModel Buildings { get; }

    public ICoreModel Core { get; } = null!;

    public EcsContexts Contexts => _contexts;

    /// <summary>The balance the boat pays into and upgrades are priced against.</summary>
    public HeadlessPurse Purse { get; } = new();

    public SystemContext Systems => _contexts.SystemContext;

    public GameContext Game => _contexts.GameContext;

    /// <summary>
    /// Stays null in a world built without logic, and so does PriceSystem.
    /// </summary>
    public BuildingsUpgradeController? Upgrades { get; }

    public BuildingUpgradePriceUpdateSystem? PriceSystem { get; }

    public void Dispose()
    {
        Runner.Dispose();
        _timers.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Works in two stages: the JSON builder makes a database context, then GameConfigs loads from
    /// it through ContextOf, which hands back that finished context. Both waits block because the
    /// constructor that calls this can't await; GetResult rethrows the failure itself rather than
    /// an AggregateException.
    /// </summary>
    internal static GameConfigs LoadContent(ILog log)
    {
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        var assets = new AssetSystem(catalog);
        var provider = new CatalogAssetProvider(assets, log, false, false);
        var db = new JsonCtxBuilder(provider, new DbStorageConfig(), log).BuildAsync(null).GetAwaiter().GetResult();
        var configs = new GameConfigs(new ContextOf(db), new DbStorageConfig(), new NoGroups());
        configs.LoadDataAsync(null, CancellationToken.None).GetAwaiter().GetResult();
        return configs;
    }

    private sealed class NoSteps : IBuildingUpgradedTrigger
    {
        public void Trigger(string buildingId, int step)
        {
        }
    }

    private sealed class NoBattles : ITryStartBattleController
    {
        /// <summary>
        /// Runs the callback at once, so the caller goes on as if the start view had been shown; a
        /// null callback is skipped.
        /// </summary>
        public void TryStartBattle(BattleDataModel model) => model.AfterShowStartViewAction?.Invoke();
    }

    private sealed class WagonStops : IBuildingsViewFactory
    {
        /// <summary>
        /// Even without a view, the building entity gets a transform as its wagon point; the null
        /// result only says that there is no view entity.
        /// </summary>
        public Entity? CreateBuildingView(Entity entity)
        {
            entity.Set<CWagonPointRef, Transform>(new SceneObject("WagonPoint").Transform);
            return null;
        }

        public Entity? CreateWagonView(Entity entity) => null;
    }

    private sealed class ContextOf(IDbContext context) : IContextBuilder
    {
        public Task<IDbContext> BuildAsync(IProgressAsync<float>? progress) => Task.FromResult(context);
    }

    private sealed class NoGroups : IABTestsConfig
    {
        public bool TryGetDifficultyGroup(out string difficultyGroup)
        {
            difficultyGroup = "";
            return false;
        }

        public bool TryGetBattlerGroup(out string battlerGroup)
        {
            battlerGroup = "";
            return false;
        }
    }

    /// <summary>
    /// Can't be sealed, since DispatchProxy generates a subclass of it at run time. T must be an
    /// interface: the class constraint lets other types compile, but creating a proxy for one
    /// throws.
    /// </summary>
    internal class Proxy<T> : DispatchProxy where T : class
    {
        private Func<string, object?> _handler = null!;

        public static T Create(Func<string, object?> handler)
        {
            var proxy = Create<T, Proxy<T>>();
            ((Proxy<T>)(object)proxy)._handler = handler;
            return proxy;
        }

        /// <summary>
        /// Only the name is passed on: arguments are lost, overloads share one answer, and a
        /// property read arrives with a prefix, as in get_CurrentMissionDef. The result has to fit
        /// the member's return type, so a null suits only void, reference and nullable ones.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => _handler(targetMethod!.Name);
    }
}
