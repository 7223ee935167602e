using Client.Bonuses.Components;
using Client.Buildings.Contracts;
using Client.Core;
using Client.Core.Components;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.UI;
using Platform.Logging;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Offline;

public interface IOfflineBonusesController
{
    /// <summary>Pays the time away through the welcome-back screen; completes once its flow ends, at once when
    /// nothing is paid. <paramref name="offlineDurationSec"/>, when given, replaces the measured absence.</summary>
    Task StartSessionAsync(CancellationToken token, float? offlineDurationSec = null);
}

/// <summary>Makes the three offline rewards for a stretch of time from the buildings' present incomes.</summary>
public sealed class IdleTimeCalculatedRewardCreator
{
    private readonly IBuildingsParamController _buildingsParams;
    private readonly GlobalConstsDefinition _consts;

    public IdleTimeCalculatedRewardCreator(IBuildingsParamController buildingsParams, IGameConfigs gameConfigs)
    {
        _buildingsParams = buildingsParams;
        _consts = gameConfigs.Unique<GlobalConstsDefinition>();
    }

    /// <param name="incomeFactor">Scales the buildings' present incomes, to price time a production-bonus step covered
    /// (or did not) whatever step runs now.</param>
    public Dictionary<IdleTimeRewardType, IdleTimeCalculatedReward> CreateAll(float initialTime, double incomeFactor = 1.0)
    {
        var rewards = new Dictionary<IdleTimeRewardType, IdleTimeCalculatedReward>(3);
        AddReward(rewards, initialTime, IdleTimeRewardType.Default, incomeFactor);
        AddReward(rewards, _consts.HardMultiplier * initialTime, IdleTimeRewardType.WithHardMultiplier, incomeFactor);
        AddReward(rewards, _consts.WelcomeBackAdsMultiplier * initialTime, IdleTimeRewardType.WithWelcomeAdsMultiplier, incomeFactor);
        return rewards;
    }

    /// <summary>A multiplier stretches the time, so each choice has its own income and its own floor.</summary>
    public void AddReward(Dictionary<IdleTimeRewardType, IdleTimeCalculatedReward> currentRewards, float time, IdleTimeRewardType type,
        double incomeFactor = 1.0) =>
        currentRewards[type] = Create(time, _buildingsParams.CalculateTimeRewindIncome(time, detailed: true, incomeFactor));

    public IdleTimeCalculatedReward Create(float initialTime, Client.Buildings.Types.TimeRewindInfo timeRewindInfo) =>
        new(initialTime, timeRewindInfo);
}

/// <summary>
/// Pays a returning player for the time away: caps the absence (higher with the offline offer), splits it by the
/// production bonus still running, and lets the welcome-back screen grant one of three rewards.
/// </summary>
public sealed class OfflineBonusesController : IOfflineBonusesController, IDisposable
{
    private readonly GameContext _gameContext;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IScreenManager _screenManager;
    private readonly INoticeController _noticeController;
    private readonly IdleTimeCalculatedRewardCreator _creator;
    private readonly ISession _session;
    private readonly ILog _log;
    private readonly GlobalConstsDefinition _consts;
    private readonly global::Client.Audit.ValueJournal _journal;
    private readonly ICoreModel? _coreModel;
    private CancellationTokenSource? _cts;

    public OfflineBonusesController(GameContext gameContext, IGameTagsModel gameTagsModel, IScreenManager screenManager,
        INoticeController noticeController, IdleTimeCalculatedRewardCreator creator, ISession session, IGameConfigs gameConfigs, ILog log,
        global::Client.Audit.ValueJournal? journal = null, ICoreModel? coreModel = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _coreModel = coreModel;
        _gameContext = gameContext;
        _gameTagsModel = gameTagsModel;
        _screenManager = screenManager;
        _noticeController = noticeController;
        _creator = creator;
        _session = session;
        _log = log;
        _consts = gameConfigs.Unique<GlobalConstsDefinition>();
        _session.Started += OnSessionStarted;
    }

    public Task StartSessionAsync(CancellationToken token, float? offlineDurationSec = null)
    {
        try
        {
            return StartSession(offlineDurationSec);
        }
        finally
        {
            // the step as it was left belongs to this absence only; a later session of the same load finds its own
            _gameContext.Remove<COfflineProductionBonus>();
        }
    }

    private Task StartSession(float? offlineDurationSec)
    {
        if (_gameTagsModel.Has(GameTags.DisableSaving))
            return Task.CompletedTask;
        // before the welcome back is open to the player, and on the way to the next mission, time away pays nothing
        if (!_gameTagsModel.Has(GameTags.Visibility.WelcomeBack) || _gameTagsModel.Has(GameTags.GoingToNewFarm))
        {
            NotOwed();
            return Task.CompletedTask;
        }
        // what an earlier run counted but did not pay (killed while its screen showed) comes on top of this absence
        var absence = offlineDurationSec ?? (_gameContext.Get<CMissionOfflineUserSec>()?.Value ?? 0f) + (_gameContext.Get<CMissionOfflineOwedSec>()?.Value ?? 0f);
        var cap = _gameContext.AllOf<COfflineRewardPurchased>().Count() > 0 || _gameContext.AllOf<CTemporaryOfflineRewardPurchased>().Count() > 0
            ? _consts.OfferOfflineIdleTimeSec
            : _consts.StandardOfflineIdleTimeSec;
        var duration = absence < cap ? absence : cap;
        if (duration < _consts.OfflineMinTimeSec)
        {
            NotOwed();
            _log.Info($"{nameof(StartSessionAsync)} {duration} is too small (minimum is {_consts.OfflineMinTimeSec})");
            return Task.CompletedTask;
        }
        // owed in the save until the screen grants it: the session start has already moved the last active time to now
        _gameContext.Set<CMissionOfflineOwedSec>(duration);
        var rewards = CalculateRewards(duration);
        return rewards == null ? Task.CompletedTask : WelcomeBackAsync(rewards);
    }

    private void NotOwed()
    {
        if (_journal.IsOn && _coreModel?.CurrentMissionDef?.Id.Id is { } mission)
            _journal.NotOwed(mission);
    }

    public Dictionary<IdleTimeRewardType, IdleTimeCalculatedReward> CalculateRewards(float offlineDurationSec)
    {
        var atLeaving = AtLeaving();
        // the present incomes hold the multiplier of the step running now, if any: take it out, then put the left one in
        var now = _gameContext.Get<CProductionBonus>()?.Value?.Multiplier is { } running and > 0f ? running : 1f;
        var intervals = GetTimeIntervals(offlineDurationSec, atLeaving);
        var maps = new List<IReadOnlyDictionary<IdleTimeRewardType, IdleTimeCalculatedReward>>(2);
        for (var i = 0; i < intervals.Length; i++)
        {
            var factor = (i == 0 ? atLeaving.Multiplier : 1.0) / now;
            var map = _creator.CreateAll(intervals[i], factor);
            map.Log(_log);
            maps.Add(map);
        }
        return maps.Compile(IdleTimeCalculatedRewardExtension.Sum);
    }

    /// <summary>[time covered by the production bonus as the player left it, the rest].</summary>
    public float[] GetTimeIntervals(float offlineDurationSec) => GetTimeIntervals(offlineDurationSec, AtLeaving());

    private static float[] GetTimeIntervals(float offlineDurationSec, ProductionBonusAtLeaving atLeaving)
    {
        var left = Math.Max(0f, atLeaving.SecondsLeft);
        var first = Math.Min(left, offlineDurationSec);
        return [first, offlineDurationSec - first];
    }

    // the step before this absence shortened it; until the catch-up has run, the running step is still that step
    private ProductionBonusAtLeaving AtLeaving()
    {
        if (_gameContext.Get<COfflineProductionBonus>() is { } recorded)
            return recorded.Value;
        foreach (var bonus in _gameContext.AllOf<CProductionBonus>())
        {
            var multiplier = bonus.Get<CProductionBonus>()?.Value?.Multiplier is { } m and > 0f ? m : 1f;
            return new ProductionBonusAtLeaving(bonus.Get<CTimer>()?.Current ?? 0f, multiplier);
        }
        return new ProductionBonusAtLeaving(0f, 1f);
    }

    public async Task WelcomeBackAsync(IReadOnlyDictionary<IdleTimeRewardType, IdleTimeCalculatedReward> rewards)
    {
        _cts?.Cancel();
        _cts = new CancellationTokenSource();
        await ShowWelcomeBackScreenAsync(rewards, _cts.Token);
    }

    public async Task ShowWelcomeBackScreenAsync(IReadOnlyDictionary<IdleTimeRewardType, IdleTimeCalculatedReward> rewards, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        try
        {
            var waits = PlatformEngine.Current.Waits;
            await waits.WaitUntil(() => !_screenManager.IsInStack<WelcomeBackScreen>(), token);
            await waits.WaitUntil(() => !_noticeController.HasNotices, token);
            await _screenManager.ShowAndWaitAsync<WelcomeBackScreen, WelcomeBackScreen.Args>(new WelcomeBackScreen.Args(rewards), token);
            await _noticeController.DequeueAllAsync();
        }
        finally
        {
            if (_screenManager.IsInStack<WelcomeBackScreen>())
                _ = _screenManager.HideAsync(typeof(WelcomeBackScreen));
        }
    }

    /// <summary>A new session cancels the running flow; its entry sequence then pays the new absence.</summary>
    public void OnSessionStarted(bool firstStartInSession)
    {
        _cts?.Cancel();
        _cts = null;
    }

    public void Dispose()
    {
        _session.Started -= OnSessionStarted;
        _cts?.Cancel();
    }
}
