using System.Numerics;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Total product ever taken from a production building.</summary>
[GameCtx]
public sealed class CEarnedProduction : AmountComponent
{
}
