using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>A duration decrease was removed: the running cycle's timer must be rescaled back.</summary>
[GameCtx]
public sealed class CUpdateTimerAfterRemoveBonus : IComponent
{
}
