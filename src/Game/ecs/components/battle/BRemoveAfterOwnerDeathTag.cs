using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The effect stops when its owner dies.</summary>
[BattlerCtx]
public sealed class BRemoveAfterOwnerDeathTag : IComponent
{
}
