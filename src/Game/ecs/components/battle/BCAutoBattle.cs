using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>Auto battle is on.</summary>
[BattlerCtx]
public sealed class BCAutoBattle : IComponent, IUnique
{
}
