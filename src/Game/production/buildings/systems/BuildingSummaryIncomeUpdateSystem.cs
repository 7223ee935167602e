/*
 * Treats the mission as a chain of production, wagon and boat whose throughput is that of its
 * slowest link. Initialize caches the boat's times and then calculates once; afterwards the
 * monitor recalculates when an opened building gains or loses CProductionIncome, or a building
 * with income opens. The result is stored on the game context as CSummaryIncome.
 */
using Client.Buildings.Components;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

/// <summary>The mission's effective income per second: the slowest of production, the wagon and the boat.</summary>
public sealed class BuildingSummaryIncomeUpdateSystem : ReactiveSystem, IInitializeSystem
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IGroup _production;
    private readonly IGroup _boats;
    private readonly IGroup _warehouses;
    private readonly IGroup _wagons;
    private float _sailingTime;
    private float _boatLoadTime;

    public BuildingSummaryIncomeUpdateSystem(GameContext gameContext, IGameConfigs gameConfigs)
    {
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
        _production = gameContext.AllOf<CProductionBuilding, CProductionIncome, COpened>();
        _boats = gameContext.AllOf<CTransportBuilding, CProductionIncome>();
        _warehouses = gameContext.AllOf<CWarehouseBuilding, CProductionIncome>();
        _wagons = gameContext.AllOf<CWagonProductionConfig>();
    }

    public void Initialize()
    {
        // The times must be read before Process, because Calculate divides by their sum.
        var consts = _gameConfigs.Unique<GlobalConstsDefinition>();
        _sailingTime = consts.SailingTime;
        _boatLoadTime = consts.BoatLoadTime;
        Process();
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _gameContext.AllOf<CBuilding, CProductionIncome, COpened>().OnAddedOrRemoved(Process);
    }

    private void Process() => _gameContext.Set<CSummaryIncome, double>(Calculate());

    private double Calculate()
    {
        // With any link of the chain absent nothing gets sold, so the income is 0.
        if (_production.count == 0 || _boats.count == 0 || _warehouses.count == 0)
            return 0;
        // Production incomes are summed as they are, while the boat's and the warehouse's are
        // divided by the length of a trip.
        var production = 0.0;
        foreach (var building in _production)
            production += building.GetDouble<CProductionIncome>();
        var boat = 0.0;
        foreach (var building in _boats)
            boat += building.GetDouble<CProductionIncome>() / (_sailingTime + _boatLoadTime);
        // Without a wagon config the time is 0, and a positive warehouse income divided by it is
        // infinite, so the wagon does not limit the result.
        var config = _wagons.GetSingleEntity()?.Get<CWagonProductionConfig>();
        var wagonTime = config == null ? 0 : config.DurationLoad + config.DurationUnload;
        var wagon = 0.0;
        foreach (var building in _warehouses)
            wagon += building.GetDouble<CProductionIncome>() / wagonTime;
        // Production of 50, a boat at 600 / (20 + 10) = 20 and a wagon at 35 give 20.
        return Math.Min(Math.Min(boat, production), wagon);
    }
}
