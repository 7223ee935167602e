using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>Marks the wagon.</summary>
[GameCtx]
public sealed class CWagon : IComponent
{
}
