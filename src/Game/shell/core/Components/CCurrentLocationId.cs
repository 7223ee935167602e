using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Core.Components;

/// <summary>The id of the location definition being played.</summary>
[SystemCtx]
public sealed class CCurrentLocationId : ValueComponent<DbEntityId>, IUnique
{
}
