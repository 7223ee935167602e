using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>The start screen was shown for the current event window.</summary>
[GameCtx]
public sealed class CEventScreenWasShown : IComponent, IUnique
{
}
