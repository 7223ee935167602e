using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The mission's summed income per second.</summary>
[GameCtx]
public sealed class CSummaryIncome : ValueComponent<double>, IUnique
{
}
