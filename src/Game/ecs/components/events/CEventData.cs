using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>Which event the event entity runs (its id is also the id of the event's location), when the player
/// started it and when its window ends, and the player's share of the location's total scores.</summary>
[GameCtx]
public sealed class CEventData : IComponent
{
    /// <summary>UTC ticks of the end of the started event's window; null while no event is started.</summary>
    public long? EndTime;

    /// <summary>UTC ticks of the moment the player started the event.</summary>
    public long? StartTime;

    public DbEntityId EventId;

    /// <summary>0 to 1.</summary>
    public float RatingPercent;
}
