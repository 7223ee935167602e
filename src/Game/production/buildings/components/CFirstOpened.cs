using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The building was just opened; its state view plays the first-open look and removes this.</summary>
[GameCtx]
public sealed class CFirstOpened : IComponent
{
}
