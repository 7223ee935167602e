using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The manager is dead.</summary>
[BattlerCtx]
public sealed class BManagerIsDeadTag : IComponent
{
}
