using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>Rewards of completed event purchases, granted on the next entry into an event location.</summary>
[GameCtx]
public sealed class CEventPendingRewards : ValueComponent<List<IReward>>
{
}
