using GameLib.Client.Ecs;
using QEcs;

namespace Client.Bonuses.Components;

/// <summary>The production increase of the warehouse or boat expired during a run: the run's end removes it.</summary>
[GameCtx]
public sealed class CCanRemoveProductionIncrease : IComponent
{
}
