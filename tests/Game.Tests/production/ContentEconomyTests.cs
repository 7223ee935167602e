/*
 * Checks the economy data itself: the shipped content against the definitions check and against
 * the intended growth of the campaign, and a deliberately broken set of tables against the error
 * texts. The content tests build the database from the real content, so editing a table can fail
 * them without any code change. The broken set is passed in as JSON rows. Slots 0 and 1 are the
 * boat and the warehouse throughout, and production buildings start at slot 2.
 */
using Client.Buildings.Definitions;
using Client.Buildings.Internal;
using Client.Core.Tests;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers.Definitions;
using Client.Mission.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class ContentEconomyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own fixture
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly DefinitionsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public async Task The_game_content_passes_the_definitions_check()
    {
        var db = await _fixture.BuildFromContentAsync();
        // FindProblems returns the problems instead of throwing, so a failure here lists what it
        // found.
        Assert.Empty(MissionDefinitionsCheck.FindProblems(db));
    }

    [Fact]
    public async Task The_campaign_grows_from_three_to_seven_production_buildings_with_rising_multipliers_and_every_formula()
    {
        var db = await _fixture.BuildFromContentAsync();
        var missions = db.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions;

        Assert.Equal(10, missions.Length);
        Assert.Equal(MapOpenMode.OpenMap, db.Get<LocationDefinition>(LocationDefinition.CampaignId).MapOpenMode);
        // 5 slots are the boat, the warehouse and 3 production buildings; the tenth mission's 9
        // slots leave 7 for production.
        Assert.Equal(5, missions[0].Slots!.Length);
        Assert.Equal(9, missions[9].Slots!.Length);
        Assert.All(missions, m => Assert.IsType<ChestReward>(m.CompleteReward));
        // Counted over all missions together, so a single mission need not use all three formulas.
        Assert.Equal(3, missions.SelectMany(m => m.Slots!).Select(s => s.Params!.IncomeFormula).Distinct().Count());
        // Compares each mission with the one before it by slot 2, the first production building.
        // Both comparisons are strict, so two missions in a row with equal values fail.
        for (var i = 1; i < missions.Length; i++)
        {
            Assert.True(missions[i].Slots![2].LevelMultiplier > missions[i - 1].Slots![2].LevelMultiplier, missions[i].ToString());
            Assert.True(missions[i].Slots![2].Params!.FirstUpgradePrice > missions[i - 1].Slots![2].Params!.FirstUpgradePrice);
        }
        foreach (var mission in missions)
        {
            var slots = mission.Slots!;
            // Starts at 3 so that the first comparison is slot 3 against slot 2. The boat and the
            // warehouse are outside this rising order.
            for (var k = 3; k < slots.Length; k++)
                Assert.True(slots[k].LevelMultiplier > slots[k - 1].LevelMultiplier, mission + " slot " + k);
            foreach (var slot in slots.Skip(2))
            {
                // level 1's product of a cycle, and the boat's and warehouse's loads, are whole tens well above ten
                var perCycle = BuildingsParamController.CalculateIncome(slot, 1, slot.LevelMultiplier * slot.Params!.FirstIncomePerSec)
                    * slot.Params.IncomeProductionTime;
                // Income per second at level 1 times the cycle time. 20 and 130 pass; 10 is too
                // small, and 25 is not a whole ten.
                Assert.True(perCycle >= 20 && perCycle % 10 == 0, slot + " makes " + perCycle);
            }
            // The boat and the warehouse are checked on the calculated income alone, without a
            // cycle time and without the minimum of 20.
            foreach (var slot in slots.Take(2))
                Assert.Equal(0, BuildingsParamController.CalculateIncome(slot, 1, slot.LevelMultiplier * slot.Params!.FirstIncomePerSec) % 10);
        }
    }

    [Fact]
    public async Task Bad_rows_are_reported_with_their_table_and_id()
    {
        // Each row is broken in a way that one of the messages below names. Mill's steps go from
        // level 10 to 5, Kiln has a single step, s2 has production time 0 and neither a price nor
        // openedAtStart, only Boat has a manager, and the layout table is empty.
        var db = await _fixture.BuildAsync(
            DefinitionsFixture.Table<LocationDefinition>("\"id\":\"Campaign\",\"locationType\":\"Campaign\""),
            DefinitionsFixture.Table<BuildingDefinition>(
                "\"id\":\"Boat\",\"steps\":[{\"level\":1,\"multiplier\":1}]",
                "\"id\":\"Mill\",\"steps\":[{\"level\":10,\"multiplier\":1},{\"level\":5,\"multiplier\":1}]",
                "\"id\":\"Kiln\",\"steps\":[{\"level\":1,\"multiplier\":1}]"),
            DefinitionsFixture.Table<ManagerDefinition>("\"id\":\"BoatLow\",\"buildingId\":\"Boat\",\"cardType\":\"Low\""),
            DefinitionsFixture.Table<SlotParamsDefinition>(
                "\"id\":\"s0\",\"openedAtStart\":true,\"incomeProductionTime\":1,\"incomeFormula\":\"Tidewater\"",
                "\"id\":\"s1\",\"openedAtStart\":true,\"incomeProductionTime\":1,\"incomeFormula\":\"Tidewater\"",
                "\"id\":\"s2\",\"incomeProductionTime\":0,\"incomeFormula\":\"Brightfield\""),
            DefinitionsFixture.Table<MissionDefinition>(
                "\"id\":\"m1\",\"locationId\":\"Campaign\",\"slots\":[" +
                "{\"slotId\":\"s0\",\"buildingId\":\"Boat\",\"maxUpgradedLevel\":10,\"automationType\":\"Low\"}," +
                "{\"slotId\":\"s1\",\"buildingId\":\"Mill\",\"maxUpgradedLevel\":10,\"automationType\":\"Low\"}," +
                "{\"slotId\":\"s2\",\"buildingId\":\"Kiln\",\"maxUpgradedLevel\":10,\"automationType\":\"Low\"}]"),
            DefinitionsFixture.Table<MissionLayoutDefinition>(),
            DefinitionsFixture.Table<Client.Quests.Definitions.MissionTaskDefinition>());

        // Validate gathers the problems into one exception, so a single call is enough to look for
        // all the messages.
        var error = Assert.Throws<DbValidationException>(() => MissionDefinitionsCheck.Validate(db));

        // The step number is its zero-based index: step 1 is Mill's second entry, level 5 after
        // level 10.
        Assert.Contains("BuildingDefinition #Mill: step 1 at level 5 does not rise above level 10", error.Message);
        // Slot problems name the mission, the slot index and the params row, so a bad value can be
        // traced to its table. Contains lets the exception hold further problems too.
        Assert.Contains("MissionDefinition #m1 slot 2 (SlotParamsDefinition #s2): the Brightfield formula reads a second step that building #Kiln lacks", error.Message);
        Assert.Contains("MissionDefinition #m1 slot 2 (SlotParamsDefinition #s2): production time 0 is not above 0", error.Message);
        Assert.Contains("MissionDefinition #m1 slot 2 (SlotParamsDefinition #s2): opening price none is not a resource or free price", error.Message);
        // The only manager row is for Boat, so Mill's Low automation finds none, while Boat's slot
        // is satisfied.
        Assert.Contains("MissionDefinition #m1 slot 1 (SlotParamsDefinition #s1): building #Mill has no Low manager for its automation", error.Message);
        Assert.Contains("MissionDefinition #m1: no MissionLayoutDefinition row", error.Message);
    }
}
