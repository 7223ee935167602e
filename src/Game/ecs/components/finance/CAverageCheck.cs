using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>The mean reference price of the in-app purchases; 0 without purchases.</summary>
[SystemCtx]
public sealed class CAverageCheck : ValueComponent<float>, IUnique
{
}
