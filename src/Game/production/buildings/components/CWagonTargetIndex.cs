using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Slot index the wagon moves to; present only while it moves.</summary>
[GameCtx]
public sealed class CWagonTargetIndex : ValueComponent<int>
{
}
