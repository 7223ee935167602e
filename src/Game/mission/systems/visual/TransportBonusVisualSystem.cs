/*
 * Sets up the transport building's view once and then switches its gold look with the
 * CProductionIncrease component. Initialize calls Init and runs Process for the starting state;
 * later changes of the bonus reach Process through the monitor.
 */
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Prepares the boat's view and gives it the gold look while the production-increase bonus runs on it.</summary>
public sealed class TransportBonusVisualSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly IGroup _transports;
    private readonly IGroup _boosted;

    public TransportBonusVisualSystem(VisualContext visualContext, GameContext gameContext, ILocationAdaptiveItemsService adaptiveItems)
    {
        _visualContext = visualContext;
        _adaptiveItems = adaptiveItems;
        _transports = gameContext.AllOf<CTransportBuilding>();
        _boosted = gameContext.AllOf<CTransportBuilding, CProductionIncrease>();
    }

    public void Initialize()
    {
        var transport = _transports.GetSingleEntity();
        // A mission without a transport building has nothing to prepare.
        if (transport == null)
            return;
        // Init comes before the first SetIsGold, so the view has its adaptive items service when
        // the look is chosen.
        _visualContext.FirstView<VTransportView, ITransportViewEcsComponent>(transport).Init(_adaptiveItems);
        Process(_transports.ToList());
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        // Removal is watched too, otherwise the gold look would stay after the bonus ends.
        yield return _boosted.OnAddedOrRemoved(Process);
    }

    private void Process(List<Entity> transports)
    {
        if (transports.Count == 0)
            return;
        var transport = transports[0];
        // One handler serves both events, so the component's presence now decides the look, not
        // which event came in.
        _visualContext.FirstView<VTransportView, ITransportViewEcsComponent>(transport).SetIsGold(transport.Has<CProductionIncrease>());
    }
}
