using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Replaces the computed value of the effect.</summary>
[BattlerCtx]
public sealed class BEffectOverridenValue : ValueComponent<float>
{
}
