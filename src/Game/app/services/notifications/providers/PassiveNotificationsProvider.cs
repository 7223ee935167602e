/*
 * Yields a single reminder by adding an idle time from the global constants to the device-local
 * trusted now.
 */
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.NativeNotifications;

namespace Client.Notifications;

/// <summary>The welcome-back reminder once offline income has filled: sooner when the player owns the offer.</summary>
public sealed class PassiveNotificationsProvider(ITimeCheatPrevention clock, IGameConfigs configs, GameContext game)
    : INotificationsProvider
{
    public IEnumerable<INotification> Create()
    {
        var consts = configs.Unique<GlobalConstsDefinition>();
        // Either kind of purchase is enough to select the offer's idle time; the standard one
        // applies only when neither entity exists.
        var owned = game.AllOf<COfflineRewardPurchased>().count > 0 || game.AllOf<CTemporaryOfflineRewardPurchased>().count > 0;
        var seconds = owned ? consts.OfferOfflineIdleTimeSec : consts.StandardOfflineIdleTimeSec;
        yield return new PassiveNotification(NotificationTime.LocalAfter(clock, seconds));
    }
}
