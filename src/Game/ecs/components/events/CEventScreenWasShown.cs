using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>The start screen was shown for the current event window.</summary>
[GameCtx]
public sealed class CEventScreenWasShown : IComponent, IUnique
{
}
