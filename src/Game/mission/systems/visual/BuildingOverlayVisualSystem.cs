/*
 * Joins two things that can appear in either order, a building in the game context and its slot
 * view in the visual context. Initialize and both subscriptions run the same Process, which skips
 * buildings already marked with COverlays and those whose slot is not there yet. CreatePanels then
 * makes the panels at the slot's anchor points and hands their clicks to the click controller or,
 * for production, to a component on the building.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Cameras;
using Platform.Composition;
using Platform.Logging;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Creates the production, upgrade and accumulated-product panels of every building once its slot is bound,
/// and wires their buttons to the game.</summary>
public sealed class BuildingOverlayVisualSystem : ReactiveSystem, IInitializeSystem
{
    public const string ProductionPanelName = "BuildingProductionPanel";
    public const string AccumulatedPanelName = "BuildingAccumulatedPanel";

    private readonly VisualContext _visualContext;
    private readonly ISceneOverlayFactory _factory;
    private readonly SceneOverlayDecorator _decorator;
    private readonly IBuildingsClickController _clickController;
    private readonly Camera _worldCamera;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly ILog _log;
    private readonly IGroup _buildings;
    private readonly IGroup _slots;

    public BuildingOverlayVisualSystem(VisualContext visualContext, GameContext gameContext, ISceneOverlayFactory factory,
        IBuildingsClickController clickController, [Inject(Id = GameCameraType.World)] Camera worldCamera,
        ILocationAdaptiveItemsService adaptiveItems, ILog log)
    {
        _visualContext = visualContext;
        _factory = factory;
        // Built here from the factory and the game context; only the upgrade panel goes through
        // it, the other two use the factory directly.
        _decorator = new SceneOverlayDecorator(factory, gameContext);
        _clickController = clickController;
        _worldCamera = worldCamera;
        _adaptiveItems = adaptiveItems;
        _log = log;
        _buildings = gameContext.AllOf<CBuilding>();
        _slots = visualContext.AllOf<VBuildingSlot>();
    }

    /// <summary>
    /// Covers buildings and slots that exist before the system starts.
    /// </summary>
    public void Initialize() => Process();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _buildings.OnAdded(Process);
        yield return _slots.OnAdded(Process);
    }

    private void Process()
    {
        // Loops over a copy, because CreatePanels adds components to the buildings on the way.
        foreach (var building in _buildings.ToArray())
        {
            if (building.Has<COverlays>())
                continue;
            BuildingSlotEcsComponent? slot = null;
            foreach (var candidate in _visualContext.EnumerateViewsFor<VBuildingSlot, BuildingSlotEcsComponent>(building))
            {
                // The first slot view found for the building is the one used.
                slot = candidate;
                break;
            }
            // Not an error: the building is taken up again when a slot is added.
            if (slot == null)
                continue;
            CreatePanels(building, slot);
        }
    }

    // the mark goes on only once all three panels exist, so a panel that failed is tried again at the next run
    private void CreatePanels(Entity building, BuildingSlotEcsComponent slot)
    {
        var production = _factory.CreateOverlay(building, slot.ProgressPos, ProductionPanelName, OverlayLayer.Foreground)
            ?.Get<VBuildingProductionPanel, BuildingProductionPanelEcsComponent>();
        // A missing panel skips only its own wiring, so the others are still created and the log
        // below can name each one that failed.
        if (production != null)
        {
            var definition = building.Get<CBuilding, Client.Definitions.Missions.MissionSlotDefinition>();
            // A definition without an icon asks for the empty name, leaving the choice of sprite
            // to the adaptive items service.
            production.SetResourceIcon(_adaptiveItems.GetAdaptiveSpriteOrDefault(definition.ResourceIcon ?? "", LocationItemsType.Current));
            // The click only puts a request component on the building; the production action
            // itself is not carried out here.
            production.Click = () => building.Add<CProductionActionNeeded>();
            production.OpenClick = () => _clickController.OpenBuilding(building);
        }
        var upgrade = _decorator.CreateOverlay(building, slot.UpgradePos)?.Get<VBuildingUpgradePanel, BuildingUpgradePanelEcsComponent>();
        if (upgrade != null)
        {
            // Unlike the other two panels, this one is given the world camera for its events and
            // the slot's sorting order. The order is copied once, so a later change of the slot's
            // order does not reach the panel from here.
            upgrade.EventCamera = _worldCamera;
            upgrade.SortingOrder = slot.SpriteSortingOrder;
            upgrade.OpenClick = () => _clickController.OpenBuilding(building);
            upgrade.BattleOpenClick = () => _clickController.BattleOpenBuilding(building);
            // The panel's callback is passed through to the click controller untouched.
            upgrade.UpgradeClick = callback => _clickController.BuyBuildingUpgrade(building, callback);
        }
        var accumulated = _factory.CreateOverlay(building, slot.AccumulatedRef, AccumulatedPanelName, OverlayLayer.Foreground);
        // The accumulated panel needs no wiring, so only its existence is checked.
        if (production == null || upgrade == null || accumulated == null)
        {
            _log.Error($"[BuildingOverlayVisualSystem] {building}: a panel is missing (production {production != null}, upgrade {upgrade != null}, accumulated {accumulated != null})");
            return;
        }
        building.Add<COverlays>();
    }
}
