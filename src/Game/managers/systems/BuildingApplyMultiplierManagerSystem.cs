/*
 * Writes two values onto each building: its manager multiplier and, if it has none yet, the soft
 * currency price of its automation manager. Both come from IBuildingsParamController. Initialize
 * fills them for the buildings already present, and later an opened manager with a level joining
 * its group, or automation added or removed, triggers the same full refresh.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Managers.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Keeps every building's income multiplier in step with the levels of its opened managers.</summary>
public sealed class BuildingApplyMultiplierManagerSystem : ReactiveSystem, IInitializeSystem
{
    private readonly GameContext _gameContext;
    private readonly IBuildingsParamController _buildingsParamController;
    private readonly IGroup _buildings;

    public BuildingApplyMultiplierManagerSystem(GameContext gameContext, IBuildingsParamController buildingsParamController)
    {
        _gameContext = gameContext;
        _buildingsParamController = buildingsParamController;
        _buildings = gameContext.AllOf<CBuilding>();
    }

    public void Initialize() => RefreshAll(null);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _gameContext.AllOf<CManager, CManagerLevel, CManagerOpened>().OnAdded(RefreshAll);
        yield return _gameContext.AllOf<CAutomation>().OnAddedOrRemoved(RefreshAll);
    }

    /// <summary>
    /// The collected entities are ignored, which is why Initialize can pass null: they are managers
    /// or automated buildings, and each trigger recalculates all buildings.
    /// </summary>
    private void RefreshAll(List<Entity>? collected)
    {
        foreach (var building in _buildings)
        {
            // Overwritten on each refresh, unlike the price below.
            building.Set<CManagerMultiplier>(_buildingsParamController.CalcBuildingMultiplier(building));
            // an automation price once set stays
            if (!building.Has<CAutomationManagerPrice>())
                building.Set<CAutomationManagerPrice, IPrice>(GameResourcePrice.Soft(_buildingsParamController.CalcLvlStartupManagerPrice(building)));
        }
    }
}
