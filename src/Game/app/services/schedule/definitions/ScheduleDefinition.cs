using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Schedule.Definitions;

/// <summary>
/// A window of <see cref="Duration"/> days repeated every <see cref="Duration"/> + <see cref="Delay"/> days from
/// <see cref="StartDate"/>, at the start date's time of day (UTC).
/// </summary>
[DataContract, JsonSerialize("e07f1040-5bc6-46e3-ac16-b6663e767304")]
public sealed class ScheduleDefinition : IDbEntity
{
    public ScheduleDefinition()
    {
    }

    public ScheduleDefinition(DbEntityId id, DateTime startDate, int duration, int delay, int iterationsCount)
    {
        Id = id;
        StartDate = startDate;
        Duration = duration;
        Delay = delay;
        IterationsCount = iterationsCount;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>The start of window 0, read as UTC whatever kind the row gives it.</summary>
    [DataMember] public DateTime StartDate { get; private set; }

    /// <summary>Whole days each window stays active.</summary>
    [DataMember] public int Duration { get; private set; }

    /// <summary>Whole days of pause after each window.</summary>
    [DataMember] public int Delay { get; private set; }

    /// <summary>0: never runs; negative: repeats without end; N: the windows 0 … N, that is N + 1 of them.</summary>
    [DataMember] public int IterationsCount { get; private set; }

    /// <summary>Carried for the features that show the schedule; the schedule itself does not read them.</summary>
    [DataMember] public IViewFilter[] ViewFilters { get; private set; } = [];

    public override string ToString() => $"[{Id} {StartDate:O} {Duration}+{Delay} x{IterationsCount}]";
}
