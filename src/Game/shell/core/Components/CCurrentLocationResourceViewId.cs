using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Core.Components;

/// <summary>How resources look in the current location: its skin's resource variation.</summary>
[GameCtx]
public sealed class CCurrentLocationResourceViewId : ValueComponent<DbEntityId>, IUnique
{
}
