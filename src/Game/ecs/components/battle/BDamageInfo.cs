using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The damage that fired a triggered effect.</summary>
[BattlerCtx]
public sealed class BDamageInfo : ValueComponent<DamageInfo>
{
}
