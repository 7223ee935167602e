using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The soft balance changed: the upgrade view must refresh.</summary>
[GameCtx]
public sealed class CSoftChanged : IComponent
{
}
