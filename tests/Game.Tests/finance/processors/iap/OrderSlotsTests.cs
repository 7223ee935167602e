using Client.Vip.Definitions;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

/// <summary>What an order of each store product buys, read from the rows that sell it: the slots its orders fill.</summary>
public sealed class OrderSlotsTests : FinanceTest
{
    private static InAppPrice Price(string product) => new(new DbEntityId(product));

    private static BankItemDefinition Item(string id, string product, IReward[] rewards, IViewFilter[]? filters = null) =>
        new(new DbEntityId(id), [Price(product)], rewards, filters);

    private static PackDefinition Pack(string id, params IReward[] rewards) => new(new DbEntityId(id), rewards);

    private static readonly PackDefinition Empty = Pack("empty");

    // a shop item selling the product "p", the packs its rewards may name, and whether p may have one order open only
    public static TheoryData<string, BankItemDefinition, bool> ShopItems => new()
    {
        { "a pouch of gems adds up", Item("pouch", "p", [GameResourceReward.Hard(80, "", "")]), false },
        { "a pack of amounts adds up", Item("pack", "p", [new PackReward(new DbEntityId("amounts"))]), false },
        { "an offer sold once", Item("starter", "p", [GameResourceReward.Hard(300, "", "")], [new OneTimePurchaseViewFilter()]), true },
        { "a switch: no adverts", Item("no_ads", "p", [new NoAdsReward()]), true },
        { "a switch among amounts", Item("mixed", "p", [GameResourceReward.Hard(10, "", ""), new DoubleIncomeReward()]), true },
        { "a timed bonus inside a pack", Item("timed", "p", [new PackReward(new DbEntityId("timed"))]), true },
        { "a pack inside a pack with a switch", Item("nested", "p", [new PackReward(new DbEntityId("outer"))]), true },
        { "a pack that has no row", Item("lost", "p", [new PackReward(new DbEntityId("missing"))]), true },
    };

    [Theory]
    [MemberData(nameof(ShopItems))]
    public void A_shop_item_sells_its_product_with_one_order_open_only_when_a_second_would_add_nothing(string why, BankItemDefinition item, bool once)
    {
        var configs = Configs(
            new DbCollection<InAppDefinition>([new InAppDefinition(new DbEntityId("p"), "com.p", "", "", ProductType.Consumable, 0.99f, "$0.99")]),
            new DbCollection<BankItemDefinition>([item]),
            new DbCollection<PackDefinition>([
                Pack("amounts", GameResourceReward.Hard(10, "", ""), GameResourceReward.Soft(100, "", "")),
                Pack("timed", new TemporaryCollectButtonReward(TimeSpan.FromDays(7))),
                Pack("outer", new PackReward(new DbEntityId("inner"))),
                Pack("inner", new OfflineIncomeReward()),
            ]));

        Assert.True(once == (OrderSlots.Read(configs).Of("P") is [{ LimitedItem: null }]), why);
    }

    // a product is kept to one open order by any row that sells it so, whatever else sells it; what a card, a box or a
    // pass buys is its table's one state, so every card shares one slot; a product sold for good is owned by its one
    // order; an item sold once takes both its prices into its slot; a buy limit counts over its count group
    [Fact]
    public void Each_product_fills_the_slots_of_what_it_buys()
    {
        var configs = Configs(
            new DbCollection<InAppDefinition>([
                new InAppDefinition(new DbEntityId("card"), "com.card", "", "", ProductType.Consumable, 4.99f, "$4.99"),
                new InAppDefinition(new DbEntityId("forever"), "com.forever", "", "", ProductType.NonConsumable, 2.99f, "$2.99"),
                new InAppDefinition(new DbEntityId("shared"), "com.shared", "", "", ProductType.Consumable, 0.99f, "$0.99"),
                new InAppDefinition(new DbEntityId("gems"), "com.gems", "", "", ProductType.Consumable, 0.99f, "$0.99"),
            ]),
            new DbCollection<BankItemDefinition>([
                Item("gems", "gems", [GameResourceReward.Hard(80, "", "")]),
                Item("shared_pouch", "shared", [GameResourceReward.Hard(80, "", "")]),
                Item("shared_starter", "shared", [GameResourceReward.Hard(80, "", "")], [new OneTimePurchaseViewFilter()]),
                new BankItemDefinition(new DbEntityId("switch"), [Price("on_small"), Price("on_big")], [new NoAdsReward(), new NoAdsReward()]),
                new BankItemDefinition(new DbEntityId("fair_a"), [Price("fair_a")], [GameResourceReward.Hard(80, "", "")], null,
                    [new BuyCountParameter(1), new GroupCountIdParameter("fair")]),
                new BankItemDefinition(new DbEntityId("fair_b"), [GameResourcePrice.Hard(5), Price("fair_b")], [GameResourceReward.Hard(80, "", "")], null,
                    [new BuyCountParameter(3), new GroupCountIdParameter("fair")]),
            ]),
            new DbCollection<PackDefinition>([Empty]),
            new DbCollection<PrivilegeCardDefinition>([
                new PrivilegeCardDefinition(new DbEntityId("week"), TimeSpan.FromDays(7), Price("card"), Empty, Empty, Empty),
                new PrivilegeCardDefinition(new DbEntityId("month"), TimeSpan.FromDays(30), Price("card_month"), Empty, Empty, Empty),
            ]));

        var slots = OrderSlots.Read(configs);

        Assert.Equal([
            "product forever: forever",
            "PrivilegeCardDefinition: card, card_month",
            "shop item shared_starter: shared",
            "shop item switch: on_small, on_big",
            "shop item fair_a, 1 at most: fair_a, fair_b",
            "shop item fair_b, 3 at most: fair_a, fair_b",
        ], slots.All.Select(static s => s.ToString()));
        Assert.Equal([1, 1, 1, 1, 1, 3], slots.All.Select(static s => s.Limit));
        Assert.Empty(slots.Of("gems"));
        Assert.Equal(2, slots.Of("FAIR_B").Length);
    }
}
