using GameLib.Client.Ecs;
using GameLib.Client.Finance.Model;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>Store purchases waiting to be granted by the bank item controller.</summary>
[SystemCtx]
public sealed class CRestoredPurchases : ListComponent<RestoredPurchaseModel>, IUnique
{
}
