using Client.Bonuses.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>A channel's state; WaitNextOffer when absent.</summary>
[GameCtx]
public sealed class CChannelState : ValueComponent<ChannelState>
{
}
