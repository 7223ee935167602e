/*
 * Polls the wagon's state, load and the warehouse bonus each frame and pushes them as flags to two
 * views: the one tied to the wagon and the one tied to the warehouse. Both go through Report with
 * the same values, so the two stay in step.
 */
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Reports the wagon's state to its view and to the warehouse's wagon view every frame; the gold look
/// follows the warehouse's production-increase bonus.</summary>
public sealed class WagonStateVisualSystem : IExecuteSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _wagons;
    private readonly IGroup _warehouses;
    private readonly IGroup _boostedWarehouses;

    public WagonStateVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _wagons = gameContext.AllOf<CWagon, CWagonState>();
        _warehouses = gameContext.AllOf<CWarehouseBuilding>();
        _boostedWarehouses = gameContext.AllOf<CWarehouseBuilding, CProductionIncrease>();
    }

    public void Execute()
    {
        foreach (var wagon in _wagons)
        {
            var state = wagon.Get<CWagonState, WagonState>();
            var loaded = !wagon.GetAmount<CAccumulatedProduct>().IsZero;
            // One warehouse with CProductionIncrease is enough; when the last one loses it, the
            // next frame turns the gold look off.
            var gold = _boostedWarehouses.count > 0;
            Report(_visualContext.FirstOrDefaultView<VWagonView, IWagonViewEcsComponent>(wagon), state, loaded, gold);
            Entity? warehouse = null;
            // Takes the first warehouse of the group; with none, the wagon's own view is still
            // updated.
            foreach (var candidate in _warehouses)
            {
                warehouse = candidate;
                break;
            }
            if (warehouse != null)
                Report(_visualContext.FirstOrDefaultView<VWagonView, IWagonViewEcsComponent>(warehouse), state, loaded, gold);
        }
    }

    /// <summary>
    /// A missing view is skipped, and since Execute reports again next frame, a view created later
    /// catches up by itself.
    /// </summary>
    private static void Report(IWagonViewEcsComponent? view, WagonState state, bool loaded, bool gold)
    {
        if (view == null)
            return;
        // Both directions count as moving. At most one of the three state flags is true, and in
        // Idle all three are false.
        view.SetMovingState(state is WagonState.MovingToBuilding or WagonState.MovingToWarehouse);
        view.SetLoadingState(state == WagonState.LoadResources);
        view.SetUnloadingState(state == WagonState.UnloadResources);
        view.SetLoaded(loaded);
        view.SetIsGold(gold);
    }
}
