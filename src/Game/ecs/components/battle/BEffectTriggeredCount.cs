using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Firings so far.</summary>
[BattlerCtx]
public sealed class BEffectTriggeredCount : ValueComponent<int>
{
}
