using Client.Bonuses.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The duration-decrease bonus look of a building view.</summary>
[VisualCtx]
public sealed class VDurationDecreaseStateView : ValueComponent<IDurationDecreaseStateView>
{
}

/// <summary>The production-increase bonus look of a building view.</summary>
[VisualCtx]
public sealed class VProductionIncreaseStateView : ValueComponent<IProductionIncreaseStateView>
{
}
