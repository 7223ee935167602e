using Client.Bonuses.Definitions;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>A video-bonus channel's definition; set when the channel is made.</summary>
[GameCtx]
public sealed class CChannel : ValueComponent<ChannelDefinition>
{
}
