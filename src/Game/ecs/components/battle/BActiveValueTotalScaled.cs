using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>What the gauge was last reset to.</summary>
[BattlerCtx]
public sealed class BActiveValueTotalScaled : ValueComponent<float>
{
}
