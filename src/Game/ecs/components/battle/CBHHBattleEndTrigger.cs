using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>A head-hunting battle has ended.</summary>
[BattlerCtx]
public sealed class CBHHBattleEndTrigger : IComponent, IUnique
{
}
