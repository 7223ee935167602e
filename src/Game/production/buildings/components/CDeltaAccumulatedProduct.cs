using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Fraction of product moved but not yet applied to the entity's whole units; kept within -1..1.</summary>
[GameCtx]
public sealed class CDeltaAccumulatedProduct : ValueComponent<double>
{
}
