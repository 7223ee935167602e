using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>One firing of a main effect.</summary>
[BattlerCtx]
public sealed class BEffectTriggeredTag : IComponent
{
}
