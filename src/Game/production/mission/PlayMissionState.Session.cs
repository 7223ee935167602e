/*
 * Runs what follows a session start and an application pause while a mission is played.
 * OnSessionStarted cancels the flow before it and launches a new one, which measures the time
 * away, records what is owed for it, restores the remote session and then shows the entry screens
 * one after another. FinalizeInit closes the flow by letting notifications through again and
 * clearing the flag behind IsProcessing. Pause and resume work on the same last-active mark as the
 * session start, so the mark decides which of them counts a stretch of time away. The wait for a
 * rewarded video and the poll start-up serve the entry code of this class.
 */
using Client.Bank.Components;
using Client.Bonuses.Offline;
using Client.Core;
using Client.Core.Components;
using Client.Mission.Components;
using Client.Mission.UI;
using Client.Tower;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tutorial.Components;
using GameLib.UI;
using Platform.App;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace Client.Mission;

public sealed partial class PlayMissionState
{
    // the screens of a timed event that take the place of the entry screens
    private static readonly Type[] EventScreens = [typeof(EventBackToCampaignScreen), typeof(EventFinishedScreen), typeof(EventStartScreen)];

    /// <summary>
    /// Each start gets its own token source, and the one before is cancelled first, so two flows
    /// don't both go on to the entry screens. The task is not handed back, so whoever raises the
    /// event does not wait for the flow.
    /// </summary>
    private void OnSessionStarted(bool firstStartSession)
    {
        _cancellationTrigger?.Cancel();
        var source = new CancellationTokenSource();
        _cancellationTrigger = source;
        RunSessionAsync(firstStartSession, source).Forget();
    }

    // whatever way the flow ends, the flag it holds goes with it, unless a newer session has taken the flow over
    private async Task RunSessionAsync(bool firstStartSession, CancellationTokenSource source)
    {
        try
        {
            await OnSessionStartedAsync(firstStartSession, source.Token);
        }
        finally
        {
            // The source doubles as the identity of the flow. If start A is followed by start B, A
            // ends by cancellation while the field already holds B's source, so A leaves the flag
            // alone and B clears it later.
            if (ReferenceEquals(_cancellationTrigger, source))
                _processing = false;
        }
    }

    private async Task OnSessionStartedAsync(bool firstStartSession, CancellationToken token)
    {
        _bankItemController.SilentPendingPurchases = true;
        _log.Info(string.Format("SilentPurchase OnSessionStarted at start: {0}", _bankItemController.SilentPendingPurchases));
        if (!firstStartSession)
        {
            // A repeated start happens with the mission already on screen, so the loading screen
            // has to be brought back; a first start skips this. ShowAsync takes no token, hence
            // the check right after it.
            await _loadingScreen.ShowAsync();
            token.ThrowIfCancellationRequested();
            _loadingScreen.Report(1f);
            await _waits.DelayRealtime(1, token);
        }

        var now = _timeCheatPrevention.GetDateTimeUTC();
        var last = _gameContext.LastActive(now);
        _gameContext.MarkActive(now);
        // The old mark must be read before MarkActive moves it, or the time away would come out as
        // zero. A clock that went back gives a negative span, which counts as nothing: a mark of
        // 10:05 read at 10:00 is -300 seconds and becomes 0.
        var offline = Math.Max(0f, (float)(now - last).TotalSeconds);
        if (_journal.IsOn)
            _journal.Away(_coreModel.CurrentMissionDef.Id.Id ?? "", offline, _globalConstants.OfflineMinTimeSec);
        _log.Info(string.Format("Offline user time {0}", offline));
        _gameContext.Set<CMissionOfflineUserSec>(offline);
        // owed in the step that moved the mark: a save from here on holds the time away as owed, whatever cuts the
        // entry short before the welcome back pays it; the tower's farm takes its share in the same step
        OfflineBonusesController.Owe(_gameContext, offline, _globalConstants);
        await _infiniteTowerController.CountOfflineIncomeAsync(token);
        SavingHold.Reached("time away owed");
        // The span is in seconds, so the tag needs more than an hour away; exactly 3600 does not
        // set it. Nothing in this class clears it.
        if (offline > 3600)
            _gameTagsModel.Set(GameTags.EventLevelUp, true);

        await _remoteStorageController.TryRestoreNewSessionAsync(firstStartSession, token);
        _gameContext.SetFlag<CNotifyInFaceCanShow>(true);

        // With an event screen anywhere in the stack the entry screens are skipped for this start.
        // SuspendNotify is not run on this path, so notifications stay as they were while the
        // pending offers drain.
        if (HasEventScreenInStack())
        {
            await _loadingScreen.HideAsync();
            await _waits.WaitUntil(NoOffersPending, token);
            await _waits.Delay(5, token);
            FinalizeInit();
            return;
        }

        // Holds only while a WelcomeBackScreen is on top and something is animating; with any
        // other screen on top it passes at once.
        await _waits.WaitUntil(() => !(_screenManager.TopScreen is WelcomeBackScreen && _screenManager.IsAnyAnimInProgress), token);
        await _loadingScreen.HideAsync();
        _botAdsController.ShowBotAdsWindow(null);
        _log.Info("PlayMissionState.OnSessionStarted");
        // SuspendNotify turns notifications off, so the finally is what turns them on again when
        // an entry screen throws or the token is cancelled. The event start popup is requested
        // only if the entry screens ran to their end.
        try
        {
            await ShowEntryScreensAsync(token);
            TryStartTimerToShowEventStartScreen();
        }
        finally
        {
            FinalizeInit();
        }
    }

    /// <summary>
    /// Looks through the whole stack and not just its top, so an event screen covered by another
    /// one still counts.
    /// </summary>
    private bool HasEventScreenInStack()
    {
        var stack = _screenManager.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            if (IsEventScreen(stack[i].GetType()))
                return true;
        }
        return false;
    }

    // the three are abstract: the screen that counts is one of them or the one class made directly from it, and a
    // class derived from that once more does not count
    internal static bool IsEventScreen(Type type) => Array.IndexOf(EventScreens, type) >= 0 || Array.IndexOf(EventScreens, type.BaseType) >= 0;

    /// <summary>
    /// A missing component counts as an empty list, because the pattern fails on null. Both lists
    /// have to be empty before the wait ends.
    /// </summary>
    private bool NoOffersPending() =>
        !(_gameContext.Get<CNotifyScreen>() is { Count: > 0 } || _gameContext.Get<CLastChanceToShow>() is { Count: > 0 });

    /// <summary>
    /// Reached from both paths of the session flow. A flow that stops before getting here still has
    /// the processing flag cleared by RunSessionAsync, but not the other two values.
    /// </summary>
    private void FinalizeInit()
    {
        _gameContext.SetFlag<CCanNotify>(true);
        _processing = false;
        _bankItemController.SilentPendingPurchases = false;
        _log.Info(string.Format("SilentPurchase OnEnter at FinalizeInit: {0}", _bankItemController.SilentPendingPurchases));
    }

    /// <summary>
    /// The steps are awaited in turn, so one that throws or is cancelled drops those after it.
    /// Notifications must be suspended first, and the time away was recorded as owed before this
    /// runs.
    /// </summary>
    private async Task ShowEntryScreensAsync(CancellationToken token)
    {
        await SuspendNotify(token);
        await _eventController.PendingEventRewardsAsync(token);
        await _offlineBonusesController.StartSessionAsync(token, null);
        await _vipPrivilegesController.TryGetEveryDayPrivilegesAsync(token);
        await _dailyBonusController.TryShowDailyBonusAsync(token, ignoreGameTag: false, forceShow: false, overrideIndex: null);
        await _waits.DelayRealtime(1, token);
        await _fairController.ShowFairDialogAsync(token);
    }

    // pending offers go first; then the game's own popups wait while the entry screens run
    private async Task SuspendNotify(CancellationToken token)
    {
        await _waits.WaitUntil(NoOffersPending, token);
        await _screenManager.WaitForTopScreenAnimFinished<MainScreen>(token);
        _gameContext.SetFlag<CCanNotify>(false);
        await _noticeController.DequeueAllAsync();
        // DequeueAllAsync takes no token, so a cancellation during it is noticed only here, before
        // the first entry screen opens.
        token.ThrowIfCancellationRequested();
    }

    /// <summary>
    /// No timer is started here: the event entity is marked as needing its start popup. A mission
    /// number equal to EventLevelStart is already enough.
    /// </summary>
    private void TryStartTimerToShowEventStartScreen()
    {
        if (_gameTagsModel.Has(GameTags.DisableSaving) || _coreModel.CurMissionNumber < _globalConstants.EventLevelStart)
            return;
        foreach (var entity in _gameContext.AllOf<CEvent, CEventState, CEventData>())
        {
            if (entity.Get<CEventState, EventState>() == EventState.EventNotRunning && !_gameContext.Has<CEventScreenWasShown>())
                entity.Add<CEventNeedPopupStartScreen>();
            // Leaves after the first matching entity, whether or not it was marked, so later ones
            // are not looked at.
            return;
        }
    }

    /// <summary>
    /// Going into the pause stamps the mark, and coming back measures from it. MarkPlayed has to
    /// come before the income count, which reads the mark again.
    /// </summary>
    private void AppEventsListenerOnApplicationPause(bool pause)
    {
        if (pause)
        {
            _gameContext.MarkActive(_timeCheatPrevention.GetDateTimeUTC());
            return;
        }
        // the game may have gone on running through the pause (an unfocused window): that time was played already
        _gameContext.MarkPlayed(_appEventsListener.PlayedSecondsOfPause, _timeCheatPrevention.GetDateTimeUTC());
        CountLostFocusInfinityTowerIncomeAsync().Forget();
        InitializePollfishAsync().Forget();
    }

    private async Task CountLostFocusInfinityTowerIncomeAsync()
    {
        await _waits.DelayRealtime(0.1);
        var now = _timeCheatPrevention.GetDateTimeUTC();
        var last = _gameContext.LastActive(DateTime.MinValue);
        var offline = Math.Max(0f, (float)(now - last).TotalSeconds);
        _gameContext.Set<CMissionOfflineUserSec>(offline);
        // A long absence leaves the mark where it is, so a session start that follows can still
        // measure the whole of it. A short one, including a span equal to the minimum, is settled
        // here by moving the mark and counting the tower's income. With a minimum of 300, a span
        // of 200 is settled now and one of 400 is left.
        if (offline > _globalConstants.OfflineMinTimeSec)
        {
            CloseBattlerScreensAsync().Forget();
            return;
        }
        _gameContext.MarkActive(now);
        _infiniteTowerController.CountOfflineIncomeAsync(CancellationToken.None).Forget();
    }

    private async Task CloseBattlerScreensAsync()
    {
        // An active tutorial part keeps the screen open, since its steps may be pointing at it.
        if (_screenManager.IsInStack<BattlerModesScreen>() && !_gameContext.Has<CTutorialPartActive>())
            await _screenManager.HideAllScreensAsync<BattlerModesScreen>();
    }

    /// <summary>Waits until a rewarded video can be shown, the device is offline, or <c>WaitAdsTimeout</c> seconds of
    /// real time have passed.</summary>
    private async Task WaitAdsRewardAsync(CancellationToken ct)
    {
        // Real time is used, so a paused or slowed game clock does not stretch the wait. With a
        // timeout of 5 and a start at 12, it gives up at 17; a timeout of 0 ends it at the first
        // check.
        var waitRewardTime = _globalConstants.WaitAdsTimeout;
        var engine = PlatformEngine.Current;
        var startWaitTime = engine.Time.RealTimeSinceStartup;
        var videoPrice = new RewardedVideoPrice();
        await _waits.WaitUntil(() => engine.Application.InternetReachability == NetworkReachability.NotReachable
            || _financeProcessor.IsEnough(videoPrice)
            || engine.Time.RealTimeSinceStartup - startWaitTime >= waitRewardTime, ct);
    }

    /// <summary>
    /// Does its work before returning and is not async, so an exception from Initialize goes
    /// straight to the caller and not into the task given to Forget. It runs on each full entry and
    /// on each resume.
    /// </summary>
    private Task InitializePollfishAsync()
    {
        PollInitialize();
        return Task.CompletedTask;
    }

    private void PollInitialize() => _pollController.Initialize();
}
