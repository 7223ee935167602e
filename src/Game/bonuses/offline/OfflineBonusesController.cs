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
    /// <summary>Pays the time away owed (<see cref="CMissionOfflineOwedSec"/>) through the welcome-back screen;
    /// completes once its flow ends, at once when nothing is paid. <paramref name="offlineDurationSec"/>, when given,
    /// replaces what is owed.</summary>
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
/// Pays a returning player for the time away: caps what is owed (higher with the offline offer), splits it by the
/// production bonus still running, and lets the welcome-back screen grant one of three rewards. The session start owes
/// each absence as it measures it (<see cref="Owe"/>); the screen's grant clears the debt.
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
    private float _settles;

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

    /// <summary>Owes <paramref name="seconds"/> of time away to the welcome back, on top of what an earlier session
    /// counted and did not pay (a run killed before its screen granted). Called in the step that moves the mission's
    /// last-active mark past that time, so that every save holds the time either as still to come or as owed. The debt
    /// never grows past the longest time a welcome back pays.</summary>
    public static void Owe(GameContext gameContext, float seconds, GlobalConstsDefinition consts)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(consts);
        if (!(seconds > 0f))
            return;
        var owed = (gameContext.Get<CMissionOfflineOwedSec>()?.Value ?? 0f) + seconds;
        gameContext.Set<CMissionOfflineOwedSec>(Math.Min(owed, Math.Max(consts.StandardOfflineIdleTimeSec, consts.OfferOfflineIdleTimeSec)));
    }

    private Task StartSession(float? offlineDurationSec)
    {
        // a mission change or a grant holds saving: the debt waits for a later session
        if (_gameTagsModel.Has(GameTags.DisableSaving))
            return Task.CompletedTask;
        if (!_gameTagsModel.Has(GameTags.Visibility.WelcomeBack) || _gameTagsModel.Has(GameTags.GoingToNewFarm))
        {
            // this absence pays nothing: it is no longer owed
            Settle(_gameContext, _gameContext.Get<CMissionOfflineUserSec>()?.Value ?? 0f);
            NotOwed();
            return Task.CompletedTask;
        }
        var absence = offlineDurationSec ?? _gameContext.Get<CMissionOfflineOwedSec>()?.Value ?? 0f;
        var cap = _gameContext.AllOf<COfflineRewardPurchased>().Count() > 0 || _gameContext.AllOf<CTemporaryOfflineRewardPurchased>().Count() > 0
            ? _consts.OfferOfflineIdleTimeSec
            : _consts.StandardOfflineIdleTimeSec;
        var duration = absence < cap ? absence : cap;
        if (duration < _consts.OfflineMinTimeSec)
        {
            NotOwed();
            _log.Info($"{nameof(StartSessionAsync)} {duration} is too small (minimum is {_consts.OfflineMinTimeSec})");
            if (offlineDurationSec == null)
                _gameContext.Remove<CMissionOfflineOwedSec>();
            return Task.CompletedTask;
        }
        // a duration given from outside is owed as it is, until the screen grants it
        if (offlineDurationSec != null)
            _gameContext.Set<CMissionOfflineOwedSec>(duration);
        // the screen's grant settles what is owed now; an absence owed meanwhile (a new session) stays owed
        _settles = absence;
        var rewards = CalculateRewards(duration);
        return rewards == null ? Task.CompletedTask : WelcomeBackAsync(rewards);
    }

    /// <summary>Takes <paramref name="seconds"/> off what is owed: paid, or no longer owed.</summary>
    public static void Settle(GameContext gameContext, float seconds)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        var left = (gameContext.Get<CMissionOfflineOwedSec>()?.Value ?? 0f) - seconds;
        if (left > 0f)
            gameContext.Set<CMissionOfflineOwedSec>(left);
        else
            gameContext.Remove<CMissionOfflineOwedSec>();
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
            SavingHold.Reached("welcome back shown");
            await _screenManager.ShowAndWaitAsync<WelcomeBackScreen, WelcomeBackScreen.Args>(new WelcomeBackScreen.Args(rewards) { Settles = _settles }, token);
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
