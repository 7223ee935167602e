using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Seconds of stun left; a stunned manager neither counts down nor attacks.</summary>
[BattlerCtx]
public sealed class BStun : ValueComponent<float>
{
}
