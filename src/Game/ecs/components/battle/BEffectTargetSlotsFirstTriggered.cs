using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The targets of an effect's first firing.</summary>
[BattlerCtx]
public sealed class BEffectTargetSlotsFirstTriggered : EntityListComponent
{
}
