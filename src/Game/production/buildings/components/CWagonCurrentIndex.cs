using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Slot index of the building where the wagon stands, or that it left last.</summary>
[GameCtx]
public sealed class CWagonCurrentIndex : ValueComponent<int>
{
}
