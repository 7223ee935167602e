using Client.Battler.Definition;
using Client.Core.Tests;
using Client.HeadHunting.Definitions;
using Client.HeadHunting.Rewards;
using Xunit;

namespace GameLib.Client.Tests.HeadHunting;

public sealed class HeadHuntingContentTests : IDisposable
{
    private readonly DefinitionsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // The boosters owned last the season, over every ladder, and a choice offers only those not owned: a season that
    // holds more choices of a rarity than there are abilities of it runs out, and the choice after that grants nothing
    // ("AvailableBoosters count == 0", an error line)
    [Fact]
    public async Task A_season_of_every_ladder_and_every_advert_holds_no_more_choices_of_a_rarity_than_its_abilities()
    {
        var db = await _fixture.BuildFromContentAsync();
        var choices = db.All<HeadHuntingDifficultyLevelDefinition>().SelectMany(static d => d.Levels).SelectMany(static l => l.Rewards)
            .OfType<ChoiceAbilityByRareReward>().Select(static c => c.RareType)
            .Concat(db.Unique<HeadHuntingDefinitions>().VideoBoostersRewards)
            .GroupBy(static r => r).ToDictionary(static g => g.Key, static g => g.Count());

        Assert.NotEmpty(choices);
        foreach (var (rare, count) in choices)
            Assert.True(count <= db.All<AbilityDefinition>().Count(a => a.RareType == rare), $"{count} choices of {rare} in a season");
    }
}
