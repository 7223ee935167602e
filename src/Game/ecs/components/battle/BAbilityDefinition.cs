using Client.Battler.Definition;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The active ability, also on the effects of an ability.</summary>
[BattlerCtx]
public sealed class BAbilityDefinition : ValueComponent<AbilityDefinition>
{
}
