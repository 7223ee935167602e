/*
 * Decides which buildings need new parameters and leaves the calculation to
 * IBuildingsParamController. Changes that belong to one building go through ProcessList, which
 * updates just the entities the monitor reports. Changes that act on the whole mission go through
 * ProcessAllBuildings, which walks the group instead. Initialize runs the full pass once, so
 * parameters exist before the first change arrives.
 */
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Recomputes a building's parameters whenever something that feeds the income and duration formulas
/// changes: its level or manager multiplier, or for all buildings the booster, double income and the bonuses.</summary>
public sealed class BuildingParametersSystem : ReactiveSystem, IInitializeSystem
{
    private readonly GameContext _gameContext;
    private readonly IBuildingsParamController _buildingParamController;
    private readonly IGroup _buildings;

    public BuildingParametersSystem(GameContext gameContext, IBuildingsParamController buildingParamController)
    {
        _gameContext = gameContext;
        _buildingParamController = buildingParamController;
        _buildings = gameContext.AllOf<CBuilding, CBuildingIndex, CBuildingLevel>();
    }

    /// <summary>
    /// Null is fine here because ProcessAllBuildings does not read its argument.
    /// </summary>
    public void Initialize() => ProcessAllBuildings(null);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _buildings.OnAdded(ProcessList);
        // A manager multiplier sits on the building itself, so the reported entities are the ones
        // to update.
        yield return _gameContext.AllOf<CBuilding, CManagerMultiplier>().OnAdded(ProcessList);
        // The booster feeds the formulas of all buildings, so one change of it calls for the full
        // pass.
        yield return _gameContext.AllOf<CBoosterMultiplier>().OnAdded(ProcessAllBuildings);
        yield return _gameContext.AllOf<CBuildingLevel>().OnAdded(ProcessList);
        yield return _gameContext.AllOf<CDoubleIncomePurchased>().OnAdded(ProcessAllBuildings);
        yield return _gameContext.AllOf<CTemporaryDoubleIncomePurchased>().OnAdded(ProcessAllBuildings);
        yield return _gameContext.AllOf<CDoubleIncomePurchased>().OnAddedOrRemoved(ProcessAllBuildings);
        yield return _gameContext.AllOf<CTemporaryDoubleIncomePurchased>().OnAddedOrRemoved(ProcessAllBuildings);
        yield return _gameContext.AllOf<CProductionBonus>().OnAddedOrRemoved(ProcessAllBuildings);
        yield return _gameContext.AllOf<CProductionIncrease>().OnAddedOrRemoved(ProcessAllBuildings);
        yield return _gameContext.AllOf<CProductionDurationDecrease>().OnAddedOrRemoved(ProcessAllBuildings);
    }

    private void ProcessList(List<Entity> entities)
    {
        foreach (var entity in entities)
            _buildingParamController.UpdateParameters(entity);
    }

    /// <summary>
    /// The list is there to fit the monitor's callback and is ignored: it holds the entities that
    /// carry the booster or bonus, which need not be buildings.
    /// </summary>
    private void ProcessAllBuildings(List<Entity>? entities)
    {
        foreach (var building in _buildings)
            _buildingParamController.UpdateParameters(building);
    }
}
