using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Core.Components;

/// <summary>The number of missions of the location loaded from the save.</summary>
[SystemCtx]
public sealed class CCampaignMissionCount : ValueComponent<int>, IUnique
{
}
