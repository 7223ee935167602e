using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>On a channel: the ladder reward of the reward bonus's current step.</summary>
[GameCtx]
public sealed class CReward : ValueComponent<IReward>
{
}
