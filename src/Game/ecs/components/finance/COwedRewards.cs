using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>Rewards of shop purchases that are paid and not yet granted, oldest first: a reward leaves the list in the
/// step it is granted, so a save holds each either here or in its effect. The profile saves this very list.</summary>
[SystemCtx]
public sealed class COwedRewards : ValueComponent<List<IReward>>, IUnique
{
}
