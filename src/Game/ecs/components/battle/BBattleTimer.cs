using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>Counts the battle's time limit.</summary>
[BattlerCtx]
public sealed class BBattleTimer : IComponent
{
}
