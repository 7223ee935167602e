using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The ability level of the manager's step.</summary>
[BattlerCtx]
public sealed class BAbilityLevel : ValueComponent<int>
{
}
