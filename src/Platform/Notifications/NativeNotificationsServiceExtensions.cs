namespace Platform.Notifications;

public static class NativeNotificationsServiceExtensions
{
    private const int MorningHour = 9;
    private const int NightHour = 23;

    /// <summary>
    /// Schedules <paramref name="notifications"/> in time order: night ones go to 09:00 unless allowed at night,
    /// reschedulable ones closer than an hour to their predecessor move to an hour after it. Returns the ids in
    /// that order (empty for dropped ones).
    /// </summary>
    public static List<string> Schedule(this INativeNotificationsService service, IEnumerable<INotification> notifications)
    {
        var items = new List<(INotification Notification, DateTime Time)>();
        foreach (var n in notifications)
            items.Add((n, n.CanBeNight ? n.Time : MoveOutOfNight(n.Time)));
        // List.Sort is unstable; ordering by index keeps equal times in their given order.
        items = items.Select((x, i) => (x, i)).OrderBy(p => p.x.Time).ThenBy(p => p.i).Select(p => p.x).ToList();

        bool moved;
        do
        {
            moved = false;
            for (var i = 1; i < items.Count; i++)
            {
                var previous = items[i - 1].Time;
                var current = items[i];
                if (!current.Notification.CanBeRescheduled || current.Time >= previous.AddHours(1))
                    continue;
                var time = previous.AddHours(1);
                if (!current.Notification.CanBeNight)
                    time = MoveOutOfNight(time);
                items[i] = (current.Notification, time);
                moved = true;
            }
            if (moved)
                items = items.Select((x, i) => (x, i)).OrderBy(p => p.x.Time).ThenBy(p => p.i).Select(p => p.x).ToList();
        } while (moved);

        var ids = new List<string>(items.Count);
        foreach (var (n, time) in items)
            ids.Add(service.SetNotification(n.Channel, time, n.Header, n.Text, canBeNight: true));
        return ids;
    }

    /// <summary>A time at hour 23 or later goes to 09:00 of the next day, one before 09:00 to 09:00 of its day.</summary>
    public static DateTime MoveOutOfNight(DateTime localTime)
    {
        if (localTime.Hour >= NightHour)
            return localTime.Date.AddDays(1).AddHours(MorningHour);
        if (localTime.Hour < MorningHour)
            return localTime.Date.AddHours(MorningHour);
        return localTime;
    }
}
