/*
 * Drives HostNoticeScreen by handing ShowQuestNotice hand-made batches of quests and checking
 * whether the notice object is active. The constructor wires the screen by hand: configs that know
 * two quests, a finished tutorial, the application view model and an inactive notice. Starts and
 * ends are counted through the static MetaSdkAPI.events, so handlers have to be removed again
 * after each test. The showing, the tap and the loss of permission are checked without running a
 * frame, so they must take effect within the call.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

/// <summary>The quest notice over the host game: shown for the first announced ready quest of a batch, once per quest.</summary>
[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class HostNoticeTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(GameLib.Meta.Model.ModelFile.DefaultSetup());
    private readonly HostNoticeScreen _screen;
    private readonly HostNoticeView _notice;
    private readonly ApplicationViewModel _app;
    /// <summary>
    /// Counts start events for one test; xUnit creates a new instance of the class per test, so it
    /// begins at 0.
    /// </summary>
    private int _started;

    public HostNoticeTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // Only "daily" and "single" are known quests. The tests depend on it: "stranger" is
        // missing from both lists and so cannot bring up a notice by itself.
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e1",
            manifest =
            [
                new Manifest { name = ConfigsNames.DAILY_QUESTS, json = """[{"id":"daily"}]""" },
                new Manifest { name = ConfigsNames.SINGLE_QUESTS, json = """[{"id":"single"}]""" },
                // the host's switch for notices counts only for the games listed here
                new Manifest { name = ConfigsNames.NOTIFICATIONS, json = """["host"]""" },
            ],
        });
        // Has to equal the entry under NOTIFICATIONS above; with another id the host's switch
        // would not count, and the permission test would lose its subject.
        _model.gameId.Value = "host";
        _app = new ApplicationViewModel(_model, new FilesService(_test.DataDirectory), configs, new SpriteLoaderService(4, _test.DataDirectory, new Platform.Web.WebClient(_test.Engine.MainThread)),
            new GameLib.Meta.Tests.Net.AnsweringCommandHandler(_ => true), new CommandFactory(_model), _model, new ModelSetupDataHelper(_model, _model, _model));
        // Notices are held back until this tutorial is done, so it starts out finished and the
        // last test takes it back.
        _model.tutorialsFinishStates[TutorialConstants.CLICKER_TUTORIAL_ID] = new ReactiveProperty<bool>(true);
        var root = new SceneObject("HostNotices");
        // The root stays inactive while the screen gets its notice, configs and view models, and
        // is activated last, so the screen wakes with its fields filled.
        root.SetActive(false);
        _screen = root.AddComponent<HostNoticeScreen>();
        _notice = new SceneObject("QuestNotice", root.Transform).AddComponent<HostNoticeView>();
        // Starts hidden, so an active notice in a test can only be the screen's doing.
        _notice.SceneObject.SetActive(false);
        _screen.m_questNoticeView = _notice;
        _screen.m_configService = configs;
        _screen.m_applicationViewModel = _app;
        _screen.m_tutorialViewModel = new TutorialViewModel(_model, new RecordingCommandHandler(), new CommandFactory(_model), configs, null, new RecordingErrors(), null);
        root.SetActive(true);
        MetaSdkAPI.events.NotificationStartEvent += CountStart;
    }

    public void Dispose()
    {
        // The event source is static and would keep calling this instance. Removal works because
        // CountStart is a named method, giving a delegate equal to the one added.
        MetaSdkAPI.events.NotificationStartEvent -= CountStart;
        _log.Enabled = false;
        _app.Dispose();
        _test.Dispose();
    }

    private void CountStart() => _started++;

    private static KeyValuePair<string, QuestModel?> Quest(string id, QuestSlotStatus status) => new(id, new QuestModel { status = status });

    [Fact]
    public void A_ready_quest_of_the_configs_shows_the_notice_once_and_marks_every_ready_quest_of_its_batch()
    {
        // the stranger is ready but in neither config: it triggers nothing, yet it is announced with the batch
        _screen.ShowQuestNotice([Quest("stranger", QuestSlotStatus.READY_FOR_REWARD), Quest("daily", QuestSlotStatus.AVAILABLE)]);
        // Two near misses in one batch: a ready quest the configs do not know, and a known quest
        // that is not ready. Neither is enough.
        Assert.False(_notice.SceneObject.ActiveSelf);

        _screen.ShowQuestNotice([Quest("stranger", QuestSlotStatus.READY_FOR_REWARD), Quest("single", QuestSlotStatus.READY_FOR_REWARD)]);
        Assert.True(_notice.SceneObject.ActiveSelf);
        Assert.Equal(1, _started);
        // The exact list also shows that the refused first batch left nothing behind: "daily" is
        // absent.
        Assert.Equal(["stranger", "single"], _screen.lastShowedQuestIds);

        // Called by hand in place of the animation's own end. It hides the notice, without which
        // the check after the next batch would see the old one still up.
        _notice.OnAnimationEnd();
        // "single" is already among the announced ids, so the same ready quest neither shows the
        // notice nor raises a second start.
        _screen.ShowQuestNotice([Quest("single", QuestSlotStatus.READY_FOR_REWARD)]);
        Assert.False(_notice.SceneObject.ActiveSelf);
        Assert.Equal(1, _started);
    }

    [Fact]
    public void A_tapped_notice_goes_as_it_opens_the_meta()
    {
        var ended = 0;
        // A local function rather than a lambda at each use, so that the removal in the finally
        // block matches the subscription even when an assertion throws.
        void CountEnd() => ended++;
        MetaSdkAPI.events.NotificationEndEvent += CountEnd;
        try
        {
            _screen.ShowQuestNotice([Quest("daily", QuestSlotStatus.READY_FOR_REWARD)]);
            Assert.True(_notice.SceneObject.ActiveSelf);

            _notice.OpenMeta();

            // Opening the meta must both hide the notice and raise exactly one end event.
            Assert.False(_notice.SceneObject.ActiveSelf);
            Assert.Equal(1, ended);
        }
        finally
        {
            MetaSdkAPI.events.NotificationEndEvent -= CountEnd;
        }
    }

    // what the host does as it opens a popup: the notice over the town must not stay over the popup's title
    [Fact]
    public void A_notice_up_when_the_host_takes_its_permission_back_goes_at_once_and_ends()
    {
        var ended = 0;
        void CountEnd() => ended++;
        MetaSdkAPI.events.NotificationEndEvent += CountEnd;
        try
        {
            // Nothing has set the permission yet, so this also shows that notices are allowed from
            // the start.
            _screen.ShowQuestNotice([Quest("daily", QuestSlotStatus.READY_FOR_REWARD)]);
            Assert.True(_notice.SceneObject.ActiveSelf);

            _app.setNotificationAvailableStatus.Execute(false);

            Assert.False(_notice.SceneObject.ActiveSelf);
            Assert.Equal(1, ended);
            // given back, nothing comes up again by itself: the quest was announced
            _app.setNotificationAvailableStatus.Execute(true);
            // Two frames give a delayed reappearance the chance to happen before it is ruled out;
            // the start count staying at 1 confirms it.
            _test.RunFrames(2);
            Assert.False(_notice.SceneObject.ActiveSelf);
            Assert.Equal(1, _started);
        }
        finally
        {
            MetaSdkAPI.events.NotificationEndEvent -= CountEnd;
        }
    }

    [Fact]
    public void No_quest_notice_shows_before_the_first_tutorial_is_finished()
    {
        _model.tutorialsFinishStates[TutorialConstants.CLICKER_TUTORIAL_ID].Value = false;

        _screen.ShowQuestNotice([Quest("daily", QuestSlotStatus.READY_FOR_REWARD)]);

        Assert.False(_notice.SceneObject.ActiveSelf);
        // A batch refused for the tutorial is not recorded as announced, so its quests remain free
        // to trigger a notice later.
        Assert.Empty(_screen.lastShowedQuestIds);
    }
}
