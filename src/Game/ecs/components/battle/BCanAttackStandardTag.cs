using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>A standard attack is due this frame.</summary>
[BattlerCtx]
public sealed class BCanAttackStandardTag : IComponent
{
}
