using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Shield change of this frame.</summary>
[BattlerCtx]
public sealed class BShieldDelta : ValueComponent<float>
{
}
