using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.VisualEvents;

/// <summary>A yearly seasonal period, from its start day to its end day inclusive, that may wrap over the new year.</summary>
[DataContract, FeatureTable, JsonSerialize("b1244ce3-8af1-41d9-9fcd-3d6137d075c0")]
public sealed class VisualEventDefinition : IDbEntity
{
    public VisualEventDefinition()
    {
    }

    public VisualEventDefinition(DbEntityId id, int startDay, int startMonth, int endDay, int endMonth,
        VisualEventType visualEventType, string visualEventSceneName, string loadingScreenImageName)
    {
        Id = id;
        StartDay = startDay;
        StartMonth = startMonth;
        EndDay = endDay;
        EndMonth = endMonth;
        VisualEventType = visualEventType;
        VisualEventSceneName = visualEventSceneName;
        LoadingScreenImageName = loadingScreenImageName;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public int StartDay { get; private set; }

    [DataMember] public int StartMonth { get; private set; }

    [DataMember] public int EndDay { get; private set; }

    [DataMember] public int EndMonth { get; private set; }

    [DataMember] public VisualEventType VisualEventType { get; private set; }

    /// <summary>A scene loaded in place of the mission's scene during the period; may be empty.</summary>
    [DataMember] public string VisualEventSceneName { get; private set; } = "";

    /// <summary>The loading-screen picture during the period; may be empty.</summary>
    [DataMember] public string LoadingScreenImageName { get; private set; } = "";

    /// <summary>Whether <paramref name="time"/> falls in the period of its own year, from 00:00:00 of the start day to
    /// 23:59:59 of the end day. A day that the year lacks (29 February) is never in range.</summary>
    public bool IsInRange(DateTime time)
    {
        if (!TryDate(time, StartMonth, StartDay, 0, 0, 0, out var start) || !TryDate(time, EndMonth, EndDay, 23, 59, 59, out var end))
            return false;
        if (end < start)
            return start <= time || time <= end;
        return start <= time && time <= end;
    }

    private static bool TryDate(DateTime time, int month, int day, int hour, int minute, int second, out DateTime date)
    {
        date = default;
        if (month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(time.Year, month))
            return false;
        date = new DateTime(time.Year, month, day, hour, minute, second, time.Kind);
        return true;
    }
}
