namespace Platform.Notifications;

/// <summary>A local notification ready to hand to the device: texts already translated, time device-local.</summary>
public interface INotification
{
    NotificationChannelId Channel { get; }

    DateTime Time { get; }

    string Header { get; }

    string Text { get; }

    /// <summary>May be delivered between 23:00 and 09:00.</summary>
    bool CanBeNight { get; set; }

    /// <summary>May be moved later to keep one hour between notifications.</summary>
    bool CanBeRescheduled { get; set; }
}
