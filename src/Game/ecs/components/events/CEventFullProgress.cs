using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>The player finished the event location's last mission.</summary>
[GameCtx]
public sealed class CEventFullProgress : IComponent
{
}
