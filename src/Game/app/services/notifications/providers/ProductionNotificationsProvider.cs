/*
 * Yields one reminder by adding the bonus timer's current value, taken as seconds left, to the
 * device-local trusted now; without a bonus entity or a timer on it, nothing is yielded.
 */
using Client.Bonuses.Components;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.NativeNotifications;
using QEcs.Context;

namespace Client.Notifications;

/// <summary>Tells the player when the running production bonus ends.</summary>
public sealed class ProductionNotificationsProvider(ITimeCheatPrevention clock, GameContext game) : INotificationsProvider
{
    public IEnumerable<INotification> Create()
    {
        var bonus = game.GetSingleEntity<CProductionBonus>();
        var timer = bonus?.Get<CTimer>();
        if (timer != null)
            yield return new ProductionNotification(NotificationTime.LocalAfter(clock, timer.Current));
    }
}
