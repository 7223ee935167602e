using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>Health reached zero this frame.</summary>
[BattlerCtx]
public sealed class BManagerDyingTag : IComponent
{
}
