using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The slot is on the enemy side.</summary>
[BattlerCtx]
public sealed class BEnemyTag : IComponent
{
}
