using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The stat change that fires a main effect.</summary>
[BattlerCtx]
public sealed class BEffectTriggerStat : ValueComponent<TriggerStat>
{
}
