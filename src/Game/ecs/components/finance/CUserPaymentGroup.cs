using GameLib.Client.Ecs;
using GameLib.Client.Finance.Types;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>The player's spender group; absent until a row has matched, read as Low then.</summary>
[SystemCtx]
public sealed class CUserPaymentGroup : ValueComponent<PaymentGroup>, IUnique
{
}
