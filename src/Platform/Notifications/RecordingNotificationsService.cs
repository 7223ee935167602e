/*
 * Keeps scheduled notifications in a list in memory instead of posting them. SetNotification
 * settles the final time, drops what is due too soon, then stores and logs the rest under a new
 * id. That id is the handle CancelNotification later matches against the same list. Entries leave
 * the list only by cancelling, so one whose time has passed still shows in Pending.
 */
using Platform.Frames;
using Platform.Logging;

namespace Platform.Notifications;

/// <summary>
/// The desktop's local-notification service: there is no device tray, so it keeps and logs what would be posted.
/// Tests read <see cref="Pending"/> to see what is scheduled.
/// </summary>
public sealed class RecordingNotificationsService : INativeNotificationsService
{
    private readonly IClock _clock;
    private readonly ILog? _log;
    private readonly List<ScheduledNotification> _pending = new();
    private int _nextId = 1;

    public RecordingNotificationsService(IClock clock, ILog? log = null)
    {
        _clock = clock;
        _log = log;
    }

    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public string SetNotification(NotificationChannelId channel, DateTime localTime, string title, string body, bool canBeNight)
    {
        if (!canBeNight)
            localTime = NativeNotificationsServiceExtensions.MoveOutOfNight(localTime);
        // The night move comes first, so at 23:30 a request for 23:30 becomes 09:00 tomorrow and
        // is kept.
        var localNow = TimeZoneInfo.ConvertTimeFromUtc(_clock.UtcNow, _clock.LocalZone);
        // The limit is inclusive: at 12:00:00 a time of 12:01:00 is dropped. A dropped request
        // uses up no id.
        if (localTime <= localNow.AddMinutes(1))
            return "";
        var id = (_nextId++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _pending.Add(new ScheduledNotification(id, channel, localTime, title, body));
        _log?.Write(LogLevel.Info, "[Notifications] " + id + " at " + localTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + " on " + channel.ToChannelId() + ": " + title);
        return id;
    }

    public void CancelNotification(string id)
    {
        if (string.IsNullOrEmpty(id))
            return;
        _pending.RemoveAll(n => n.Id == id);
    }

    public void CancelAllNotifications() => _pending.Clear();
}

/// <summary>A notification the recording service holds.</summary>
public sealed record ScheduledNotification(string Id, NotificationChannelId Channel, DateTime Time, string Title, string Body);
