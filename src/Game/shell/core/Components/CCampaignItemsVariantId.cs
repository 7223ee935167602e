using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Core.Components;

/// <summary>The variation of the campaign location's skin; selects the campaign's location-adaptive items.</summary>
[SystemCtx]
public sealed class CCampaignItemsVariantId : ValueComponent<DbEntityId>, IUnique
{
}
