using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>Event locations already drawn in the current cycle of the random choice.</summary>
[GameCtx]
public sealed class CGeneratedEvents : ValueComponent<List<DbEntityId>>
{
}
