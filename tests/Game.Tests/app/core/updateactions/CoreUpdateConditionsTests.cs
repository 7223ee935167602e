/*
 * Checks the level and tutorial conditions that decide whether an update action applies, and the
 * reading of update-action rows from JSON. The condition tests write a storage object into the
 * fixture's service with SetRaw, build a condition over that same service and call Check. Level()
 * supplies the mission tables for the level condition, so the mission ids a test saves must be
 * among those it creates. The JSON tests use no saved state; they depend on the type ids and on
 * JsonDbConfig.Settings.
 */
using Client.Core.Model.Storage;
using Client.Core.UpdateActions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Quests.Definitions;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Xunit;
using Range = GameLib.Core.CommonTypes.Range;

namespace Client.Core.Tests.UpdateActions;

public sealed class CoreUpdateConditionsTests : IDisposable
{
    private static readonly DbEntityId Campaign = LocationDefinition.CampaignId;
    /// <summary>
    /// A second location beside the campaign, so the tests can show that its saved entry is not
    /// taken for campaign progress.
    /// </summary>
    private static readonly DbEntityId Winter = new("Winter");

    private readonly UpdateActionsFixture _f = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case launches its own fixture and
    /// Dispose ends it.
    /// </summary>
    public CoreUpdateConditionsTests() => _f.Launch();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Both ends of the range count: 3 to 7 holds at 3 and at 7 but not at 8. A range given
    /// backwards still works, so 7 to 3 holds at mission 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 4, false)]
    [InlineData(5, 5, 5, true)]
    [InlineData(5, 5, 6, false)]
    [InlineData(3, 7, 3, true)]
    [InlineData(3, 7, 7, true)]
    [InlineData(7, 3, 5, true)]
    [InlineData(3, 7, 8, false)]
    public void The_level_condition_holds_for_saved_campaign_missions_in_its_range(int from, int to, int missionNumber, bool holds)
    {
        // The Winter entry comes first, so a condition that simply took the first entry would look
        // at w1 and miss the campaign mission.
        _f.Service.SetRaw(new CoreStorage
        {
            LocationsList = [new LocationStorage(Winter, new DbEntityId("w1")), new LocationStorage(Campaign, new DbEntityId("c" + missionNumber))],
        });

        Assert.Equal(holds, Level().Check(new LevelUpdateConditionDef(new Range { min = from, max = to })));
    }

    [Fact]
    public void A_save_without_a_campaign_entry_is_at_mission_zero()
    {
        // Nothing has been written with SetRaw yet, so this is the state straight after launch.
        // The next step saves a list that holds only a Winter entry, which must give the same
        // zero.
        Assert.True(Level().Check(new LevelUpdateConditionDef(new Range(0))));
        _f.Service.SetRaw(new CoreStorage { LocationsList = [new LocationStorage(Winter, new DbEntityId("w1"))] });
        Assert.True(Level().Check(new LevelUpdateConditionDef(new Range(0))));
        // 1 to 8 spans all the campaign missions Level() creates, so zero is a value of its own
        // below the first mission.
        Assert.False(Level().Check(new LevelUpdateConditionDef(new Range(1, 8))));
    }

    /// <summary>
    /// The condition holds when the two flags are equal, so a definition with completed set to
    /// false selects the saves that lack the tag.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_tutorial_condition_compares_the_saved_tag_with_its_flag(bool saved, bool completed, bool holds)
    {
        // The unrelated tag is there in both cases, so having some tag is not enough; the
        // completed tag itself must be found.
        _f.Service.SetRaw(new TagsStorage { Tags = saved ? [new GameTag("Other"), GameTags.TutorialCompleted] : [new GameTag("Other")] });

        Assert.Equal(holds, new TutorialCompletedUpdateCondition(_f.Service).Check(new TutorialCompletedUpdateConditionDef(completed)));
    }

    [Fact]
    public void The_conditions_read_from_an_update_action_row_by_their_type_ids()
    {
        // The type id picks the definition class. The levels value may be a pair or a single
        // number: [3, 7] becomes the range 3 to 7, and 5 becomes the same range as new Range(5).
        const string json = """
            { "id": "fix", "enabled": true,
              "conditions": [ { "$type": "#ksQLVeJmy0iTNxKHhmOLGg==", "levels": [3, 7] },
                              { "$type": "#ksQLVeJmy0iTNxKHhmOLGg==", "levels": 5 },
                              { "$type": "#8W3CdNmKCEGmFNLjUhXnBg==", "completed": true } ],
              "actions": [] }
            """;

        // The ids are not .NET type names, so Json.NET needs these settings to turn them into
        // classes.
        var row = JsonConvert.DeserializeObject<UpdateActionDefinition>(json, JsonDbConfig.Settings)!;

        Assert.Equal(new Range(3, 7), ((LevelUpdateConditionDef)row.Conditions[0]).Levels);
        Assert.Equal(new Range(5), ((LevelUpdateConditionDef)row.Conditions[1]).Levels);
        Assert.True(((TutorialCompletedUpdateConditionDef)row.Conditions[2]).Completed);
    }

    [Fact]
    public void The_core_actions_read_from_an_update_action_row_with_their_execution_points()
    {
        const string json = """
            { "id": "fix", "enabled": true, "conditions": [],
              "actions": [ { "$type": "#5AFQmbAuzUOFsb53ycTQIw==", "zeroSoftCurrency": true },
                           { "$type": "#l9gkVEzwpUCIi99G1U8lMw==" },
                           { "$type": "#5TJFNEu3IUmb038vOWi7+A==" },
                           { "$type": "#oky8wWTEBkKDBXm7b5u42g==" },
                           { "$type": "#U8mMX87zwUqRdrlYHQeWyg==" } ] }
            """;

        var row = JsonConvert.DeserializeObject<UpdateActionDefinition>(json, JsonDbConfig.Settings)!;

        // IsType demands the exact class, so an id that led to a derived or sibling definition
        // would fail.
        Assert.True(Assert.IsType<ResetLevelToStartUpdateActionDef>(row.Actions[0]).ZeroSoftCurrency);
        Assert.IsType<ResetTutorialAndAllTagsUpdateActionDef>(row.Actions[1]);
        Assert.IsType<UpgradeManagersForBattlerUpdateActionDef>(row.Actions[2]);
        Assert.IsType<IosUpdateManagersUpdateActionDef>(row.Actions[3]);
        Assert.IsType<SetTutorialCompletedUpdateActionDef>(row.Actions[4]);
        // The JSON names no execution point, so these values come from the definition classes: the
        // first three actions run at startup, the last two once the scene is loaded.
        Assert.Equal([LifeTime.Startup, LifeTime.Startup, LifeTime.Startup, LifeTime.AfterSceneLoaded, LifeTime.AfterSceneLoaded],
            row.Actions.Select(static a => a.ExecutionPoint));
    }

    /// <summary>
    /// Joins the fixture's service, which holds the save, with a config of one Winter mission and
    /// campaign missions c1 to c8, so that c5 is expected to count as level 5.
    /// </summary>
    private LevelUpdateCondition Level()
    {
        // With w1 at the head of the table, a count over all missions would put c5 at 6 instead of
        // 5, and the range cases would fail.
        var missions = new List<MissionDefinition> { new(new DbEntityId("w1"), Winter) };
        for (var i = 1; i <= 8; i++)
            missions.Add(new MissionDefinition(new DbEntityId("c" + i), Campaign));
        var configs = FinanceTest.Configs(
            new DbCollection<LocationDefinition>(
            [
                new LocationDefinition(Campaign, LocationType.Campaign, new DbEntityId("CampSkin"), []),
                new LocationDefinition(Winter, LocationType.Event, new DbEntityId("WinterSkin"), []),
            ]),
            new DbCollection<MissionDefinition>(missions.ToArray()),
            new DbCollection<MissionTaskDefinition>([]));
        return new LevelUpdateCondition(_f.Service, configs);
    }
}
