using GameLib.Client.Ecs;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>On the fair entity: UTC ticks of the end of the last fair seen open; 0 when none was.</summary>
[GameCtx]
public sealed class CFair : ValueComponent<long>
{
}
