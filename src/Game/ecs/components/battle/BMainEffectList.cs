using Client.Battler.Definition;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The effects an attack of this cooldown creates.</summary>
[BattlerCtx]
public sealed class BMainEffectList : ListComponent<BattleEffectDefinition>
{
}
