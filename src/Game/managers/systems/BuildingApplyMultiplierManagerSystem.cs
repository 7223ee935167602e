using Client.Buildings.Components;
using Client.Buildings;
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

/// <summary>
/// Gives every building the product of its opened managers' level multipliers and the price of hiring its
/// automation manager, again whenever one of its managers opens or changes level.
/// </summary>
public sealed class BuildingApplyMultiplierManagerSystem : ReactiveSystem, IInitializeSystem
{
    private readonly GameContext _gameContext;
    private readonly IBuildingsParamController _paramController;
    private readonly IGroup _buildings;

    public BuildingApplyMultiplierManagerSystem(GameContext gameContext, IBuildingsParamController paramController)
    {
        _gameContext = gameContext;
        _paramController = paramController;
        _buildings = gameContext.AllOf<CBuilding>();
    }

    public void Initialize()
    {
        foreach (var building in _buildings)
            Apply(building);
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _buildings.OnAdded(ProcessBuildings);
        yield return _gameContext.AllOf<CManager, CManagerOpened>().OnAddedOrRemoved(ProcessManagers);
        yield return _gameContext.AllOf<CManager, CManagerLevel>().OnAdded(ProcessManagers);
    }

    private void ProcessBuildings(List<Entity> buildings)
    {
        foreach (var building in buildings)
            Apply(building);
    }

    private void ProcessManagers(List<Entity> managers)
    {
        foreach (var manager in managers)
        {
            var building = _gameContext.GetBuildingForManager(manager);
            if (building != null)
                Apply(building);
        }
    }

    private void Apply(Entity building)
    {
        building.Set<CManagerMultiplier>(_paramController.CalcBuildingMultiplier(building));
        building.Set<CAutomationManagerPrice, IPrice>(GameResourcePrice.Soft(_paramController.CalcLvlStartupManagerPrice(building)));
    }
}
