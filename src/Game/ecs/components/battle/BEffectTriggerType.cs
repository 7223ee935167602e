using Client.Battler.Definition;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>What fires the main effect.</summary>
[BattlerCtx]
public sealed class BEffectTriggerType : ValueComponent<EffectTriggerType>
{
}
