using System.Globalization;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.NativeNotifications;

public static class DateTimeExtension
{
    public const int MorningHour = 9;
    private const int NightHour = 23;

    /// <summary>From 23:00 to 08:59.</summary>
    public static bool IsNight(this DateTime time) => time.Hour >= NightHour || time.Hour < MorningHour;

    /// <summary>09:00 of the same day before 10 o'clock, else 09:00 of the next day; minutes and below are dropped.</summary>
    public static DateTime ToMorningTime(this DateTime time)
    {
        var morning = new DateTime(time.Year, time.Month, time.Day, MorningHour, 0, 0, time.Kind);
        return time.Hour < MorningHour + 1 ? morning : morning.AddDays(1);
    }
}

public static class NotificationExtensions
{
    /// <summary>The notification itself when <paramref name="date"/> is its time, else it moved to that time.</summary>
    public static INotification? Reschedule(this INotification? notification, DateTime date)
    {
        if (notification == null)
            return null;
        return date.Ticks == notification.Time.Ticks ? notification : new RescheduledNotification(notification, date - notification.Time);
    }
}

public static class NativeNotificationsServiceExtensions
{
    private static readonly TimeSpan Spacing = TimeSpan.FromHours(1);

    public static string SetNotification(this INativeNotificationsService service, INotification notification)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(notification);
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1} : {2}, {3}, {4})",
            nameof(SetNotification), "notification", notification.Time, notification.Header, notification.Text));
        return service.SetNotification(notification.Channel, notification.Time, notification.Header, notification.Text, notification.CanBeNight);
    }

    /// <summary>
    /// Schedules <paramref name="notifications"/> in time order (equal times keep their order): night ones that may
    /// not be at night go to the morning, and a reschedulable one under an hour after its predecessor moves to an hour
    /// after it, again until nothing moves. Returns the ids in the final time order, empty for dropped ones.
    /// </summary>
    public static List<string> Schedule(this INativeNotificationsService service, IEnumerable<INotification> notifications)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(notifications);
        var entries = notifications.ToArray();
        while (true)
        {
            // OrderBy is stable
            entries = entries.OrderBy(static n => n.Time)
                .Select(static n => n.Time.IsNight() && !n.CanBeNight ? n.Reschedule(n.Time.ToMorningTime())! : n)
                .ToArray();
            var moved = false;
            for (var i = 1; i < entries.Length; i++)
            {
                var previous = entries[i - 1].Time;
                if (entries[i].Time - previous < Spacing && entries[i].CanBeRescheduled)
                {
                    entries[i] = entries[i].Reschedule(previous + Spacing)!;
                    moved = true;
                }
            }
            if (!moved)
                break;
        }
        var ids = new List<string>(entries.Length);
        foreach (var entry in entries)
            ids.Add(service.SetNotification(entry));
        return ids;
    }
}
