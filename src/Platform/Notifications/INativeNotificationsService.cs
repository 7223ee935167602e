namespace Platform.Notifications;

/// <summary>The device's local-notification service. Main thread.</summary>
public interface INativeNotificationsService
{
    /// <summary>
    /// Posts a notification at <paramref name="localTime"/> (moved to 09:00 when at night unless
    /// <paramref name="canBeNight"/>); returns its id, or an empty id when it is due within a minute and was dropped.
    /// </summary>
    string SetNotification(NotificationChannelId channel, DateTime localTime, string title, string body, bool canBeNight);

    /// <summary>Cancels one pending notification; an empty id is ignored.</summary>
    void CancelNotification(string id);

    void CancelAllNotifications();
}
