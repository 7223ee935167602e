using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>The event's end window is due.</summary>
[GameCtx]
public sealed class CEventEnded : IComponent
{
}
