using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The soft balance changed: the upgrade offer must be recomputed.</summary>
[GameCtx]
public sealed class CNeedUpdateUpgradePrice : IComponent
{
}
