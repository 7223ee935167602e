using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The result of the last battle: true when it was won.</summary>
[GameCtx]
public sealed class CBattleState : ValueComponent<bool>, QEcs.IUnique
{
}
