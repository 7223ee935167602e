/*
 * Builds the daily quest screen from its template, with real config and quest view models, and
 * checks which quests it lists, in what order and with what count. The configs say which quests
 * belong on the screen and what they pay, while the model's slots hold progress and status; a row
 * needs both. The view models are put in the service locator before the screen wakes, and the
 * window is opened before its rows are counted.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

/// <summary>The daily quest screen as built: the ad bar first, then the valid quests of the daily screen by their order.</summary>
public sealed class QuestScreenTests : IDisposable
{
    /// <summary>
    /// Two of the five must not be listed: "broken" names a reward that the reward config lacks,
    /// and "project" is switched off for the daily screen even though its slot is ready to claim.
    /// </summary>
    private const string Daily = """
        [{"id":"walk","gameId":"host","rewardId":"quest__a","isShowAtDailyScreen":true},
         {"id":"ready","gameId":"host","rewardId":"quest__a","isShowAtDailyScreen":true},
         {"id":"done","gameId":"host","rewardId":"quest__a","isShowAtDailyScreen":true},
         {"id":"broken","gameId":"host","rewardId":"quest__missing","isShowAtDailyScreen":true},
         {"id":"project","gameId":"host","rewardId":"quest__a","isShowAtDailyScreen":false}]
        """;

    private const string Rewards = """[{"id":"quest__a","positions":[[{"weight":1,"type":"currency","params":{"id":"tickets","amount":3}}]]}]""";

    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());

    /// <summary>
    /// The service locator is static, so it is created anew here and reset in Dispose; a frame is
    /// run before the test registers its services.
    /// </summary>
    public QuestScreenTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrame();
    }

    public void Dispose()
    {
        // Without the reset the next test would find this test's view models still registered.
        ServiceLocator.Reset();
        _log.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void The_daily_screen_lists_the_ad_bar_then_claimable_quests_in_progress_and_rewarded_last_and_counts_the_rewarded()
    {
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e1",
            manifest =
            [
                new Manifest { name = ConfigsNames.DAILY_QUESTS, json = Daily }, new Manifest { name = ConfigsNames.REWARDS_QUESTS, json = Rewards },
                new Manifest { name = ConfigsNames.PREVIEW_UI, json = "[]" }, new Manifest { name = ConfigsNames.GAMES_UI, json = """[{"gameId":"host","isAndroidSupported":true}]""" },
            ],
        });
        var (analytics, _) = RecordingAnalytics.Create();
        var quests = new QuestsViewModel(_model, configs, new RecordingCommandHandler(), new CommandFactory(_model), new RecordingErrors(), analytics,
            new CurrenciesViewModel(_model), new RecordingFlags());
        // Must come before the root is activated, because the screen is given no view model
        // directly.
        ServiceLocator.instance!.Register(quests).Register<IConfigService>(configs);
        // The slots are filled in a different order from the one expected on screen, so the result
        // cannot come from insertion order.
        _model.dailyQuestsSlots.SetBatch(new Dictionary<string, QuestModel?>
        {
            ["done"] = new QuestModel { progress = 2, maxProgress = 2, status = QuestSlotStatus.REWARDED },
            ["walk"] = new QuestModel { progress = 1, maxProgress = 2, status = QuestSlotStatus.AVAILABLE },
            ["broken"] = new QuestModel { progress = 0, maxProgress = 2, status = QuestSlotStatus.AVAILABLE },
            ["project"] = new QuestModel { progress = 2, maxProgress = 2, status = QuestSlotStatus.READY_FOR_REWARD },
            ["ready"] = new QuestModel { progress = 2, maxProgress = 2, status = QuestSlotStatus.READY_FOR_REWARD },
        }, removeNullValues: true);
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        // The canvas components are added while the object is still active; it is switched off
        // just after, before the window is built beneath it.
        root.AddComponent<Canvas>();
        // built as the scene builds it: wired first, woken when shown
        root.SetActive(false);
        var window = QuestTemplates.BuildDailyQuestsScreen(root.Transform);
        var screen = window.SceneObject.GetComponent<QuestScreenView>()!;
        root.SetActive(true);
        _test.RunFrames(2);

        // After the ad bar comes "ready" (claimable), then "walk" (progress 1 of 2), then "done"
        // (rewarded). This differs from the config order, where "walk" is first.
        Assert.Equal([AdQuestView.PLACEMENT_ID, "ready", "walk", "done"], screen.orderedQuests.Select(q => q.id));
        // a closed window's table has no rows; an open one has a row per entry
        window.Open();
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        // Four rows: the ad bar and three quests.
        Assert.Equal(4, screen.GetNumberOfRowsForTableView());
        // Only "done" is rewarded, and the ad bar counts towards the total, which gives 1 of 4 and
        // not 1 of 3.
        Assert.Equal("1 / 4", screen.m_questCountText!.Value);
        // A quest without its reward is logged and skipped, so one bad config entry does not empty
        // the screen.
        Assert.Contains("No questReward at configs with id quest__missing", _log.Errors("BaseQuestScreenView"));
        // the claimable row's glow plays its state
        _test.RunFrames(10);
        // The search takes active objects only, and the pattern also drops rows whose glow is
        // missing or switched off.
        var glowing = screen.SceneObject.GetComponentsInChildren<BaseQuestView>().Where(q => q.m_flareAnimator is { SceneObject.ActiveInHierarchy: true }).ToList();
        // Assert.All passes on an empty list, so this check is what makes the next one mean
        // something.
        Assert.NotEmpty(glowing);
        Assert.All(glowing, q => Assert.Equal(q.m_flareStateName, q.m_flareAnimator!.CurrentState?.Name));
        // Also catches animator complaints that leave the state name right, such as one from a row
        // that is not glowing.
        Assert.DoesNotContain(_test.LogSink.Lines, l => l.Contains("[Animator]", StringComparison.Ordinal));
    }
}
