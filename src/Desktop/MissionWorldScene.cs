/*
 * Builds a playable preview of one campaign mission and keeps it running on the engine's loop.
 * BuildAsync loads the content, picks the mission, checks its art, builds the scene, then ties a
 * simulation and the visual systems together through one shared set of contexts. It plays the head
 * start in a plain loop and only then registers Step for the frame updates. Step advances the
 * simulation and afterwards copies the hired state onto the manager slots. The nested preview
 * classes answer the clicks and item lookups that the views and visual systems ask for.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Internal;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Mission.Components;
using Client.Mission.Definitions;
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
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using QEcs.Systems.Interfaces;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Desktop;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Mission 1's world drawn with the real economy running, before the game's own start goes into missions: the
/// scene built from the mission's layout, its buildings, panels, wagon and boat driven by the mission's visual
/// systems, the camera dragged inside its bounds, and a scripted player that taps, opens, hires and upgrades. The
/// first simulated minute passes before the first frame, so the window opens on a mission under way.
/// </summary>
internal static class MissionWorldScene
{
    /// <summary>
    /// At sixty steps to the second this makes about 4500 steps before the first frame that follows
    /// the build.
    /// </summary>
    private const float HeadStartSeconds = 75f;
    private const float FrameStep = 1f / 60f;

    /// <summary>
    /// Returns as soon as the first await has to wait, so the caller gets no sign of when the scene
    /// is ready. Code that needs the finished pieces has to await BuildAsync instead.
    /// </summary>
    public static void Build(int missionNumber = 1) => BuildAsync(HeadStartSeconds, missionNumber).Forget();

    /// <summary>The preview's pieces, for the tests that play it.</summary>
    internal sealed record World(MissionSimScene.MissionSim Sim, LevelSceneInstaller Scene, VisualContext Visual, CameraMove Camera,
        MissionDefinition Mission);

    /// <summary>Builds the preview of the campaign's mission <paramref name="missionNumber"/> (from 1; the last past the
    /// end) and runs <paramref name="headStartSeconds"/> of it before the first frame.</summary>
    internal static async Task<World> BuildAsync(float headStartSeconds, int missionNumber = 1)
    {
        var engine = Engine.Current;
        var log = engine.Log;
        var (configs, _) = await MissionSimScene.LoadContentAsync(loadAtlases: false);
        var missions = configs.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions;
        // A number past the end is reported and then clamped, while one below 1 is clamped
        // silently. With three missions, 5 logs the error and shows index 2, and 0 shows index 0.
        // An empty campaign makes Math.Clamp throw, because its minimum is then above its maximum.
        if (missionNumber > missions.Length)
            log.Error($"[MissionWorld] The campaign has {missions.Length} missions, not {missionNumber}: the last is shown");
        var mission = missions[Math.Clamp(missionNumber, 1, missions.Length) - 1];
        var layout = configs.Get<MissionLayoutDefinition>(mission.Id);

        // The manifest and both template sets go in before the scene check below, which asks this
        // same catalog whether a name exists. Templates registered later would be unknown to that
        // check.
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        BuildingViewTemplates.Register(catalog);
        OverlayPanelTemplates.Register(catalog);
        var assets = new AssetSystem(catalog, engine.Backend);
        var problems = MissionSceneCheck.FindProblems(configs.All<MissionDefinition>(), configs.All<MissionLayoutDefinition>(),
            name => catalog.Contains(name), name => engine.Art.TryGet(name, out _));
        // Problems are only logged; the build carries on with whatever the content has.
        foreach (var problem in problems)
            log.Error("[MissionSceneCheck] " + problem);

        var installer = MissionSceneBuilder.Build(mission, layout);
        // The simulation, the binder and the visual systems all work on these contexts, which is
        // how a change in the game reaches the views. A second set would leave the two sides
        // apart.
        var contexts = new EcsContexts();
        var visual = contexts.VisualContext;
        var binder = new VisualEcsBinderMain(visual);
        var items = new PreviewItems(assets, engine.Art);
        var clicks = new PreviewClicks(log);
        var core = new OneMission(mission);
        var views = new BuildingsViewFactory(installer.SceneEcsRoot, binder, core, visual, clicks, items, log);
        // Awaited here because the simulation built below is handed these views.
        await views.InitializeAsync(CancellationToken.None);
        var overlays = new SceneOverlayFactory(installer.SceneOverlayRoot, new CatalogAssetProvider(assets, log, false, false), binder, log);
        await overlays.InitializeAsync(CancellationToken.None);

        var sim = new MissionSimScene.MissionSim(configs, mission, log, contexts, views, installer.WagonPathObject);
        // The click handler and the simulation need each other: the views take the handler when
        // they are made, and the simulation takes the views. The handler is therefore created
        // first and gets its upgrade controller here.
        clicks.Upgrades = sim.Upgrades;
        var game = contexts.GameContext;
        sim.Runner.Register(Feature.Visual, VisualSystems(visual, game, overlays, clicks, installer, items, core, sim.Purse, log));
        sim.Runner.Start(Feature.Visual);

        var cameraMove = new CameraMove(installer.WorldCamera, installer.CameraMoveSpec, installer.CameraPlatformParams, engine.Gestures,
            engine.Time, engine.Window.Width, log);
        // The camera bounds are chosen by the number of building slots, so the mission must have
        // slots. The variant is set before its start position is read for the first camera move.
        installer.CameraBoundsVariants.SetVariant(mission.Slots!.Length);
        cameraMove.SetActive(true);
        // The move is not awaited, so the head start below does not depend on its finishing.
        _ = cameraMove.TargetByPositionAsync(installer.CameraBoundsVariants.CameraStartPos, 0f);
        engine.Loop.Register(FramePhase.LateUpdate, cameraMove.LateTick);

        // Runs in one go without giving control back to the engine's loop, so the camera tick
        // registered above does not run in between. A head start of zero or less skips it, and
        // BuildAsync then returns a world that has not been stepped.
        for (var t = 0f; t < headStartSeconds; t += FrameStep)
            Step(sim, visual);
        // Registered after the head start, one step per update. The pace of the preview therefore
        // follows the frame rate and not measured time.
        engine.Loop.Register(FramePhase.Update, () => Step(sim, visual));
        return new World(sim, installer, visual, cameraMove, mission);
    }

    /// <summary>
    /// Shared by the head start and the frame updates, so both treat the managers alike. The
    /// simulation goes first, which lets a manager hired in this step show at once.
    /// </summary>
    private static void Step(MissionSimScene.MissionSim sim, VisualContext visual)
    {
        sim.Step();
        ShowManagers(sim, visual);
    }

    // the managers' own visual systems come with the managers' screens; until then the preview shows who is hired
    private static void ShowManagers(MissionSimScene.MissionSim sim, VisualContext visual)
    {
        // Polls the state on each step instead of listening for a hire. The slot is set to false
        // as well as true, so it also follows a building that loses its automation.
        foreach (var building in sim.Game.AllOf<CBuilding>())
        {
            foreach (var slot in visual.EnumerateViewsFor<VManagerSlot, ManagerSlotEcsComponent>(building))
                slot.SetPurchased(building.Has<CAutomation>());
        }
    }

    /// <summary>
    /// The context, purse and core passed in must be the simulation's own or share its contexts,
    /// since these systems read the game state from them. The purse goes to the two price systems,
    /// and the core to the building state and wagon loading systems.
    /// </summary>
    private static ISystem[] VisualSystems(VisualContext visual, GameContext game, ISceneOverlayFactory overlays, IBuildingsClickController clicks,
        LevelSceneInstaller installer, ILocationAdaptiveItemsService items, Client.Core.ICoreModel core, GameLib.Client.Finance.IFinanceProcessor purse,
        ILog log) =>
    [
        new BuildingOverlayVisualSystem(visual, game, overlays, clicks, installer.WorldCamera, items, log),
        new BuildingSortOrderVisualSystem(visual),
        new UpdateProgressVisualSystem(visual, game),
        new BuildingStateVisualSystem(visual, game, core),
        new BuildingOpenPriceVisualSystem(visual, game, purse),
        new BuildingUpgradeVisualSystem(visual, game, purse),
        new UpdateIncomeVisualSystem(visual, game),
        new ProductionStateVisualSystem(visual, game),
        new TransportBonusVisualSystem(visual, game, items),
        new UpdateAccumulatedProductVisualSystem(visual, game),
        new ProductionChangedVisualSystem(visual, game),
        new WagonPositionVisualSystem(visual, game),
        new WagonSortOrderVisualSystem(visual, game),
        new WagonStateVisualSystem(visual, game),
        new WagonLoadFxVisualSystem(visual, game, core, items),
        new WagonOverlayVisualSystem(visual, game, overlays),
        new WarehouseProgressStartStopVisualSystem(game),
        new WarehouseProgressUpdateVisualSystem(game, new WagonController(game)),
        new UpdateCustomProgressVisualSystem(visual, game),
        new SceneOverlayUpdatePositionSystem(visual),
        new SceneOverlayUpdatePositionRefSystem(visual),
    ];

    /// <summary>Taps on panels go to the upgrade controller; the building detail screen is not in this preview.</summary>
    private sealed class PreviewClicks(ILog log) : IBuildingsClickController
    {
        /// <summary>
        /// Null until the simulation exists; a tap before that opens and buys nothing.
        /// </summary>
        public BuildingsUpgradeController? Upgrades { get; set; }

        public void OpenBuilding(Entity building) => Upgrades?.OpenBuilding(building);

        public void BattleOpenBuilding(Entity building) => log.Info("[MissionWorld] battles are not in this preview");

        /// <summary>
        /// The callback runs after the attempt whatever came of it, and also while there is no
        /// upgrade controller.
        /// </summary>
        public void BuyBuildingUpgrade(Entity building, Action? onUpgrade)
        {
            Upgrades?.BuyUpgrade(building);
            onUpgrade?.Invoke();
        }

        public void BuildingDetailClick(Entity manager) => log.Info("[MissionWorld] the building detail screen is not in this preview");
    }

    /// <summary>The campaign's items as they stand: templates from the catalog, sprites from the art kit.</summary>
    private sealed class PreviewItems(AssetSystem assets, ArtLibrary art) : ILocationAdaptiveItemsService
    {
        /// <summary>
        /// The location is ignored here and in the other lookups, so a name gives the same asset
        /// wherever it is asked for.
        /// </summary>
        public async Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location) =>
            await assets.LoadAssetAsync<SceneObject>(prefabName);

        public string GetPrefabName(DbEntityId id, LocationItemsType location) => id.ToString()!;

        public Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location) =>
            GetAdaptivePrefabOrDefaultAsync(prefabNameId.ToString()!, location);

        public Platform.Assets.Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location) => GetAdaptiveSpriteOrDefault(spriteId.ToString()!, location);

        public string GetTerm(DbEntityId termId, LocationItemsType location) => termId.ToString()!;

        public string GetTranslationTerm(DbEntityId termId, LocationItemsType location) => termId.ToString()!;

        // a variant such as "SawmillProduct@Heap" falls back to its base sprite
        public Platform.Assets.Sprite? GetAdaptiveSpriteOrDefault(string spriteId, LocationItemsType location)
        {
            if (art.TryGet(spriteId, out var sprite))
                return sprite;
            // The index must be above zero, which rules out both a name without the sign (-1) and
            // one that starts with it (0). For "SawmillProduct@Heap" the index is 14, so
            // "SawmillProduct" is tried next, and null is returned if that is missing too.
            var at = spriteId.IndexOf('@');
            return at > 0 && art.TryGet(spriteId[..at], out sprite) ? sprite : null;
        }

        public string GetAdaptiveTermOrDefault(string termId, LocationItemsType location) => termId;

        public string GetTranslationAdaptiveTextOrDefault(string termId, LocationItemsType location) => termId;

        /// <summary>
        /// Nothing to prepare, as each lookup goes straight to the assets or the art, or hands back
        /// the id it was given.
        /// </summary>
        public void InitAllLocationAdaptiveData()
        {
        }

        public void InitCampaignAdaptiveData()
        {
        }
    }
}
