/*
 * Passes each building's purchase state to the views bound to it. Initialize announces all
 * buildings once; after that, newly matched buildings go through Process, and a new view triggers
 * ProcessAll. All paths end in Announce, which reads the building's components afresh and uses up
 * its CFirstOpened flag.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Core;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Tells every state view of a building whether it is bought, next in line, just bought, and whether the
/// whole mission is bought.</summary>
public sealed class BuildingStateVisualSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly ICoreModel _coreModel;
    private readonly IGroup _buildings;
    private readonly IGroup _opened;
    private readonly IGroup _views;

    public BuildingStateVisualSystem(VisualContext visualContext, GameContext gameContext, ICoreModel coreModel)
    {
        _visualContext = visualContext;
        _coreModel = coreModel;
        _buildings = gameContext.AllOf<CBuilding>();
        _opened = gameContext.AllOf<CBuilding, COpened>();
        _views = visualContext.AllOf<VBuildingStateView>();
    }

    public void Initialize() => ProcessAll();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _buildings.OnAdded(Process);
        yield return _opened.OnAdded(Process);
        // A new view has been told nothing yet, so all buildings are announced again instead of
        // tracing the view back to its own.
        yield return _views.OnAdded(ProcessAll);
    }

    private void ProcessAll()
    {
        // The loop walks a snapshot because Announce may remove a component from the building it
        // is handling.
        foreach (var building in _buildings.ToArray())
            Announce(building);
    }

    private void Process(List<Entity> buildings)
    {
        foreach (var building in buildings)
            Announce(building);
    }

    private void Announce(Entity building)
    {
        var isOpened = building.Has<COpened>();
        // Read before the removal below, so the views still receive true on this one pass.
        var firstOpened = isOpened && building.Has<CFirstOpened>();
        // delivered at most once, bound views or not
        if (firstOpened)
            building.Remove<CFirstOpened>();
        // A mission-wide test, not one about this building: with 5 slots it is true once 5
        // buildings are opened. Null Slots count as 0.
        var isLast = _opened.count == (_coreModel.CurrentMissionDef.Slots?.Length ?? 0);
        var interactable = building.Has<CBuildingCanBuy>();
        foreach (var view in _visualContext.EnumerateViewsFor<VBuildingStateView, IBuildingStateView>(building))
            view.SetOpened(isOpened, interactable, firstOpened, isLast);
    }
}
