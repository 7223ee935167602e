namespace GameLib.NativeNotifications;

/// <summary>The device channels local notifications are posted on.</summary>
public enum NotificationChannelId
{
    Default = 0,
    GameEvents = 1,
}
