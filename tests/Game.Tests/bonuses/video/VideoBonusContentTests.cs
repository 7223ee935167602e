/*
 * Loads the game's real definition content into a database and checks the rows that video bonuses
 * and the golden pass depend on. Every test builds its own database through a fresh
 * DefinitionsFixture, so the tests share no state. They look rows up by fixed ids, and follow ids
 * held in one row (a price's product, a location's chest) to prove that the row they point at
 * exists.
 */
using Client.Bonuses.Daily;
using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using Xunit;

namespace Client.Bonuses.Tests;

/// <summary>The shipped video-bonus and golden-pass rows load and fit the rules that read them.</summary>
public sealed class VideoBonusContentTests
{
    [Fact]
    public async Task The_shipped_golden_pass_has_two_tracks_of_a_week_and_a_store_product_for_its_price()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();

        var pass = db.Get<DailyBonusesDefinition>(new("daily_bonus_gold_pass"));

        Assert.Equal(ScreenParameter.GoldPassScreenName, pass.GetScreen()!.ScreenName);
        // The sequence comparison pins the track count and the length of both tracks: a third
        // track or an eighth reward fails here.
        Assert.Equal([7, 7], pass.RewardListDefinition.Select(t => t.Rewards.Length));
        // The first track carries no price at all, while the second must be an in-app price whose
        // id resolves to a product row.
        Assert.Null(pass.RewardListDefinition[0].Price);
        var price = Assert.IsType<GameLib.Client.Finance.Definitions.InAppPrice>(pass.RewardListDefinition[1].Price);
        Assert.True(db.TryGet<GameLib.Client.Finance.Definitions.InAppDefinition>(price.InAppId, out _));
    }

    [Fact]
    public async Task The_shipped_channel_offers_every_kind_with_its_look_and_kinds_that_match_their_classes()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();

        var channel = db.Get<ChannelDefinition>(new("MonetizationEvents"));

        Assert.True(channel.IntervalToNextOfferAfterSkip > 0f);
        Assert.All(channel.VideoBonuses, b => Assert.NotNull(b.Info));
        // A kind missing from the switch maps to typeof(void), which no object can have, so a new
        // BonusType fails until it is listed here.
        Assert.All(channel.VideoBonuses, b => Assert.Equal(b.Type switch
        {
            BonusType.Reward => typeof(RewardBonusDefinition),
            BonusType.ManagerCard => typeof(ManagerCardBonusDefinition),
            BonusType.BuildingTypeProductionIncrease => typeof(BuildingTypeProductionIncreaseBonusDefinition),
            BonusType.IncreaseBuildingLevelToStep => typeof(IncreaseBuildingLevelToStepBonusDefinition),
            BonusType.ProductionBuildingDurationDecrease => typeof(ProductionBuildingDurationDecreaseBonusDefinition),
            _ => typeof(void),
        }, b.GetType()));
        // Order counts: the categories must come in this sequence within the channel's list.
        Assert.Equal([BuildingCategoryType.Production, BuildingCategoryType.Warehouse, BuildingCategoryType.Transport],
            channel.VideoBonuses.OfType<BuildingTypeProductionIncreaseBonusDefinition>().Select(b => b.BuildingCategoryType));
        Assert.All(channel.VideoBonuses.OfType<RewardBonusDefinition>(), b => Assert.NotEmpty(b.Rewards));
    }
    [Fact]
    public async Task Every_shipped_location_names_a_chest_that_exists_to_carry_the_manager_cards_of_a_video_bonus()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();

        var channel = db.Get<ChannelDefinition>(new("MonetizationEvents"));
        Assert.Contains(channel.VideoBonuses, b => b is ManagerCardBonusDefinition);
        Assert.All(db.All<global::Client.Definitions.Locations.LocationDefinition>(), location =>
            Assert.True(db.TryGet<GameLib.Client.Finance.Definitions.ChestDefinition>(location.ChestId, out _), location.Id + " has no chest"));
    }
}
