using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>A building's income per second.</summary>
[GameCtx]
public sealed class CProductionIncome : ValueComponent<double>
{
}
