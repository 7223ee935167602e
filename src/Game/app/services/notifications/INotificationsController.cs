namespace Client.Notifications;

/// <summary>Schedules the game's reminders while the application is in the background. Main thread.</summary>
public interface INotificationsController
{
    /// <summary>On while a mission is played: pauses then schedule reminders and resumes cancel them.</summary>
    void SetEnabled(bool isEnabled);
}

/// <summary>One feature's reminders for the current game state, made when the sequence is enumerated.</summary>
public interface INotificationsProvider
{
    IEnumerable<GameLib.NativeNotifications.INotification> Create();
}
