using GameLib.Client.Ecs;
using QEcs;

namespace Client.Core.UpdateRewards;

/// <summary>The update gift was handled in this run; not saved.</summary>
[SystemCtx]
public sealed class CUpdateRewardsReceived : IComponent, IUnique
{
}
