using Client.Battler.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Stat changes produced this frame and not yet applied; emptied at frame end.</summary>
[BattlerCtx]
public sealed class BStatDeltas : ListComponent<IStatDelta>
{
}
