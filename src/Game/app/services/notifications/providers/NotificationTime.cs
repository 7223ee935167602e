using GameLib.Client.Core;
using PlatformEngine = Platform.Engine;

namespace Client.Notifications;

/// <summary>Reminder times: the device-local form of the trusted now plus seconds measured against that now.</summary>
public static class NotificationTime
{
    public static DateTime LocalNow(ITimeCheatPrevention clock) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(clock.GetDateTimeUTC(), DateTimeKind.Utc),
            PlatformEngine.Current.Application.LocalZone);

    public static DateTime LocalAfter(ITimeCheatPrevention clock, float seconds) => LocalNow(clock).AddSeconds(seconds);

    /// <summary>Seconds from the trusted now until <paramref name="utc"/>, negative when it has passed.</summary>
    public static double SecondsUntil(ITimeCheatPrevention clock, DateTime utc) => (utc - clock.GetDateTimeUTC()).TotalSeconds;
}
