using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The wagon reached its target point.</summary>
[GameCtx]
public sealed class CWagonPathCompleted : IComponent
{
}
