using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Reactive;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Clicker;

/// <summary>A counted tap: where it was and the experience it earned.</summary>
public readonly struct ClickResultData
{
    public ClickResultData(Vector3 touchPosition, int expCount)
    {
        m_touchPosition = touchPosition;
        m_expCount = expCount;
    }

    public readonly Vector3 m_touchPosition;
    public readonly int m_expCount;
}

/// <summary>A clicker progress step for analytics: a point (percent) or 100 for the level.</summary>
public sealed record ClickerAnalyticData(int m_level, int m_point, string m_action);

/// <summary>
/// The clicker: taps are counted on the device and sent to the server in signed batches (at the sync count or on
/// the sync timer), the clicks per second drive the avatar, and the reached points and level are claimed. The
/// server's numbers live in the model; only the unsynced clicks and the batch out, with its request id, are written
/// here, so a batch whose answer a restart cut off goes again as it was.
/// </summary>
public sealed class ClickerViewModel : ViewModel
{
    public const int DEFAULT_CLICKS_TO_SYNC_COUNT = 10;
    public const int DEFAULT_CLICKS_TO_SYNC_TIME = 10;
    public const int MAX_LVL_POINT = 100;
    public const string COMPLETED_ACTION = "completed";
    public const string CLAIMED_ACTION = "claimed";
    public const string SOURCE_TYPE = "clicker_progressbar";
    /// <summary>The gateway takes a batch of at most this many clicks for each second of the sync period, and counts
    /// no more than this many a second over time.</summary>
    public const int MAX_CLICKS_PER_SECOND = 20;
    /// <summary>Seconds after a claim's rewards were handed over when the held-back counters are released anyway.</summary>
    public const double FLAGS_RESTORE_DELAY = 2;
    private const string Sender = "ClickerViewModel";
    private const double PollSeconds = 0.1;

    private readonly ICommandFactory m_commandFactory;
    private readonly ICommandHandler m_mainCommandHandler;
    private readonly IConfigService m_configService;
    private readonly IAnalyticsService? m_analyticsService;
    private readonly ICombineSubscriptionService m_combineSubscriptionService;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IFrameWaits? m_waits;
    private readonly Platform.Frames.IClock? m_clock;

    private readonly ReactiveProperty<int> m_clicksToSyncCount = new(DEFAULT_CLICKS_TO_SYNC_COUNT);
    private readonly ReactiveProperty<int> m_clicksToSyncTime = new(DEFAULT_CLICKS_TO_SYNC_TIME);
    private readonly ReactiveProperty<float> m_clicksPerSecond = new(0f);
    private bool m_hasActiveRequest;
    // the batch out has told the player of the outage; it is sent again as it was, under its request id, from the
    // model (clickerPendingClicks), so the gateway counts it once whether or not the lost exchange reached it
    private bool m_outageShown;
    private readonly List<DateTime> m_clickTimestamps = new(256);
    private ClickerLevelState m_levelStateBeforeSync;
    private List<int> m_unclaimedPointsBeforeSyncForAnalytics = new();
    private readonly List<ClickerAnalyticData> m_claimedPointsForAnalytics = new();
    private List<RewardEntity> m_lastRewards = new();
    private ClickerSettingsUI? m_clickerSettingsUI;
    private List<ClickerLevelConfig>? m_clickerLevelConfigs;
    private CancellationTokenSource? m_timerDisposable;
    // when the last batch of the most clicks went, on the clock's real seconds
    private double m_lastFullBatchAt = double.NegativeInfinity;

    public ClickerViewModel(IModel model, ICommandFactory commandFactory, ICommandHandler mainCommandHandler, IConfigService configService,
        IAnalyticsService? analyticsService, ICombineSubscriptionService combineSubscriptionService, IErrorHandlingService errorHandlingService,
        IFrameWaits? waits = null, Platform.Frames.IClock? clock = null)
        : base(model)
    {
        m_commandFactory = commandFactory;
        m_mainCommandHandler = mainCommandHandler;
        m_configService = configService;
        m_analyticsService = analyticsService;
        m_combineSubscriptionService = combineSubscriptionService;
        m_errorHandlingService = errorHandlingService;
        m_waits = waits;
        m_clock = clock;
        currentExp = model.clickerExp;
        level = model.clickerLevel;
        unsyncedClickCount = model.clickerUnsyncedClicks;
        expPerClick = model.clickerExpPerClick;
        levelState = model.clickerLevelState;
        adsClickerBuffTimer = model.adsClickerBuffTimer;
        unclaimedPointRewards = model.clickerUnclaimedPointsRewards;
        clickCommand.Subscribe(Click);
        syncCommand.Subscribe(_ => SyncAction());
        startTimerCommand.Subscribe(_ => StartTimers());
        stopTimerCommand.Subscribe(_ => StopTimers());
        collectRewardsCommand.Subscribe(_ => CollectRewardsAction());
        clearCpsCounterCommand.Subscribe(_ => ClearCps());
        configService.onConfigsUpdated.Subscribe(_ => OnConfigsUpdated());
    }

    public ReadOnlyReactiveProperty<int> currentExp { get; }
    public ReadOnlyReactiveProperty<int> level { get; }
    public ReadOnlyReactiveProperty<int> unsyncedClickCount { get; }
    public ReadOnlyReactiveProperty<int> expPerClick { get; }
    public ReadOnlyReactiveProperty<ClickerLevelState> levelState { get; }
    public ReadOnlyReactiveProperty<float> clicksPerSecond => m_clicksPerSecond;
    public ReadOnlyReactiveProperty<long> adsClickerBuffTimer { get; }
    public IReadOnlyReactiveCollection<int> unclaimedPointRewards { get; }

    public ReactiveCommand<Vector3> clickCommand { get; } = new();
    public ReactiveCommand<ClickResultData> onClickHandledCommand { get; } = new();
    public ReactiveCommand<Unit> syncCommand { get; } = new();
    public ReactiveCommand<Unit> startTimerCommand { get; } = new();
    public ReactiveCommand<Unit> stopTimerCommand { get; } = new();
    public ReactiveCommand<Unit> collectRewardsCommand { get; } = new();
    public ReactiveCommand<List<RewardEntity>> onRewardsReceivedCommand { get; } = new();
    public ReactiveCommand<Unit> clearCpsCounterCommand { get; } = new();

    /// <summary>The unsynced clicks that start a send at once.</summary>
    public int clicksToSyncCount => m_clicksToSyncCount.Value;

    /// <summary>Seconds between timed sends, and the width of the clicks-per-second window.</summary>
    public int clicksToSyncTime => m_clicksToSyncTime.Value;

    public bool hasActiveRequest => m_hasActiveRequest;

    /// <summary>The most clicks one batch carries: taps piled up while the gateway was away go in several.</summary>
    public int maxClicksPerBatch => MAX_CLICKS_PER_SECOND * m_clicksToSyncTime.Value;

    private IFrameWaits Waits => m_waits ?? PlatformEngine.Current.Waits;

    private DateTime UtcNow => (m_clock ?? PlatformEngine.Current.Clock).UtcNow;

    private double RealSeconds => (m_clock ?? PlatformEngine.Current.Clock).RealSeconds;

    private void OnConfigsUpdated()
    {
        m_clickerLevelConfigs = m_configService.GetConfig<List<ClickerLevelConfig>>(ConfigsNames.CLICKER_LEVELS);
        m_clickerSettingsUI = m_configService.GetConfig<ClickerSettingsUIConfigs>(ConfigsNames.CLICKER_SETTINGS_UI)?.v1;
        // a count or period of 0 or below would send on every tap or divide by zero
        m_clicksToSyncCount.Value = Math.Max(1, m_clickerSettingsUI?.clicksToSyncCount ?? DEFAULT_CLICKS_TO_SYNC_COUNT);
        m_clicksToSyncTime.Value = Math.Max(1, m_clickerSettingsUI?.clicksToSyncTime ?? DEFAULT_CLICKS_TO_SYNC_TIME);
    }

    private void Click(Vector3 position)
    {
        if (model.clickerLevelState.Value == ClickerLevelState.AVAILABLE)
            return;
        var levelConfig = LevelConfig(model.clickerLevel.Value + 1);
        // the clicker is shown only after the first config update; a tap before it has no level to fill
        if (levelConfig == null)
            return;
        if (model.clickerExp.Value + model.clickerUnsyncedClicks.Value * model.clickerExpPerClick.Value >= levelConfig.exp)
        {
            ClearCps();
            return;
        }
        model.clickerUnsyncedClicks.Value += 1;
        m_clickTimestamps.Add(UtcNow);
        onClickHandledCommand.Execute(new ClickResultData(position, model.clickerExpPerClick.Value));
        if (model.clickerUnsyncedClicks.Value >= m_clicksToSyncCount.Value && !m_hasActiveRequest)
            SendClicksToServer();
    }

    private ClickerLevelConfig? LevelConfig(int wanted)
    {
        var configs = m_clickerLevelConfigs;
        if (configs == null || configs.Count == 0)
            return null;
        for (var i = 0; i < configs.Count; i++)
        {
            if (configs[i]?.level == wanted)
                return configs[i];
        }
        return configs[^1];
    }

    private void StartTimers()
    {
        StopTimers();
        m_timerDisposable = new CancellationTokenSource();
        RepeatAsync(m_clicksToSyncTime.Value, SyncAction, m_timerDisposable.Token).Forget();
        RepeatAsync(1, UpdateCps, m_timerDisposable.Token).Forget();
    }

    private void StopTimers()
    {
        m_timerDisposable?.Cancel();
        m_timerDisposable?.Dispose();
        m_timerDisposable = null;
    }

    private async Task RepeatAsync(double seconds, Action action, CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                await Waits.DelayUnscaled(seconds, token);
                action();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void SyncAction()
    {
        if (!m_hasActiveRequest && model.clickerUnsyncedClicks.Value != 0)
            SendClicksToServer();
    }

    /// <summary>Starts a send of the unsynced clicks now; nobody waits for it.</summary>
    public void SendClicksToServer() => SendAsync().Forget();

    private async Task SendAsync()
    {
        m_hasActiveRequest = true;
        while (!m_mainCommandHandler.IsAvailable())
            await Waits.Delay(PollSeconds);
        // taps piled up beyond a batch go one full batch a sync period: the gateway counts no more than a finger taps
        var wait = m_lastFullBatchAt + m_clicksToSyncTime.Value - RealSeconds;
        if (model.clickerPendingClicks.Value == null && model.clickerUnsyncedClicks.Value >= maxClicksPerBatch && wait > 0)
        {
            await Waits.DelayRealtime(wait);
            while (!m_mainCommandHandler.IsAvailable())
                await Waits.Delay(PollSeconds);
        }
        m_levelStateBeforeSync = model.clickerLevelState.Value;
        m_unclaimedPointsBeforeSyncForAnalytics = model.clickerUnclaimedPointsRewards.ToList();
        var command = SavedBatch() ?? NewBatch();
        if (command.request.data.clicks >= maxClicksPerBatch)
            m_lastFullBatchAt = RealSeconds;
        m_mainCommandHandler.HandleCommand(command, OnClicksSent);
    }

    // the batch whose answer never came, in this run or an earlier one, if it was this player's
    private SendClicksCommand? SavedBatch()
    {
        var saved = model.clickerPendingClicks.Value;
        if (saved == null)
            return null;
        if (saved.m_playerId != model.playerId.Value || saved.m_clicks <= 0 || string.IsNullOrEmpty(saved.m_requestId))
        {
            model.clickerPendingClicks.Value = null;
            return null;
        }
        var command = m_commandFactory.CreateSendClicksCommand(saved.m_playerId, saved.m_clicks, saved.m_totalClicks);
        command.requestId = saved.m_requestId;
        return command;
    }

    // kept in the model file before it goes, so a run killed before its answer sends it again instead of a new one
    private SendClicksCommand NewBatch()
    {
        var pending = new PendingClicksData
        {
            m_playerId = model.playerId.Value, m_clicks = Math.Min(model.clickerUnsyncedClicks.Value, maxClicksPerBatch),
            m_totalClicks = model.clickerTotalClicks.Value,
        };
        var command = m_commandFactory.CreateSendClicksCommand(pending.m_playerId, pending.m_clicks, pending.m_totalClicks);
        pending.m_requestId = command.requestId;
        model.clickerPendingClicks.Value = pending;
        return command;
    }

    private void OnClicksSent(BaseMetaCommand command)
    {
        if (command is not SendClicksCommand clicks)
        {
            LogService.LogError("Can`t cast command", Sender);
            m_errorHandlingService.ShowErrorCommandPopup(null);
            m_hasActiveRequest = false;
            return;
        }
        var batch = clicks.request?.data?.clicks ?? 0;
        if (!clicks.restSuccess)
        {
            LogService.LogError("Can`t send click, because of error: " + clicks.errorMessage, Sender);
            var notRun = KeptCommands.NotCarriedOut(clicks);
            // an outage tells the player once per batch, not at every sync that tries it again; a batch too old to send
            // is no fault of the player's now: the player read afresh shows what the gateway counted
            if ((!notRun || !m_outageShown) && clicks.errorMessage != ErrorCodeConstants.REQUEST_EXPIRED)
                m_errorHandlingService.ShowErrorCommandPopup(clicks);
            if (notRun)
            {
                m_outageShown = true;
            }
            else
            {
                // the gateway will never take this batch: its clicks go, so the next batch is not refused for them
                Settled(batch);
            }
            m_hasActiveRequest = false;
            return;
        }
        Settled(batch);
        var currentLevel = model.clickerLevel.Value;
        if (m_levelStateBeforeSync == ClickerLevelState.NOT_AVAILABLE && model.clickerLevelState.Value == ClickerLevelState.AVAILABLE)
            m_analyticsService?.ClickerProgress(currentLevel, MAX_LVL_POINT, COMPLETED_ACTION);
        foreach (var point in model.clickerUnclaimedPointsRewards.Distinct().ToList())
        {
            if (!m_unclaimedPointsBeforeSyncForAnalytics.Contains(point))
                m_analyticsService?.ClickerProgress(currentLevel, point, COMPLETED_ACTION);
        }
        m_hasActiveRequest = false;
        // what piled up beyond one batch goes next, without waiting for the timer
        if (model.clickerUnsyncedClicks.Value >= m_clicksToSyncCount.Value)
            SendClicksToServer();
    }

    private void Settled(int batch)
    {
        m_outageShown = false;
        model.clickerPendingClicks.Value = null;
        model.clickerUnsyncedClicks.Value = Math.Max(0, model.clickerUnsyncedClicks.Value - batch);
    }

    private void UpdateCps()
    {
        if (m_clickTimestamps.Count == 0)
        {
            ClearCps();
            return;
        }
        var from = UtcNow.AddSeconds(-m_clicksToSyncTime.Value);
        m_clickTimestamps.RemoveAll(t => t < from);
        m_clicksPerSecond.Value = (float)m_clickTimestamps.Count / m_clicksToSyncTime.Value;
    }

    private void ClearCps()
    {
        m_clickTimestamps.Clear();
        m_clicksPerSecond.Value = 0f;
    }

    /// <summary>Syncs the clicks, then claims the reached points and the level; nobody waits for it.</summary>
    public void CollectRewardsAction() => CollectAsync().Forget();

    private async Task CollectAsync()
    {
        m_lastRewards = new List<RewardEntity>();
        while (m_hasActiveRequest || !m_mainCommandHandler.IsAvailable())
            await Waits.Delay(PollSeconds);
        if (model.clickerUnsyncedClicks.Value != 0)
        {
            SyncAction();
            while (m_hasActiveRequest || !m_mainCommandHandler.IsAvailable())
                await Waits.Delay(PollSeconds);
        }
        var currentLevel = model.clickerLevel.Value;
        if (model.clickerUnclaimedPointsRewards.Count > 0)
        {
            m_claimedPointsForAnalytics.Clear();
            foreach (var point in model.clickerUnclaimedPointsRewards)
                m_claimedPointsForAnalytics.Add(new ClickerAnalyticData(currentLevel, point, CLAIMED_ACTION));
            HoldCounters(false);
            m_mainCommandHandler.HandleCommand(m_commandFactory.CreateClaimClickerPointsRewardsCommand(), OnPointsClaimed);
        }
        else if (model.clickerLevelState.Value == ClickerLevelState.AVAILABLE)
        {
            m_claimedPointsForAnalytics.Clear();
            m_claimedPointsForAnalytics.Add(new ClickerAnalyticData(currentLevel, MAX_LVL_POINT, CLAIMED_ACTION));
            HoldCounters(false);
            m_mainCommandHandler.HandleCommand(m_commandFactory.CreateClaimClickerLevelRewardCommand(), OnLevelClaimed);
        }
    }

    private void OnPointsClaimed(BaseMetaCommand command)
    {
        if (!ClaimSucceeded<ClaimClickerPointsRewardsCommand>(command, "Can`t claim point rewards, because of error: ", out var claim))
            return;
        m_lastRewards.AddRange(claim.response?.rewardEntities ?? new List<RewardEntity>());
        if (model.clickerLevelState.Value == ClickerLevelState.AVAILABLE)
        {
            m_claimedPointsForAnalytics.Add(new ClickerAnalyticData(model.clickerLevel.Value, MAX_LVL_POINT, CLAIMED_ACTION));
            m_mainCommandHandler.HandleCommand(m_commandFactory.CreateClaimClickerLevelRewardCommand(), OnLevelClaimed);
            return;
        }
        FinishCollection();
    }

    private void OnLevelClaimed(BaseMetaCommand command)
    {
        if (!ClaimSucceeded<ClaimClickerLevelRewardCommand>(command, "Can`t claim level rewards, because of error: ", out var claim))
            return;
        m_lastRewards.AddRange(claim.response?.rewardEntities ?? new List<RewardEntity>());
        FinishCollection();
    }

    private bool ClaimSucceeded<T>(BaseMetaCommand command, string failure, out T claim) where T : BaseMetaCommand
    {
        claim = (command as T)!;
        if (command is not T)
        {
            LogService.LogError("Can`t cast command", Sender);
            m_errorHandlingService.ShowErrorCommandPopup(null);
            HoldCounters(true);
            return false;
        }
        if (!command.restSuccess && command.errorMessage == ErrorCodeConstants.NOTHING_TO_CLAIM)
        {
            // nothing claimable is a claim that does nothing, not a fault to show the player: the model was behind
            // the gateway's record, so the player is read afresh
            LogService.LogWarning(failure + command.errorMessage, Sender);
            HoldCounters(true);
            m_mainCommandHandler.HandleCommand(m_commandFactory.CreateGetPlayerCommand(), static _ => { });
            return false;
        }
        if (!command.restSuccess)
        {
            LogService.LogError(failure + command.errorMessage, Sender);
            m_errorHandlingService.ShowErrorCommandPopup(command);
            HoldCounters(true);
            return false;
        }
        return true;
    }

    private void FinishCollection()
    {
        onRewardsReceivedCommand.Execute(m_lastRewards);
        foreach (var record in m_claimedPointsForAnalytics)
            m_analyticsService?.ClickerProgress(record.m_level, record.m_point, record.m_action);
        if (m_claimedPointsForAnalytics.Count > 0)
        {
            var sourceId = string.Format("{0}_{1}_{2}", SOURCE_TYPE, m_claimedPointsForAnalytics.Min(r => r.m_level),
                string.Join("_", m_claimedPointsForAnalytics.Select(r => r.m_point)));
            m_analyticsService?.ResourceAdded(m_lastRewards, SOURCE_TYPE, sourceId);
        }
        m_claimedPointsForAnalytics.Clear();
        // the ticket flight lets the counters go when it lands; one that never flies must not keep them held
        ReleaseCountersLaterAsync().Forget();
    }

    private async Task ReleaseCountersLaterAsync()
    {
        await Waits.DelayUnscaled(FLAGS_RESTORE_DELAY);
        HoldCounters(true);
    }

    private void HoldCounters(bool canChange)
    {
        m_combineSubscriptionService.ChangeCurrencyFlagsValue(canChange);
        m_combineSubscriptionService.ChangeProfileFlagsValue(canChange);
    }
}
