using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Life time in seconds; 0 = unlimited.</summary>
[BattlerCtx]
public sealed class BEffectDuration : ValueComponent<float>
{
}
