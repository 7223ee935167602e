/*
 * Works out a countdown for each building with a production state and sends it to the progress
 * views. Execute does this on every call, and Progress holds the calculation as a static method
 * without side effects.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Sends every building's progress, measured across cycle and precycle, to its views every frame.</summary>
public sealed class UpdateProgressVisualSystem : IExecuteSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _buildings;

    public UpdateProgressVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _buildings = gameContext.AllOf<CProductionState>();
    }

    public void Execute()
    {
        foreach (var building in _buildings)
        {
            // The fill of such a building comes from UpdateCustomProgressVisualSystem; sending
            // here as well would have two systems set the same views.
            if (building.Has<CCustomProductionProgress>())
                continue;
            var (current, max) = Progress(building);
            foreach (var view in _visualContext.EnumerateViewsFor<VProductionProgressView, IProductionProgressView>(building))
                view.SetProgress(current, max);
        }
    }

    /// <summary>Seconds left until the product is handed over, and the span they count down from.</summary>
    public static (float Current, float Max) Progress(Entity building)
    {
        var timer = building.Get<CTimer>();
        var phase = building.Get<CProductionState, ProductionState>();
        var cycleWithPrecycle = building.Has<CCycleWithPrecycleDuration>() ? building.Get<CCycleWithPrecycleDuration, float>() : 0f;
        // The cycle runs first and the precycle after it, so Cycle adds the precycle still to
        // come. With a cycle of 8 and a precycle of 2, the countdown goes from 10 to 2 in Cycle
        // and from 2 to 0 in Precycle, both out of 10. Idle gives 0 of 1 when a product is ready,
        // otherwise 0 of 0.
        return phase switch
        {
            ProductionState.Cycle => ((timer?.Current ?? 0f) + building.Get<CPrecycleDuration, float>(), cycleWithPrecycle),
            ProductionState.Precycle => timer != null ? (timer.Current, cycleWithPrecycle) : (0f, 1f),
            ProductionState.Idle => (0f, building.Has<CProductReady>() ? 1f : 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(building), phase, "Unknown production state"),
        };
    }
}
