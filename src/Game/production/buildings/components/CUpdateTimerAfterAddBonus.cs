using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>A duration decrease was added: the running cycle's timer must be rescaled.</summary>
[GameCtx]
public sealed class CUpdateTimerAfterAddBonus : IComponent
{
}
