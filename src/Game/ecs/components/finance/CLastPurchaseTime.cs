using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>UTC ticks of the latest in-app purchase; 0 without purchases.</summary>
[SystemCtx]
public sealed class CLastPurchaseTime : ValueComponent<long>, IUnique
{
}
