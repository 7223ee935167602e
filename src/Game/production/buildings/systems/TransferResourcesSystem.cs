using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Moves each running transfer's share of product every frame. Amounts move as doubles and reach the endpoints'
/// whole units only when a full unit has gathered, so the numbers on the buildings run smoothly.
/// </summary>
public sealed class TransferResourcesSystem : IExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly IGroup _transfers;
    // a copy into a kept list: enumerating the group makes a new snapshot array after every change of its members
    private readonly List<Entity> _buffer = new();

    public TransferResourcesSystem(GameContext gameContext)
    {
        _gameContext = gameContext;
        _transfers = gameContext.AllOf<CTransferResources>();
    }

    public void Execute()
    {
        foreach (var transfer in _transfers.ToList(_buffer))
        {
            if (!transfer.Has<CTransferCompleted>())
                Process(transfer);
        }
        _buffer.Clear();
    }

    private void Process(Entity transferEntity)
    {
        var transfer = transferEntity.Get<CTransferResources>()!;
        var from = transfer.FromEntity;
        var to = transfer.ToEntity;
        var available = (double)from.GetAmount<CAccumulatedProduct>() + from.GetDouble<CDeltaAccumulatedProduct>();
        var collected = transferEntity.GetDouble<CTransferCollectedResources>();
        if (available <= 0)
        {
            if (transfer.WaitForResouce != true)
                transferEntity.SetFlag<CTransferCompleted>(true);
            return;
        }
        if (transfer.LimitResources is { } reached && collected >= reached)
        {
            transferEntity.SetFlag<CTransferCompleted>(true);
            return;
        }

        var step = Math.Min(transfer.TransferSpeed * _gameContext.GetFloat<CTick>(), available);
        if (transfer.LimitResources is { } limit && collected + step >= limit)
            step = limit - collected;
        from.Set<CDeltaAccumulatedProduct>(from.GetDouble<CDeltaAccumulatedProduct>() - step);
        to.Set<CDeltaAccumulatedProduct>(to.GetDouble<CDeltaAccumulatedProduct>() + step);
        transferEntity.Set<CTransferCollectedResources>(collected + step);
        ApplyDelta(from);
        ApplyDelta(to);
    }

    /// <summary>Turns the target's gathered fraction into whole units; a source never falls below zero.</summary>
    public static void ApplyDelta(Entity target)
    {
        var delta = target.GetDouble<CDeltaAccumulatedProduct>();
        if (Math.Abs(delta) < 1)
            return;
        // floor takes a source's fraction away from zero: -2.3 takes 3 units and leaves +0.7
        var whole = Math.Floor(delta);
        // amounts of the late missions pass 2^31, where every new BigInteger allocates: summed in place, in long
        BigComponentExt.AddWhole<CAccumulatedProduct>(target, whole, 0);
        if (target.Has<CEarnedProduction>())
            BigComponentExt.AddWhole<CEarnedProduction>(target, Math.Abs(whole));
        if (delta - whole > 0)
            target.Set<CDeltaAccumulatedProduct>(delta - whole);
        else
            target.Remove<CDeltaAccumulatedProduct>();
    }
}
