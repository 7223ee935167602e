using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs;
using QEcs.Components;

namespace Client.Bank.Components;

/// <summary>Expired offers waiting for their last-chance window.</summary>
[GameCtx]
public sealed class CLastChanceToShow : ListComponent<BankItemDefinition>, IUnique
{
}
