using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>The event start screen was shown.</summary>
[GameCtx]
public sealed class CEventScreenWasShown : IComponent, IUnique
{
}

/// <summary>On the event entity: the event systems are to show the event start screen.</summary>
[GameCtx]
public sealed class CEventNeedPopupStartScreen : IComponent
{
}
