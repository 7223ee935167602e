using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The targets whose application is due.</summary>
[BattlerCtx]
public sealed class BEffectCanApplyTargetSlots : EntityListComponent
{
}
