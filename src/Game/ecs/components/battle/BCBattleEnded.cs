using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The battle is over; true when it was won.</summary>
[BattlerCtx]
public sealed class BCBattleEnded : ValueComponent<bool>
{
}
