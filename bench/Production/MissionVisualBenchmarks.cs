using BenchmarkDotNet.Attributes;
using Client.Buildings.Contracts;
using Client.Buildings.Internal;
using Client.Mission.Scene;
using Client.Mission.Systems.Visual;
using Client.Production.Views;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using Platform;
using Platform.Assets;
using Platform.Logging;
using Platform.Scenes;
using QEcs.Systems.Interfaces;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Bench.Production;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The visual systems of one frame of the campaign's 9-slot mission, with its scene built and every building's view,
/// panels, manager, the wagon and the boat bound, all open and automated after ten minutes of play: every frame sends
/// progress to 9 buildings and their 27 panels, moves and sorts the wagon and reports its state. Measured with the
/// logic frame before it (the whole mission frame) and alone; the baseline is the runner's frame with the global
/// feature alone, in the same run.
/// </summary>
[MemoryDiagnoser]
public class MissionVisualBenchmarks
{
    private MissionBenchWorld _mission = null!;
    private MissionBenchWorld _empty = null!;
    private EcsRunner _visual = null!;
    private readonly Log _log = new(new Platform.Frames.ManualClock());

    [GlobalSetup]
    public void Setup()
    {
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
            views.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
            return views;
        }, (configs, mission, layout) => (scene = MissionSceneBuilder.Build(mission, layout)).WagonPathObject);
        _empty = new MissionBenchWorld(withLogic: false, 10);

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
        // ten minutes of play, the views following every frame
        for (var i = 0; i < 60 * 600; i++)
            MissionFrame();

        VisualContext EcsContextsVisual() => _mission?.Contexts.VisualContext ?? new EcsContexts().VisualContext;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _visual.Dispose();
        _mission.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void GlobalFeatureOnly() => _empty.Runner.Tick();

    [Benchmark]
    public void VisualSystemsFrame() => _visual.Tick();

    [Benchmark]
    public void LogicFrameWithViews() => _mission.Runner.Tick();

    [Benchmark]
    public void MissionFrame()
    {
        _mission.Runner.Tick();
        _visual.Tick();
    }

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

    private sealed class Items(AssetSystem assets) : ILocationAdaptiveItemsService
    {
        public async Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location) =>
            await assets.LoadAssetAsync<SceneObject>(prefabName);

        public string GetPrefabName(DbEntityId id, LocationItemsType location) => id.ToString()!;

        public Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location) =>
            GetAdaptivePrefabOrDefaultAsync(prefabNameId.ToString()!, location);

        public Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location) => null;

        public string GetTerm(DbEntityId termId, LocationItemsType location) => termId.ToString()!;

        public string GetTranslationTerm(DbEntityId termId, LocationItemsType location) => termId.ToString()!;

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
