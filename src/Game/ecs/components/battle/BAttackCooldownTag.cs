using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>A cooldown entity.</summary>
[BattlerCtx]
public sealed class BAttackCooldownTag : IComponent
{
}
