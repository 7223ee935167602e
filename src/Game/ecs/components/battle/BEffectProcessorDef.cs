using Client.Battler.Definition;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The processor part that applies the triggered effect.</summary>
[BattlerCtx]
public sealed class BEffectProcessorDef : ValueComponent<BattleEffectProcessorDefinition>
{
}
