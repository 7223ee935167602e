using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>Which event the event entity runs; its id is also the id of the event's location.</summary>
[GameCtx]
public sealed class CEventData : IComponent
{
    public DbEntityId EventId;
}
