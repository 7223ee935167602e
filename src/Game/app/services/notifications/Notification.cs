using Client.Core;
using GameLib.NativeNotifications;

namespace Client.Notifications;

/// <summary>A game reminder on the "default" channel, reschedulable and never at night; its texts are translated here.</summary>
public class Notification : INotification
{
    protected Notification(DateTime time, string titleTerm, string bodyTerm)
    {
        Time = time;
        Header = LocalizationHelper.GetTranslation(titleTerm);
        Text = LocalizationHelper.GetTranslation(bodyTerm);
    }

    public NotificationChannelId Channel => NotificationChannelId.Default;

    public DateTime Time { get; }

    public string Header { get; }

    public string Text { get; }

    public bool CanBeNight { get; set; }

    public bool CanBeRescheduled { get; set; } = true;
}
