using GameLib.Client.Ecs;
using QEcs;

namespace Client.Vip.Components;

/// <summary>The full battle-speed range is granted for a time.</summary>
[GameCtx]
public sealed class CTemporaryBattleSpeedBought : IComponent, IUnique
{
}
