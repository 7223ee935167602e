using GameLib.Client.Ecs;

namespace Client.Buildings.Components;

/// <summary>Product of one cycle, or of one load of the boat and warehouse.</summary>
[GameCtx]
public sealed class CIncomePerIteration : AmountComponent
{
}
