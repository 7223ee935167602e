using Client.Vip.Definitions;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

/// <summary>Which store products may have one order open at a time, read from the rows that sell them.</summary>
public sealed class OneOrderProductsTests : FinanceTest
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

        Assert.True(once == OneOrderProducts.Find(configs).Contains("P"), why);
    }

    // a product is kept to one open order by any row that sells it so, whatever else sells it; what a card, a box or a
    // pass buys is its row's own state, and a product sold for good is owned by its one order
    [Fact]
    public void Cards_products_sold_for_good_and_products_shared_with_an_offer_sold_once_have_one_order_open_only()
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
            ]),
            new DbCollection<PackDefinition>([Empty]),
            new DbCollection<PrivilegeCardDefinition>([new PrivilegeCardDefinition(new DbEntityId("week"), TimeSpan.FromDays(7), Price("card"), Empty, Empty, Empty)]));

        Assert.Equal(["card", "forever", "shared"], OneOrderProducts.Find(configs).Order());
    }
}
