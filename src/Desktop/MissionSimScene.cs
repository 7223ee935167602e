/*
 * Loads the game's definitions and runs one mission on a fixed clock, with no mission scene behind
 * it. Build starts the asynchronous set-up, which loads the content, makes a MissionSim and a
 * board, and then leaves an Update callback to step the one and redraw the other. MissionSim fills
 * the contexts with managers and buildings before it starts the systems, and after that only Step
 * moves it on. LoadContentAsync also serves other desktop scenes, and the small private classes at
 * the end stand in for time, pause and upgrade tracking.
 */
using Client.Buildings;
using Client.Buildings.Contracts;
using Client.Buildings.Internal;
using Client.Buildings.Model;
using Client.Buildings.Systems;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Systems;
using Client.Mission.Definitions;
using GameLib.BrindlowABTestsConfig;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using Platform;
using Platform.Assets;
using Platform.Frames;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Desktop;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The first campaign mission simulated live without its scene: a scripted player taps idle buildings, opens the
/// next one, hires managers and buys the cheapest upgrade, and a board shows every slot, the wagon, the boat and the
/// balances. Ten steps of 1/60 s run per drawn frame, so a short run shows minutes of play.
/// </summary>
internal static class MissionSimScene
{
    /// <summary>
    /// Ten steps of 1/60 s are 1/6 s of game time per update, so 60 updates a second play ten
    /// seconds of the mission.
    /// </summary>
    private const int StepsPerFrame = 10;
    /// <summary>
    /// SimTime hands this to the systems and Played multiplies by it, so the shown time agrees with
    /// the simulated time only while both use the same value.
    /// </summary>
    private const float FrameStep = 1f / 60f;

    /// <summary>
    /// Returns before the content is loaded; the board comes up later, once the awaited load is
    /// done.
    /// </summary>
    public static void Build() => BuildAsync().Forget();

    private static async Task BuildAsync()
    {
        var engine = Engine.Current;
        var (configs, _) = await LoadContentAsync(loadAtlases: false);
        var mission = configs.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions[0];
        var sim = new MissionSim(configs, mission, engine.Log);
        var board = new MissionBoard(mission.Slots!, "Mission 1, simulated");
        // The callback keeps the simulation and the board alive after this method ends. The board
        // is refreshed once, after the whole batch, so it shows the last step's state only.
        engine.Loop.Register(FramePhase.Update, () =>
        {
            for (var i = 0; i < StepsPerFrame; i++)
                sim.Step();
            board.Show(sim.Game, sim.Purse.Get(GameResourceId.SoftCurrency), sim.Purse.Get(GameResourceId.UpgradeCurrency), sim.Played);
        });
    }

    /// <summary>The content's definitions, and its asset provider with the art's atlases when asked.</summary>
    internal static async Task<(GameConfigs Configs, CatalogAssetProvider Assets)> LoadContentAsync(bool loadAtlases)
    {
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        var log = Engine.Current.Log;
        var provider = new CatalogAssetProvider(new AssetSystem(catalog, Engine.Current.Backend), log, loadAtlases, false);
        // Only the atlases wait on this; the definitions below are read through the same provider
        // whether it ran or not.
        if (loadAtlases)
            await provider.InitializeAsync(CancellationToken.None);
        // The definitions are built once here and passed on through Loaded, because GameConfigs
        // takes a builder and not a finished context.
        var db = await new JsonCtxBuilder(provider, new DbStorageConfig(), log).BuildAsync(null);
        var configs = new GameConfigs(new Loaded(db), new DbStorageConfig(), new DummyABTestsConfig());
        await configs.LoadDataAsync(null, CancellationToken.None);
        return (configs, provider);
    }

    /// <summary>
    /// Hands back the same context on every call and reports no progress.
    /// </summary>
    private sealed class Loaded(IDbContext context) : IContextBuilder
    {
        public Task<IDbContext> BuildAsync(GameLib.Core.Async.IProgressAsync<float>? progress) => Task.FromResult(context);
    }

    /// <summary>The mission's contexts and logic systems in frame order, on a fixed step of game time.</summary>
    public sealed class MissionSim
    {
        private readonly SimTime _time = new();
        private readonly EcsRunner _runner;
        private readonly BuildingsUpgradeController _upgrades;
        private readonly Entity[] _buildings;
        private readonly ScriptedPlayer _player;
        private long _steps;

        /// <summary>
        /// A caller may bring its own contexts, building views or wagon path; whatever is left null
        /// is made here, the path from the mission's layout. The mission must have slots.
        /// </summary>
        public MissionSim(GameConfigs configs, MissionDefinition mission, Platform.Logging.ILog log, EcsContexts? contexts = null,
            IBuildingsViewFactory? views = null, Client.Mission.Scene.WagonPathObject? path = null)
        {
            contexts ??= new EcsContexts();
            Contexts = contexts;
            Game = contexts.GameContext;
            Purse = new HeadlessPurse();
            var core = new OneMission(mission);
            var layout = configs.Get<MissionLayoutDefinition>(mission.Id);
            var factory = new BuildingsEcsFactory(core, Game, path ?? layout.CreatePathObject(), configs);
            MissionManagers.CreateManagers(Game, mission);
            new BuildingsEcsModel(core, factory, views ?? new StandIns.WagonStopsOnly(), Game).LoadSegment(null);
            // One instance serves the upgrade controller and the systems below, so they all work
            // with the same parameters.
            var parameters = new BuildingsParamController(Game, configs);
            _upgrades = new BuildingsUpgradeController(Purse, parameters, contexts.SystemContext, new NoSteps(),
                new NoAdaptiveItems(), new StandIns.NoBattles(), core);
            _runner = new EcsRunner(log);
            var timers = new GameTimerSystem(Game, new NoPause(), _time);
            _runner.Register(Feature.Global, [new GlobalTickSystem(contexts, _time), timers]);
            // The list is in frame order: a system sees what those above it changed in this step,
            // and what those below it changed only in the next. Moving an entry can shift results
            // by a step.
            _runner.Register(Feature.Logic,
            [
                new BuildingCanBuySystem(Game),
                new BuildingUpgradePriceUpdateSystem(Game, Purse, _upgrades, contexts.SystemContext),
                new BuildingPurchasePriceUpdateSystem(Game, configs),
                new BuildingParametersSystem(Game, parameters),
                new BuildingSummaryIncomeUpdateSystem(Game, configs),
                new BuildingAutomationSystem(Game),
                new BuildingProductionSystem(Game),
                new TransferResourcesSystem(Game),
                new TransferResourcesCompletedSystem(Game),
                new WarehouseBeginProductionSystem(Game),
                new WarehouseProductionSystem(Game),
                new WagonProductionSystem(Game, new WagonController(Game)),
                new WagonPathMovementSystem(Game),
                new TransportProductionSystem(Game, Purse, configs),
                new BuildingApplyMultiplierManagerSystem(Game, parameters),
            ]);
            _runner.Start(Feature.Global);
            _runner.Start(Feature.Logic);
            _runner.IsPaused = false;
            _player = new ScriptedPlayer(Game, _upgrades, Purse, Purse);
            // Looked up once, by slot index from 0; LoadSegment has to come first, as every slot
            // must have its building by now.
            _buildings = new Entity[mission.Slots!.Length];
            for (var i = 0; i < _buildings.Length; i++)
                _buildings[i] = Game.GetBuilding(i)!;
        }

        public GameContext Game { get; }

        public EcsContexts Contexts { get; }

        public EcsRunner Runner => _runner;

        public BuildingsUpgradeController Upgrades => _upgrades;

        /// <summary>Whether the scripted player acts every quarter second.</summary>
        public bool PlayerActs { get; set; } = true;

        public HeadlessPurse Purse { get; }

        /// <summary>
        /// Worked out from the step count instead of summed up, so rounding doesn't pile up: 900
        /// steps give about 15 s.
        /// </summary>
        public TimeSpan Played => TimeSpan.FromSeconds(_steps * (double)FrameStep);

        public Entity Building(int index) => _buildings[index];

        public void Step()
        {
            _runner.Tick();
            _steps++;
            // The count rises after the tick, so the player first acts after step 15 (15/60 = 0.25
            // s), in the second update of ten steps. It keeps rising while PlayerActs is off, so
            // switching that on waits for the next multiple of 15.
            if (PlayerActs && _steps % 15 == 0)
                _player.Act();
        }
    }

    /// <summary>
    /// Time passes only through the two deltas; the absolute clocks and the frame count stay at 0,
    /// so a system measuring by them would see none go by.
    /// </summary>
    private sealed class SimTime : IEngineTime
    {
        public float DeltaTime => FrameStep;
        public float UnscaledDeltaTime => FrameStep;
        /// <summary>
        /// Kept as set, but DeltaTime doesn't take it into account.
        /// </summary>
        public float TimeScale { get; set; } = 1;
        public double Time => 0;
        public double UnscaledTime => 0;
        public double RealTime => 0;
        public double RealTimeSinceStartup => 0;
        public long FrameCount => 0;
        public int TargetFrameRate { get; set; } = 60;
    }

    private sealed class NoPause : IApplicationPauseSource
    {
        /// <summary>
        /// Handlers are accepted and dropped, so no pause ever reaches the timers.
        /// </summary>
        public event Action<bool>? ApplicationPause
        {
            add { }
            remove { }
        }
    }

    /// <summary>
    /// Swallows the upgrade steps the controller reports.
    /// </summary>
    private sealed class NoSteps : Client.Analytics.Listeners.IBuildingUpgradedTrigger
    {
        public void Trigger(string buildingId, int step)
        {
        }
    }
}
