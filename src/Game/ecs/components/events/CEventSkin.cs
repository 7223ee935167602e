using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>The skin the running event shows.</summary>
[GameCtx]
public sealed class CEventSkin : ValueComponent<DbEntityId>
{
}
