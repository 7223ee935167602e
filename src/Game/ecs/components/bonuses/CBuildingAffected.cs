using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>The building a taken bonus works on; the empty id when absent.</summary>
[GameCtx]
public sealed class CBuildingAffected : ValueComponent<DbEntityId>
{
}
