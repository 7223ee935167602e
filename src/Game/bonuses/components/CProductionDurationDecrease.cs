using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>A video bonus's factor on one building's durations; absent reads as 1.</summary>
[GameCtx]
public sealed class CProductionDurationDecrease : ValueComponent<float>
{
}
