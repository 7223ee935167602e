using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using Xunit;

namespace Client.Bonuses.Tests;

public sealed class VideoBonusContentTests
{
    [Fact]
    public async Task The_shipped_channel_offers_every_kind_with_its_look_and_kinds_that_match_their_classes()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();

        var channel = db.Get<ChannelDefinition>(new("MonetizationEvents"));

        Assert.True(channel.IntervalToNextOfferAfterSkip > 0f);
        Assert.All(channel.VideoBonuses, b => Assert.NotNull(b.Info));
        Assert.All(channel.VideoBonuses, b => Assert.Equal(b.Type switch
        {
            BonusType.Reward => typeof(RewardBonusDefinition),
            BonusType.ManagerCard => typeof(ManagerCardBonusDefinition),
            BonusType.BuildingTypeProductionIncrease => typeof(BuildingTypeProductionIncreaseBonusDefinition),
            BonusType.IncreaseBuildingLevelToStep => typeof(IncreaseBuildingLevelToStepBonusDefinition),
            BonusType.ProductionBuildingDurationDecrease => typeof(ProductionBuildingDurationDecreaseBonusDefinition),
            _ => typeof(void),
        }, b.GetType()));
        Assert.Equal([BuildingCategoryType.Production, BuildingCategoryType.Warehouse, BuildingCategoryType.Transport],
            channel.VideoBonuses.OfType<BuildingTypeProductionIncreaseBonusDefinition>().Select(b => b.BuildingCategoryType));
        Assert.All(channel.VideoBonuses.OfType<RewardBonusDefinition>(), b => Assert.NotEmpty(b.Rewards));
    }
}
