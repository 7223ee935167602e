/*
 * Checks HeadlessPurse in two roles: a store of balances that tells a watcher when a price becomes
 * affordable or stops being so, and a record of views and purchases for each bank item. Both tests
 * use a bare purse, without configs, location or profile.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance.Core;

/// <summary>The in-memory purse of the mission simulation and benchmarks.</summary>
public sealed class HeadlessPurseTests
{
    [Fact]
    public void An_enough_watch_hears_the_first_state_and_then_only_flips_of_its_own_resource()
    {
        var purse = new HeadlessPurse();
        var price = new GameResourcePrice(GameResourceId.SoftCurrency, 100);
        var heard = new List<bool>();
        // Subscribing calls the handler at once, here with false because the purse is empty.
        purse.SubscribeEnoughChanged(price, heard.Add);

        purse.Change(GameResourceId.SoftCurrency, 60, null, false);
        purse.Change(GameResourceId.HardCurrency, 500, null, false);
        // Brings the soft currency from 60 to exactly 100, which is enough, so true is heard. The
        // next change to 101 is silent, and paying leaves 1, which gives the last false.
        purse.Change(GameResourceId.SoftCurrency, 40, null, false);
        purse.Change(GameResourceId.SoftCurrency, 1, null, false);
        purse.Pay(price);
        // Passing null for the handler still ends the watch on this price, so the 1000 added next
        // is not heard.
        purse.UnsubscribeEnoughChanged(price, null);
        purse.Change(GameResourceId.SoftCurrency, 1000, null, false);

        Assert.Equal([false, true, false], heard);
    }

    [Fact]
    public void Purchases_and_views_are_kept_per_item_until_the_items_are_reset()
    {
        var purse = new HeadlessPurse();
        var item = new BankItemDefinition(new DbEntityId("pack"));
        purse.ReportFirstViewed(item.Id, 10);
        // The first view keeps its earliest time, 10, while a later purchase replaces the time and
        // raises the count.
        purse.ReportFirstViewed(item.Id, 20);
        purse.ReportPurchased(item, 30);
        purse.ReportPurchased(item, 40);

        Assert.Equal((10L, 40L, 2), (purse.GetFirstViewTime(item.Id), purse.GetLastPurchaseTime(item.Id), purse.GetBuyCount(item.Id)));

        purse.ResetBankItems([item]);
        Assert.Equal((0L, 0L, 0), (purse.GetFirstViewTime(item.Id), purse.GetLastPurchaseTime(item.Id), purse.GetBuyCount(item.Id)));
    }
}
