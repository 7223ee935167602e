using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>Marks the timed event's entity.</summary>
[GameCtx]
public sealed class CEvent : IComponent
{
}
