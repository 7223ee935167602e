/*
 * Checks how manager rows are read from definition data, how saved managers become entities and
 * are written back, and how two systems derive card and building values from them. The definition
 * tests need only a fixture database, or objects built by hand. The model tests first await
 * BuildAsync, which joins a real model, factory and helper to stubs, then load a segment so that
 * entities exist before they are read or changed. The stubbed core model reads the test's own
 * fields, so a test changes location or mission by assigning a field. The system tests run
 * Initialize, Activate and then Execute against a small world taken from their base class.
 */
using Client.Badges.Tests;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Core;
using Client.Core.Tests;
using Client.Core.UpdateActions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Model;
using Client.Managers.Systems;
using Client.Managers.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Managers;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// xUnit builds a new instance for each case, so the fixture and its database are not shared
/// between cases, and Dispose releases them after each one.
/// </summary>
public sealed class ManagerDefinitionsTests : IDisposable
{
    private readonly DefinitionsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Levels count from one while the array counts from zero, so level 3 gives levels[2]. Level 0
    /// is the exception: it gives the first row, as level 1 does. The logged number is the
    /// zero-based index, not the level asked for: level 4 reports #3 and level -2 reports #-3.
    /// Without force the same miss returns null silently.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, null)]
    [InlineData(1, false, 0, null)]
    [InlineData(3, false, 2, null)]
    [InlineData(4, false, -1, null)]
    [InlineData(4, true, -1, "[#m  Middle]: Cannot find level #3")]
    [InlineData(-2, true, -1, "[#m  Middle]: Cannot find level #-3")]
    public void A_level_row_is_read_one_based_and_only_a_forced_miss_is_logged(int level, bool force, int index, string? logged)
    {
        var levels = new[] { new ManagerLevelDefinition(1f), new ManagerLevelDefinition(2f), new ManagerLevelDefinition(3f) };
        var def = new ManagerDefinition(new DbEntityId("m"), default, ManagerCardType.Middle, new ManagerPresetDefinition(new DbEntityId("Middle"), 1, 1, levels));
        using var errors = new EngineErrors();

        // Assert.Same demands the very row object from the array, so a copy with equal values
        // would fail.
        Assert.Same(index < 0 ? null : levels[index], def.GetLevel(level, force));
        Assert.Equal(logged == null ? [] : [logged], errors.Errors);
    }

    /// <summary>
    /// With no class given, the class id is the text None, and the card type's name serves as the
    /// id of its preset row. In StatsDefinition the third value belongs to High. A card type
    /// outside the enum, such as 9, must throw rather than fall back to one of the three values.
    /// </summary>
    [Fact]
    public void Card_types_and_classes_name_their_rows_and_divisors_answer_by_card_type()
    {
        var def = new ManagerDefinition(new DbEntityId("m"), default, ManagerCardType.Middle);
        Assert.Equal(new DbEntityId("Middle"), def.CardTypeId);
        Assert.Equal(new DbEntityId("None"), def.ManagerClassId);
        Assert.Equal(7f, new StatsDefinition(0f, 0f, 7f).GetValue(ManagerCardType.High));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new StatsDefinition(1f, 2f, 3f).GetValue((ManagerCardType)9));
        Assert.Equal("cardType", error.ParamName);
        Assert.StartsWith("Incorrect card type '9'", error.Message);
    }

    [Fact]
    public async Task A_manager_row_finds_its_preset_and_class_by_name_and_keeps_none_when_the_data_has_none()
    {
        // Row a has both a High preset and a Shooter class to find. Row b names a Low preset that
        // no table holds, and the database must still build, leaving that reference null. The
        // Shooter row gives only damageC, so the 1 expected for HealthC is the value used when the
        // data leaves a coefficient out.
        var db = await _fixture.BuildAsync(
            DefinitionsFixture.Table<ManagerDefinition>("\"id\":\"a\",\"cardType\":\"High\",\"managerClass\":\"Shooter\"",
                "\"id\":\"b\",\"cardType\":\"Low\",\"managerClass\":\"Tank\""),
            DefinitionsFixture.Table<ManagerPresetDefinition>("\"id\":\"High\",\"defaultStars\":3,\"levels\":[{\"health\":5}]"),
            DefinitionsFixture.Table<ManagerClassDefinition>("\"id\":\"Shooter\",\"managerClass\":\"Shooter\",\"statsCoeffDef\":{\"damageC\":1.4}"));

        var a = db.Get<ManagerDefinition>(new DbEntityId("a"));
        Assert.Equal(5, a.GetLevel(1, true)!.Health);
        Assert.Equal(1.4f, a.ManagerClassDefinition!.StatsCoeffDef.DamageC);
        Assert.Equal(1f, a.ManagerClassDefinition.StatsCoeffDef.HealthC);
        Assert.Null(db.Get<ManagerDefinition>(new DbEntityId("b")).ManagerPresetDefinition);
    }
}

/// <summary>
/// Runs the model against a world with two Campaign managers, low (default star 1) and high
/// (default star 3), and one Event manager, away, which a Campaign load must skip.
/// </summary>
public sealed class ManagersModelTests : GameEcsTest, IDisposable
{
    private readonly DefinitionsFixture _fixture = new();
    /// <summary>
    /// The core stub reads this field on every call, so assigning a new location after BuildAsync
    /// moves the model there without rebuilding it.
    /// </summary>
    private LocationDefinition _location = new(new DbEntityId("Campaign"), LocationType.Campaign, new DbEntityId("S"), []);
    private ManagersEcsModel _model = null!;
    private int _missionNumber = 2;
    private IGameConfigs _configs = null!;
    private ICoreModel _core = null!;

    /// <summary>
    /// Listing IDisposable again on this class makes xUnit's call through the interface land here.
    /// The plain Dispose() call is the inherited one, so the fixture and the base world are both
    /// released.
    /// </summary>
    void IDisposable.Dispose()
    {
        _fixture.Dispose();
        Dispose();
    }

    /// <summary>
    /// Must be awaited before _model, _core or _configs is used. Star n caps the level at 10 times
    /// n, up to star 5 at level 50, and the clamping cases rely on this. Both stubs throw on a
    /// member they do not expect, so a new dependency on finance or on the core model fails a test
    /// instead of quietly getting a default.
    /// </summary>
    private async Task BuildAsync(params string[] extraTables)
    {
        var db = await _fixture.BuildAsync([..extraTables,
            DefinitionsFixture.Table<ManagerDefinition>("\"id\":\"low\",\"locationId\":\"Campaign\",\"cardType\":\"Low\"",
                "\"id\":\"high\",\"locationId\":\"Campaign\",\"cardType\":\"High\"", "\"id\":\"away\",\"locationId\":\"Event\",\"cardType\":\"Low\""),
            DefinitionsFixture.Table<ManagerPresetDefinition>("\"id\":\"Low\",\"defaultStars\":1", "\"id\":\"High\",\"defaultStars\":3"),
            "{\"typeName\":\"" + typeof(StarLevelsDefinition).FullName + "\",\"items\":[{\"$type\":\"" + DefinitionsFixture.TypeId<StarLevelsDefinition>() +
            "\",\"starLevelDefinitions\":[{\"maxLevel\":10},{\"maxLevel\":20},{\"maxLevel\":30},{\"maxLevel\":40},{\"maxLevel\":50}]}]}"]);
        var configs = await DefinitionsFixture.ConfigsAsync(db);
        var helper = new ManagersHelper(configs, Stub<IFinanceProcessor>.Create((name, _) => throw new NotSupportedException(name)));
        helper.Initialize();
        var core = Stub<ICoreModel>.Create((name, _) => name switch
        {
            "get_CurrentLocationDef" => _location,
            "get_CurrentMissionDef" => new MissionDefinition(new DbEntityId("1"), _location.Id),
            "get_CurMissionNumber" => _missionNumber,
            _ => throw new NotSupportedException(name),
        });
        _model = new ManagersEcsModel(new ManagersEcsFactory(Game, configs, helper, core), configs, core, Ecs.SystemContext, Game);
        (_configs, _core) = (configs, core);
    }

    private Entity Manager(string id) => Game.GetManager(new DbEntityId(id))!;

    /// <summary>
    /// The mode is Max so that a loaded segment can be told from a fresh profile, which gives X5.
    /// </summary>
    private static ManagersStorage Segment(string location, params ManagerStorage[] managers) =>
        new() { SegmentId = new DbEntityId(location), Managers = managers, UpgradeType = ManagersLvlUpgradeType.Max };

    /// <summary>
    /// A null segment stands for a profile with no save and still counts as loaded. The star comes
    /// from the preset of the card type, hence 1 for low and 3 for high.
    /// </summary>
    [Fact]
    public async Task A_fresh_profile_gives_every_manager_of_the_location_level_one_default_stars_new_and_closed()
    {
        await BuildAsync();

        Assert.True(_model.LoadSegment(null));

        Assert.Null(Game.GetManager(new DbEntityId("away")));
        var low = Manager("low");
        Assert.Equal((1, 1, 1, 0, true, false, false), (low.GetInt<CManagerLevel>(), low.GetInt<CManagerStarLevel>(), low.GetInt<CManagerBaseStarLevel>(),
            low.GetInt<CCardCount>(), low.Has<CIsNew>(), low.Has<CManagerOpened>(), low.Has<CManagerCanBeHired>()));
        Assert.Equal(3, Manager("high").GetInt<CManagerStarLevel>());
        Assert.Equal(ManagersLvlUpgradeType.X5, Ecs.SystemContext.Get<CUpgradeLevelType, ManagersLvlUpgradeType>());
    }

    /// <summary>
    /// Level is held between 1 and the cap of the star: 35 at star 2 becomes 20, and 0 becomes 1.
    /// Star is held between the card type's default and 5: high saved at star 1 loads at 3, and
    /// star 9 loads at 5. A manager opens when its level is above 1, its star is above its default
    /// or it holds cards, so high at star 4 is open but at star 3 is not.
    /// </summary>
    [Theory]
    [InlineData("low", 0, 1, 0, 1, 1, false)]
    [InlineData("low", 35, 2, 0, 20, 2, true)]
    [InlineData("high", 5, 1, 0, 5, 3, true)]
    [InlineData("high", 1, 9, 0, 1, 5, true)]
    [InlineData("high", 1, 4, 0, 1, 4, true)]
    [InlineData("high", 1, 3, 0, 1, 3, false)]
    [InlineData("low", 1, 1, 2, 1, 1, true)]
    public async Task A_saved_record_loads_clamped_and_opened_by_level_cards_or_extra_stars(string id, int level, int star, int cards,
        int loadedLevel, int loadedStar, bool opened)
    {
        await BuildAsync();

        Assert.True(_model.LoadSegment(Segment("Campaign", new ManagerStorage { Id = new DbEntityId(id), Level = level, StarLevel = star, CardCount = cards })));

        var manager = Manager(id);
        Assert.Equal((loadedLevel, loadedStar, opened), (manager.GetInt<CManagerLevel>(), manager.GetInt<CManagerStarLevel>(), manager.Has<CManagerOpened>()));
    }

    /// <summary>
    /// A foreign segment returns false and creates no entity, yet its upgrade mode is taken over.
    /// The Campaign load then skips the record gone, which has no definition, and gives high its
    /// defaults because the segment has no record for it.
    /// </summary>
    [Fact]
    public async Task A_segment_of_another_location_only_sets_the_mode_and_a_save_round_trips_through_json()
    {
        await BuildAsync();
        Assert.False(_model.LoadSegment(Segment("Event", new ManagerStorage { Id = new DbEntityId("low"), Level = 9 })));
        Assert.Empty(Game.AllOf<CManager>());
        Assert.Equal(ManagersLvlUpgradeType.Max, Ecs.SystemContext.Get<CUpgradeLevelType, ManagersLvlUpgradeType>());

        Assert.True(_model.LoadSegment(Segment("Campaign", new ManagerStorage { Id = new DbEntityId("low"), Level = 7, StarLevel = 2, CardCount = 4, IsNew = true },
            new ManagerStorage { Id = new DbEntityId("gone"), Level = 3 })));
        // The record was loaded as new, so removing the flag shows that the save reads the entity
        // and not the loaded record.
        Manager("low").Remove<CIsNew>();
        var settings = new JsonSerializerSettings { ContractResolver = new OptInContractResolver(), DefaultValueHandling = DefaultValueHandling.Ignore };
        var json = JsonConvert.SerializeObject(_model.SaveSegment(), settings);

        Assert.Contains("\"level\":7", json);
        Assert.DoesNotContain("gone", json);
        // Splitting on a text that occurs once gives two pieces. Only high is still new, and
        // DefaultValueHandling.Ignore leaves the false value of low out of the JSON.
        Assert.Equal(2, json.Split("isNew").Length);
        var back = JsonConvert.DeserializeObject<ManagersStorage>(json, settings)!;
        var high = back.Managers!.Single(m => m.Id == new DbEntityId("high"));
        Assert.Equal((1, 3, 0, true), (high.Level, high.StarLevel, high.CardCount, high.IsNew));
        var low = back.Managers!.Single(m => m.Id == new DbEntityId("low"));
        Assert.Equal((7, 2, 4, false), (low.Level, low.StarLevel, low.CardCount, low.IsNew));
    }

    // The periodic save refills the segment it wrote last, but never the one of a location left behind
    [Fact]
    public async Task Saves_refill_their_own_location_segment_and_leave_another_locations_as_saved()
    {
        await BuildAsync();
        _model.LoadSegment(null);
        var first = (ManagersStorage)_model.SaveSegment();
        Manager("low").Set<CManagerLevel, int>(5);

        var second = (ManagersStorage)_model.SaveSegment();
        // The entities stay as they are; only the current location changes. The next save must
        // therefore start a new segment object, or level 9 would overwrite the 5 already held in
        // the Campaign segment.
        _location = new LocationDefinition(new DbEntityId("Event"), LocationType.Event, new DbEntityId("S"), []);
        Manager("low").Set<CManagerLevel, int>(9);
        var third = (ManagersStorage)_model.SaveSegment();

        Assert.Same(first, second);
        Assert.NotSame(first, third);
        Assert.Equal("Campaign", first.SegmentId.Id);
        Assert.Equal(5, first.Managers!.Single(m => m.Id == new DbEntityId("low")).Level);
        Assert.Equal(("Event", 9), (third.SegmentId.Id, third.Managers!.Single(m => m.Id == new DbEntityId("low")).Level));
    }

    /// <summary>
    /// The entry used is the mission number minus one: mission 2 takes the second entry, mission 1
    /// meets a null and mission 3 runs past the end, and both of those change nothing. The closed
    /// low manager rises to level 15 and star 2 and comes out opened with one card. At level 18 and
    /// star 3 it is already ahead and stays so. The entry for high has no level, so only its star
    /// moves, from 3 to 4, and being open already it gains no card.
    /// </summary>
    [Theory]
    [InlineData(2, "low", 1, 1, 0, false, 15, 2, 1, true)]
    [InlineData(2, "low", 18, 3, 2, true, 18, 3, 2, true)]
    [InlineData(1, "low", 4, 1, 0, false, 4, 1, 0, false)]
    [InlineData(3, "low", 4, 1, 0, false, 4, 1, 0, false)]
    [InlineData(2, "high", 1, 3, 0, true, 1, 4, 0, true)]
    public async Task The_minimum_progress_of_a_mission_number_raises_and_opens_managers_but_never_lowers_them(int missionNumber, string id,
        int level, int star, int cards, bool opened, int newLevel, int newStar, int newCards, bool nowOpened)
    {
        await BuildAsync(DefinitionsFixture.Table<IosUpdateInfoDefinition>(
            "\"managers\":[{\"managerId\":\"gone\",\"levels\":[null,{\"level\":3}]}," +
            "{\"managerId\":\"low\",\"levels\":[null,{\"starLevel\":2,\"level\":15}]},{\"managerId\":\"high\",\"levels\":[null,{\"starLevel\":4}]}]"));
        _missionNumber = missionNumber;
        _model.LoadSegment(Segment("Campaign", new ManagerStorage { Id = new DbEntityId(id), Level = level, StarLevel = star, CardCount = cards }));
        var manager = Manager(id);
        // Loading would decide this flag itself, for instance opening low at level 4, so the
        // case's own value is forced here before the action runs.
        manager.SetFlag<CManagerOpened>(opened);
        using var errors = new EngineErrors();

        await new IosUpdateManagersUpdateAction(_core, _configs, Game).ExecuteAsync(new IosUpdateManagersUpdateActionDef(), default);

        Assert.Equal((newLevel, newStar, newCards, nowOpened), (manager.GetInt<CManagerLevel>(), manager.GetInt<CManagerStarLevel>(),
            manager.GetInt<CCardCount>(), manager.Has<CManagerOpened>()));
        // the mission has no slot that automates with the manager
        Assert.False(manager.Has<CManagerCanBeHired>());
        // The record gone comes first in the data, yet low and high are still raised in the
        // mission 2 cases, so a missing entity is logged and passed over without ending the loop.
        Assert.Equal(missionNumber == 2 ? ["Not found Entity for manager with id 'gone'"] : [], errors.Errors);
    }

    /// <summary>
    /// The database is built without the update table here, so the action must log once and leave
    /// level 1 in place instead of throwing.
    /// </summary>
    [Fact]
    public async Task Minimum_progress_without_its_row_logs_and_changes_nothing()
    {
        await BuildAsync();
        _model.LoadSegment(null);
        using var errors = new EngineErrors();

        await new IosUpdateManagersUpdateAction(_core, _configs, Game).ExecuteAsync(new IosUpdateManagersUpdateActionDef(), default);

        Assert.Equal(["Not found config"], errors.Errors);
        Assert.Equal(1, Manager("low").GetInt<CManagerLevel>());
    }
}

/// <summary>
/// Definitions, presets, star rows and entities come from ManagerWorld's helpers; the arguments
/// after a definition are level, star and, where given, card count.
/// </summary>
public sealed class ManagerSystemsTests : ManagerWorld
{
    /// <summary>
    /// The gaps between totals are the cost of each star: 30 from star 1, 20 from star 2 and 10
    /// from star 3. Star 4 is the top, so a default of 4 or 5 needs nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 30)]
    [InlineData(3, 10)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    public void The_cards_to_the_top_star_count_from_the_card_types_default_stars(int defaultStars, int total) =>
        Assert.Equal(total, MissingManagerCardsTillForMaxLevelSystem.TotalCards(Stars, defaultStars));

    /// <summary>
    /// Manager b needs 10 cards and holds 25, so the raw difference of -15 must show as 0. Adding c
    /// with 9 cards leaves 1 missing and takes the world flag away; its tenth card brings the flag
    /// back. The first values are there after Activate, while later changes are seen only after
    /// Execute.
    /// </summary>
    [Fact]
    public void Missing_cards_never_go_negative_and_the_all_at_max_flag_follows_them()
    {
        var system = new MissingManagerCardsTillForMaxLevelSystem(Game, Configs);
        var a = Manager(Definition("a", Preset(4)), 1, 4, 0);
        var b = Manager(Definition("b", Preset(3)), 1, 3, 25);
        system.Initialize();
        system.Activate();
        Assert.Equal((0, 0), (a.GetInt<CMissingCardCountTillForMaxLevel>(), b.GetInt<CMissingCardCountTillForMaxLevel>()));
        Assert.True(Game.Has<CAllManagerMaxLevel>());

        var c = Manager(Definition("c", Preset(3)), 1, 3, 9);
        system.Execute();
        Assert.Equal(1, c.GetInt<CMissingCardCountTillForMaxLevel>());
        Assert.False(Game.Has<CAllManagerMaxLevel>());

        c.Set<CCardCount>(10);
        system.Execute();
        Assert.True(Game.Has<CAllManagerMaxLevel>());
    }

    [Fact]
    public void Building_multipliers_follow_opened_managers_and_an_automation_price_once_set_stays()
    {
        var multiplier = 2f;
        var startPrices = new List<float>();
        // The cast to object keeps the multiplier boxed as a float. Without it the float and
        // double arms would share the type double, and unboxing the result as a float would fail.
        var buildings = Stub<IBuildingsParamController>.Create((name, args) => name switch
        {
            "CalcBuildingMultiplier" => (object)multiplier,
            "CalcLvlStartupManagerPrice" => (double)(100f * ((Entity)args[0]!).GetFloat<CManagerMultiplier>()),
            _ => throw new NotSupportedException(name),
        });
        var building = Game.CreateEntity();
        building.SetFlag<CBuilding>(true);
        var system = new BuildingApplyMultiplierManagerSystem(Game, buildings);
        system.Initialize();
        system.Activate();
        Assert.Equal(2f, building.GetFloat<CManagerMultiplier>());
        var price = Assert.IsType<GameResourcePrice>(building.Get<CAutomationManagerPrice>()!.Value);
        // The stub prices at 100 times the multiplier already stored on the building, so 200 also
        // proves that the multiplier is written before the price is asked for.
        Assert.Equal(200.0, price.Amount);

        multiplier = 3f;
        var manager = Manager(Definition("m", Preset(1)), 2, 1);
        manager.SetFlag<CManagerOpened>(true);
        system.Execute();

        Assert.Equal(3f, building.GetFloat<CManagerMultiplier>());
        // A fresh calculation would now give 300. Keeping the same price object shows that an
        // existing price is left alone while the multiplier moves from 2 to 3.
        Assert.Same(price, building.Get<CAutomationManagerPrice>()!.Value);
    }
}
