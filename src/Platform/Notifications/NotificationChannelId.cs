namespace Platform.Notifications;

/// <summary>The device channels local notifications are posted on.</summary>
public enum NotificationChannelId
{
    Default = 0,
    GameEvents = 1,
}

public static class NotificationChannelIdExtensions
{
    /// <summary>The channel's id on the device: "default" or "game_events".</summary>
    public static string ToChannelId(this NotificationChannelId channel) => channel switch
    {
        NotificationChannelId.Default => "default",
        NotificationChannelId.GameEvents => "game_events",
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, null),
    };
}
