using GameLib.Meta.Clicker;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Testing;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

public sealed class AdViewModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly RecordingCommandHandler _queue = new();
    private readonly Ads _ads = new();
    private readonly Blocker _blocker = new();
    private readonly CommandLocker _locker = new();
    private readonly AdViewModel _vm;
    private readonly List<AdClaimedSuccessData> _claimed = new();
    private readonly List<AdClaimedErrorData> _claimErrors = new();

    public AdViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        var (analytics, _) = RecordingAnalytics.Create();
        _vm = new AdViewModel(_model, "placement", _queue, new CommandFactory(_model), analytics, _blocker, _locker, _ads, _test.Engine.Waits);
        _vm.onAdClaimed.Subscribe(_claimed.Add);
        _vm.onAdClaimedError.Subscribe(_claimErrors.Add);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    private sealed class Ads : IMetaAdNetwork
    {
        public int Loads;
        public int Shows;

        public void Load(AdType adType, IAdLoadListener listener, string placementId) => Loads++;

        public void Show(AdType adType, IAdShowListener listener, string placementId) => Shows++;
    }

    private sealed class Blocker : IBlockingScreenService
    {
        public int Shown;
        public int Hidden;

        public Blocker()
        {
            showBlockingWindowCommand.Subscribe(_ => Shown++);
            hideBlockingWindowCommand.Subscribe(_ => Hidden++);
        }

        public ReactiveCommand<bool> showBlockingWindowCommand { get; } = new();

        public ReactiveCommand<Unit> hideBlockingWindowCommand { get; } = new();
    }

    private void Seconds(double seconds) => _test.RunFrames((int)Math.Round(seconds * 60));

    [Fact]
    public void Failed_loads_are_retried_after_1_2_4_8_and_then_every_10_seconds_and_a_success_starts_over()
    {
        _vm.loadAd.Execute(Unit.Default);
        Assert.Equal(1, _ads.Loads);
        foreach (var delay in new[] { 1, 2, 4, 8, 10, 10, 1 })
        {
            if (delay == 1 && _ads.Loads > 1)
            {
                _vm.OnLoadComplete(AdType.REWARDED);
                _vm.OnShowComplete(AdType.REWARDED, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, "p", "v");   // reloads at once
            }
            var before = _ads.Loads;
            _vm.OnLoadError(AdType.REWARDED, LoadErrorType.CONNECTION_ERROR, "offline");
            Seconds(delay - 0.1);
            Assert.Equal(before, _ads.Loads);
            Seconds(0.2);
            Assert.Equal(before + 1, _ads.Loads);
        }
    }

    [Fact]
    public void An_ad_is_shown_only_when_loaded_and_one_at_a_time()
    {
        _vm.showAd.Execute(MetaAdIds.ADV_GACHA);
        Assert.Equal(0, _ads.Shows);

        _vm.OnLoadComplete(AdType.REWARDED);
        _vm.loadAd.Execute(Unit.Default);           // already loaded: no request
        Assert.Equal(0, _ads.Loads);
        _vm.showAd.Execute(MetaAdIds.ADV_GACHA);
        _vm.showAd.Execute(MetaAdIds.X2_LEVEL_REWARD);
        Assert.Equal(1, _ads.Shows);

        var started = new List<string?>();
        var showed = new List<AdSuccessShowedData>();
        _vm.onAdShowStarted.Subscribe(started.Add);
        _vm.onAdShowedSuccess.Subscribe(showed.Add);
        _vm.OnShowStart(AdType.REWARDED);
        Assert.True(_locker.isAnyActiveLocker);
        _vm.OnShowComplete(AdType.REWARDED, ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON, "zad", "view1");

        Assert.Equal([MetaAdIds.ADV_GACHA], started);
        Assert.Equal((MetaAdIds.ADV_GACHA, ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON), (showed[0].m_metaAdId, showed[0].m_showCompletionState));
        Assert.Equal((1, 1), (_blocker.Shown, _blocker.Hidden));   // skipped: nothing to claim, the blocker goes
        Assert.False(_locker.isAnyActiveLocker);
        Assert.False(_vm.isRewardedAdLoaded.CurrentValue);
        Assert.Equal(1, _ads.Loads);                             // the next ad is loaded at once
    }

    private static Action<BaseMetaCommand> Status(string status) => command =>
    {
        RecordingCommandHandler.Succeed(command);
        ((ClaimAdvertisingCommand)command).response = new ClaimAdvertisingResponse
        {
            status = status, rewardEntities = [new RewardEntity { type = "currency", id = "advGacha", amount = 1 }],
        };
    };

    public static TheoryData<string, int, int, string, bool> ClaimCases => new()
    {
        // the server's answers in turn -> claims sent, ad claimed, the error's message, a connection error
        { "resolved", 1, 1, "", false },
        { "tryLater tryLater tryLater resolved", 4, 1, "", false },
        { "tryLater tryLater tryLater tryLater tryLater", 5, 0, "tryLater", false },   // given up after five
        { "rejected", 1, 0, "rejected", false },
        { "drop", 1, 0, "Can`t claim ad, because of error: Connection error", true },
    };

    [Theory, MemberData(nameof(ClaimCases))]
    public void A_watched_ad_is_claimed_and_the_outcome_says_whose_it_is(string answers, int claims, int claimed, string error, bool connection)
    {
        var script = new Queue<string>(answers.Split(' '));
        _vm.claimAd.Execute(new AdSuccessShowedData { m_metaAdId = MetaAdIds.ADV_GACHA, m_validationId = "view1", m_platformId = "zad" });
        for (var i = 0; i < 100 && script.Count > 0; i++)
        {
            Seconds(0.2);
            while (_queue.PendingCount > 0)
            {
                var next = script.Dequeue();
                _queue.Answer(next == "drop" ? RecordingCommandHandler.Drop : Status(next));
            }
        }
        Seconds(5);

        Assert.Equal(claims, _queue.Sent.Count);
        Assert.All(_queue.Sent.Cast<ClaimAdvertisingCommand>(), c => Assert.Equal(("view1", MetaAdIds.ADV_GACHA), (c.request.data.adId, c.request.data.adType)));
        Assert.Equal(claimed, _claimed.Count);
        if (claimed == 1)
            Assert.Equal((MetaAdIds.ADV_GACHA, "advGacha"), (_claimed[0].m_metaAdId, _claimed[0].m_rewards![0].id));
        else
            Assert.Equal((MetaAdIds.ADV_GACHA, error, connection), (_claimErrors.Single().m_metaAdId, _claimErrors.Single().m_errorMessage, _claimErrors.Single().m_isConnectionError));
        Assert.False(_locker.isAnyActiveLocker);
    }

    [Fact]
    public void A_claim_waits_while_a_blocking_command_is_queued()
    {
        _queue.Available = false;
        _vm.claimAd.Execute(new AdSuccessShowedData { m_metaAdId = MetaAdIds.ADV_GACHA, m_validationId = "v" });
        Seconds(2);
        Assert.Empty(_queue.Sent);

        _queue.Available = true;
        Seconds(0.2);
        Assert.Single(_queue.Sent);
    }
}
