namespace GameLib.Client.Core;

/// <summary>
/// The trusted clock: the game's only source of "now". While <see cref="OverrideTime"/> holds a value,
/// <see cref="GetDateTimeUTC"/> returns exactly it; otherwise the device's UTC time, or the server-trusted time
/// while <see cref="ServerTimeEnabled"/> is on. Timers, schedules and save stamps read it. Main thread.
/// </summary>
public interface ITimeCheatPrevention
{
    DateTime? OverrideTime { get; set; }

    bool ServerTimeEnabled { set; }

    DateTime GetDateTimeUTC();
}
