using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The attack kind of a cooldown entity, copied onto the effects it makes.</summary>
[BattlerCtx]
public sealed class BAttackType : ValueComponent<AttackType>
{
}
