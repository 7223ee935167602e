using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>Store transaction ids whose purchases were granted, oldest first; the profile saves this very list.</summary>
[SystemCtx]
public sealed class CGrantedTransactions : ValueComponent<List<string>>, IUnique
{
}
