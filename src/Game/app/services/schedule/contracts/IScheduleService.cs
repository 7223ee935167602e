using Client.Schedule.Types;
using GameLib.DbFramework.Types;

namespace Client.Schedule.Contracts;

/// <summary>Answers, at the trusted now, whether schedules run and when that changes.</summary>
public interface IScheduleService
{
    /// <summary>Every defined schedule with its own state.</summary>
    IReadOnlyDictionary<string, ScheduleState> GetAllSchedules();

    /// <summary>The group stays active until its last active window ends, and opens when its first schedule opens.</summary>
    ScheduleState GetEventState(params DbEntityId[] ids);

    /// <summary>The group's states now and at its next change (see the service for the exact pairs).</summary>
    ScheduleState[] GetNextAfterCurrentState(bool isOpenedNow, params DbEntityId[] ids);
}
