/*
 * Reports the timer's length and position to the views of buildings that are in their Cycle phase.
 * Initialize covers the buildings already in the group, and the monitor passes later ones to
 * Process. Both use Announce, which drops buildings in another phase or without a running length.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Tells the views when a running cycle's length changes.</summary>
public sealed class ProductionChangedVisualSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _cycles;

    public ProductionChangedVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _cycles = gameContext.AllOf<CProductionBuilding, CCycleWithPrecycleDuration>();
    }

    public void Initialize()
    {
        foreach (var building in _cycles)
            Announce(building);
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _cycles.OnAdded(Process);
    }

    private void Process(List<Entity> buildings)
    {
        foreach (var building in buildings)
            Announce(building);
    }

    private void Announce(Entity building)
    {
        // Idle and Precycle are left out, because the timer does not measure a cycle then.
        if (building.Get<CProductionState, ProductionState>() != ProductionState.Cycle)
            return;
        var timer = building.Get<CTimer>();
        var newTime = timer?.Max ?? 0f;
        // A missing timer counts as length 0 and leaves here, so timer is not null further down.
        // float.Epsilon is the smallest positive float, so of the ordinary values just 0 is
        // stopped.
        if (MathF.Abs(newTime) < float.Epsilon)
            return;
        // A duration decrease of 0.5 gives a multiplier of 2; without that component it is 1.
        var multiplier = ProductionStateVisualSystem.DurationMultiplier(building);
        foreach (var view in _visualContext.EnumerateViewsFor<VProductionChangedView, IProductionChangedView>(building))
            view.ProductionDurationChanged(newTime, timer!.Current, multiplier);
    }
}
