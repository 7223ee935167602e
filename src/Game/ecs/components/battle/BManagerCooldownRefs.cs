using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>A manager's cooldown entities: standard first, ulta second.</summary>
[BattlerCtx]
public sealed class BManagerCooldownRefs : EntityListComponent
{
}
