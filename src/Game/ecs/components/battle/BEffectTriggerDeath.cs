using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>Fires on a death.</summary>
[BattlerCtx]
public sealed class BEffectTriggerDeath : IComponent
{
}
