/*
 * Yields one reminder for each entry of a fixed list of hours, all timed from the trusted now as
 * the sequence is enumerated.
 */
using GameLib.Client.Core;
using GameLib.NativeNotifications;

namespace Client.Notifications;

/// <summary>Come-back reminders 12, 20, 32 and 50 hours after leaving.</summary>
public sealed class ReturningNotificationsProvider(ITimeCheatPrevention clock) : INotificationsProvider
{
    private static readonly int[] Hours = [12, 20, 32, 50];

    public IEnumerable<INotification> Create()
    {
        foreach (var hours in Hours)
            yield return new ReturningNotification(NotificationTime.LocalAfter(clock, hours * 3600f), hours);
    }
}
