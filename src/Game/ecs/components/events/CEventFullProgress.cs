using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>The player finished the event location's last mission.</summary>
[GameCtx]
public sealed class CEventFullProgress : IComponent
{
}
