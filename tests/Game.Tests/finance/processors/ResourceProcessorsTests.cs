/*
 * Checks how currency prices and rewards change balances, when they count as affordable, which
 * rewards leave a notice and what the basic kinds show as labels. Each test sets a balance through
 * Finance, sends a price or reward through Processor and reads the balance back as a BigInteger.
 * Amounts given as doubles lose their fraction on the way, and the big variants carry whole
 * numbers of any length. Processor and Finance are inherited and hold the state that a test builds
 * up from call to call.
 */
using System.Numerics;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using GameLib.Engine.Extensions;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class ResourceProcessorsTests : FinanceWorld
{
    public static TheoryData<double, long, bool, long> DoublePrices => new()
    {
        // amount, balance, affordable, balance after paying when affordable
        { 0.7, 0, true, 0 },       // truncated to 0: always affordable, pays nothing
        { 2.9, 1, false, 1 },
        { 2.9, 2, true, 0 },       // needs and takes 2
        { 5, 7, true, 2 },
    };

    /// <summary>
    /// Affordability and payment must cut the amount in the same way. With 2.9 and a balance of 2,
    /// both use 2 and leave 0. With a balance of 1 the payment throws and the balance stays 1.
    /// </summary>
    [Theory, MemberData(nameof(DoublePrices))]
    public async Task A_resource_price_needs_and_takes_the_integer_part_of_its_amount(double amount, long balance, bool affordable, long after)
    {
        Finance.Set(Soft, balance, null, silent: true);
        var price = GameResourcePrice.Soft(amount);

        Assert.Equal(affordable, Processor.IsEnough(price));
        if (affordable)
            await Processor.ProcessAsync(price, null);
        else
            await Assert.ThrowsAsync<NotEnoughResourceException>(() => Processor.ProcessAsync(price, null));

        Assert.Equal(new BigInteger(after), Finance.Get(Soft));
    }

    [Fact]
    public async Task An_infinite_price_needs_and_takes_the_largest_finite_double()
    {
        // An infinite amount has no integer value, so it is taken as the largest finite double.
        // The balance starts one below that to show the exact limit: refused at first, then
        // accepted after adding 1 and paid down to zero.
        var largest = double.MaxValue.ToBigInteger();
        Finance.Set(Hard, largest - 1, null, silent: true);
        var price = GameResourcePrice.Hard(double.PositiveInfinity);

        Assert.False(Processor.IsEnough(price));
        Finance.Change(Hard, 1, null, silent: true);
        await Processor.ProcessAsync(price, null);

        Assert.Equal(BigInteger.Zero, Finance.Get(Hard));
    }

    [Fact]
    public async Task A_big_price_pays_beyond_double_precision()
    {
        // A double keeps about 17 significant digits, so the final 1 would be lost in one. Paying
        // all but 1 must leave exactly 1, which holds only if the sum stays a BigInteger
        // throughout.
        var balance = BigInteger.Parse("100000000000000000000000000001");
        Finance.Set(Hard, balance, null, silent: true);

        await Processor.ProcessAsync(GameResourceBigPrice.Hard(balance - 1), null);

        Assert.Equal(BigInteger.One, Finance.Get(Hard));
        Assert.False(Processor.IsEnough(GameResourceBigPrice.Hard(2)));
    }

    [Fact]
    public void Affordability_follows_the_balance_of_the_resource()
    {
        var seen = new List<bool>();
        // The balance goes 0, 9, 10, 9 against a price of 10. Only crossings of the price are
        // reported, so 0 and 9 together give a single false.
        Processor.SubscribeEnoughChanged(GameResourcePrice.Upgrade(10), seen.Add);

        Finance.Change(Upgrade, 9, null, false);
        Finance.Change(Upgrade, 1, null, false);
        Finance.Change(Upgrade, -1, null, false);

        Assert.Equal([false, true, false], seen);
    }

    public static TheoryData<IReward, bool, string, int> ResourceRewards => new()
    {
        // reward, notify, resource, notices
        { GameResourceReward.Hard(5.9, "gem", "a"), true, "HardCurrency", 1 },     // hard currency has a notice
        { GameResourceReward.Hard(5.9, "gem", "a"), false, "HardCurrency", 0 },
        { GameResourceReward.Soft(5.9, "coin", "a"), true, "SoftCurrency", 0 },     // soft currency has none
        { new GameResourceBigReward(GameResourceId.SoulsCurrency, 5), true, "SoulsCurrency", 1 },
    };

    [Theory, MemberData(nameof(ResourceRewards))]
    public async Task A_resource_reward_adds_its_amount_and_a_notice_only_when_asked_and_the_resource_has_one(IReward reward, bool notify,
        string resource, int notices)
    {
        var options = new RewardViewOptions().Title("Well done");
        // The returned value is dropped here, so the test relies on DisableNotify changing the
        // options object itself.
        if (!notify)
            options.DisableNotify();
        var collector = new NoticeCollector();

        await Processor.ProcessAsync(reward, false, options, collector, null);

        // Amounts of 5.9 and 5 both arrive as 5, since rewards drop the fraction just as prices
        // do.
        Assert.Equal(new BigInteger(5), Finance.Get(new GameResourceId(resource)));
        Assert.Equal(notices, collector.Notices.Count);
        if (notices == 1)
        {
            var notice = Assert.IsType<RewardNotice>(collector.Notices[0]);
            Assert.Equal((reward, "Well done", ""), (notice.Model, notice.TitleText, notice.DescExText));
        }
    }

    [Fact]
    public async Task Labels_of_the_basic_kinds()
    {
        Assert.Equal("FREE", Processor.GetLabel(new FreePrice(), LabelOptions.Default));
        Assert.Equal("FREE", Processor.GetLabel(EmptyReward.Instance, LabelOptions.Default));
        Assert.Equal("", Processor.GetLabel(new PackReward(new DbEntityId("any")), LabelOptions.Default));
        Assert.Equal("<sprite name=gem>25", Processor.GetLabel(GameResourcePrice.Hard(25), LabelOptions.Default));
        // 12,345 is shown in thousands with one decimal and the suffix a. The non-rich option
        // leaves out the sprite tag seen in the label above.
        Assert.Equal("12.3 a", Processor.GetLabel(new GameResourceBigReward(Soft, 12_345), LabelOptions.NonRich));
        Assert.Equal("Take a survey", Processor.GetLabel(new RewardedPollPrice("p", "poll"), LabelOptions.Default));
        // An empty reward is accepted without options or collector and shows nothing.
        await Processor.ProcessAsync(EmptyReward.Instance, true, null, null, null);
        Assert.Empty(Notices.Shown);
    }
}
