/*
 * Drives a real ClickerViewModel against a recording command queue and follows taps from the
 * screen to the gateway. A tap raises the unsynced clicks in the model; a full count, the timer or
 * the sync command turns them into a signed batch, which stays in the model as pending until its
 * answer decides whether its clicks are kept or removed. The later tests cover the tap rate, the
 * level threshold and the claiming of rewards with its flags and analytics. A test publishes
 * configs first, as taps are ignored before that, then taps, runs frames so the send can start,
 * and answers the queue.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

public sealed class ClickerViewModelTests : IDisposable
{
    /// <summary>
    /// Three levels needing 100, 200 and 300 experience. At the constructor's one experience a
    /// click, tests that tap hundreds of times must bring a table with a higher threshold.
    /// </summary>
    private const string Levels = """[{"level":1,"exp":100,"points":[]},{"level":2,"exp":200,"points":[]},{"level":3,"exp":300,"points":[]}]""";

    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    /// <summary>
    /// Holds sent commands without an answer until a test calls Answer or sets AutoAnswer, so a
    /// test can tap or look at the model while a send is still under way.
    /// </summary>
    private readonly RecordingCommandHandler _queue = new();
    private readonly RecordingErrors _errors = new();
    private readonly CombineSubscriptionService _flags = new();
    private readonly RecordingAnalytics _analytics;
    private readonly ClickerViewModel _clicker;
    /// <summary>
    /// Filled by the subscription in the constructor with one entry per tap the view model
    /// accepted; refused taps leave no trace here.
    /// </summary>
    private readonly List<ClickResultData> _counted = new();

    /// <summary>
    /// Leaves the configs unpublished on purpose of the test that taps before them; the others call
    /// Configs themselves. The player id and the 40 total clicks set here go into the sign of a
    /// batch.
    /// </summary>
    public ClickerViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var (service, record) = RecordingAnalytics.Create();
        _analytics = record;
        _clicker = new ClickerViewModel(_model, new CommandFactory(_model), _queue, _configs, service, _flags, _errors, _test.Engine.Waits, _test.Clock);
        _clicker.onClickHandledCommand.Subscribe(_counted.Add);
        _model.playerId.Value = "p1";
        _model.clickerExpPerClick.Value = 1;
        _model.clickerTotalClicks.Value = 40;
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Publishes the level table and the settings as one manifest. With the default settings the
    /// batch size and sync period stay at the view model's own values, and a send then starts at
    /// ten taps.
    /// </summary>
    private void Configs(string settings = """{"v1":{}}""", string levels = Levels) => _configs.FinishUpdating(new ManifestSettingsResponse
    {
        etag = "e" + settings.Length,
        manifest =
        [
            new Manifest { name = ConfigsNames.CLICKER_LEVELS, json = levels },
            new Manifest { name = ConfigsNames.CLICKER_SETTINGS_UI, json = settings },
        ],
    });

    /// <summary>
    /// The taps fall within one frame, as no frame is run between them. A send they cause appears
    /// in Sends only after frames have run, hence the short Seconds call that follows in the tests.
    /// </summary>
    private void Tap(int times = 1)
    {
        for (var i = 0; i < times; i++)
            _clicker.clickCommand.Execute(Vector3.Zero);
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up, plus one so that a wait ending exactly
    /// on the limit is over: Seconds(1) runs 61 frames. Over many calls the extra frames add up,
    /// which tests with long loops must allow for.
    /// </summary>
    private void Seconds(double seconds) => _test.RunFrames((int)Math.Ceiling(seconds * 60) + 1);

    private List<SendClicksCommand> Sends => _queue.Sent.OfType<SendClicksCommand>().ToList();

    /// <summary>
    /// The sign is the upper-case hex SHA-256 of total clicks, player id and batch size joined by
    /// dots. The eleventh tap comes while the batch is out, so it is not part of it: 11 stay
    /// unsynced until the answer removes the 10 that were sent.
    /// </summary>
    [Fact]
    public void The_tenth_tap_sends_a_batch_signed_for_the_player_and_taps_during_the_send_stay_unsynced()
    {
        Configs();
        Tap(10);
        Seconds(0.2);
        Tap();

        var send = Assert.Single(Sends);
        var expected = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("40.p1.10")));
        Assert.Equal((10, expected), (send.request.data.clicks, send.request.data.sign));
        Assert.Equal(11, _model.clickerUnsyncedClicks.Value);

        _queue.Answer(RecordingCommandHandler.Succeed);
        Assert.Equal(1, _model.clickerUnsyncedClicks.Value);
    }

    [Fact]
    public void A_failed_send_keeps_every_click_and_sends_its_batch_again_as_it_was_before_the_taps_after_it()
    {
        Configs("""{"v1":{"clicksToSyncCount":5}}""");
        Tap(5);
        Seconds(0.2);
        // Drop stands for a lost connection: it is not known whether the gateway counted the
        // batch, so no click may be removed.
        _queue.Answer(RecordingCommandHandler.Drop);
        Assert.Equal(5, _model.clickerUnsyncedClicks.Value);
        Assert.Single(_errors.Shown);
        Assert.Contains("Can`t send click, because of error: Connection error", _log.Errors("ClickerViewModel"));

        // The sixth tap starts another attempt, which still carries 5 clicks, since the pending
        // batch goes unchanged before anything newer. Its failure adds no second popup.
        Tap();
        Seconds(0.2);
        _queue.Answer(RecordingCommandHandler.Drop);
        Assert.Single(_errors.Shown);
        // Once the batch is accepted, 6 - 5 = 1 click is left, and that one travels in a new batch
        // with an id of its own.
        _clicker.syncCommand.Execute(Unit.Default);
        Seconds(0.2);
        _queue.Answer(RecordingCommandHandler.Succeed);
        Assert.Equal(1, _model.clickerUnsyncedClicks.Value);
        _clicker.syncCommand.Execute(Unit.Default);
        Seconds(0.2);
        _queue.Answer(RecordingCommandHandler.Succeed);

        // the lost batch goes again under its own request id and sign, so the gateway counts it once
        Assert.Equal([5, 5, 5, 1], Sends.Select(s => s.request.data.clicks));
        Assert.Single(Sends.Take(3).Select(s => (s.requestId, s.request.data.sign)).Distinct());
        Assert.NotEqual(Sends[0].requestId, Sends[3].requestId);
        Assert.Equal(0, _model.clickerUnsyncedClicks.Value);
    }

    // the player the saved batch was sent for -> whether it goes again as it was
    [Theory]
    [InlineData("p1", true)]
    [InlineData("someone else", false)]
    public void A_batch_saved_by_an_earlier_run_goes_first_as_it_was_when_it_was_this_players(string savedFor, bool resent)
    {
        Configs();
        _model.clickerUnsyncedClicks.Value = 12;
        // The saved batch covers 7 of the 12 unsynced clicks and was signed at a total of 33, not
        // the present 40. For the same player it goes out with those old numbers and leaves 5; for
        // another player it is put aside and the 12 go as a fresh batch at 40.
        _model.clickerPendingClicks.Value = new PendingClicksData { m_playerId = savedFor, m_clicks = 7, m_totalClicks = 33, m_requestId = "earlier" };
        _clicker.syncCommand.Execute(Unit.Default);
        Seconds(0.2);

        var sent = Assert.Single(Sends);
        // The factory rebuilds the expected sign from the same three inputs. Request ids are
        // compared separately, because the expected command has one of its own.
        var expected = resent ? new CommandFactory(_model).CreateSendClicksCommand(savedFor, 7, 33) : new CommandFactory(_model).CreateSendClicksCommand("p1", 12, 40);
        Assert.Equal((expected.request.data.clicks, expected.request.data.sign), (sent.request.data.clicks, sent.request.data.sign));
        Assert.Equal(resent, sent.requestId == "earlier");
        // until its answer the batch stands in the model, for the file
        Assert.Equal(sent.requestId, _model.clickerPendingClicks.Value?.m_requestId);
        _queue.Answer(RecordingCommandHandler.Succeed);
        Assert.Null(_model.clickerPendingClicks.Value);
        Assert.Equal(resent ? 5 : 0, _model.clickerUnsyncedClicks.Value);
    }

    /// <summary>
    /// Clearing the player model has to take the pending batch with it; the next send would
    /// otherwise carry the first player's id and sign. The expected total of 0 shows that the 40
    /// total clicks are cleared as well.
    /// </summary>
    [Fact]
    public void A_batch_left_unanswered_by_a_player_who_then_left_is_not_sent_for_the_next_player()
    {
        Configs("""{"v1":{"clicksToSyncCount":5}}""");
        Tap(5);
        Seconds(0.2);
        _queue.Answer(RecordingCommandHandler.Drop);
        Assert.NotNull(_model.clickerPendingClicks.Value);

        _model.ClearCorePlayerModel();
        Assert.Null(_model.clickerPendingClicks.Value);
        _model.playerId.Value = "p2";
        _model.clickerUnsyncedClicks.Value = 3;
        _clicker.syncCommand.Execute(Unit.Default);
        Seconds(0.2);

        var next = Sends[^1];
        Assert.NotEqual(Sends[0].requestId, next.requestId);
        Assert.Equal(new CommandFactory(_model).CreateSendClicksCommand("p2", 3, 0).request.data.sign, next.request.data.sign);
    }

    [Fact]
    public void Taps_piled_up_in_an_outage_go_in_batches_the_gateway_takes_and_a_refused_batch_does_not_hold_the_next()
    {
        // The threshold is raised to 100000 because a tap is refused once the level is full, and
        // 530 taps at one experience would pass the usual 100.
        Configs("""{"v1":{"clicksToSyncCount":10,"clicksToSyncTime":10}}""", """[{"level":1,"exp":100000,"points":[]}]""");
        Assert.Equal(200, _clicker.maxClicksPerBatch);
        // With the queue unavailable the taps pile up instead of leaving in tens, so the first
        // send finds 530 waiting and is cut at the limit of 200.
        _queue.Available = false;
        Tap(530);
        _queue.Available = true;
        Seconds(0.2);
        // The command was processed but the gateway said no, unlike a lost connection. Sending the
        // same batch again would not help, so its 200 clicks are removed and 330 remain.
        _queue.Answer(c =>
        {
            // refused for good: its clicks go, the rest follow
            c.commandProcessSuccess = true;
            c.restSuccess = false;
            c.errorMessage = "CLICKS_REFUSED";
        });
        Assert.Single(_errors.Shown);
        _clicker.syncCommand.Execute(Unit.Default);
        Seconds(0.2);
        // the next full batch goes a sync period after the last
        Assert.Single(Sends);
        // After the period the second 200 leave. The last 130 are under the limit and follow
        // without another wait, so a fraction of a second is enough for them.
        Seconds(10);
        _queue.Answer(RecordingCommandHandler.Succeed);
        Seconds(0.2);
        _queue.Answer(RecordingCommandHandler.Succeed);

        Assert.Equal([200, 200, 130], Sends.Select(s => s.request.data.clicks));
        Assert.Equal(0, _model.clickerUnsyncedClicks.Value);
        Assert.Equal(0, _queue.PendingCount);
    }

    // a batch too old to send again (see RequestIds) is let go without an error popup: its clicks go, as the player
    // read afresh shows what the gateway counted
    [Fact]
    public void A_batch_too_old_to_send_goes_with_its_clicks_and_no_popup()
    {
        Configs();
        Tap(10);
        Seconds(0.2);
        // Same success flags as a refusal; what sets this answer apart is the REINITIALIZE status
        // with the expired message. The pending batch must be emptied too, or it would be tried
        // again.
        _queue.Answer(c =>
        {
            c.commandProcessSuccess = true;
            c.restSuccess = false;
            c.errorStatus = ResponseErrorStatus.REINITIALIZE;
            c.errorMessage = ErrorCodeConstants.REQUEST_EXPIRED;
        });

        Assert.Empty(_errors.Shown);
        Assert.Equal(0, _model.clickerUnsyncedClicks.Value);
        Assert.Null(_model.clickerPendingClicks.Value);
    }

    // the gateway counts no more than a finger taps: a backlog drains one full batch a sync period, and a smaller
    // rest goes at once after
    [Fact]
    public void A_backlog_of_taps_goes_one_full_batch_a_sync_period()
    {
        Configs("""{"v1":{"clicksToSyncCount":10,"clicksToSyncTime":10}}""", """[{"level":1,"exp":100000,"points":[]}]""");
        _queue.Available = false;
        Tap(750);
        _queue.Available = true;
        _queue.AutoAnswer = RecordingCommandHandler.Succeed;
        // Entry i holds the number of sends after i + 1 rounds, and a round is 61 frames, slightly
        // more than a second. Sync is asked for in every round, so the gaps between sends come
        // from the view model's own limit and not from a lack of requests.
        var sentBy = new List<int>();
        for (var second = 0; second < 45; second++)
        {
            Seconds(1);
            _clicker.syncCommand.Execute(Unit.Default);
            sentBy.Add(Sends.Count);
        }

        Assert.Equal([200, 200, 200, 150], Sends.Select(s => s.request.data.clicks));
        // one full batch in each period of ten seconds, the first at once; the smaller rest right after the third
        Assert.Equal([1, 1, 2, 2, 4, 4], new[] { 0, 8, 10, 18, 20, 44 }.Select(i => sentBy[i]));
        Assert.Equal(0, _model.clickerUnsyncedClicks.Value);
    }

    /// <summary>
    /// Three taps stay below the default batch size, so the timer alone can cause the send. It is
    /// absent after 4.5 seconds and there after 5.5, with a period of 5. Once the timer is stopped,
    /// a wait longer than a period sends nothing for the two later taps.
    /// </summary>
    [Fact]
    public void The_sync_timer_sends_what_was_tapped_each_period_while_it_runs()
    {
        Configs("""{"v1":{"clicksToSyncTime":5}}""");
        _queue.AutoAnswer = RecordingCommandHandler.Succeed;
        _clicker.startTimerCommand.Execute(Unit.Default);
        Tap(3);

        Seconds(4.5);
        Assert.Empty(Sends);
        Seconds(1);
        Assert.Equal([3], Sends.Select(s => s.request.data.clicks));

        _clicker.stopTimerCommand.Execute(Unit.Default);
        Tap(2);
        Seconds(6);
        Assert.Single(Sends);
    }

    /// <summary>
    /// The batch size of 100 keeps the 15 taps from starting a send. The rate is taps in the window
    /// over its length, 15 / 10 = 1.5, and drops to 0 when the taps are more than ten seconds old.
    /// </summary>
    [Fact]
    public void Fifteen_taps_in_the_last_ten_seconds_are_one_and_a_half_clicks_per_second()
    {
        Configs("""{"v1":{"clicksToSyncCount":100}}""");
        _clicker.startTimerCommand.Execute(Unit.Default);
        Tap(15);
        Seconds(1);
        Assert.Equal(1.5f, _clicker.clicksPerSecond.CurrentValue);

        Seconds(10);
        Assert.Equal(0f, _clicker.clicksPerSecond.CurrentValue);
    }

    /// <summary>
    /// The threshold at level 0 is the 100 of the first entry, so the level reached is compared
    /// with the experience of the one after it. Level 7 has no entry and falls back to the last
    /// one, 300: from 290 one tap of 10 fills it.
    /// </summary>
    public static TheoryData<int, int, ClickerLevelState, int, int> ThresholdCases => new()
    {
        // level, exp with 10 per click, state -> counted taps of two, unsynced after
        { 0, 90, ClickerLevelState.NOT_AVAILABLE, 1, 1 },   // the tap that reaches 100 counts, the next is refused
        { 0, 100, ClickerLevelState.NOT_AVAILABLE, 0, 0 },
        { 7, 290, ClickerLevelState.NOT_AVAILABLE, 1, 1 },  // past the last level its experience is the threshold
        { 0, 0, ClickerLevelState.AVAILABLE, 0, 0 },        // a level waiting for its claim takes no taps
    };

    [Theory, MemberData(nameof(ThresholdCases))]
    public void Taps_fill_the_level_up_to_its_experience(int level, int exp, ClickerLevelState state, int counted, int unsynced)
    {
        Configs();
        _model.clickerLevel.Value = level;
        _model.clickerExp.Value = exp;
        _model.clickerExpPerClick.Value = 10;
        _model.clickerLevelState.Value = state;

        // Two taps are made so that a case can show one accepted and the next refused. The
        // accepted ones must agree in both places, the handled command and the unsynced count, or
        // the screen would show taps that are not sent.
        Tap(2);

        Assert.Equal((counted, unsynced), (_counted.Count, _model.clickerUnsyncedClicks.Value));
        Assert.All(_counted, c => Assert.Equal(10, c.m_expCount));
    }

    [Fact]
    public void A_tap_before_the_first_config_update_is_ignored_and_periods_below_one_are_one()
    {
        Tap();
        Assert.Equal(0, _model.clickerUnsyncedClicks.Value);

        // Zero and a negative number are raised to 1. A batch size of 1 means a single tap is
        // enough to send, which the rest of the test shows.
        Configs("""{"v1":{"clicksToSyncCount":0,"clicksToSyncTime":-3}}""");
        Assert.Equal((1, 1), (_clicker.clicksToSyncCount, _clicker.clicksToSyncTime));
        _queue.AutoAnswer = RecordingCommandHandler.Succeed;
        Tap();
        Seconds(0.2);
        Assert.Single(Sends);
    }

    [Fact]
    public void Points_and_a_complete_level_are_claimed_points_first_and_reported_once_with_both_rewards()
    {
        Configs();
        _model.clickerLevel.Value = 3;
        _model.clickerUnclaimedPointsRewards.Add(25);
        _model.clickerUnclaimedPointsRewards.Add(50);
        // Plays the gateway and also changes the model as the claims would. The level becomes
        // AVAILABLE only in the answer to the points claim, so the view model has to look at the
        // level's state after that answer and not when the collection starts.
        _queue.AutoAnswer = command =>
        {
            RecordingCommandHandler.Succeed(command);
            if (command is ClaimClickerPointsRewardsCommand points)
            {
                points.response = new RewardsResponse { rewardEntities = [new RewardEntity { type = "currency", id = "tickets", amount = 5 }] };
                _model.clickerUnclaimedPointsRewards.Clear();
                _model.clickerLevelState.Value = ClickerLevelState.AVAILABLE;
            }
            else if (command is ClaimClickerLevelRewardCommand level)
            {
                level.response = new RewardsResponse { rewardEntities = [new RewardEntity { type = "currency", id = "rareTickets", amount = 1 }] };
                _model.clickerLevelState.Value = ClickerLevelState.NOT_AVAILABLE;
            }
        };
        var received = new List<List<RewardEntity>>();
        _clicker.onRewardsReceivedCommand.Subscribe(received.Add);

        _clicker.collectRewardsCommand.Execute(Unit.Default);
        Seconds(0.2);

        // The order matters because claiming the points is what completes the level here. The
        // rewards of both claims are gathered and published once, in the same order.
        Assert.Equal([typeof(ClaimClickerPointsRewardsCommand), typeof(ClaimClickerLevelRewardCommand)], _queue.Sent.Select(c => c.GetType()));
        Assert.Equal(["tickets", "rareTickets"], Assert.Single(received).Select(r => r.id));
        // Points are reported by their own numbers, 25 and 50, and the level's reward as 100, all
        // under level 3. The same numbers are joined into the source name of the added resource.
        Assert.Equal(["3 25 claimed", "3 50 claimed", "3 100 claimed"], _analytics.Of("ClickerProgress"));
        Assert.Equal("clicker_progressbar_3_25_50_100", _analytics.Calls.Single(c => c.name == "ResourceAdded").args[2]);
        // the counters stay held for the flight, and are let go even when no flight ends
        Assert.False(_flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT));
        // Nothing here ends a reward flight, so the flags can come back only through the delay.
        // Without that fallback the ticket and profile counters would stay frozen.
        Seconds(ClickerViewModel.FLAGS_RESTORE_DELAY);
        Assert.True(_flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT));
        Assert.True(_flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_PROFILE_LVL_COUNT));
    }

    // the gateway holding nothing to claim means the model was behind it: no error popup, the player read afresh
    [Theory]
    [InlineData("Connection error", 1, false)]
    [InlineData(ErrorCodeConstants.NOTHING_TO_CLAIM, 0, true)]
    public void A_failed_claim_lets_the_counters_go_at_once_and_raises_nothing(string error, int popups, bool readsThePlayer)
    {
        Configs();
        _model.clickerLevelState.Value = ClickerLevelState.AVAILABLE;
        // The read of the player is answered with success so that it adds no error of its own to
        // the popups counted below.
        _queue.AutoAnswer = command =>
        {
            if (command is GetPlayerCommand)
            {
                RecordingCommandHandler.Succeed(command);
                return;
            }
            // Drop marks the command as failed, then the two fields are overwritten. For the
            // connection error the command stays unprocessed; for NOTHING_TO_CLAIM it counts as
            // processed, as the gateway did answer.
            RecordingCommandHandler.Drop(command);
            command.commandProcessSuccess = error != "Connection error";
            command.errorMessage = error;
        };
        var received = 0;
        _clicker.onRewardsReceivedCommand.Subscribe(_ => received++);

        _clicker.collectRewardsCommand.Execute(Unit.Default);
        Seconds(0.2);

        Assert.Equal(0, received);
        Assert.Equal(popups, _errors.Shown.Count);
        Assert.Equal(readsThePlayer, _queue.Sent.OfType<GetPlayerCommand>().Any());
        // The flags must be free again although no rewards were published, since the screen then
        // has no flight that could release them.
        Assert.True(_flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_QV_FIAT_COUNT));
    }

    [Fact]
    public void A_collection_with_nothing_to_claim_sends_nothing_and_changes_no_flag()
    {
        Configs();
        var changes = 0;
        // Subscribing delivers a value straight away, which accounts for the expected count of
        // one. A flag that was held and released, even briefly, would raise it further.
        _flags.CombinedProperty(Observable.Return(1), ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT, true).Subscribe(_ => changes++);

        _clicker.collectRewardsCommand.Execute(Unit.Default);
        Seconds(0.5);

        Assert.Empty(_queue.Sent);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The send is put off, not lost: when the queue becomes free the batch goes out by itself,
    /// with no further tap or sync command.
    /// </summary>
    [Fact]
    public void A_send_waits_for_the_queue_to_be_free()
    {
        Configs();
        _queue.Available = false;
        Tap(10);
        Seconds(1);
        Assert.Empty(Sends);

        _queue.Available = true;
        Seconds(0.2);
        Assert.Single(Sends);
    }
}
