using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Modifiers of the health deltas a manager receives.</summary>
[BattlerCtx]
public sealed class BModDamageDeltas : ListComponent<StatInfo>
{
}
