using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Product moved so far by the transfer.</summary>
[GameCtx]
public sealed class CTransferCollectedResources : ValueComponent<double>
{
}
