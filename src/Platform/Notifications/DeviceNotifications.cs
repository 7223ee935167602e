using System.Globalization;
using Platform.Logging;

namespace Platform.Notifications;

public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

/// <summary>A notification channel as the device registers it; the options not named here stay off.</summary>
public sealed record DeviceNotificationChannel(string Id, string Name, string Description, NotificationImportance Importance,
    LockScreenVisibility LockScreenVisibility);

/// <summary>One notification handed to the device: texts, icon resource names and the device-local fire time.</summary>
public sealed record DeviceNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime,
    bool BigTextStyle, bool ShouldAutoCancel);

/// <summary>The device's local notifications: channels, posting with the device's own integer id, cancelling. Main thread.</summary>
public interface IDeviceNotifications
{
    void RegisterNotificationChannel(DeviceNotificationChannel channel);

    /// <summary>Posts <paramref name="notification"/> on the registered channel; returns the device's id for it.</summary>
    int SendNotification(DeviceNotification notification, string channelId);

    void CancelNotification(int id);

    void CancelAllNotifications();
}

/// <summary>
/// The desktop's local notifications: there is no device tray, so it keeps and logs what would be posted. Tests
/// read <see cref="Pending"/> to see what is scheduled.
/// </summary>
public sealed class RecordingDeviceNotifications : IDeviceNotifications
{
    private readonly ILog? _log;
    private readonly List<DeviceNotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _pending = new();
    private int _nextId = 1;

    public RecordingDeviceNotifications(ILog? log = null) => _log = log;

    public IReadOnlyList<DeviceNotificationChannel> Channels => _channels;

    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public void RegisterNotificationChannel(DeviceNotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public int SendNotification(DeviceNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (_channels.All(c => c.Id != channelId))
            throw new InvalidOperationException("No notification channel '" + channelId + "' is registered");
        var id = _nextId++;
        _pending.Add(new ScheduledNotification(id, channelId, notification));
        _log?.Write(LogLevel.Info, "[Notifications] " + id.ToString(CultureInfo.InvariantCulture) + " at "
            + notification.FireTime.ToString("O", CultureInfo.InvariantCulture) + " on " + channelId + ": " + notification.Title);
        return id;
    }

    public void CancelNotification(int id) => _pending.RemoveAll(n => n.Id == id);

    public void CancelAllNotifications() => _pending.Clear();
}

/// <summary>A notification the recording device holds.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, DeviceNotification Notification)
{
    public DateTime Time => Notification.FireTime;

    public string Title => Notification.Title;
}
