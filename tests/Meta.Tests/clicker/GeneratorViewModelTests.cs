/*
 * Tests the generator and the fast rewards, two view models that share one command queue, one
 * analytics record and one set of counter flags. A test executes a command, runs frames until it
 * is sent, then answers the queue with rewards or a failure and checks the events, reports and
 * flags. The flags are lowered when a claim or purchase starts. A failure raises them again at
 * once, while a success leaves them down for the reward animation to release.
 */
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

/// <summary>The generator's plan and claim and the fast rewards, against a queue the test answers.</summary>
public sealed class GeneratorViewModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly RecordingCommandHandler _queue = new();
    private readonly RecordingErrors _errors = new();
    /// <summary>
    /// Both view models are given this same instance, so the flags one of them lowers are down for
    /// the other too.
    /// </summary>
    private readonly CombineSubscriptionService _flags = new();
    private readonly RecordingAnalytics _analytics;
    private readonly GeneratorViewModel _generator;
    private readonly FastRewardViewModel _fast;

    public GeneratorViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var (service, record) = RecordingAnalytics.Create();
        _analytics = record;
        var factory = new CommandFactory(_model);
        _generator = new GeneratorViewModel(_model, _queue, factory, service, _flags, _errors, _test.Engine.Waits);
        _fast = new FastRewardViewModel(_model, _queue, factory, _flags, service, _configs, _errors, _test.Engine.Waits);
        // This level is the 3 that leads each expected claim report.
        _model.level.Value = 3;
        // One purchase costs 5 tickets or 1 adFR, and it gives 7200 seconds; the expected reports
        // of the fast reward tests are built from these numbers.
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e1",
            manifest =
            [
                new Manifest
                {
                    name = ConfigsNames.GENERATOR_REWARDS,
                    json = """
                        {"duration":28800,"fastRewardsSec":7200,
                         "fastRewardsConditions":[{"type":"currency","action":"spend","params":{"id":"tickets","amount":5}}],
                         "fastRewardsAdsConditions":[{"type":"currency","action":"spend","params":{"id":"adFR","amount":1}}]}
                        """,
                },
            ],
        });
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Builds an answer for the queue: it marks the command as succeeded, then stores the rewards
    /// in the response of whichever of the three command types it is. Another type would be marked
    /// as succeeded and get no response.
    /// </summary>
    private static Action<BaseMetaCommand> Rewards(params (string id, decimal amount)[] rewards) => command =>
    {
        RecordingCommandHandler.Succeed(command);
        var response = new RewardsResponse { rewardEntities = rewards.Select(r => new RewardEntity { type = "currency", id = r.id, amount = r.amount }).ToList() };
        switch (command)
        {
            case GetGeneratorRewardsPlanCommand plan:
                plan.response = response;
                break;
            case ClaimGeneratorRewardsCommand claim:
                claim.response = response;
                break;
            case BuyFastRewardsCommand buy:
                buy.response = response;
                break;
        }
    };

    /// <summary>
    /// True when all three flags are up. A false result means at least one is down, not that all of
    /// them are.
    /// </summary>
    private bool FlagsUp => _flags.GetFlagValue(ReactiveFlagConstants.CAN_SHOW_NEW_COLLECTION_POPUP)
        && _flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT) && _flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_PROFILE_EXP_COUNT);

    [Fact]
    public void A_plan_waits_for_the_queue_and_arrives_in_one_batch_also_when_empty()
    {
        var batches = new List<int>();
        // Counts items per batch, which tells one batch of two from two batches of one and lets an
        // empty plan show up as 0.
        _generator.planRewards.ObserveBatch().Subscribe(b => batches.Add(b.Count));
        // The command is executed while the queue is closed. It must neither be sent in those 30
        // frames nor be lost, since it goes out after the queue opens without a second Execute.
        _queue.Available = false;
        _generator.getRewardsPlanCommand.Execute(Unit.Default);
        _test.RunFrames(30);
        Assert.Empty(_queue.Sent);

        _queue.Available = true;
        _test.RunFrames(10);
        _queue.Answer(Rewards());
        Assert.Equal([0], batches);

        _generator.getRewardsPlanCommand.Execute(Unit.Default);
        _test.RunFrames(2);
        _queue.Answer(Rewards(("tickets", 4), ("experience", 9)));
        Assert.Equal([0, 2], batches);
        // The plan holds the two new entries after the second answer.
        Assert.Equal(2, _generator.planRewards.Count);
    }

    /// <summary>
    /// Running: 2500 - 1000 = 1500. Finished: 4000 - 1000 = 3000, even though the server's clock
    /// already reads 9000.
    /// </summary>
    [Theory]
    [InlineData(true, 1000L, 4000L, 2500L, 1500L)]   // a running generation counts to the server's time
    [InlineData(false, 1000L, 4000L, 9000L, 3000L)]  // a finished one to its end
    [InlineData(true, null, 4000L, 2500L, 0L)]       // without a start there is nothing to count
    public void A_claim_reports_the_generation_time_of_the_state_it_started_from(bool active, long? start, long finish, long now, long expected)
    {
        // The state to be reported has to be in place before the command is executed, since the
        // time is taken from there.
        _model.generator.Value = new GeneratorModel { isActive = active, startTime = start, finishTime = finish, enabled = true };
        _model.serverTime.Value = now;
        var claimed = new List<List<RewardEntity>>();
        _generator.onRewardsClaimed.Subscribe(claimed.Add);
        _generator.claimRewardsCommand.Execute(Unit.Default);
        _test.RunFrames(2);
        // The flags are already down before the answer arrives, so the counters cannot jump ahead
        // of the animation.
        Assert.False(FlagsUp);
        // the server restarts the run before it answers; the report is of the run claimed
        _model.generator.Value = new GeneratorModel { isActive = true, startTime = now, finishTime = now + 28800, enabled = true };
        // Had the time been read only now, the start would equal the server's time and the report
        // would say 0 in place of the expected value.
        _queue.Answer(Rewards(("tickets", 24)));

        Assert.Equal(24m, Assert.Single(Assert.Single(claimed)).amount);
        // The report reads level, seconds generated and source, for example "3 1500 generator".
        Assert.Equal(["3 " + expected + " generator"], _analytics.Of("GeneratorClaim"));
        Assert.False(FlagsUp);   // the ticket flight lets them go
    }

    [Fact]
    public void A_failed_claim_shows_the_error_and_releases_the_counters_without_a_grant()
    {
        var claimed = 0;
        _generator.onRewardsClaimed.Subscribe(_ => claimed++);
        _generator.claimRewardsCommand.Execute(Unit.Default);
        _test.RunFrames(2);
        _queue.Answer(RecordingCommandHandler.Drop);

        Assert.Equal(0, claimed);
        // No reward animation follows a failure, so the view model has to raise the flags itself
        // or the counters would stay frozen.
        Assert.True(FlagsUp);
        Assert.Single(_errors.Shown);
        Assert.Contains("Can`t claim generator rewards, because of error: Connection error", _log.Errors("GeneratorViewModel"));
    }

    [Theory]
    [InlineData(true, "adFR -1 fast_reward fast_reward", "3 7200 fast_ad")]
    [InlineData(false, "tickets -5 fast_reward fast_reward", "3 7200 fast_currency")]
    public void A_bought_fast_reward_reports_its_price_as_spent_and_the_stretch_it_gave(bool isAd, string spent, string claim)
    {
        var succeeded = new List<bool>();
        _fast.onBuySuccessCommand.Subscribe(succeeded.Add);
        _fast.buyRewardCommand.Execute(isAd);
        _test.RunFrames(2);
        // The cast relies on exactly one command having been sent; the method name then tells
        // which way of paying was asked for.
        var sent = Assert.IsType<BuyFastRewardsCommand>(Assert.Single(_queue.Sent));
        Assert.Equal(isAd ? NetworkMethods.BUY_FAST_REWARDS_WITH_AD : NetworkMethods.BUY_FAST_REWARDS, sent.method);
        _queue.Answer(Rewards(("tickets", 6)));

        Assert.Equal([isAd], succeeded);
        Assert.Equal(6m, Assert.Single(_fast.rewards).amount);
        // The price is reported as a negative amount of the currency used: -1 adFR for an advert,
        // -5 tickets otherwise.
        Assert.Equal([spent], _analytics.Of("ResourceSpent"));
        // The 7200 comes from fastRewardsSec in the config, not from the answer, and the last word
        // names the way of paying.
        Assert.Equal([claim], _analytics.Of("GeneratorClaim"));
        Assert.False(FlagsUp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_purchase_says_how_it_was_paid_and_releases_the_counters(bool isAd)
    {
        var failed = new List<bool>();
        _fast.onBuyFailedCommand.Subscribe(failed.Add);
        _fast.buyRewardCommand.Execute(isAd);
        _test.RunFrames(2);
        _queue.Answer(RecordingCommandHandler.Drop);

        // The event carries the same isAd the purchase was started with, so a listener knows which
        // way of paying failed.
        Assert.Equal([isAd], failed);
        Assert.True(FlagsUp);
        // A failed purchase leaves no rewards behind for a screen to show.
        Assert.Empty(_fast.rewards);
        Assert.Contains("Can`t buy fast rewards, because of error: Connection error", _log.Errors("FastRewardViewModel"));
    }
}
