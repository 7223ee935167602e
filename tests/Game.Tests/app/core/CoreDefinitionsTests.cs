/*
 * Checks that definition tables written as JSON rows load into a database whose rows are linked to
 * each other, and that broken links fail in the expected way. Most tests pass row strings through
 * Table to the fixture's BuildAsync, then read rows back with Get or Unique and compare the linked
 * objects by identity. A few build definitions by hand to test lookups that need no database, and
 * the last one loads the real game content. SmallSet is shared by several tests, so a changed row
 * there shifts the expected values in each of them.
 */
using Client.Buildings.Definitions;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Quests.Definitions;
using GameLib.Client.Core.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Xunit;
using static Client.Core.Tests.DefinitionsFixture;

namespace Client.Core.Tests;

/// <summary>
/// xUnit creates a new instance of the class for each test case, so every case gets its own fixture
/// and Dispose releases it afterwards.
/// </summary>
public sealed class CoreDefinitionsTests : IDisposable
{
    private readonly DefinitionsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static DbEntityId Id(string id) => new(id);

    // A campaign of two missions stored out of id order, an event location without missions, one battle team.
    private static readonly string[] SmallSet =
    [
        Table<LocationDefinition>(
            "\"id\":\"Campaign\",\"locationType\":\"Campaign\",\"skinId\":\"Main\",\"mapOpenMode\":\"NotOpenMap\"",
            "\"id\":\"Viking\",\"locationType\":\"Event\",\"skinId\":\"Main\""),
        Table<SkinDefinition>("\"id\":\"Main\",\"skinType\":\"Asia\",\"sceneName\":\"Harbour\",\"resourceVariationId\":\"RV\""),
        Table<MissionDefinition>(
            "\"id\":\"m9\",\"locationId\":\"Campaign\",\"enemyTeamId\":\"pirates\",\"analyticsEventNumber\":3," +
            "\"slots\":[{\"slotId\":\"s0\",\"buildingId\":\"Mill\",\"automationType\":\"Middle\",\"levelMultiplier\":2.5}," +
            "{\"slotId\":\"s1\",\"buildingId\":\"Mill\",\"enemyTeamId\":\"\"}]",
            "\"id\":\"m1\",\"locationId\":\"Campaign\",\"sceneName\":\"Own\"," +
            "\"missionRewardsView\":[{\"sprite\":\"Coin\",\"text\":\"Reward/Coin\",\"imageType\":\"Chest\"}]"),
        Table<SlotParamsDefinition>(
            "\"id\":\"s0\",\"openedAtStart\":true,\"firstIncomePerSec\":10,\"incomeFormula\":\"Ironmoor\"",
            "\"id\":\"s1\",\"incomeFormula\":\"Brightfield\""),
        Table<BuildingDefinition>("\"id\":\"Mill\""),
        Table<ManagerDefinition>(
            "\"id\":\"low\",\"buildingId\":\"Mill\",\"cardType\":\"Low\"",
            "\"id\":\"mid\",\"buildingId\":\"Mill\",\"cardType\":\"Middle\"",
            "\"id\":\"high\",\"buildingId\":\"Mill\",\"cardType\":\"High\""),
        Table<BattleTeamDefinition>("\"id\":\"pirates\",\"nameTerm\":\"Team/Pirates\",\"team\":[{\"slotIndex\":1,\"managerId\":\"low\",\"lvl\":3}]"),
        Table<MissionTaskDefinition>("\"id\":\"m1-01\",\"missionId\":\"m1\"", "\"id\":\"m9-01\",\"missionId\":\"m9\"", "\"id\":\"m1-02\",\"missionId\":\"m1\""),
        Table<GlobalConstsDefinition>("\"id\":\"other\",\"battleTime\":90.5,\"fairOpenLevel\":4,\"battlerEnabled\":true,\"offlineIncomeOfferId\":\"offline\""),
    ];

    /// <summary>
    /// Follows the links outward from the campaign: missions, then the first mission's team, quests
    /// and slots, then the second mission. Indexing Missions by 0 and 1 relies on the table order
    /// asserted near the top, where m9 comes first.
    /// </summary>
    [Fact]
    public async Task A_small_table_set_loads_with_every_reference_resolved()
    {
        var db = await _fixture.BuildAsync(SmallSet);

        var campaign = db.Get<LocationDefinition>(Id("Campaign"));
        Assert.Equal((LocationType.Campaign, MapOpenMode.NotOpenMap), (campaign.LocationType, campaign.MapOpenMode));
        Assert.Equal(["m9", "m1"], campaign.Missions.Select(m => m.Id.ToString()));   // table order, not id order
        Assert.Equal([0, 1], campaign.Missions.Select(m => m.Index));
        Assert.Empty(db.Get<LocationDefinition>(Id("Viking")).Missions);

        var m9 = campaign.Missions[0];
        // Assert.Same compares references: the mission must hold the very row object the database
        // returns, not an equal copy.
        Assert.Same(db.Get<BattleTeamDefinition>(Id("pirates")), m9.BattleTeamDefinition);
        Assert.Equal(3, m9.BattleTeamDefinition!.Team![0].Lvl);
        Assert.Equal(3, m9.AnalyticsEventNumber);
        // Quests are picked by missionId and not by position: m9-01 stands between the two m1 rows
        // in its table, yet m9 gets just that one and m1 gets the two around it.
        Assert.Equal(["m9-01"], m9.Quests.Select(q => q.Id.ToString()));
        Assert.Equal("[m9 Location=Campaign]", m9.ToString());

        var slot = m9.Slots![0];
        Assert.Same(db.Get<SlotParamsDefinition>(Id("s0")), slot.Params);
        Assert.Same(db.Get<BuildingDefinition>(Id("Mill")), slot.Building);
        Assert.Equal((true, 10, IncomeFormulaType.Ironmoor), (slot.Params!.OpenedAtStart, slot.Params.FirstIncomePerSec, slot.Params.IncomeFormula));
        Assert.Equal(2.5, slot.LevelMultiplier);
        Assert.Equal("[s0 Mill]", slot.ToString());
        // The slot asks for Middle, and of the three Mill managers only mid has that card type, so
        // it becomes the automation manager. The other two keep their table order in
        // OtherManagers, while Managers lists all three.
        Assert.Equal("mid", slot.AutomationManager.Id.ToString());
        Assert.Equal(["low", "high"], slot.OtherManagers.Select(m => m.Id.ToString()));
        Assert.Equal(["low", "mid", "high"], slot.Managers.Select(m => m.Id.ToString()));
        Assert.Null(m9.Slots[1].BattleTeamDefinition);   // an empty enemy team: no building battle

        var m1 = campaign.Missions[1];
        // m1 gives no enemyTeamId at all, which leads to null just as the empty string does for
        // the slot above.
        Assert.Null(m1.BattleTeamDefinition);
        Assert.Equal(["m1-01", "m1-02"], m1.Quests.Select(q => q.Id.ToString()));
        Assert.Equal(ImageType.Chest, m1.MissionRewardsView![0].ImageType);
        Assert.Equal(SkinType.Asia, db.Get<SkinDefinition>(Id("Main")).SkinType);
    }

    [Fact]
    public async Task The_global_constants_row_is_the_single_row_whatever_id_its_json_carries()
    {
        // The row in SmallSet carries the id "other", so finding it under DbEntityId.Single shows
        // that the id in the JSON does not decide its key.
        var db = await _fixture.BuildAsync(SmallSet);

        var consts = db.Unique<GlobalConstsDefinition>();

        Assert.Equal(DbEntityId.Single, consts.Id);
        Assert.Same(consts, db.Get<GlobalConstsDefinition>(DbEntityId.Single));
        Assert.Equal((90.5f, 4, true, "offline"), (consts.BattleTime, consts.FairOpenLevel, consts.BattlerEnabled, consts.OfflineIncomeOfferId.ToString()));
        Assert.Equal("[GlobalConsts]", consts.ToString());
    }

    /// <summary>
    /// Each case breaks one link and leaves the rest valid: Tower is asked for where only Mill
    /// exists, s7 where only s0 exists, and ghosts in an empty team table. The expected text names
    /// the row class and the id that was looked up.
    /// </summary>
    [Theory]
    [InlineData("Mill", "\"id\":\"m1\",\"locationId\":\"Campaign\",\"slots\":[{\"slotId\":\"s0\",\"buildingId\":\"Tower\"}]", "Cannot find 'BuildingDefinition' item with id='Tower'")]
    [InlineData("Mill", "\"id\":\"m1\",\"locationId\":\"Campaign\",\"slots\":[{\"slotId\":\"s7\",\"buildingId\":\"Mill\"}]", "Cannot find 'SlotParamsDefinition' item with id='s7'")]
    [InlineData("Mill", "\"id\":\"m1\",\"locationId\":\"Campaign\",\"enemyTeamId\":\"ghosts\"", "Cannot find 'BattleTeamDefinition' item with id='ghosts'")]
    public async Task A_reference_to_a_missing_row_stops_the_load(string building, string mission, string message)
    {
        // The manager and team tables are passed without rows, so the ghosts case fails on a
        // missing row and not on a missing table.
        var tables = new[]
        {
            Table<LocationDefinition>("\"id\":\"Campaign\""),
            Table<MissionDefinition>(mission),
            Table<SlotParamsDefinition>("\"id\":\"s0\""),
            Table<BuildingDefinition>("\"id\":\"" + building + "\""),
            Table<ManagerDefinition>(),
            Table<BattleTeamDefinition>(),
            Table<MissionTaskDefinition>(),
        };

        // ThrowsAnyAsync also accepts subclasses of DbBuilderException, which ThrowsAsync would
        // reject.
        var error = await Assert.ThrowsAnyAsync<DbBuilderException>(() => _fixture.BuildAsync(tables));

        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The automation manager is looked up when the property is read, not during the load. The
    /// build therefore succeeds although Mill has only the manager low and the slot wants High, and
    /// the gap shows up at the first read of AutomationManager.
    /// </summary>
    [Fact]
    public async Task A_slot_whose_building_lacks_its_automation_card_type_fails_on_the_first_read()
    {
        var db = await _fixture.BuildAsync(
            Table<LocationDefinition>("\"id\":\"Campaign\""),
            Table<MissionDefinition>("\"id\":\"m1\",\"locationId\":\"Campaign\",\"slots\":[{\"slotId\":\"s0\",\"buildingId\":\"Mill\",\"automationType\":\"High\"}]"),
            Table<SlotParamsDefinition>("\"id\":\"s0\""),
            Table<BuildingDefinition>("\"id\":\"Mill\""),
            Table<ManagerDefinition>("\"id\":\"low\",\"buildingId\":\"Mill\""),
            Table<MissionTaskDefinition>());

        var slot = db.Get<MissionDefinition>(Id("m1")).Slots![0];

        Assert.Throws<InvalidOperationException>(() => slot.AutomationManager);
        // The lists stay usable after the failed read: low does not match High, so it counts as
        // one of the others.
        Assert.Equal(["low"], slot.OtherManagers.Select(m => m.Id.ToString()));
    }

    /// <summary>
    /// The number is the index plus one, so b, the second mission, gives 2 and 1. An id that is not
    /// found gives 0 and -1, which keeps the same relation.
    /// </summary>
    [Theory]
    [InlineData("b", 2, 1)]
    [InlineData("a", 1, 0)]
    [InlineData("A", 0, -1)]   // ordinal: letter case matters
    [InlineData("z", 0, -1)]
    public void Mission_number_and_index_are_positions_in_the_location(string id, int number, int index)
    {
        var location = new LocationDefinition(Id("L"), LocationType.Campaign, Id("S"),
            [new MissionDefinition(Id("a"), Id("L")), new MissionDefinition(Id("b"), Id("L"))]);

        Assert.Equal((number, index), (location.GetMissionNumber(Id(id)), location.GetMissionIndex(Id(id))));
        // A location made without arguments must answer "not found" for every id in the cases
        // instead of throwing.
        Assert.Equal((0, -1), (new LocationDefinition().GetMissionNumber(Id(id)), new LocationDefinition().GetMissionIndex(Id(id))));
    }

    [Fact]
    public async Task Resolve_finds_the_same_rows_as_the_load()
    {
        var db = await _fixture.BuildAsync(SmallSet);
        var configs = await ConfigsAsync(db);
        // Built from two ids only, so Params and Building can come from nowhere but the Resolve
        // call below.
        var slot = new MissionSlotDefinition(Id("s1"), Id("Mill"));

        slot.Resolve(configs);

        Assert.Same(db.Get<SlotParamsDefinition>(Id("s1")), slot.Params);
        Assert.Same(db.Get<BuildingDefinition>(Id("Mill")), slot.Building);
    }

    /// <summary>
    /// The expected ids are literals, so a changed id on a row class fails here before it can part
    /// the class from its stored table.
    /// </summary>
    [Theory]
    [InlineData(typeof(LocationDefinition), "#nFQ+wg43AkCK6PjlUOZ7vA==")]
    [InlineData(typeof(SkinDefinition), "#NFkzATSVvkWyc+P1RZBaog==")]
    [InlineData(typeof(MissionDefinition), "#m+ectdU7BE2v/BwxWAHsig==")]
    [InlineData(typeof(SlotParamsDefinition), "#Hi6IWT2n2ke3ty2iJ0KnoA==")]
    [InlineData(typeof(GlobalConstsDefinition), "#OD4zekIu3U649E27GEEYCQ==")]
    [InlineData(typeof(BuildingDefinition), "#SH6fq/olWUeoXraofzq6Mw==")]
    [InlineData(typeof(ManagerDefinition), "#9+6WJSiVRUuiI+Sh70Y4GA==")]
    [InlineData(typeof(BattleTeamDefinition), "#32qjgv/mLESgOsyJhwfFKA==")]
    [InlineData(typeof(MissionTaskDefinition), "#DHGRZW0ccUKmJaJ3XmNO8g==")]
    public void Row_classes_carry_the_type_ids_of_the_stored_tables(Type type, string id) => Assert.Equal(id, TypeId(type));

    /// <summary>
    /// Checks the shape of the content and names no mission or building, so ordinary content edits
    /// pass as long as the links hold.
    /// </summary>
    [Fact]
    public async Task The_game_content_loads_a_campaign_whose_slots_are_all_resolved()
    {
        var db = await _fixture.BuildFromContentAsync();

        var campaign = db.Get<LocationDefinition>(LocationDefinition.CampaignId);
        // Pins the campaign as the first row of the location table.
        Assert.Same(db.All<LocationDefinition>().First(), campaign);
        Assert.Equal(LocationType.Campaign, campaign.LocationType);
        Assert.NotEmpty(campaign.Missions);
        Assert.NotNull(db.Get<SkinDefinition>(campaign.SkinId).SceneName);
        foreach (var mission in campaign.Missions)
        {
            Assert.True(mission.Slots!.Length >= 3, mission + " needs a boat, a warehouse and a production building");
            foreach (var slot in mission.Slots)
            {
                Assert.NotNull(slot.Params);
                // Reading AutomationManager throws when a building lacks the wanted card type. The
                // load does not catch that, so this loop is what finds such a slot in the content.
                Assert.Equal(slot.AutomationType, slot.AutomationManager.CardType);
            }
        }
        Assert.Equal(DbEntityId.Single, db.Unique<GlobalConstsDefinition>().Id);
    }
}
