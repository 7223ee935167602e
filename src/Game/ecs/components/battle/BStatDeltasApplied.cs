using Client.Battler.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Stat changes applied this frame; emptied at frame end.</summary>
[BattlerCtx]
public sealed class BStatDeltasApplied : ListComponent<IStatDelta>
{
}
