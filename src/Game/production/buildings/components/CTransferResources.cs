using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

using Entity = QEcs.Entity.Entity;

/// <summary>A running transfer of product from one entity to another; the transfer is an entity of its own.</summary>
[GameCtx]
public sealed class CTransferResources : IComponent
{
    public Entity FromEntity = null!;

    public Entity ToEntity = null!;

    /// <summary>Product per second of scaled game time.</summary>
    public double TransferSpeed;

    /// <summary>When true, an empty source keeps the transfer open instead of ending it.</summary>
    public bool? WaitForResouce;

    /// <summary>The total after which the transfer ends; null for no limit.</summary>
    public double? LimitResources;

    /// <summary>Writes every field: a pooled instance keeps its last values.</summary>
    public void Set(Entity from, Entity to, double speed, bool? waitForResource, double? limit)
    {
        FromEntity = from;
        ToEntity = to;
        TransferSpeed = speed;
        WaitForResouce = waitForResource;
        LimitResources = limit;
    }

    public override string ToString() => $"[Transfer {FromEntity} -> {ToEntity} {TransferSpeed}/s limit={LimitResources}]";
}
