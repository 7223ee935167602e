/*
 * Follows purchases through the finance helper, from checking the prices over paying them to
 * granting the reward. The constructor turns the helper's paid and spent events and the
 * processor's grant event into lines of one list. Tests set balances, call ProcessAsync and
 * compare that list, so both the content and the order of events are fixed. The model, helper and
 * processor come ready from the FinanceWorld base class.
 */
using System.Numerics;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class FinanceHelperTests : FinanceWorld
{
    /// <summary>
    /// One list for all three events, since separate lists would lose the order between paying,
    /// spending and granting.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The base constructor has already built Helper and Processor when this runs, so the handlers
    /// can be attached directly.
    /// </summary>
    public FinanceHelperTests()
    {
        Helper.ItemPaid += price => _events.Add("paid " + price);
        Helper.ResourceSpent += (spent, info) =>
            _events.Add($"spent {spent.Resource} prev={spent.PrevValue} cost={spent.Cost} {spent.AnalyticsId}/{spent.AnalyticsType} {info.ScreenType}");
        Processor.RewardGranted += (reward, purchased, _) => _events.Add($"granted {reward} purchased={purchased}");
    }

    /// <summary>
    /// One price that is not free makes the grant a purchase, wherever it stands in the list. An
    /// empty list and a mix of free and video prices do not.
    /// </summary>
    public static TheoryData<IPrice[], bool> PurchasedCases => new()
    {
        { [], false },
        { [new FreePrice(), GameResourcePrice.Soft(1)], true },
        { [new FreePrice(), new RewardedVideoPrice("welcome_back", "")], false },
    };

    [Theory, MemberData(nameof(PurchasedCases))]
    public async Task The_grant_is_a_purchase_when_any_price_is_not_free(IPrice[] prices, bool purchased)
    {
        Finance.Set(Soft, 5, null, silent: true);
        var completed = 0;

        await Helper.ProcessAsync(prices, GameResourceReward.Hard(1, "gem", "offer"), () => completed++, null, null);

        Assert.Equal(1, completed);
        // The grant comes after the paid and spent lines, hence the look at the last entry only.
        Assert.Equal($"granted HardCurrency=1 purchased={purchased}", _events[^1]);
    }

    /// <summary>
    /// Meant for balances of 10 soft and 1 hard. In the second row 6 and 6 make 12, so the check
    /// has to add up the same currency across the ordinary and the big price kind.
    /// </summary>
    public static TheoryData<IPrice[]> UnaffordableCases => new()
    {
        { [GameResourcePrice.Soft(4), GameResourcePrice.Hard(2), GameResourcePrice.Soft(1)] },   // the second is short
        { [GameResourcePrice.Soft(6), GameResourceBigPrice.Soft(6)] },                             // each fits, not both
        { [GameResourcePrice.Hard(1), GameResourcePrice.Soft(11)] },                               // the last is short
    };

    [Theory, MemberData(nameof(UnaffordableCases))]
    public async Task An_unaffordable_price_stops_the_purchase_before_any_price_is_paid(IPrice[] prices)
    {
        Finance.Set(Soft, 10, null, silent: true);
        Finance.Set(Hard, 1, null, silent: true);
        var completed = false;
        var reward = new GameResourceReward(Upgrade, 3, analyticsType: "shop", analyticsId: "pack_7");

        await Assert.ThrowsAsync<NotEnoughResourceException>(() =>
            Helper.ProcessAsync(prices, reward, () => completed = true, null, new PurchaseAdditionalInfo("Bank")));

        // No paid line at all means the whole list was checked first; in the first row the soft
        // price of 4 alone would have been affordable.
        Assert.Empty(_events);
        Assert.False(completed);
        Assert.Equal((new BigInteger(10), BigInteger.One, BigInteger.Zero), (Finance.Get(Soft), Finance.Get(Hard), Finance.Get(Upgrade)));
    }

    /// <summary>
    /// The soft prices 4 and 6 add up to exactly the balance of 10, which is still enough.
    /// </summary>
    [Fact]
    public async Task Prices_are_paid_in_order_when_together_they_fit_the_balance()
    {
        Finance.Set(Soft, 10, null, silent: true);
        Finance.Set(Hard, 2, null, silent: true);
        var reward = new GameResourceReward(Upgrade, 3, analyticsType: "shop", analyticsId: "pack_7");

        await Helper.ProcessAsync([GameResourcePrice.Soft(4), GameResourcePrice.Hard(2), GameResourceBigPrice.Soft(6)], reward, null, null,
            new PurchaseAdditionalInfo("Bank"));

        // Each price logs its paid line before its spent line. The id and type of the spending
        // come from the reward, the screen from the purchase info, and the second soft payment
        // starts from the 6 left by the first.
        Assert.Equal(
        [
            "paid SoftCurrency=4", "spent SoftCurrency prev=10 cost=4 pack_7/shop Bank",
            "paid HardCurrency=2", "spent HardCurrency prev=2 cost=2 pack_7/shop Bank",
            "paid SoftCurrency=6", "spent SoftCurrency prev=6 cost=6 pack_7/shop Bank",
            "granted UpgradeCurrency=3 purchased=True",
        ], _events);
        Assert.Equal((BigInteger.Zero, BigInteger.Zero, new BigInteger(3)), (Finance.Get(Soft), Finance.Get(Hard), Finance.Get(Upgrade)));
    }

    [Fact]
    public async Task Spending_is_the_net_change_and_is_capped_at_the_largest_64_bit_value()
    {
        // Four times the largest long, so both the previous balance and the second cost go beyond
        // what the report can hold.
        var huge = new BigInteger(long.MaxValue) * 4;
        Finance.Set(Hard, huge, null, silent: true);
        // a listener that refunds part of every hard payment: the reported cost is what the balance lost in the end
        Finance.AddResourceChanged(Hard, (_, amount) =>
        {
            // Fires once: paying 100 leaves huge - 100, and the refund of 30 lifts it to huge -
            // 70, which no longer matches, so the listener does not call itself again.
            if (amount == huge - 100)
                Finance.Change(Hard, 30, null, silent: false);
        });

        await Helper.ProcessAsync(GameResourceBigPrice.Hard(100), "id", "type", null);
        await Helper.ProcessAsync(GameResourceBigPrice.Hard(huge - 70), "id", "type", null);

        // The first cost is 100 - 30 = 70, although the balance before is already capped, so the
        // difference must be taken on the full values and capped afterwards. A null info is
        // reported as UnknownScreen.
        Assert.Equal([
            "paid HardCurrency=100",
            $"spent HardCurrency prev={long.MaxValue} cost=70 id/type UnknownScreen",
            "paid " + GameResourceBigPrice.Hard(huge - 70),
            $"spent HardCurrency prev={long.MaxValue} cost={long.MaxValue} id/type UnknownScreen",
        ], _events);
        Assert.Equal(BigInteger.Zero, Finance.Get(Hard));
    }

    [Fact]
    public async Task Prices_that_are_not_resource_prices_report_no_spending()
    {
        await Helper.ProcessAsync(new FreePrice(), "id", "type", null);

        Assert.Equal(["paid FreePrice"], _events);
    }

    /// <summary>
    /// One form grants a reward, the other takes an analytics id and type instead. Together they
    /// use up the balance: 3 - 1 - 2 = 0.
    /// </summary>
    [Fact]
    public async Task The_single_price_forms_pay_one_price()
    {
        Finance.Set(Soft, 3, null, silent: true);

        await Helper.ProcessAsync(GameResourcePrice.Soft(1), null, EmptyReward.Instance, null, null);
        await Helper.ProcessAsync(GameResourcePrice.Soft(2), "a", "b", null);

        Assert.Equal(BigInteger.Zero, Finance.Get(Soft));
        Assert.Contains("granted EmptyReward purchased=True", _events);
    }

    /// <summary>
    /// The kind of price decides and not the amount, so a resource price of 0 is still not free.
    /// The call on null works because IsFree is an extension method, and it answers false.
    /// </summary>
    [Fact]
    public void Only_free_and_video_prices_are_free()
    {
        Assert.True(new FreePrice().IsFree());
        Assert.True(new RewardedVideoPrice().IsFree());
        Assert.False(GameResourcePrice.Soft(0).IsFree());
        Assert.False(new InAppPrice(new DbEntityId("x")).IsFree());
        Assert.False(((IPrice?)null).IsFree());
    }
}
