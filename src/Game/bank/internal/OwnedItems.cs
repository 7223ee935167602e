using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;

namespace Client.Bank;

/// <summary>The one answer, for every road that sells a shop item, to whether a store product sold once for good is
/// the player's already.</summary>
internal static class OwnedItems
{
    /// <summary>Whether the price buys a store product sold once for good; never so for a build without store
    /// products. Asked for every shown item, every frame of a screen with timers: found by index.</summary>
    public static bool IsSoldOnce(IGameConfigs configs, InAppPrice price) => OrderSlots.IsSoldOnce(configs, price.InAppId);

    /// <summary>For a purchase decision: a product sold once for good that was granted or that the store holds an
    /// order for (paid and waiting for its grant, or paid later), in this run or from an earlier one; or a product
    /// whose slot is full while its orders are open (<see cref="IInAppManager.IsUnderWay"/>: an offer sold once, a
    /// switch, a buy limit its purchases made and open orders reach). Such an item is neither shown nor sold.</summary>
    public static bool IsOwned(BankItemDefinition definition, InAppPrice price, IGameConfigs configs, IFinanceModel finance,
        GameContext game, IInAppManager inApps)
    {
        if (IsSoldOnce(configs, price))
            return inApps.IsOwned(price.InAppId) || IsGranted(definition, finance, game);
        // once granted, its filter tells it bought; until then only the open order does
        return inApps.IsUnderWay(price.InAppId);
    }

    /// <summary>For every road that sells a shop item with a buy limit, whatever its price: whether its purchases made
    /// (over its count group), with its store orders not yet granted, reach the limit. A store price asks its order slot,
    /// which counts both (<see cref="IInAppManager.IsUnderWay"/>); any other price only has purchases made. Such an item
    /// is not sold again and is shown as bought out, or not offered.</summary>
    public static bool IsBoughtOut(BankItemDefinition definition, IFinanceModel finance, IInAppManager inApps)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition.GetMaxBuyCount() is not { } limit)
            return false;
        foreach (var price in definition.Prices ?? [])
        {
            if (price is InAppPrice inApp && inApps.IsUnderWay(inApp.InAppId))
                return true;
        }
        return OrderSlots.PurchasesMade(finance, definition) >= limit;
    }

    /// <summary>Whether the item was granted: bought before, or every lasting bonus it gives owned already. An order
    /// still open for it does not count here: that is the order to grant.</summary>
    public static bool IsGranted(BankItemDefinition definition, IFinanceModel finance, GameContext game)
    {
        if (finance.GetLastPurchaseTime(definition.Id) >= 1)
            return true;
        var rewards = definition.Rewards ?? [];
        foreach (var reward in rewards)
        {
            var owned = reward switch
            {
                NoAdsReward => game.AllOf<CNoAdsPurchased>().count > 0,
                DoubleIncomeReward => game.AllOf<CDoubleIncomePurchased>().count > 0,
                OfflineIncomeReward => game.AllOf<COfflineRewardPurchased>().count > 0,
                _ => false,
            };
            if (!owned)
                return false;
        }
        return rewards.Length > 0;
    }
}
