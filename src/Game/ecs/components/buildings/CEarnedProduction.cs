using GameLib.Client.Ecs;

namespace Client.Buildings.Components;

/// <summary>Total product ever taken from a production building.</summary>
[GameCtx]
public sealed class CEarnedProduction : AmountComponent
{
}
