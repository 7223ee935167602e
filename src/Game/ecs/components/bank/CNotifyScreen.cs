using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs;
using QEcs.Components;

namespace Client.Bank.Components;

/// <summary>Offers waiting for their notification window.</summary>
[GameCtx]
public sealed class CNotifyScreen : ListComponent<BankItemDefinition>, IUnique
{
}
