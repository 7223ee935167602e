using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>Rewards of the ended event, computed when it ends and granted by the reward collection.</summary>
[GameCtx]
public sealed class CEventRewards : ValueComponent<IReward[]?>, IUnique
{
}
