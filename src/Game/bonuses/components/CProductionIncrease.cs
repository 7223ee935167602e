using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>A video bonus's income multiplier on one building; absent reads as 1.</summary>
[GameCtx]
public sealed class CProductionIncrease : ValueComponent<float>
{
}
