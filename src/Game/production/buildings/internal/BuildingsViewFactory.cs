/*
 * Fills two prefab dictionaries from the current mission's slots and later builds views from them.
 * InitializeAsync has to finish before CreateBuildingView is called, because the latter only reads
 * the dictionaries and never loads anything. A failed load merely leaves its name absent, which
 * surfaces as a logged error and a null result when that building asks for its view. Building
 * creation binds scene objects to the entity first and then finds the slot components through that
 * binding, while the wagon is bound directly to an object already in the scene.
 */
using System.Globalization;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Core;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.Client.RewardItems.Types;
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;

namespace Client.Buildings.Internal;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Gives each building and the wagon their presentation in the mission scene: loads every building view and
/// automation manager asset of the mission once, binds the scene's pre-placed slot objects to the building, spawns
/// the view and the manager into the slot, sets its icons and clicks, and tells the building where the wagon stops.
/// Every failure is logged and leaves the building without a view.
/// </summary>
public sealed class BuildingsViewFactory : IBuildingsViewFactory, IAsyncInitializable
{
    /// <summary>
    /// Compared as exact text with the LogicId of a scene object, so its case matters, unlike that
    /// of the prefab names.
    /// </summary>
    public const string WagonId = "Wagon";

    private readonly ISceneEcsRoot _sceneEcsRoot;
    private readonly IVisualEcsBinder _binder;
    private readonly ICoreModel _coreModel;
    private readonly VisualContext _visualContext;
    private readonly IBuildingsClickController _clickController;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly ILog _log;
    /// <summary>
    /// Keys ignore case, matching the duplicate check in InitializeAsync; otherwise a name dropped
    /// there as a duplicate in other casing could not be found here.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _buildingsPrefabs = new(StringComparer.InvariantCultureIgnoreCase);
    private readonly Dictionary<string, SceneObject> _managersPrefabs = new(StringComparer.InvariantCultureIgnoreCase);

    public BuildingsViewFactory(ISceneEcsRoot sceneEcsRoot, [Inject(Id = GameMode.MainGame)] IVisualEcsBinder binder, ICoreModel coreModel,
        VisualContext visualContext, IBuildingsClickController clickController, ILocationAdaptiveItemsService adaptiveItems, ILog log)
    {
        _sceneEcsRoot = sceneEcsRoot ?? throw new ArgumentNullException(nameof(sceneEcsRoot));
        _binder = binder ?? throw new ArgumentNullException(nameof(binder));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _visualContext = visualContext ?? throw new ArgumentNullException(nameof(visualContext));
        _clickController = clickController ?? throw new ArgumentNullException(nameof(clickController));
        _adaptiveItems = adaptiveItems ?? throw new ArgumentNullException(nameof(adaptiveItems));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>
    /// Collects distinct names first, so slots sharing a building or manager asset cause one load.
    /// Views and managers are kept apart because each kind has its own dictionary.
    /// </summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        var views = new List<string>();
        var managers = new List<string>();
        foreach (var slot in _coreModel.CurrentMissionDef.Slots ?? [])
        {
            var view = slot.Building?.ViewName;
            if (!string.IsNullOrEmpty(view) && !views.Contains(view, StringComparer.InvariantCultureIgnoreCase))
                views.Add(view);
            var manager = ManagerAssetName(slot);
            if (!string.IsNullOrEmpty(manager) && !managers.Contains(manager, StringComparer.InvariantCultureIgnoreCase))
                managers.Add(manager);
        }
        var loads = new List<Task>(views.Count + managers.Count);
        foreach (var view in views)
            loads.Add(LoadBuildingAsync(view));
        foreach (var manager in managers)
            loads.Add(LoadManagerAsync(manager));
        // The loads overlap instead of running one after another. LoadAsync swallows ordinary
        // failures, so one bad asset does not stop the rest.
        await Task.WhenAll(loads);
        // The token is not handed to the loads, so cancellation through it is noticed only once
        // they have all ended.
        ct.ThrowIfCancellationRequested();
    }

    /// <summary>
    /// Returns the slot's entity, not that of the spawned view, or null after logging what was
    /// missing. Both prefabs are checked before any scene object is bound, so a missing asset
    /// leaves the scene as it was.
    /// </summary>
    public Entity? CreateBuildingView(Entity entity)
    {
        var slot = entity.Get<CBuilding, Client.Definitions.Missions.MissionSlotDefinition>();
        // A missing name must not stay null, because a dictionary lookup throws on a null key;
        // this way it reaches the error branch below.
        var viewName = slot.Building?.ViewName ?? "";
        var managerName = ManagerAssetName(slot) ?? "";
        if (!_buildingsPrefabs.TryGetValue(viewName, out var viewAsset))
        {
            _log.Error(string.Format("Cannot find prefab for {0} assetName={1}", entity, viewName));
            return null;
        }
        if (!_managersPrefabs.TryGetValue(managerName, out var managerAsset))
        {
            _log.Error(string.Format("Cannot find manager prefab for {0} assetName={1}", entity, managerName));
            return null;
        }
        // Invariant formatting keeps the index text independent of the device's language, since it
        // is compared with LogicId as a string.
        var id = entity.GetInt<CBuildingIndex>().ToString(CultureInfo.InvariantCulture);
        var found = false;
        foreach (var ecsObject in _sceneEcsRoot.EcsObjects ?? [])
        {
            if (ecsObject.LogicType != LogicType.Building || ecsObject.LogicId.ToString() != id)
                continue;
            found = true;
            // There is no break, so every scene object carrying this building's id is bound to the
            // same entity, not just the first.
            _binder.ConvertToEntity(ecsObject, ScopeBindType.Mission, entity);
        }
        if (!found)
        {
            _log.Error(string.Format("Cannot find sceneEcsEntity for {0} id={1}", entity, id));
            return null;
        }
        // Finds the slot through the building entity, so it works only after the binding loop
        // above.
        var slotEntity = _visualContext.FirstOrDefaultEntity<VBuildingSlot>(entity);
        if (slotEntity == null)
        {
            _log.Error(string.Format("Cannot find sceneEcsEntity with VBuildingSlot for {0} id={1}", entity, id));
            return null;
        }
        var slotView = slotEntity.Get<VBuildingSlot, BuildingSlotEcsComponent>();
        var viewEntity = slotView.SpawnView(viewAsset);
        // A spawn that yields no entity skips just this binding; the slot still gets its icons,
        // click and wagon point.
        if (viewEntity != null)
            _binder.ConvertToEntity(viewEntity, ScopeBindType.Mission, entity);
        if (entity.Has<CProductionBuilding>())
        {
            var resource = slot.ResourceIcon ?? "";
            // The heap picture is looked up under the resource's icon name plus a suffix: an icon
            // named Corn is sought as Corn@Heap here and as plain Corn for ResIcon.
            slotView.ResHeapIcon = _adaptiveItems.GetAdaptiveSpriteOrDefault(resource + "@Heap", LocationItemsType.Current);
            slotView.TransIcon = string.IsNullOrEmpty(slot.TransIcon) ? null : _adaptiveItems.GetAdaptiveSpriteOrDefault(slot.TransIcon, LocationItemsType.Current);
            slotView.ResIcon = _adaptiveItems.GetAdaptiveSpriteOrDefault(resource, LocationItemsType.Current);
        }
        slotView.Click = () => _clickController.BuildingDetailClick(entity);
        slotView.Show();
        var managerSlot = slotEntity.Get<VManagerSlot, ManagerSlotEcsComponent>();
        // A slot without a manager place is accepted, although the manager prefab itself was
        // required earlier.
        if (managerSlot != null)
        {
            var figure = managerSlot.SpawnView(managerAsset);
            // The portrait comes from the same definition that supplied the prefab name, so figure
            // and face belong to one manager.
            if (AutomationManager(slot) is { } manager)
                Client.Production.Views.BuildingViewTemplates.DressManager(figure, Client.Managers.ManagerPortrait.Of(manager, _adaptiveItems));
            managerSlot.Click = () => _clickController.BuildingDetailClick(entity);
        }
        // Stored on the building rather than the view, so code holding only the building entity
        // can find the wagon's stop.
        entity.Set<CWagonPointRef, Transform>(slotView.WagonPoint);
        return slotEntity;
    }

    /// <summary>
    /// Binds the first matching scene object and stops, unlike buildings, which may own several.
    /// Null means the scene has no such object, and that is logged.
    /// </summary>
    public Entity? CreateWagonView(Entity entity)
    {
        foreach (var ecsObject in _sceneEcsRoot.EcsObjects ?? [])
        {
            if (ecsObject.LogicType == LogicType.Object && ecsObject.LogicId.ToString() == WagonId)
                return _binder.ConvertToEntity(ecsObject, ScopeBindType.Mission, entity);
        }
        _log.Error(string.Format("Cannot find sceneEcsEntity for {0} id={1}", entity, WagonId));
        return null;
    }

    // a slot whose building lacks its automation manager has no manager asset; the scene check names it
    private static string? ManagerAssetName(Client.Definitions.Missions.MissionSlotDefinition slot) => AutomationManager(slot)?.PrefabName;

    /// <summary>
    /// Picks the first of the building's managers whose card type equals the slot's automation
    /// type. Null, for a slot with no building or no match, means no prefab name is collected and
    /// CreateBuildingView later gives up on that slot.
    /// </summary>
    private static Client.Managers.Definitions.ManagerDefinition? AutomationManager(Client.Definitions.Missions.MissionSlotDefinition slot)
    {
        if (slot.Building == null)
            return null;
        foreach (var manager in slot.Building.Managers)
        {
            if (manager.CardType == slot.AutomationType)
                return manager;
        }
        return null;
    }

    private Task LoadBuildingAsync(string viewName) => LoadAsync(viewName, _buildingsPrefabs);

    private Task LoadManagerAsync(string viewName) => LoadAsync(viewName, _managersPrefabs);

    private async Task LoadAsync(string name, Dictionary<string, SceneObject> into)
    {
        try
        {
            var asset = await _adaptiveItems.GetAdaptivePrefabOrDefaultAsync(name, LocationItemsType.Current);
            // A null asset is left out without a log entry here; CreateBuildingView reports it
            // when the name is looked up.
            if (asset != null)
                into[name] = asset;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _log.Error($"[BuildingsViewFactory] Cannot load {name}: {e.Message}");
        }
    }
}
