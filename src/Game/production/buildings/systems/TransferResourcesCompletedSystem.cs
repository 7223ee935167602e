using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Clears finished transfers in the frame they finished: rounds the endpoints to tens unless another transfer still
/// feeds or drains them, drops the fractions, releases the timers that waited, and destroys the transfer.
/// </summary>
public sealed class TransferResourcesCompletedSystem : IExecuteSystem
{
    private readonly IGroup _completed;
    private readonly IGroup _transfers;
    private readonly List<Entity> _buffer = new(4);
    // a copy into a kept list: enumerating the group makes a new snapshot array after every change of its members
    private readonly List<Entity> _search = new(4);

    public TransferResourcesCompletedSystem(GameContext gameContext)
    {
        _completed = gameContext.AllOf<CTransferResources, CTransferCompleted>();
        _transfers = gameContext.AllOf<CTransferResources>();
    }

    public void Execute()
    {
        if (_completed.count == 0)
            return;
        // processing destroys the entities, so walk a copy
        _completed.ToList(_buffer);
        foreach (var transfer in _buffer)
            Process(transfer);
        _buffer.Clear();
    }

    private void Process(Entity transferEntity)
    {
        var transfer = transferEntity.Get<CTransferResources>()!;
        var from = transfer.FromEntity;
        var to = transfer.ToEntity;
        if (AnyTransfer(to: from))
        {
            BigComponentExt.RoundToTen<CAccumulatedProduct>(to);
        }
        else
        {
            BigComponentExt.RoundToTen<CAccumulatedProduct>(from);
            if (from.Has<CEarnedProduction>())
                BigComponentExt.RoundToTen<CEarnedProduction>(from);
            if (!AnyTransfer(from: to))
                BigComponentExt.RoundToTen<CAccumulatedProduct>(to);
        }
        from.Remove<CDeltaAccumulatedProduct>();
        to.Remove<CDeltaAccumulatedProduct>();
        if (from.Has<CWaitForTransfer>())
            from.Remove<CTimer>();
        if (to.Has<CWaitForTransfer>())
            to.Remove<CTimer>();
        transferEntity.Destroy();
    }

    private bool AnyTransfer(Entity? from = null, Entity? to = null)
    {
        foreach (var other in _transfers.ToList(_search))
        {
            var transfer = other.Get<CTransferResources>()!;
            if ((from == null || transfer.FromEntity == from) && (to == null || transfer.ToEntity == to))
                return true;
        }
        return false;
    }
}
