using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>The popup wait is over: the start screen may be shown now.</summary>
[GameCtx]
public sealed class CEventTryPopupStartScreen : IComponent
{
}
