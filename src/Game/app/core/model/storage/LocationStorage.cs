using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Core.Model.Storage;

/// <summary>The current mission of one location; for an event location the id is also the event's.</summary>
[DataContract]
public sealed class LocationStorage
{
    public LocationStorage()
    {
    }

    public LocationStorage(DbEntityId id, DbEntityId missionId)
    {
        Id = id;
        MissionId = missionId;
    }

    [DataMember] public DbEntityId Id { get; set; }

    [DataMember] public DbEntityId MissionId { get; set; }

    // part of the stored format; nothing writes or reads it
    [DataMember] public long LastPlayingTime { get; set; }

    public override string ToString() => $"[{Id} {MissionId}]";
}
