using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Fires on damage given by an attack of this kind.</summary>
[BattlerCtx]
public sealed class BEffectTriggerDamageGiven : ValueComponent<AttackType>
{
}
