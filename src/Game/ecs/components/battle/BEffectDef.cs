using Client.Battler.Definition;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The effect's row.</summary>
[BattlerCtx]
public sealed class BEffectDef : ValueComponent<BattleEffectDefinition>
{
}
