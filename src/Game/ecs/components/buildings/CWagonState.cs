using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The wagon's phase.</summary>
[GameCtx]
public sealed class CWagonState : ValueComponent<WagonState>
{
}
