using Client.Bank;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using GameLib.NativeNotifications;

namespace Client.Notifications;

/// <summary>A reminder for each free chest of the bank that is still waiting to be ready.</summary>
public sealed class ChestNotificationsProvider(ITimeCheatPrevention clock, IGameConfigs configs, IBankItemController bankItemController)
    : INotificationsProvider
{
    private static readonly DbEntityId[] ChestItemIds = [new("101")];

    public IEnumerable<INotification> Create()
    {
        foreach (var id in ChestItemIds)
        {
            // a bank without the free chest has nothing to remind of
            if (!configs.TryGet<BankItemDefinition>(id, out var definition))
                continue;
            bankItemController.CanPurchase(definition, out var remainSec);
            if (remainSec > 0)
                yield return new ChestNotification(NotificationTime.LocalAfter(clock, remainSec));
        }
    }
}
