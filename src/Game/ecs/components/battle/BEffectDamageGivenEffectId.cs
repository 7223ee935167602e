using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Fires on damage given by this effect.</summary>
[BattlerCtx]
public sealed class BEffectDamageGivenEffectId : ValueComponent<DbEntityId>
{
}
