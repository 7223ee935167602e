using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Seconds between firings.</summary>
[BattlerCtx]
public sealed class BEffectTriggerTimeStep : ValueComponent<float>
{
}
