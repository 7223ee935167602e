using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The targets a triggered effect was already applied to.</summary>
[BattlerCtx]
public sealed class BEffectAppliedTargetsSlots : EntityListComponent
{
}
