using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.TimeTable.Definitions;

/// <summary>A weekly window: its first day entry opens it, its last one closes it.</summary>
[DataContract, JsonSerialize("e5d0fb0d-0da1-4566-af3b-0a93381d15bb")]
public sealed class TimeTableDefinition : IDbEntity
{
    public TimeTableDefinition()
    {
    }

    public TimeTableDefinition(DbEntityId id, TimeTableDayData[] eventTimetable)
    {
        Id = id;
        EventTimetable = eventTimetable;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public TimeTableDayData[] EventTimetable { get; private set; } = [];
}
