using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The managers whose events may fire a main effect.</summary>
[BattlerCtx]
public sealed class BEffectTriggerSources : EntityListComponent
{
}
