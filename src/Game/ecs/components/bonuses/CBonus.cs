using Client.Bonuses.Definitions;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>On a channel: the bonus currently chosen.</summary>
[GameCtx]
public sealed class CBonus : ValueComponent<BonusBaseDefinition>
{
}
