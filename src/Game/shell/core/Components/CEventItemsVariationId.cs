using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Core.Components;

/// <summary>The items variation of the current event location's skin; selects the event's location-adaptive items.</summary>
[SystemCtx]
public sealed class CEventItemsVariationId : ValueComponent<DbEntityId>, IUnique
{
}
