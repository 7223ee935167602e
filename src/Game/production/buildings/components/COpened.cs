using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The building is open: bought, or opened at start.</summary>
[GameCtx]
public sealed class COpened : IComponent
{
}
