/*
 * Checks the quest hint controller on a small world of buildings, quests and tags set up by each
 * test. Controller builds the configs and the controller over shared fakes and initializes it;
 * tests then either call GetHelpActions and compare the text from Describe, or call Start and run
 * engine frames with Tick to measure idle time. The controller reports the hinted quest through a
 * callback into _changes, where null means no quest. With no quests listed, a look still reports
 * null, so the timing tests use the length of _changes as a count of looks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Client.Analytics.Tests;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Definitions;
using Client.Mission.UI;
using Client.Quests.Definitions;
using Client.Quests.Helper;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Newtonsoft.Json;
using QEcs.Context;
using Xunit;
using Entity = QEcs.Entity.Entity;

namespace Client.Quests.Tests;

/// <summary>The quest hint: which quest and button it points at, when the camera moves, and when the idle count runs.</summary>
public sealed class QuestHelperTests : GameEcsTest
{
    /// <summary>
    /// Everything is affordable unless a test replaces the predicate.
    /// </summary>
    private readonly FakeFinanceProcessor _finance = new() { Enough = _ => true };
    private readonly FakeCoreModel _core = new();
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    private readonly VisibleQuests _quests = new();
    private readonly Platform.Composition.DependencyContainer _container = new("QuestHelper");
    private readonly List<IQuestTask?> _changes = new();
    /// <summary>
    /// Created just by the tests that measure time; the others read actions or the timeout directly
    /// and leave it null.
    /// </summary>
    private Platform.Testing.TestEngine? _engine;

    public QuestHelperTests()
    {
        // The ECS services are registered before Build, and the same container is later handed to
        // the tutorial builder.
        Ecs.Bind(_container);
        _container.Build();
    }

    public override void Dispose()
    {
        _container.Dispose();
        _engine?.Dispose();
        base.Dispose();
    }

    private static DbEntityId Id(string id) => new(id);

    /// <summary>
    /// Returns an initialized controller that is not started, so a timing test must call Start
    /// itself. The mission number counts from 1 and must be 1 to 3, as it picks from the three
    /// missions made here. Rows are hint delays in table order, and that order matters to the
    /// timeout.
    /// </summary>
    private QuestHelperController Controller(float cameraOffLevel = 3f, int missionNumber = 1, params (string Mission, float Delay)[] rows)
    {
        var missions = new[] { new MissionDefinition(Id("1"), Id("Loc")), new MissionDefinition(Id("2"), Id("Loc")), new MissionDefinition(Id("3"), Id("Loc")) };
        var consts = JsonConvert.DeserializeObject<GlobalConstsDefinition>(
            $$"""{ "qHelperTutorialTimeoutSec": 7.0, "qHelperCameraOffLevel": {{cameraOffLevel}} }""")!;
        // the database fills in each row's mission and each mission's index
        var helperRows = rows.Select(r => new QuestHelperDefinition(Id(r.Mission), r.Delay)).ToArray();
        var configs = FinanceTest.Configs(new DbCollection<GlobalConstsDefinition>([consts]), new DbCollection<QuestHelperDefinition>(helperRows),
            new DbCollection<MissionDefinition>(missions), new DbCollection<MissionTaskDefinition>([]));
        // The current mission is given twice, as a definition in the core model and as a number in
        // the system context; both come from missionNumber so that they agree.
        _core.Mission = missions[missionNumber - 1];
        Ecs.SystemContext.Set<CCurrentMissionNumber>(missionNumber);
        var builder = new TutorialBuilder(Game, Battler, _container, null!, null!, null!, null!, Ecs.SystemContext, null!, Log);
        var controller = new QuestHelperController(configs, _core, Game, Ecs.SystemContext, _tags, _screens, _quests, _finance,
            new NoManagers(), new NoUpgrades(), builder);
        // Attached before Initialize, so a report made during initialization would show up in
        // _changes too.
        controller.CurrentQuestChanged = _changes.Add;
        controller.Initialize();
        return controller;
    }

    /// <summary>
    /// A smaller prior is tried earlier: 1 comes before 9. It also forms the type id, so two tasks
    /// of equal prior share a type id.
    /// </summary>
    private static FakeTask Task(IQuestTaskDefinition definition, int prior, QuestTaskStatus status = QuestTaskStatus.Process) =>
        new(definition, new QuestTypeDefinition(Id("T" + prior), "", "", "", prior), status);

    private static UpgradeAllBuildingsTaskDefinition UpgradeAll() => new(Id("t"), 10);

    private static WatchAdsTaskDefinition WatchAds() => new(Id("t"), 1);

    private static EarnedSoftTaskDefinition EarnSoft() => JsonConvert.DeserializeObject<EarnedSoftTaskDefinition>("{}")!;

    /// <summary>
    /// Makes an opened building whose upgrade limit is level 10. With production on it is a farm
    /// with nothing accumulated yet; it counts as run by hand until a test adds CAutomation.
    /// Creation order matters too, since the search for a farm to tap goes by it.
    /// </summary>
    private Entity Building(int index, double upgradePrice, int level = 1, bool production = true)
    {
        var building = Game.CreateEntity();
        building.Set<CBuildingIndex, int>(index);
        building.Set<CBuildingLevel, int>(level);
        building.Set<CBuilding, MissionSlotDefinition>(JsonConvert.DeserializeObject<MissionSlotDefinition>(
            $$"""{ "slotId": "s{{index}}", "buildingId": "b{{index}}", "maxUpgradedLevel": 10 }""")!);
        building.Add<COpened>();
        building.Set<CAutomationManagerPrice, IPrice>(GameResourcePrice.Soft(1));
        // The price is written through a change scope, which closes before the building is used
        // further.
        using (var change = building.Change<CBuildingUpgradePrice>())
            change.Component.Price = GameResourcePrice.Soft(upgradePrice);
        if (production)
        {
            building.Add<CProductionBuilding>();
            building.SetAmount<CAccumulatedProduct>(0);
        }
        return building;
    }

    /// <summary>
    /// Flattens actions to one comparable line. A missing object number prints as "-", and an
    /// action of another kind prints its type name, so an unexpected step changes the text and
    /// fails the comparison.
    /// </summary>
    private static string Describe(IEnumerable<BaseAction> actions) => string.Join(" | ", actions.Select(a => a switch
    {
        ShowArrowAction s => $"arrow {s.TutorialObject} {s.Side} {s.ObjectNumber?.ToString() ?? "-"} {s.Layer}",
        DelayAction d => "delay " + d.DelaySec,
        FocusOnBuildingAction f => "focus " + f.BuildingNumber,
        _ => a.GetType().Name,
    }));

    [Fact]
    public void A_completed_quest_wins_over_every_affordable_target_and_is_pointed_at_by_its_panel_position()
    {
        Building(2, 10);
        var completed = Task(UpgradeAll(), 3, QuestTaskStatus.Completed);
        // The completed quest sits second in the list, hence arrow number 1, counted from zero.
        // The ad quest has a smaller prior and the upgrade at price 10 is affordable, yet neither
        // is chosen.
        _quests.Tasks.AddRange([Task(WatchAds(), 1), completed, Task(UpgradeAll(), 2)]);

        Assert.Equal("arrow Quest Bottom 1 OverUI", Describe(Controller().GetHelpActions()));
        // A completed quest is pointed at on the panel, but null is what gets reported as the
        // current quest.
        Assert.Equal([null], _changes);
    }

    [Fact]
    public void Quests_are_tried_by_priority_and_the_lowest_priority_one_gets_the_arrow_when_only_it_has_a_target()
    {
        Building(2, 10);
        // Added between the other two, so neither list position nor priority alone would select
        // it; it wins because the quests with prior 1 and 2 yield no actions.
        var upgradeAll = Task(UpgradeAll(), 9);
        // nothing to earn from and no building 7 to upgrade: only the last in priority has a target
        _quests.Tasks.AddRange([Task(new UpgradeBuildingTaskDefinition(Id("t"), 5, 7), 1), upgradeAll, Task(new EarnedPerBuildingTaskDefinition(), 2)]);
        var controller = Controller();

        Assert.Equal("delay 0.5 | focus 2 | arrow BuildingUpgradeButton Top 2 UnderUI", Describe(controller.GetHelpActions()));
        Assert.Same(upgradeAll, Assert.Single(_changes));

        // with a target of its own, the quest of the higher priority comes first whatever its panel position
        var watch = Task(WatchAds(), 1);
        // Goes to the end of the list with prior 1, against 9 for the upgrade quest. Its arrow
        // targets a button with no number and no building to focus.
        _quests.Tasks.Add(watch);
        _changes.Clear();
        Assert.Equal("delay 0.5 | arrow X2BonusButton Top - OverUI", Describe(controller.GetHelpActions()));
        Assert.Same(watch, Assert.Single(_changes));

        // no target at all: no actions, and the panel is told there is no hinted quest
        _quests.Tasks.Clear();
        _quests.Tasks.Add(Task(EarnSoft(), 1));
        // Automation removes the only farm that could be tapped by hand, which leaves the soft
        // currency quest without a target.
        Game.GetBuilding(2)!.Add<CAutomation>();
        _changes.Clear();
        Assert.Empty(controller.GetHelpActions());
        Assert.Equal([null], _changes);
    }

    /// <summary>
    /// The limit is exclusive: with the level at 3, mission 1 moves the camera and mission 3 does
    /// not. An event location rules it out even at mission 1.
    /// </summary>
    [Theory]
    [InlineData(LocationType.Campaign, 1, true)]
    [InlineData(LocationType.Campaign, 3, false)]
    [InlineData(LocationType.Event, 1, false)]
    public void The_camera_moves_only_in_the_campaign_below_the_camera_off_level(LocationType location, int missionNumber, bool focuses)
    {
        _core.LocationType = location;
        Building(2, 10);
        _quests.Tasks.Add(Task(UpgradeAll(), 1));

        var controller = Controller(cameraOffLevel: 3f, missionNumber: missionNumber);

        Assert.Equal(focuses, controller.CanFocusOnBuilding);
        // When focusing is off the quest still has its target; the check is only that no focus
        // step is among the actions.
        Assert.Equal(focuses, controller.GetHelpActions().OfType<FocusOnBuildingAction>().Any());
    }

    [Fact]
    public void An_unaffordable_cheapest_upgrade_points_at_the_building_to_tap_for_soft_currency()
    {
        var cheap = Building(3, 5);
        Building(2, 100);
        // Refuses exactly the price of building 3. Building 2's upgrade at 100 would pass, so an
        // arrow on its upgrade button would mean the choice went by affordability instead of by
        // lowest price.
        _finance.Enough = p => p is not GameResourcePrice { Amount: 5 };
        // the cheapest upgrade is 3's; unaffordable, so the first manual farm (2, the older entity is 3) is tapped instead
        cheap.Add<CAutomation>();
        _quests.Tasks.Add(Task(UpgradeAll(), 1));

        Assert.Equal("delay 0.5 | focus 2 | arrow BuildingProductionButton Top 2 UnderUI", Describe(Controller().GetHelpActions()));

        // every building at its maximum: no target
        _quests.Tasks.Clear();
        _quests.Tasks.Add(Task(UpgradeAll(), 1));
        // Level 10 equals maxUpgradedLevel in the slot definition. ToList takes a snapshot first,
        // so components are not written while the query is being enumerated.
        foreach (var building in Game.AllOf<CBuildingIndex>().ToList())
            building.Set<CBuildingLevel, int>(10);
        Assert.Empty(Controller().GetHelpActions());
    }

    /// <summary>
    /// Before the tutorial ends the timeout is the 7 s from the constants, so one frame brings no
    /// look. Afterwards, with no row reached, it is 0 and the first tick looks at once.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void With_no_row_reached_the_delay_is_zero_once_the_tutorial_is_completed(bool tutorialCompleted, int expectedRuns)
    {
        _engine = new Platform.Testing.TestEngine();
        _tags.Set(GameTags.Visibility.QuestHelper, true);
        if (tutorialCompleted)
            _tags.Set(GameTags.TutorialCompleted, true);
        // The screen is created without running its constructor, so its fields hold defaults; it
        // serves here by its type alone.
        _screens.Screens.Add((IUIScreenBase)RuntimeHelpers.GetUninitializedObject(typeof(MainScreen)));
        // the only row is of mission 3, not reached at mission 1
        var controller = Controller(missionNumber: 1, rows: ("3", 30f));
        controller.Start();

        _engine.RunFrame();
        controller.Tick();

        Assert.Equal(tutorialCompleted ? 0f : 7f, controller.Timeout);
        Assert.Equal(expectedRuns, _changes.Count);
    }

    // the hints count idle time only on the main screen, with their visibility tag set
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_engine))]
    private void OnTheMainScreenAfterTheTutorial()
    {
        _engine = new Platform.Testing.TestEngine();
        _tags.Set(GameTags.Visibility.QuestHelper, true);
        _tags.Set(GameTags.TutorialCompleted, true);
        _screens.Screens.Add((IUIScreenBase)RuntimeHelpers.GetUninitializedObject(typeof(MainScreen)));
    }

    [Fact]
    public void With_nothing_to_point_at_the_idle_player_is_looked_at_again_a_second_later_not_every_frame()
    {
        OnTheMainScreenAfterTheTutorial();
        var controller = Controller(missionNumber: 1, rows: ("3", 30f));
        controller.Start();
        var looks = new List<int>();
        // 90 frames at 60 a second are 1.5 s, enough for the immediate look and one repeat a
        // second later, but not for a third at 2 s. Looking on each frame would give about 90.
        for (var frame = 0; frame < 90; frame++)
        {
            _engine.RunFrame();
            controller.Tick();
            looks.Add(_changes.Count);
        }

        Assert.Equal(0f, controller.Timeout);
        // By the 31st frame, about half a second in, there has been the first look and no repeat.
        Assert.Equal(1, looks[30]);
        Assert.Equal(2, looks[^1]);
    }

    [Fact]
    public void The_timeout_switches_to_the_missions_delay_when_the_tutorial_completes()
    {
        // Mission 3 has reached all three rows, so the delay comes from the last one in the table,
        // 9, and not from the row of the current mission, 12.
        var controller = Controller(missionNumber: 3, rows: [("1", 5f), ("3", 12f), ("2", 9f)]);
        Assert.Equal(7f, controller.Timeout);

        // The same controller must pick up the new timeout from the tag change, with no second
        // Initialize and without being started.
        _tags.Set(GameTags.TutorialCompleted, true);

        // the last row in table order whose mission is reached
        Assert.Equal(9f, controller.Timeout);
    }

    [Fact]
    public void A_row_naming_no_mission_fails_the_load()
    {
        // The configs hold mission 1 only, so the row's reference to 9 cannot be resolved while
        // they are being built.
        var error = Assert.ThrowsAny<Exception>(() => FinanceTest.Configs(
            new DbCollection<QuestHelperDefinition>([new QuestHelperDefinition(Id("9"), 4f)]),
            new DbCollection<MissionDefinition>([new MissionDefinition(Id("1"), Id("Loc"))]), new DbCollection<MissionTaskDefinition>([])));

        // ToString includes inner exceptions, so the message is found even if the loader wraps the
        // original error.
        Assert.Contains("Cannot find 'MissionDefinition' item with id='9'", error.ToString());
    }

    [Fact]
    public void A_finger_held_still_keeps_the_idle_count_and_a_moving_one_restarts_it()
    {
        OnTheMainScreenAfterTheTutorial();
        var controller = Controller(rows: ("1", 0.5f));
        controller.Start();
        var window = _engine.Window;

        // Runs the optional step before the engine's frame, so a mouse position set there is in
        // place for that frame, and then ticks the controller once.
        void Frames(int count, Action? each = null)
        {
            for (var i = 0; i < count; i++)
            {
                each?.Invoke();
                _engine.RunFrame();
                controller.Tick();
            }
        }

        window.MousePosition = new Vector2(100, 100);
        window.SetMouseButton(0, true);
        // 0.5 s at 60 frames a second: the first frame is the touch's start and does not count
        Frames(30);
        Assert.Empty(_changes);
        Frames(2);
        Assert.NotEmpty(_changes);

        _changes.Clear();
        var x = 100f;
        // The pointer moves 3 units on each frame for a full second, twice the delay, so an empty
        // list shows that movement keeps restarting the count.
        Frames(60, () => window.MousePosition = new Vector2(x += 3f, 100));
        Assert.Empty(_changes);

        // leaving the main screen also restarts the count
        window.SetMouseButton(0, false);
        // Three stretches of 20 frames, about 0.33 s each, all shorter than the 0.5 s delay. Were
        // the count carried across the other screen, the two stretches on the main screen would
        // add up to 0.67 s and trigger a hint.
        Frames(20);
        _screens.Screens.Add((IUIScreenBase)RuntimeHelpers.GetUninitializedObject(typeof(QuestDescriptionScreen)));
        Frames(20);
        // Removes the description screen from the top and leaves the main screen at index 0.
        _screens.Screens.RemoveAt(1);
        Frames(20);
        Assert.Empty(_changes);
    }

    /// <summary>
    /// Hands out the live list, so a test can change the quests between two calls on the same
    /// controller.
    /// </summary>
    private sealed class VisibleQuests : QuestsStub
    {
        public List<IQuestTask> Tasks { get; } = new();

        public override IEnumerable<IQuestTask> GetVisibleTasks() => Tasks;
    }

    /// <summary>
    /// A quest with a fixed status and neutral answers elsewhere: no reward, score 0, empty texts.
    /// The tests vary just its definition, type and status.
    /// </summary>
    private sealed class FakeTask(IQuestTaskDefinition definition, QuestTypeDefinition type, QuestTaskStatus status) : IQuestTask
    {
        public QuestTypeDefinition? QuestType => type;
        public IQuestTaskDefinition QuestTaskDef => definition;
        public IReward? Reward => null;
        public int Score => 0;
        public bool Visible { get; set; } = true;
        public bool Started => true;
        public bool Processed => false;
        public bool Shown => true;
        public string Id => type.Id + "/" + definition.GetType().Name;
        public QuestTaskStatus Status => status;
        public string GetTitleConcreteArg() => "";
        public string GetDescConcreteArg() => "";
        public string? GetIcon() => null;
        public string? GetDescriptionIcon() => null;
        public void GetLabel(out string value, out float progress) => (value, progress) = ("", 0f);
    }

    /// <summary>
    /// Throws from all its members, so a hint that consulted manager levels or cards would fail the
    /// test instead of resting on an invented answer.
    /// </summary>
    private sealed class NoManagers : IManagersHelper
    {
        public int GetMaxLevelForStarLvl(int starLevel) => throw new NotSupportedException();
        public int GetMaxStarLevel() => throw new NotSupportedException();
        public int GetDefaultStarLvl(Entity manager) => throw new NotSupportedException();
        public int? GetStarLevelCardReq(int starLevel, ManagerDefinition managerDefinition) => throw new NotSupportedException();
        public bool CheckMaxCardCount(Entity manager) => throw new NotSupportedException();
        public bool CanStarLvlUp(int? nextCardCount, int currentCardCount, int starLevel) => throw new NotSupportedException();
        public bool CanLvlUp(int starLevel, int level, IPrice? upgradePrice) => throw new NotSupportedException();
        public bool GetManagerOpenedState(Entity manager) => throw new NotSupportedException();
        public string GetLevelText(Entity manager, int changeLevel) => throw new NotSupportedException();
        public string GetHeadHuntLevelText(Client.HeadHunting.ManagerDataModel record, int changeLevel) => throw new NotSupportedException();
        public int GetMaxPossibleStarLevel(Entity manager) => throw new NotSupportedException();
        public int GetMaxLvlForMaxPossibleStarLvl(Entity manager) => throw new NotSupportedException();
    }

    /// <summary>
    /// Throws from all its members: working out a hint must not open or upgrade a building, and a
    /// call that tried would end the test with an exception.
    /// </summary>
    private sealed class NoUpgrades : IBuildingsUpgradeController
    {
        public void BattleOpenBuilding(Entity building) => throw new NotSupportedException();
        public void OpenBuilding(Entity building) => throw new NotSupportedException();
        public void BuyUpgrade(Entity building) => throw new NotSupportedException();
        public void AddUpgrades(Entity building, int additionalUpgrades) => throw new NotSupportedException();
        public void UpdateUpgradePrice(Entity building) => throw new NotSupportedException();
        public double? GetBuildingUpgradeToStepWithUpgradeCurrencyRewardPrice(Entity building) => throw new NotSupportedException();
    }
}
