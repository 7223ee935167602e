/*
 * Execute passes each production building to Process, which runs the step for its current state.
 * CTimer is the clock: StateIdle and StateCycle add it, and its absence tells the next step that
 * the time is up. Income reaches CAccumulatedProduct in StateIdle, so a finished product waits as
 * CProductReady until another request comes.
 */
using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Runs every production building's cycle: Idle until asked, Cycle for the production time, a short Precycle,
/// Idle again. A finished cycle's product is credited when the next cycle starts; a request during Cycle or
/// Precycle is dropped.
/// </summary>
public sealed class BuildingProductionSystem : IExecuteSystem
{
    private readonly IGroup _buildings;

    public BuildingProductionSystem(GameContext gameContext)
    {
        _buildings = gameContext.AllOf<CProductionBuilding, CProductionState, CProductionDuration, CIncomePerIteration>();
    }

    public void Execute()
    {
        foreach (var building in _buildings)
            Process(building);
    }

    public void Process(Entity building)
    {
        switch (building.Get<CProductionState, ProductionState>())
        {
            case ProductionState.Idle:
                StateIdle(building);
                break;
            case ProductionState.Cycle:
                StateCycle(building);
                break;
            case ProductionState.Precycle:
                StatePrecycle(building);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(building), building.Get<CProductionState, ProductionState>(), "Unknown production state");
        }
        // Runs after every state's step, so a request is used up by Idle and lost in Cycle or
        // Precycle.
        building.Remove<CProductionActionNeeded>();
    }

    private static void StateIdle(Entity building)
    {
        if (!building.Has<CProductionActionNeeded>())
            return;
        // The income is read now, not when the cycle ended, so a parameter change in between
        // alters the credited amount.
        if (building.Has<CProductReady>())
        {
            building.Remove<CProductReady>();
            building.ChangeAmount<CAccumulatedProduct>(building.GetAmount<CIncomePerIteration>());
        }
        var duration = building.GetFloat<CProductionDuration>();
        // A 5 s cycle with a 0.5 s precycle stores 5.5 here, while the timer below gets just the 5
        // s.
        building.Set<CCycleWithPrecycleDuration>(duration + building.GetFloat<CPrecycleDuration>());
        if (building.Has<CCycleProductionDurationUnscaled>())
            building.Set<CCurrentCycleProductionDuration>(building.GetFloat<CCycleProductionDurationUnscaled>());
        // Without this timer StateCycle would take the cycle for finished on its next call.
        building.Add<CTimer>(duration, typeof(BuildingProductionSystem));
        building.Set<CProductionState, ProductionState>(ProductionState.Cycle);
    }

    private static void StateCycle(Entity building)
    {
        if (building.Has<CTimer>())
            return;
        building.SetFlag<CProductReady>(true);
        // The precycle reuses the same timer component, which is free because the cycle's timer is
        // gone by now.
        building.Add<CTimer>(building.GetFloat<CPrecycleDuration>(), typeof(BuildingProductionSystem));
        building.Set<CProductionState, ProductionState>(ProductionState.Precycle);
    }

    private static void StatePrecycle(Entity building)
    {
        // The building turns Idle in this call but can start again no earlier than the next one.
        if (!building.Has<CTimer>())
            building.Set<CProductionState, ProductionState>(ProductionState.Idle);
    }
}
