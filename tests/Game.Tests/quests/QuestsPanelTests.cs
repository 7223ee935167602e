/*
 * Runs the real quests model, controller and panel mediator together and checks what the player
 * would see in the panel. Finance, tags and analytics are in-memory fakes, and the remaining
 * collaborators are stubs answering by member name. A test calls Start once to build the mission,
 * load the model, start the controller and show the panel; it then moves the ad counter in Game,
 * finishes quests through the controller or clicks the panel, and reads the result from the view
 * and the recording fields. The tag store is shared by model, controller and panel, so one change
 * reaches all three.
 */
using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Core;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using Client.Quests.Definitions;
using Client.Quests.Model;
using Client.Quests.UI;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Quests.Tests;

/// <summary>The quest panel over the real quests controller.</summary>
public sealed class QuestsPanelTests : GameEcsTest
{
    private static readonly DbEntityId MissionId = new("7");

    private readonly TestEngine _engine = new();
    private readonly FakeCoreModel _core = new();
    private readonly MemoryGameTags _tags = new();
    private readonly FakeFinanceProcessor _finance = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// Filled and queried by the mission trigger stub in Start, so an event the panel has logged is
    /// reported as logged when it asks again.
    /// </summary>
    private readonly HashSet<BetweenLevelDataPiece> _logged = new();
    private readonly QuestsModel _model;
    private QuestsController _controller = null!;
    private QuestsPanelMediator _panel = null!;
    private QuestsPanelView _view = null!;
    /// <summary>
    /// Read by the core stub at each call, so a test can flip it after Start to turn the mission
    /// into the last one.
    /// </summary>
    private bool _hasNext = true;
    // the core model's check logs an error outside events when no mission follows
    private int _nextChecks;

    /// <summary>
    /// The tags must be set before Start: with the tutorial completed a fresh profile shows up to
    /// three quests, without it none.
    /// </summary>
    public QuestsPanelTests()
    {
        _model = new QuestsModel(_core, _tags, Log);
        _tags.Set(global::Client.Core.GameTags.TutorialCompleted, true);
        _tags.Set(global::Client.Core.GameTags.Visibility.Quests, true);
    }

    /// <summary>
    /// The localizer is static and would leak into later tests if left set. The controller is still
    /// null when a test fails before Start creates it.
    /// </summary>
    public override void Dispose()
    {
        LocalizationHelper.Localizer = null;
        _controller?.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The number serves as both id and target: Quest(2) is "7-02" and needs two ads. Two watched
    /// ads therefore complete 7-01 and 7-02 and leave 7-03 at 2 of 3.
    /// </summary>
    private static MissionTaskDefinition Quest(int number) =>
        new(new DbEntityId($"7-{number:00}"), MissionId, new WatchAdsTaskDefinition(new DbEntityId("Ads"), number),
            new GameResourceReward(GameResourceId.HardCurrency, 1));

    private void Start(int questsToNextLevel, int quests)
    {
        var mission = new MissionDefinition(MissionId, new DbEntityId("Campaign"));
        // Reflection sets the property whatever the access of its setter.
        typeof(MissionDefinition).GetProperty(nameof(MissionDefinition.Quests))!.SetValue(mission, Enumerable.Range(1, quests).Select(Quest).ToArray());
        typeof(MissionDefinition).GetProperty(nameof(MissionDefinition.QuestsToNextLevel))!.SetValue(mission, questsToNextLevel);
        _core.Mission = mission;
        // Needs the core model's mission set first, as the quest list is built from it. Null means
        // there is no save, so the quests start fresh.
        _model.LoadSegment(null);
        var container = new DependencyContainer("Quests");
        Ecs.Bind(container);
        container.BindInstance<IQuestsModel>(_model);
        container.BindInstance<IFinanceProcessor>(_finance);
        container.BindInstance<INoticeController>(new GameLib.Client.Tests.Finance.NoticeControllerStub());
        container.BindInstance<IGameConfigs>(Stub<IGameConfigs>.Create((name, _) => name == "Get" ? mission : null));
        container.BindInstance<ICoreModel>(_core);
        container.BindInstance<GameLib.Client.Core.IGameTagsModel>(_tags);
        container.BindInstance<IAnalyticsManager>(_analytics);
        container.BindInstance<Platform.Logging.ILog>(Log);
        container.Bind<QuestFactory>();
        container.BindInterfacesAndSelfTo<QuestsController>();
        container.Build();
        _controller = container.Resolve<QuestsController>();
        _controller.Start();
        _view = QuestsPanelView.Build(null);
        // The panel gets its own core stub instead of _core, so that tests can count its
        // next-mission checks and switch the answer. Property reads arrive under their getter's
        // name, such as "get_CurMissionNumber".
        var core = Stub<ICoreModel>.Create((name, _) => name switch
        {
            nameof(ICoreModel.CheckNotNullNextMission) => Asked(_hasNext),
            nameof(ICoreModel.GetNextMissionDefinition) => _hasNext ? _core.Mission : null,
            "get_CurrentLocationDef" => _core.CurrentLocationDef,
            "get_CurMissionNumber" => 7,
            _ => null,
        });
        var trigger = Stub<IMissionTrigger>.Create((name, args) =>
        {
            if (name == nameof(IMissionTrigger.IsEventLogged))
                return _logged.Contains((BetweenLevelDataPiece)args[0]!);
            if (name == nameof(IMissionTrigger.OnBetweenLevelLog))
                _logged.Add(new BetweenLevelDataPiece((GameLib.Client.Core.Types.LocationType)args[0]!, (int)args[1]!, (int)args[2]!));
            return null;
        });
        // The mission-completed stub notes the name of each method called on it in _calls, which
        // is how a test sees that a window was opened.
        _panel = new QuestsPanelMediator(_view, Stub<IScreenManager>.Create((_, _) => null), _controller, _tags, core,
            Stub<IQuestHelperController>.Create((_, _) => null), Stub<ILocationAdaptiveItemsService>.Create((_, _) => null),
            Stub<IGameConfigs>.Create((_, _) => null), Stub<IMissionCompletedController>.Create((name, _) => { _calls.Add(name); return null; }),
            Game, _analytics, trigger);
        _panel.Initialize();
        _view.SceneObject.SetActive(true);
        // The task is dropped, so Start returns at the first incomplete await inside ShowAsync
        // instead of waiting for it to end.
        _ = _panel.ShowAsync();
    }

    /// <summary>
    /// Counts and answers in one expression, as an arm of the stub's switch requires.
    /// </summary>
    private bool Asked(bool answer)
    {
        _nextChecks++;
        return answer;
    }

    private void WatchAd() => Game.Set<CShowedAdsCount, int>(Game.GetInt<CShowedAdsCount>() + 1);

    /// <summary>
    /// Walks the view's children in scene order, so both the order and the visibility of rows are
    /// tested. Children without a button view and inactive rows are skipped; a visible row the
    /// panel does not list makes First throw.
    /// </summary>
    private string Rows => string.Join(",", Enumerable.Range(0, _view.Container.Transform.ChildCount)
        .Select(i => _view.Container.Transform.GetChild(i).SceneObject.GetComponent<QuestPanelButtonView>())
        .Where(v => v != null && v.SceneObject.ActiveSelf)
        .Select(v => _panel.Rows.First(r => r.View == v).QuestId));

    [Fact]
    public void A_panel_whose_mission_went_down_without_hiding_it_no_longer_follows_the_tags()
    {
        Start(5, 4);
        // a quit tears the mission down as it stands: its container disposes the panel, its views are destroyed
        _panel.Dispose();
        Platform.Scenes.EngineObject.DestroyImmediate(_view.SceneObject);

        // the application's tags outlive the mission: a change (a cancelled mission change puts its tags back) must
        // not reach the destroyed panel
        _tags.Set(global::Client.Core.GameTags.Visibility.Quests, false);
        // The constructor left this tag true, so going to false and back gives two real changes.
        // There is no assertion: the test passes when neither one raises an error.
        _tags.Set(global::Client.Core.GameTags.Visibility.Quests, true);
    }

    [Fact]
    public async Task A_finished_quest_frees_its_row_and_the_next_quest_comes_in_at_the_bottom()
    {
        Start(5, 4);
        Assert.Equal("7-01,7-02,7-03", Rows);
        WatchAd();
        WatchAd();

        // Goes straight to the controller with no UpdateItems afterwards, so the panel has to
        // follow the controller by itself. One finished quest out of the five required also keeps
        // the end button hidden.
        await _controller.FinishTaskAsync(new DbEntityId("7-02"), null);

        Assert.Equal("7-01,7-03,7-04", Rows);
        Assert.True(_panel.Rows.First(r => r.QuestId == "7-01").View.CollectShown);
        Assert.False(_view.EndMission.ActiveSelf);
    }

    [Fact]
    public async Task Done_quests_show_the_end_button_once_logged_and_it_opens_the_next_mission()
    {
        // One finished quest is enough here, and the single ad completes 7-01 but not 7-02, which
        // needs two.
        Start(1, 2);
        WatchAd();
        await _controller.FinishTaskAsync(new DbEntityId("7-01"), null);
        _panel.UpdateItems();

        Assert.True(_view.EndMission.ActiveSelf);
        Assert.Single(_analytics.Events, e => e.Contains("between_levels") && e.Contains("100"));

        _panel.OnWinClick();
        // The second click opens the window again but must not log the 200 event a second time.
        _panel.OnWinClick();
        Assert.Equal(["OpenNextMissionWindow", "OpenNextMissionWindow"], _calls);
        Assert.Single(_analytics.Events, e => e.Contains("between_levels") && e.Contains("200"));

        // the campaign's last mission: nothing opens, and its end is no missing-mission fault
        _hasNext = false;
        // Emptied so that the last assertions cover only what happens once no mission follows.
        _calls.Clear();
        _nextChecks = 0;
        _panel.UpdateItems();
        _panel.OnWinClick();
        Assert.Empty(_calls);
        Assert.Equal(0, _nextChecks);
    }

    [Fact]
    public void A_done_quests_row_reads_collect_in_the_current_language()
    {
        // the rows are made after the scene was injected: nothing else hands their caption the localisation
        LocalizationHelper.Localizer = new Platform.Localization.Localizer(
        [
            new Platform.Assets.TextAsset("en", System.Text.Encoding.UTF8.GetBytes(
                """{ "language": "English", "code": "en", "terms": { "Window/QuestPanel/Collect": "Collect" } }""")),
            new Platform.Assets.TextAsset("de", System.Text.Encoding.UTF8.GetBytes(
                """{ "language": "Deutsch", "code": "de", "terms": { "Window/QuestPanel/Collect": "Einsammeln" } }""")),
        ], Log);
        // Must come after the localizer is set, because the rows are created in here.
        Start(5, 4);
        WatchAd();

        var row = _panel.Rows.First(r => r.QuestId == "7-01").View;
        Assert.True(row.CollectShown);
        Assert.Equal("Collect", Caption(row));
        // The same row is read again without refreshing the panel, so its caption must react to
        // the language change itself.
        LocalizationHelper.Localizer.CurrentLanguage = "Deutsch";
        Assert.Equal("Einsammeln", Caption(row));
    }

    /// <summary>
    /// Single makes the test fail if the row has no text named CollectText, or more than one.
    /// </summary>
    private static string Caption(QuestPanelButtonView row) =>
        row.SceneObject.GetComponentsInChildren<Platform.UI.Text>().Single(t => t.SceneObject.Name == "CollectText").Value;
}
