/*
 * Turns a request for a local notification into a device notification and hands its id back as
 * text, which the caller keeps if it may want to cancel later. One implementation of the interface
 * posts through IDeviceNotifications, the other only writes to the log. The device one registers
 * its channels on construction, so they exist before the first send. Ids belong to the
 * implementation that made them: the stub's "channel#title" text would fail the integer parse in
 * the device one's cancel.
 */
using System.Globalization;
using Platform.Frames;
using Platform.Logging;
using Platform.Notifications;
using PlatformEngine = Platform.Engine;

namespace GameLib.NativeNotifications;

/// <summary>
/// Local notifications through the device: registers the game's two channels, keeps night notifications for the
/// morning unless they may be at night, and drops those due within a minute. Keeps no record of what it scheduled.
/// </summary>
public sealed class AndroidNativeNotificationsService : INativeNotificationsService
{
    public const string NotificationSmallIconTag = "icon_0";
    public const string NotificationLargeIconTag = "icon_1";
    /// <summary>
    /// The bound is inclusive: at 12:00:00 a notification for 12:01:00 is dropped, one for 12:01:01
    /// is sent.
    /// </summary>
    private static readonly TimeSpan MinimumDelay = TimeSpan.FromMinutes(1);

    private readonly IDeviceNotifications _device;
    private readonly IClock _clock;
    /// <summary>
    /// Needs an entry for each channel id passed in, since SetNotification indexes it directly and
    /// a missing key throws.
    /// </summary>
    private readonly SortedDictionary<NotificationChannelId, DeviceNotificationChannel> _channels = new()
    {
        [NotificationChannelId.Default] = new("default", "Generic Channel", "Generic notifications", NotificationImportance.High, LockScreenVisibility.Public),
        [NotificationChannelId.GameEvents] = new("game_events", "Game Events", "Game events notifications", NotificationImportance.High, LockScreenVisibility.Public),
    };

    /// <param name="clock">Where the device's local now comes from; the engine's clock when null.</param>
    public AndroidNativeNotificationsService(IDeviceNotifications device, IClock? clock = null)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _clock = clock ?? PlatformEngine.Current.Clock;
        foreach (var channel in _channels.Values)
            _device.RegisterNotificationChannel(channel);
    }

    public string SetNotification(NotificationChannelId channelId, DateTime localTime, string title, string body, bool canBeNight)
    {
        // Moved before the delay check, so the check sees the final time: at 23:29:30 a request
        // for 23:30 becomes 09:00 the next day and is kept, not dropped as too near.
        if (localTime.IsNight() && !canBeNight)
            localTime = localTime.ToMorningTime();
        // DateTime comparison ignores Kind, so localTime must already be in the clock's local
        // zone; a UTC value would be off by the zone's offset.
        var localNow = TimeZoneInfo.ConvertTimeFromUtc(_clock.UtcNow, _clock.LocalZone);
        if (localTime <= localNow + MinimumDelay)
            return "";
        var channel = _channels[channelId];
        var id = _device.SendNotification(
            new DeviceNotification(title, body, NotificationSmallIconTag, NotificationLargeIconTag, localTime, BigTextStyle: true, ShouldAutoCancel: true),
            channel.Id);
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] ScheduleNotification time: {1} title: {2} id: {3}",
            nameof(AndroidNativeNotificationsService), localTime, title, id));
        return id.ToString(CultureInfo.InvariantCulture);
    }

    /// <exception cref="FormatException">The id is not a decimal integer.</exception>
    public void CancelNotification(string id)
    {
        // SetNotification returns the empty string for a dropped notification, so its result can
        // be passed here unchecked.
        if (string.IsNullOrEmpty(id))
            return;
        PlatformEngine.Current.Log.Info("[" + nameof(AndroidNativeNotificationsService) + "] CancelNotification id: " + id);
        _device.CancelNotification(int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    public void CancelAllNotifications() => _device.CancelAllNotifications();
}

/// <summary>For platforms without local notifications: logs what would be scheduled and schedules nothing.</summary>
public sealed class StubNativeNotificationsService : INativeNotificationsService
{
    public string SetNotification(NotificationChannelId channelId, DateTime localTime, string title, string body, bool canBeNight)
    {
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "[{0}] ScheduleNotification time: {1} title: {2} body: {3} canBeNight:{4}",
            nameof(StubNativeNotificationsService), localTime, title, body, canBeNight));
        // Never empty, even for a time already past, and not unique: two requests titled "Hi" on
        // Default both give "Default#Hi".
        return string.Format(CultureInfo.InvariantCulture, "{0}#{1}", channelId, title);
    }

    public void CancelNotification(string id) =>
        PlatformEngine.Current.Log.Info("[" + nameof(StubNativeNotificationsService) + "] CancelNotification " + id);

    public void CancelAllNotifications()
    {
    }
}
