using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>A finished cycle's product waits to be credited when the next cycle starts.</summary>
[GameCtx]
public sealed class CProductReady : IComponent
{
}
