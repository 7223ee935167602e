using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>All targets of a triggered effect.</summary>
[BattlerCtx]
public sealed class BEffectTargetSlots : EntityListComponent
{
}
