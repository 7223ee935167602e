using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>The production increase of the warehouse or boat expired during a run: the run's end removes it.</summary>
[GameCtx]
public sealed class CCanRemoveProductionIncrease : IComponent
{
}
