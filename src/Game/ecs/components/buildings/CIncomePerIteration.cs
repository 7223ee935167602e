using System.Numerics;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Product of one cycle, or of one load of the boat and warehouse.</summary>
[GameCtx]
public sealed class CIncomePerIteration : AmountComponent
{
}
