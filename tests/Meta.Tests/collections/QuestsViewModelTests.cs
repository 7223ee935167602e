/*
 * Drives QuestsViewModel through its commands, using a real Model and ConfigService but recording
 * fakes for the command queue, error popups and display flags. The constructor loads the quest
 * configs, then each test writes slots or counters into the model, executes a command and checks
 * what reached the queue, the log, the error streams or the flags. Tests of a claim's outcome
 * answer the queued command themselves. The routing test enters one level higher, through the
 * static MetaSdkAPI, and resets that shared state before and after.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. These tests change
/// static state such as MetaSdkAPI, so they must not overlap with others that do the same.
/// </summary>
[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class QuestsViewModelTests : IDisposable
{
    // two daily quests (one of the host, one of the meta itself), a daily event quest and a single event quest
    private const string DailyConfigs = """
        [{"id":"d_host","gameId":"host","rewardId":"quest__a"},{"id":"d_self","gameId":"self","rewardId":"quest__a"},
         {"id":"d_event","gameId":"host","rewardId":"quest__a","availabilityConditions":[{"type":"isActiveGameEvent","params":{"id":"fair"}}]}]
        """;

    /// <summary>
    /// Only s_event carries the isActiveGameEvent condition, which is what makes a quest an event
    /// quest; s_plain is there to show that a quest without it is not listed as one.
    /// </summary>
    private const string Single = """
        [{"id":"s_event","gameId":"host","rewardId":"quest__a","availabilityConditions":[{"type":"isActiveGameEvent","params":{"id":"fair"}}]},
         {"id":"s_plain","gameId":"host","rewardId":"quest__a"}]
        """;

    /// <summary>
    /// The reward keys are the experience steps a claim is measured against: 100, 200 and 300, the
    /// last equal to the maximum.
    /// </summary>
    private const string Line = """{"progressLine":{"maxProgress":300,"rewards":{"100":"quest__a","200":"quest__b","300":"quest__c"}}}""";

    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly RecordingCommandHandler _queue = new();
    private readonly RecordingErrors _errors = new();
    private readonly RecordingFlags _flags = new();
    private readonly QuestsViewModel _quests;
    /// <summary>
    /// Host reports that were turned down, as quest id and message, in the order they were raised.
    /// </summary>
    private readonly List<(string id, string message)> _refused = new();

    /// <summary>
    /// The order matters: the JSON proxy is installed before the manifests, whose bodies are JSON
    /// text, are handed over, and the view model is built once the configs are in place. The
    /// refusal stream is subscribed here so that no test can miss an early message.
    /// </summary>
    public QuestsViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e1",
            manifest =
            [
                new Manifest { name = ConfigsNames.DAILY_QUESTS, json = DailyConfigs },
                new Manifest { name = ConfigsNames.SINGLE_QUESTS, json = Single },
                new Manifest { name = ConfigsNames.DAILY_QUEST_SETTINGS, json = Line },
            ],
        });
        var (analytics, _) = RecordingAnalytics.Create();
        _quests = new QuestsViewModel(_model, _configs, _queue, new CommandFactory(_model), _errors, analytics, new CurrenciesViewModel(_model), _flags);
        _quests.onExternalQuestUpdateError.Subscribe(_refused.Add);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    private static QuestModel Slot(float? progress, float? max, QuestSlotStatus? status) => new() { progress = progress, maxProgress = max, status = status };

    /// <summary>
    /// Writes the slots as one batch, the way a player update arrives. Writing an id that is
    /// already present raises a replacement, which the batch test counts on.
    /// </summary>
    private void Daily(params (string id, QuestModel slot)[] slots) =>
        _model.dailyQuestsSlots.SetBatch(slots.ToDictionary(s => s.id, s => (QuestModel?)s.slot), removeNullValues: true);

    /// <summary>
    /// A null refusal means the claim must be sent. In the last row the missing status is formatted
    /// as nothing, so the expected text ends in a space.
    /// </summary>
    public static TheoryData<float?, float?, QuestSlotStatus?, string?> ClaimCases => new()
    {
        { 5f, 5f, QuestSlotStatus.READY_FOR_REWARD, null },                                           // finished and ready: sent
        { 4f, 5f, QuestSlotStatus.READY_FOR_REWARD, "Cant claim not finished daily quest d_host: 4/5" }, // below the maximum, whatever the status
        { null, 5f, QuestSlotStatus.READY_FOR_REWARD, null },                                         // without progress the status alone decides
        { 5f, 5f, QuestSlotStatus.REWARDED, "Cant claim not ready for reward daily quest d_host with status REWARDED" },
        { 5f, 5f, null, "Cant claim not ready for reward daily quest d_host with status " },
    };

    [Theory, MemberData(nameof(ClaimCases))]
    public void A_daily_claim_is_sent_only_for_a_finished_quest_ready_for_its_reward(float? progress, float? max, QuestSlotStatus? status, string? refusal)
    {
        Daily(("d_host", Slot(progress, max, status)));

        _quests.claimDailyQuestReward.Execute("d_host");

        if (refusal == null)
            Assert.IsType<ClaimDailyQuestRewardCommand>(Assert.Single(_queue.Sent));
        else
            Assert.Equal([refusal], _log.Errors("QuestsViewModel"));
        // Checked for refusals too: logging the error and still sending the command would pass the
        // branch above but fail here.
        Assert.Equal(refusal == null ? 1 : 0, _queue.Sent.Count);
    }

    [Fact]
    public void A_refused_claim_shows_the_error_popup_and_gives_the_counters_back()
    {
        Daily(("d_host", Slot(1f, 1f, QuestSlotStatus.READY_FOR_REWARD)));
        var failed = 0;
        // Subscribed before the claim is executed, so the failure raised by the answer is counted.
        _quests.onQuestRewardError.Subscribe(_ => failed++);

        _quests.claimDailyQuestReward.Execute("d_host");
        // The dropped command surfaces as "Connection error" in the log line checked below.
        _queue.Answer(RecordingCommandHandler.Drop);

        Assert.Equal(1, failed);
        Assert.IsType<ClaimDailyQuestRewardCommand>(Assert.Single(_errors.Shown));
        Assert.Contains("Can`t claim quest reward, because of error: Connection error", _log.Errors("QuestsViewModel"));
        // Both gates close when the claim goes out and open again when it fails. Without the
        // second pair, the currency and profile displays would stay held after a refused claim.
        Assert.Equal(["currency False", "profile False", "currency True", "profile True"], _flags.Changes);
    }

    // the gateway holding nothing to claim means the model was behind it (a killed run's claim): no error popup, the
    // player read afresh; any other refusal is shown
    [Theory]
    [InlineData("Connection error", false, 1, false)]
    [InlineData(ErrorCodeConstants.NOTHING_TO_CLAIM, true, 0, true)]
    public void A_claim_the_gateway_holds_nothing_for_reads_the_player_afresh_without_a_popup(string error, bool answered, int popups,
        bool readsThePlayer)
    {
        Daily(("d_host", Slot(1f, 1f, QuestSlotStatus.READY_FOR_REWARD)));

        _quests.claimDailyQuestReward.Execute("d_host");
        // The two rows differ in how far the command got: a connection error was never processed,
        // while NOTHING_TO_CLAIM is a processed command that the gateway refused. restSuccess is
        // false in both, so the view model has to tell them apart by more than that flag.
        _queue.Answer(command =>
        {
            command.commandProcessSuccess = answered;
            command.restSuccess = false;
            command.errorMessage = error;
        });

        Assert.Equal(popups, _errors.Shown.Count);
        // The fresh read goes through the same queue as the claim, so it is looked for by type
        // among all sent commands.
        Assert.Equal(readsThePlayer, _queue.Sent.OfType<GetPlayerCommand>().Any());
        // The gates open again on both paths, whether or not a popup is shown.
        Assert.Equal(["currency False", "profile False", "currency True", "profile True"], _flags.Changes);
    }

    [Fact]
    public void A_daily_batch_writes_ordinary_quests_back_lists_event_quests_apart_and_skips_unknown_ones()
    {
        var replaced = new List<string>();
        _quests.dailyQuests.ObserveReplace().Subscribe(r => replaced.Add(r.Key));
        Daily(("d_host", Slot(0f, 3f, QuestSlotStatus.AVAILABLE)), ("d_event", Slot(1f, 3f, QuestSlotStatus.AVAILABLE)), ("stranger", Slot(0f, 1f, QuestSlotStatus.AVAILABLE)));
        // The first batch only puts the quests in place. Anything it raised is dropped so that the
        // list below holds the effects of the second batch alone.
        replaced.Clear();

        Daily(("d_host", Slot(1f, 3f, QuestSlotStatus.AVAILABLE)), ("d_event", Slot(2f, 3f, QuestSlotStatus.AVAILABLE)), ("stranger", Slot(1f, 1f, QuestSlotStatus.READY_FOR_REWARD)));

        // the batch's own replacements, then one more for the ordinary daily quest written back
        Assert.Equal(["d_host", "d_event", "stranger", "d_host"], replaced);
        // The unknown quest has no config and so is not listed. The event id and game come from
        // the config of d_event, while the progress of 2 comes from the second batch, which shows
        // that an existing entry is brought up to date.
        var listed = Assert.Single(_quests.eventQuests);
        Assert.Equal(("d_event", "fair", "host", 2f), (listed.Key, listed.Value.eventId, listed.Value.gameId, listed.Value.progress));
    }

    [Fact]
    public void Single_event_quests_join_the_event_table_and_leave_it_when_the_account_changes()
    {
        _model.singleQuestsSlots.SetBatch(new Dictionary<string, QuestModel?>
        {
            ["s_event"] = Slot(0f, 4f, QuestSlotStatus.AVAILABLE), ["s_plain"] = Slot(0f, 4f, QuestSlotStatus.AVAILABLE),
        }, removeNullValues: true);
        Assert.Equal(["s_event"], _quests.eventQuests.Select(e => e.Key));

        // Clearing the player empties the slots, and the event table must follow; otherwise the
        // next account would see the previous one's event quests.
        _model.ClearCorePlayerModel();

        Assert.Empty(_quests.eventQuests);
    }

    /// <summary>
    /// The refusal shows current experience over the next step, so 199 after step 100 reads
    /// 199/200. In the last row three steps are reached at once and a single command is still all
    /// that is sent.
    /// </summary>
    public static TheoryData<int, int, string?> ExperienceCases => new()
    {
        { 100, 200, null },                                // exactly at the next step: sent
        { 100, 199, "Not enough exp to claim reward: 199/200" },
        { 300, 300, "All rewards are claimed" },           // the largest step is taken
        { 0, 300, null },
    };

    [Theory, MemberData(nameof(ExperienceCases))]
    public void The_experience_claim_needs_the_next_untaken_step_reached(int lastRewarded, int current, string? refusal)
    {
        // This is the step last taken, not an amount of experience. The view model finds the next
        // one among the reward keys of the loaded progress line.
        _model.lastRewardedQuestsExp.Value = lastRewarded;
        _model.currentQuestsExp.Value = current;

        _quests.claimQuestExperienceReward.Execute(Unit.Default);

        if (refusal == null)
            Assert.IsType<ClaimDailyQuestExperienceRewardCommand>(Assert.Single(_queue.Sent));
        else
            Assert.Equal([refusal], _log.Errors("QuestsViewModel"));
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(4, 5, false)]
    public void The_bar_reward_is_claimed_at_a_full_bar_and_refused_below_it(int current, int max, bool sent)
    {
        _model.currentAdsProgress.Value = current;
        _model.maxAdsProgress.Value = max;
        var refusals = new List<string>();
        // This refusal is passed on as text through its own stream, so it has to be subscribed
        // before the claim is executed.
        _quests.onAdProgressbarRewardClaimedError.Subscribe(refusals.Add);

        _quests.claimAdProgressbarReward.Execute(Unit.Default);

        Assert.Equal(sent ? 1 : 0, _queue.Sent.OfType<ClaimAdProgressbarRewardCommand>().Count());
        Assert.Equal(sent ? [] : ["Can`t claim ad progressbar reward, because current progress less then max: 4 < 5"], refusals);
    }

    /// <summary>
    /// Each quest has a maximum of 3. The last row is still AVAILABLE but already at 3 of 3, so
    /// progress can refuse a report that the status would allow.
    /// </summary>
    public static TheoryData<string, QuestSlotStatus, float, string?> ReportCases => new()
    {
        { "d_host", QuestSlotStatus.AVAILABLE, 1f, null },
        { "d_self", QuestSlotStatus.REWARDED, 1f, "Cant update self daily quest d_self" },   // the meta's own quest, before its status
        { "d_host", QuestSlotStatus.READY_FOR_REWARD, 1f, "Cant update not available daily quest d_host with status READY_FOR_REWARD" },
        { "d_host", QuestSlotStatus.AVAILABLE, 3f, "Cant update finished daily quest d_host: 3/3" },
    };

    [Theory, MemberData(nameof(ReportCases))]
    public void A_host_report_waits_for_the_queue_and_is_sent_as_a_set_only_for_a_quest_it_may_move(string id, QuestSlotStatus status, float progress, string? refusal)
    {
        Daily((id, Slot(progress, 3f, status)));
        // With the queue unavailable, 30 frames pass with neither a command nor a refusal, so the
        // verdict is held back as well as the sending.
        _queue.Available = false;

        _quests.updateDailyQuestProgress.Execute((id, 2.5f));
        _test.RunFrames(30);
        Assert.Empty(_queue.Sent);
        Assert.Empty(_refused);

        _queue.Available = true;
        // The waiting report needs frames to notice that the queue is available again.
        _test.RunFrames(10);

        if (refusal == null)
        {
            var sent = Assert.IsType<UpdateDailyQuestProgressCommand>(Assert.Single(_queue.Sent));
            // The host's value travels unchanged as the new total: from progress 1 the command
            // carries 2.5, not the difference of 1.5.
            Assert.Equal(("set", 2.5f), (sent.request.data.op, sent.request.data.value));
        }
        else
        {
            Assert.Empty(_queue.Sent);
            Assert.Equal([(id, refusal)], _refused);
            _log.Lines.Clear();
        }
    }

    /// <summary>
    /// Each row either sends one command or reports one error, never both. In the last row d_host
    /// does exist, so the error there comes from the missing start and not from the look-up.
    /// </summary>
    public static TheoryData<string, bool, Type?, string?> RoutingCases => new()
    {
        { "d_host", true, typeof(UpdateDailyQuestProgressCommand), null },
        { "d_event", true, typeof(UpdateDailyQuestProgressCommand), null },   // a daily event quest is moved as a daily quest
        { "s_event", true, typeof(UpdateQuestProgressCommand), null },
        { "nowhere", true, null, "There is no actual quest with id nowhere in meta now" },
        { "d_host", false, null, "Meta not initialized success yet!" },
    };

    [Theory, MemberData(nameof(RoutingCases))]
    public void The_hosts_report_goes_to_the_daily_quest_then_the_event_quest_else_back_to_the_host_as_an_update_error(
        string id, bool started, Type? sent, string? error)
    {
        Daily(("d_host", Slot(0f, 3f, QuestSlotStatus.AVAILABLE)), ("d_event", Slot(0f, 3f, QuestSlotStatus.AVAILABLE)));
        _model.singleQuestsSlots.SetBatch(new Dictionary<string, QuestModel?> { ["s_event"] = Slot(0f, 4f, QuestSlotStatus.AVAILABLE) }, removeNullValues: true);
        // Clears whatever an earlier test left in the static API before this test's view model is
        // put into it.
        MetaSdkAPI.ResetState();
        MetaSdkAPI.data.m_questsViewModel = _quests;
        // Finishing with a null error marks the start as successful; without it the API turns the
        // report away before looking for the quest.
        if (started)
            MetaSdkAPI.FinishInit(null);
        var errors = new List<(string id, QVMetaErrorType type, string message)>();
        // Kept in a variable so that the same delegate can be removed again in the finally block.
        // The event is static and would otherwise go on calling into a finished test.
        Action<string, QVMetaErrorData> onError = (quest, data) => errors.Add((quest, data.errorType, data.errorMessage));
        MetaSdkAPI.events.QuestUpdateErrorEvent += onError;
        try
        {
            MetaSdkAPI.UpdateQuestProgress(id, 2f);
            // The report is not sent within the call itself but needs a few frames to get through.
            _test.RunFrames(5);
        }
        finally
        {
            MetaSdkAPI.events.QuestUpdateErrorEvent -= onError;
            MetaSdkAPI.ResetState();
        }

        Assert.Equal(sent == null ? [] : [sent], _queue.Sent.Select(c => c.GetType()));
        Assert.Equal(error == null ? [] : [(id, QVMetaErrorType.UPDATE_QUEST_ERROR, error)], errors);
        _log.Lines.Clear();
    }
}

/// <summary>The display gates, as the claims hold and release them.</summary>
internal sealed class RecordingFlags : ICombineSubscriptionService
{
    /// <summary>
    /// One list for all gates, so a test can check the order of changes across currency and profile
    /// as well as their values.
    /// </summary>
    public List<string> Changes { get; } = new();

    /// <summary>
    /// Returns the source as it is, so in these tests a closed gate is recorded but holds no value
    /// back.
    /// </summary>
    public Observable<T> CombinedProperty<T>(Observable<T> source, string flagId, bool flagValueToTrigger) => source;

    public void ChangeFlagValue(string flagId, bool value) => Changes.Add(flagId + " " + value);

    public void ChangeCurrencyFlagsValue(bool value) => Changes.Add("currency " + value);

    public void ChangeProfileFlagsValue(bool value) => Changes.Add("profile " + value);
}
