using Client.Core.Types;

namespace Client.Schedule.Types;

/// <summary>Whether a schedule (or a group of them) is running, and when that next changes (UTC).</summary>
public readonly record struct ScheduleState(bool IsActive, DateTime StateSwitchDate)
{
    /// <summary>The switch date of a state that never changes again.</summary>
    public static readonly DateTime Never = DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);

    /// <summary>Inactive for ever: a missing schedule, one that never runs, or one past its last window.</summary>
    public static ScheduleState NeverActive => new(false, Never);

    public OpenedState GetState() => IsActive ? OpenedState.Opened : OpenedState.Closed;
}
