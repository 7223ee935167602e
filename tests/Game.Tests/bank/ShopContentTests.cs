/*
 * Builds a database from the shipped content and checks rows that would otherwise fail only when
 * the shop or the ladder is opened. Each test makes its own fixture and loads the content afresh.
 * Some checks run over all rows and others look up single ids, so renaming such a row means
 * changing the test too.
 */
using Client.HeadHunting.Definitions;
using Client.HeadHunting.Rewards;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>The shipped bank and head-hunting rows load and fit the code that reads them.</summary>
public sealed class ShopContentTests
{
    /// <summary>
    /// A bank item whose ViewId is not in this list fails the test below, so a new template has to
    /// be added here as well.
    /// </summary>
    private static readonly string[] Templates =
    [
        BankWidgetTemplates.Single, BankWidgetTemplates.Clickable, BankWidgetTemplates.Pack, BankWidgetTemplates.Resource,
        BankWidgetTemplates.Fair, BankWidgetTemplates.FairTotem,
    ];

    [Fact]
    public async Task Every_shipped_bank_item_has_a_template_a_sold_product_and_the_flags_of_its_parameters()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();

        var items = db.All<BankItemDefinition>().ToArray();
        // Assert.All passes on an empty list; the lower bound keeps the checks after it from
        // passing on content that did not load.
        Assert.True(items.Length >= 10);
        Assert.All(items, i => Assert.Contains(i.ViewId, Templates));
        Assert.All(items, i => Assert.NotEmpty(i.ViewFilters!));
        // Items without prices are skipped. An in-app price has to point to an existing product
        // row, and the message names the price that does not.
        foreach (var price in items.SelectMany(static i => i.Prices ?? []).OfType<InAppPrice>())
            Assert.True(db.TryGet<InAppDefinition>(price.InAppId, out _), price.ToString());
        var starter = db.Get<BankItemDefinition>(new("pack_starter"));
        Assert.Equal(1, starter.GetMaxBuyCount());
        Assert.Contains(starter.ViewFilters!, static f => f is ChinaViewFilter);
        Assert.Equal(2, db.Get<BankItemDefinition>(new("gems_80")).GetMultiplierFirstPurchase());
        Assert.Equal(8, db.Unique<global::Client.Bank.BlackMarket.BlackMarketDefinition>().MarketTime);
        // the income bonuses are sold for good and leave the shop once owned
        Assert.Contains(db.Get<BankItemDefinition>(new("income_double")).ViewFilters!, static f => f is HasDoubleIncomeViewFilter);
        Assert.Contains(db.Get<BankItemDefinition>(new("income_offline")).ViewFilters!, static f => f is HasOfflineIncomeViewFilter);
        // No duration means that the bonus does not expire. Single also demands that it is the
        // item's one reward.
        Assert.Null(Assert.IsType<OfflineIncomeReward>(Assert.Single(db.Get<BankItemDefinition>(new("income_offline")).Rewards!)).Duration);
    }

    [Fact]
    public async Task The_shipped_ladder_has_two_difficulties_of_eight_levels_whose_rewards_resolve()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();

        var settings = db.Unique<HeadHuntingDefinitions>();
        var difficulties = db.All<HeadHuntingDifficultyLevelDefinition>().ToArray();

        Assert.NotEmpty(settings.Schedules);
        // Compares the number of difficulties and the levels of each in one go; a third difficulty
        // would fail here too.
        Assert.Equal([8, 8], difficulties.Select(static d => d.Levels.Length));
        Assert.All(difficulties.SelectMany(static d => d.Levels), l => Assert.NotNull(l.BattleTeamDefinition));
        Assert.All(difficulties.SelectMany(static d => d.Levels), l => Assert.NotEmpty(l.Rewards));
        // At least one level must offer this kind of reward.
        Assert.Contains(difficulties.SelectMany(static d => d.Levels).SelectMany(static l => l.Rewards), static r => r is ChoiceAbilityByRareReward);
    }
}
