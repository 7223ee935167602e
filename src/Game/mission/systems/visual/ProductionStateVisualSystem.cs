/*
 * Turns a building's production phase into begin and end calls on its progress views. Building
 * changes arrive through Process, while start-up and new views go through ProcessAll; both call
 * Announce. Each view entity stores the last phase it was given in VProductionState, and this
 * memory is what makes repeated passes harmless to views already up to date. DurationMultiplier is
 * shared with ProductionChangedVisualSystem.
 */
using Client.Bonuses.Components;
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

/// <summary>Announces production phase changes to the building's views, once per phase and view.</summary>
public sealed class ProductionStateVisualSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _states;
    private readonly IGroup _timed;
    private readonly IGroup _views;

    public ProductionStateVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _states = gameContext.AllOf<CProductionState>();
        _timed = gameContext.AllOf<CProductionState, CTimer>();
        _views = visualContext.AllOf<VProductionProgressView>();
    }

    public void Initialize() => ProcessAll();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _states.OnAdded(Process);
        yield return _timed.OnAdded(Process);
        // A full pass is enough for a new view: it has no stored phase and is told, while the
        // others match theirs and are skipped.
        yield return _views.OnAdded(ProcessAll);
    }

    private void ProcessAll()
    {
        // The live group can be walked directly, as Announce sets components on view entities and
        // not on the buildings.
        foreach (var building in _states)
            Announce(building);
    }

    private void Process(List<Entity> buildings)
    {
        foreach (var building in buildings)
            Announce(building);
    }

    private void Announce(Entity building)
    {
        var phase = building.Get<CProductionState, ProductionState>();
        // Walks the visual entities rather than just their view interfaces, because the stored
        // phase lives on the entity.
        foreach (var view in _visualContext.EnumerateVisualsFor(building))
        {
            if (!view.Has<VProductionProgressView>())
                continue;
            // The Has test comes first, so a view without a stored phase counts as not yet told,
            // even when the phase is the enum's default.
            if (view.Has<VProductionState>() && view.Get<VProductionState, ProductionState>() == phase)
                continue;
            view.Set<VProductionState, ProductionState>(phase);
            var target = view.Get<VProductionProgressView, IProductionProgressView>();
            var timer = building.Get<CTimer>();
            switch (phase)
            {
                case ProductionState.Idle:
                    // Idle needs no timer; the view is only told that the precycle is over.
                    target.EndPrecycle();
                    break;
                case ProductionState.Precycle:
                    if (timer == null)
                        break;
                    // Precycle follows the cycle, so the view starts the new phase and is then
                    // told that production has ended.
                    target.BeginPrecycle(timer.Max, timer.Current);
                    target.EndProduction();
                    break;
                case ProductionState.Cycle:
                    // The timer supplies both length and current position, so a view that appears
                    // mid-cycle can start from there. A duration decrease of 0.8 is passed on as
                    // 1.25.
                    if (timer != null)
                        target.BeginProduction(timer.Max, timer.Current, DurationMultiplier(building));
                    break;
                default:
                    // An unknown phase stops the whole pass, leaving the remaining views and
                    // buildings unannounced.
                    throw new ArgumentOutOfRangeException(nameof(phase), phase, "Unknown production state");
            }
        }
    }

    /// <summary>1 over the duration decrease, or 1 without one.</summary>
    internal static float DurationMultiplier(Entity building) =>
        building.Has<CProductionDurationDecrease>() ? 1f / building.Get<CProductionDurationDecrease, float>() : 1f;
}
