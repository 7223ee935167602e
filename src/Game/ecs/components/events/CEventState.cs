using GameLib.Client.Ecs;
using GameLib.Client.Events.Types;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>The event's state; None when absent.</summary>
[GameCtx]
public sealed class CEventState : ValueComponent<EventState>
{
}
