/*
 * Builds the main window and the scene linker from their templates and checks where the banner and
 * the host notices sit, which are shown at first and which stay hidden. These two tests only
 * inspect the built tree, and searches include inactive objects because much of it is switched
 * off. The last test wires a notice screen by hand, wakes it and runs engine frames until the
 * notice has ended.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

/// <summary>Where the rotating banner and the host notices are placed in the meta's scene, and the placed notice
/// going through its turn.</summary>
public sealed class MetaBannerPlacementTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();

    /// <summary>
    /// The logger goes into the static log service, which outlives the test; Dispose switches it
    /// off there so it does not stay active during later tests.
    /// </summary>
    public MetaBannerPlacementTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void The_main_window_carries_the_banner_with_one_content_for_every_banner_the_rotation_lists_and_the_loading_one_shown()
    {
        // built switched off, as a template is: nothing of it runs
        var parent = new SceneObject("Parent", typeof(RectTransform));
        parent.SetActive(false);
        var window = MetaTemplates.BuildMainWindow(parent.Transform);

        // The parent is inactive, so the search must include inactive objects or it would find no
        // banner at all. Single also fails if the template places a second one.
        var banner = Assert.Single(window.SceneObject.GetComponentsInChildren<MetaBannerView>(includeInactive: true));
        var types = banner.m_bannersPull.Select(c => c.metaBannerType).ToList();
        // the rotation never lists the plain default kind; every other kind has its content, once
        Assert.Equal(Enum.GetValues<MetaBannerType>().Where(t => t != MetaBannerType.DEFAULT).Order(), types.Order());
        // Exactly one content may start active, as a second would be drawn along with the loading
        // one.
        Assert.Equal([MetaBannerType.WAITING_FOR_INIT], banner.m_bannersPull.Where(c => c.SceneObject.ActiveSelf).Select(c => c.metaBannerType));
        Assert.All(banner.m_bannersPull, c => Assert.NotNull(c.canvasGroup));
        // Ties the open button to the banner kind in both directions: a kind with an action must
        // have a button, and a kind without one must not.
        Assert.Equal(types.Where(t => MetaBannerContent.ActionOf(t) != MetaBannerContent.BannerActionType.NONE).Order(),
            banner.m_bannersPull.Where(c => c.m_openMetaButton != null).Select(c => c.metaBannerType).Order());
        // The ids are compared as a sequence, so moving a reward image in the template fails this
        // as much as renaming one.
        Assert.Equal(["townsfolk", "strangers", "night_court", "the_realm", "treasures"],
            banner.SceneObject.GetComponentsInChildren<MetaBannerCollectionRewardImage>(includeInactive: true).Select(i => i.m_collectionId));
    }

    [Fact]
    public void The_host_notices_sit_on_the_meta_canvas_outside_its_windows_so_they_show_while_the_meta_is_closed()
    {
        var linker = MetaTemplates.BuildSceneLinker().GetComponent<MetaSceneObjectLinker>()!;

        var screen = Assert.Single(linker.SceneObject.GetComponentsInChildren<HostNoticeScreen>(includeInactive: true));
        // Checking the direct parent pins the screen to the canvas itself, and the next check
        // makes sure no window stands anywhere above it whose closing would hide the notices.
        Assert.Same(linker.mainUiController!.Transform, screen.Transform.Parent);
        Assert.Null(screen.SceneObject.GetComponentInParent<BaseWindow>(includeInactive: true));
        Assert.False(screen.m_questNoticeView!.SceneObject.ActiveSelf);
        Assert.False(screen.m_tutorialNoticeView!.SceneObject.ActiveSelf);
        // The two notices must be separate objects, or showing one would also bring up the other.
        Assert.NotSame(screen.m_questNoticeView, screen.m_tutorialNoticeView);
    }

    [Fact]
    public void The_placed_quest_notice_shows_once_for_a_ready_quest_and_ends_after_its_time_on_screen()
    {
        var model = new GameLib.Meta.Model.Model(GameLib.Meta.Model.ModelFile.DefaultSetup());
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, model);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e1", manifest = [new Manifest { name = ConfigsNames.DAILY_QUESTS, json = """[{"id":"daily_deliverOrders"}]""" }],
        });
        model.tutorialsFinishStates[TutorialConstants.CLICKER_TUTORIAL_ID] = new ReactiveProperty<bool>(true);
        var parent = new SceneObject("Canvas", typeof(RectTransform));
        // The parent stays off while the fields are filled, so the screen wakes with its config
        // service and tutorial view model already in place.
        parent.SetActive(false);
        var screen = MetaBannerTemplates.BuildHostNotices(parent.Transform);
        screen.m_configService = configs;
        screen.m_tutorialViewModel = new TutorialViewModel(model, new RecordingCommandHandler(), new CommandFactory(model), configs, null, new RecordingErrors(), null);
        parent.SetActive(true);
        var events = new List<string>();
        // The handlers are kept in variables so that the finally block can remove the very same
        // delegates from the static events.
        Action started = () => events.Add("start");
        Action ended = () => events.Add("end");
        MetaSdkAPI.events.NotificationStartEvent += started;
        MetaSdkAPI.events.NotificationEndEvent += ended;
        try
        {
            var ready = new KeyValuePair<string, QuestModel?>("daily_deliverOrders", new QuestModel { status = QuestSlotStatus.READY_FOR_REWARD });
            screen.ShowQuestNotice([ready]);
            Assert.True(screen.m_questNoticeView!.SceneObject.ActiveSelf);

            // Counts 60 frames to the second and adds 30, half a second to spare. A notice set to
            // 3 seconds would get 3 * 60 + 30 = 210 frames.
            _test.RunFrames((int)(screen.m_questNoticeView.m_showSeconds * 60f) + 30);
            Assert.False(screen.m_questNoticeView.SceneObject.ActiveSelf);

            // the same quest announced again stays quiet
            screen.ShowQuestNotice([ready]);
            Assert.False(screen.m_questNoticeView.SceneObject.ActiveSelf);
            // One start and one end in total: the second announcement fired neither event, so it
            // was ignored and not merely hidden quickly.
            Assert.Equal(["start", "end"], events);
        }
        finally
        {
            // Runs even when an assertion fails; handlers left on the static events would go on
            // being called during other tests.
            MetaSdkAPI.events.NotificationStartEvent -= started;
            MetaSdkAPI.events.NotificationEndEvent -= ended;
            // the screen leaves the SDK's start-up event with its object
            EngineObject.Destroy(parent);
            // Lets the destruction take effect while the test engine is still running, before
            // Dispose ends it.
            _test.RunFrame();
        }
    }
}
