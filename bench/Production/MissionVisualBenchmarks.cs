/*
 * Times the tenth campaign mission frame by frame with its views, overlays and HUD, beside an
 * engine frame that has only a camera. Setup builds the scene and the views through delegates
 * passed to MissionBenchWorld, registers the visual systems on a second EcsRunner over the same
 * game context, adds the HUD, plays 36,000 frames and checks the outcome. A full frame then ticks
 * the logic runner, the visual runner and the engine in that order; the other benchmarks leave
 * steps out. SetupEmpty never creates a mission, and Cleanup uses that to tell the two cases
 * apart.
 */
using BenchmarkDotNet.Attributes;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Internal;
using Client.Mission.Components;
using Client.Mission.Scene;
using Client.Mission.Systems.Visual;
using Client.Mission.UI;
using Client.Production.Views;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using QEcs.Systems.Interfaces;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Bench.Production;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// One whole frame of the campaign's 9-slot mission, all open and automated after ten minutes of play, as the game
/// runs it: the logic, the visual systems (progress to 9 buildings and their 27 panels, the wagon moved, sorted and
/// flying products, the boat), then the engine frame with the overlays, the HUD (main view and money panel) laid
/// out, the tweens and the recorded draw. Every boat payment counts the soft counter up and flies coins to it.
/// The reference is an empty engine frame (a camera alone) in the same run; the visual feature's share is the full
/// frame less the frame without the visual systems. One save of this mission's profile is measured apart, in
/// <see cref="VarnickManor.Bench.Shell.SaveBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class MissionVisualBenchmarks
{
    private MissionBenchWorld _mission = null!;
    private EcsRunner _visual = null!;
    private TestEngine _engine = null!;
    private readonly Log _log = new(new Platform.Frames.ManualClock());

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        _engine = new TestEngine();
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        // Three frames are run ahead, so that work done only at the start stays out of the
        // measurement.
        _engine.RunFrames(3);
    }

    [GlobalSetup(Targets = [nameof(FullMissionFrame), nameof(FrameWithoutVisualSystems), nameof(VisualSystemsIdle)])]
    public void Setup()
    {
        // Both locals are filled while the MissionBenchWorld constructor runs: the path delegate,
        // though written last, is called first and sets scene, then the views delegate reads scene
        // and sets assets. Code after the constructor can therefore use both.
        LevelSceneInstaller? scene = null;
        AssetSystem? assets = null;
        _mission = new MissionBenchWorld(withLogic: true, 10, (configs, mission, layout, core) =>
        {
            var catalog = new AssetCatalog();
            BuildingViewTemplates.Register(catalog);
            OverlayPanelTemplates.Register(catalog);
            assets = new AssetSystem(catalog);
            var visual = EcsContextsVisual();
            var views = new BuildingsViewFactory(scene!.SceneEcsRoot, new VisualEcsBinderMain(visual), core, visual, new NoClicks(),
                new Items(assets), _log);
            // Blocks until the factory is initialized, because the world's constructor loads the
            // buildings soon after this delegate returns.
            views.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
            return views;
        }, (configs, mission, layout) => (scene = MissionSceneBuilder.Build(mission, layout)).WagonPathObject);
        // Read only after the world exists, as its constructor creates the shared engine on first
        // use.
        _engine = MissionBenchWorld.Engine;

        var contexts = _mission.Contexts;
        var overlays = new SceneOverlayFactory(scene!.SceneOverlayRoot, new CatalogAssetProvider(assets!, _log, false, false),
            new VisualEcsBinderMain(contexts.VisualContext), _log);
        overlays.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        var v = contexts.VisualContext;
        var g = contexts.GameContext;
        var items = new Items(assets!);
        _visual = new EcsRunner(_log);
        ISystem[] systems =
        [
            new BuildingOverlayVisualSystem(v, g, overlays, new NoClicks(), scene.WorldCamera, items, _log),
            new BuildingSortOrderVisualSystem(v),
            new UpdateProgressVisualSystem(v, g),
            new BuildingStateVisualSystem(v, g, _mission.Core),
            new BuildingOpenPriceVisualSystem(v, g, _mission.Purse),
            new BuildingUpgradeVisualSystem(v, g, _mission.Purse),
            new UpdateIncomeVisualSystem(v, g),
            new ProductionStateVisualSystem(v, g),
            new TransportBonusVisualSystem(v, g, items),
            new UpdateAccumulatedProductVisualSystem(v, g),
            new ProductionChangedVisualSystem(v, g),
            new WagonPositionVisualSystem(v, g),
            new WagonSortOrderVisualSystem(v, g),
            new WagonStateVisualSystem(v, g),
            new WagonLoadFxVisualSystem(v, g, _mission.Core, items),
            new WagonOverlayVisualSystem(v, g, overlays),
            new WarehouseProgressStartStopVisualSystem(g),
            new WarehouseProgressUpdateVisualSystem(g, new WagonController(g)),
            new UpdateCustomProgressVisualSystem(v, g),
            new SceneOverlayUpdatePositionSystem(v),
            new SceneOverlayUpdatePositionRefSystem(v),
        ];
        _visual.Register(Feature.Visual, systems);
        _visual.Start(Feature.Visual);
        _visual.IsPaused = false;
        // Comes before the warm-up so that the counter follows the payments made during it, and
        // before Check, which reads the counter field set here.
        Hud(scene);
        // ten minutes of play, the views following every frame
        for (var i = 0; i < 60 * 600; i++)
            FullMissionFrame();
        Check(scene);

        VisualContext EcsContextsVisual() => _mission?.Contexts.VisualContext ?? new EcsContexts().VisualContext;
    }

    // the HUD over the world; the balance the boat pays into counts up on the soft counter, and coins fly to it
    private void Hud(LevelSceneInstaller scene)
    {
        var host = new SceneObject("Hud", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var hud = MainView.Build(host.Transform);
        var money = MoneyPanelView.Build(host.Transform);
        hud.SceneObject.SetActive(true);
        money.SceneObject.SetActive(true);
        hud.Level = "10";
        hud.SetUpgradeMode(Client.Buildings.Types.UpgradeMode.Single, "x1");
        var coins = scene.SceneFxRoot.Fxs[GameResourceId.SoftCurrency];
        var counterAt = new System.Numerics.Vector3(0f, 8f, 0f);
        money.SoftCurrency.SetMainValueInstant(_mission.Purse.Get(GameResourceId.SoftCurrency));
        _mission.Purse.AddResourceChanged(GameResourceId.SoftCurrency, (_, amount) =>
        {
            money.SoftCurrency.SetMainValueAnimation(amount);
            coins.SceneObject.SetActive(true);
            coins.Play(counterAt);
        });
        _counter = money.SoftCurrency;
    }

    private CurrencyPanelWidget _counter = null!;

    /// <summary>
    /// Stops the run when the set-up didn't produce the scene the figures stand for: 8 open
    /// buildings throw, and so do 9 with a zero balance. The balance is read from the counter
    /// widget, not the purse, so the HUD is covered too. The panel count is only reported.
    /// </summary>
    private void Check(LevelSceneInstaller scene)
    {
        var game = _mission.Game;
        var open = game.AllOf<CBuilding, COpened>().count;
        var panels = _mission.Contexts.VisualContext.AllOf<VSceneOverlay>().count;
        if (open < 9 || _counter.CurrentAmount.IsZero)
            throw new InvalidOperationException($"Set-up gives {open} open buildings, {panels} panels and a balance of {_counter.CurrentAmount}");
        // The leading slashes mark the line as a comment in the output that BenchmarkDotNet reads
        // from the benchmark process.
        Console.WriteLine($"// {open} open buildings, {panels} overlay panels, {_engine.Engine.World.Drawn.Count} world renderers drawn, balance {_counter.AmountText}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The visual runner goes first, while the mission whose contexts its systems work on is
        // still alive. After SetupEmpty both fields are null and these two calls do nothing.
        _visual?.Dispose();
        _mission?.Dispose();
        // Only the engine made by SetupEmpty belongs to this class; the mission's is the static
        // one of MissionBenchWorld.
        if (_mission == null)
            _engine.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _engine.RunFrame();

    [Benchmark]
    public void FullMissionFrame()
    {
        // Logic goes first so the visual systems see this frame's changes, and the engine last so
        // it draws them. The warm-up in Setup calls this method too, so a change here alters the
        // state that all three mission benchmarks start from.
        _mission.Runner.Tick();
        _visual.Tick();
        _engine.RunFrame();
    }

    /// <summary>The full frame less the visual systems: the difference is the visual feature's share.</summary>
    [Benchmark]
    public void FrameWithoutVisualSystems()
    {
        // Views, panels and HUD from Setup are still in the scene for the engine frame; only their
        // update by the visual systems is missing.
        _mission.Runner.Tick();
        _engine.RunFrame();
    }

    /// <summary>The visual systems on a frame where the logic changed nothing.</summary>
    [Benchmark]
    public void VisualSystemsIdle() => _visual.Tick();

    /// <summary>
    /// Nothing is clicked during a run, so the handlers are empty; BuyBuildingUpgrade never calls
    /// onUpgrade.
    /// </summary>
    private sealed class NoClicks : IBuildingsClickController
    {
        public void OpenBuilding(Entity building)
        {
        }

        public void BattleOpenBuilding(Entity building)
        {
        }

        public void BuyBuildingUpgrade(Entity building, Action? onUpgrade)
        {
        }

        public void BuildingDetailClick(Entity manager)
        {
        }
    }

    /// <summary>
    /// Treats an id's text as its own prefab name and term and ignores the location, so lookups
    /// need no adaptive tables. Prefabs come from the asset system handed in, hence templates have
    /// to be registered there under those same names.
    /// </summary>
    private sealed class Items(AssetSystem assets) : ILocationAdaptiveItemsService
    {
        public async Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location) =>
            await assets.LoadAssetAsync<SceneObject>(prefabName);

        public string GetPrefabName(DbEntityId id, LocationItemsType location) => id.ToString()!;

        public Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location) =>
            GetAdaptivePrefabOrDefaultAsync(prefabNameId.ToString()!, location);

        /// <summary>
        /// No sprite is ever found by id, unlike the lookup by name below, which asks the engine's
        /// art.
        /// </summary>
        public Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location) => null;

        public string GetTerm(DbEntityId termId, LocationItemsType location) => termId.ToString()!;

        public string GetTranslationTerm(DbEntityId termId, LocationItemsType location) => termId.ToString()!;

        /// <summary>
        /// An unknown name gives null rather than an exception, so callers have to cope with a
        /// missing sprite.
        /// </summary>
        public Sprite? GetAdaptiveSpriteOrDefault(string spriteId, LocationItemsType location) =>
            Engine.Current.Art.TryGet(spriteId, out var sprite) ? sprite : null;

        public string GetAdaptiveTermOrDefault(string termId, LocationItemsType location) => termId;

        public string GetTranslationAdaptiveTextOrDefault(string termId, LocationItemsType location) => termId;

        public void InitAllLocationAdaptiveData()
        {
        }

        public void InitCampaignAdaptiveData()
        {
        }
    }
}
