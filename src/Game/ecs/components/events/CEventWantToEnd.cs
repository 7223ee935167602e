using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>The finished event has rewards to collect.</summary>
[GameCtx]
public sealed class CEventWantToEnd : IComponent, IUnique
{
}
