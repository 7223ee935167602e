using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The animation event that fires a main effect.</summary>
[BattlerCtx]
public sealed class BEffectTriggerAnimName : ValueComponent<string>
{
}
