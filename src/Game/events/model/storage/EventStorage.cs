/*
 * Carries the event's state between sessions as plain data: EventsEcsFactory fills it from the
 * entity and the game context on save and reads it back on load.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Events.Model.Storage;

/// <summary>The timed event's saved state: the event entity's components and the event's unique flags. Members
/// missing from a stored segment read as their defaults.</summary>
[DataContract, JsonSerialize("fc0e610a-933a-4663-884b-c270a84cc609")]
public sealed class EventStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public List<DbEntityId>? GeneratedEventsList { get; set; }

    [DataMember] public IReward[]? EventRewards { get; set; }

    [DataMember] public DbEntityId CurrRatingDefinitionId { get; set; }

    /// <summary>
    /// EventState stored as its number and cast straight back on load, so renumbering the enum
    /// would change the meaning of existing saves.
    /// </summary>
    [DataMember] public int CurrentState { get; set; }

    [DataMember] public long? EndTime { get; set; }

    [DataMember] public long? StartTime { get; set; }

    /// <summary>
    /// An empty id makes the factory draw a new event on load.
    /// </summary>
    [DataMember] public DbEntityId EventId { get; set; }

    [DataMember] public DbEntityId SkinId { get; set; }

    [DataMember] public bool StartScreenWasShown { get; set; }

    [DataMember] public bool FirstRewardWasReceived { get; set; }

    [DataMember] public float RatingPercent { get; set; }

    [DataMember] public bool HasGoldenPass { get; set; }

    [DataMember] public bool EventFullProgress { get; set; }

    [DataMember] public bool EventWantToEnd { get; set; }

    /// <summary>
    /// Null is read as an empty list on load.
    /// </summary>
    [DataMember] public List<IReward>? EventPendingRewards { get; set; }
}
