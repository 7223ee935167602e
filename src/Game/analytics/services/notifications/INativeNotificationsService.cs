namespace GameLib.NativeNotifications;

/// <summary>The game's local notifications on the device. Main thread.</summary>
public interface INativeNotificationsService
{
    /// <summary>Schedules a notification at <paramref name="localTime"/> on <paramref name="channelId"/>; returns its
    /// id, or the empty string when nothing was scheduled.</summary>
    string SetNotification(NotificationChannelId channelId, DateTime localTime, string title, string body, bool canBeNight);

    /// <summary>Cancels one scheduled notification; an empty id is ignored.</summary>
    void CancelNotification(string id);

    void CancelAllNotifications();
}
