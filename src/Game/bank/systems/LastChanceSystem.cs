/*
 * Keeps two offer queues in the game context and shows their windows one after another while the
 * main screen is quiet. Initialize and each resume rebuild the last-chance queue from offers whose
 * time ran out. A start flag, later sessions and the last finished building each try to add one
 * offer to the notify queue. Execute polls both queues and starts ProcessAsync, which waits for
 * each window before removing its offer. Two flags gate this: _processing follows start and pause,
 * and _canExecute is false while a pass is running.
 */
using Client.Bank.Components;
using Client.Bank.UI;
using Client.Battler.Components;
using Client.Buildings.Components;
using Client.Core;
using Client.Definitions;
using Client.Mission.UI;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Core;
using GameLib.UI;
using Platform.Frames;
using QEcs;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;
using QEcs.Systems.Interfaces;
using PlatformEngine = Platform.Engine;

namespace Client.Bank.Systems;

/// <summary>
/// Pops offers up over the calm main screen: one offer still on sale per mission start, new session after a pause and
/// completion of every building (the notification), and the window of each offer whose time ran out, once per offer
/// (the last chance, flagged in the save). One processing at a time; none while the application is paused.
/// </summary>
public sealed class LastChanceSystem : IInitializeSystem, IExecuteSystem, ITearDownSystem
{
    public const string NotificationInFacePlace = "Notification in face";
    /// <summary>
    /// In seconds, so the queues are checked at most about ten times a second.
    /// </summary>
    private const double Period = 0.1;

    private readonly GameContext _gameContext;
    private readonly IBankItemController _bankItemController;
    private readonly IScreenManager _screenManager;
    private readonly INoticeController _noticeController;
    private readonly AppEventsListener _appEvents;
    private readonly ICoreModel _coreModel;
    private readonly LastChance.ILastChanceTimerController _timerController;
    private readonly SystemContext _systemContext;
    private readonly IFinanceModel _financeModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly ISession _session;
    private readonly IBankScreenWindow[] _windows;
    private readonly float _timeoutAfterAllBuildings;
    private readonly IGroup _builtBuildings;
    /// <summary>
    /// Snapshot of the timer controller's offers, taken in Start; both queues are filled from it,
    /// so offers added to the controller later are not considered.
    /// </summary>
    private BankItemDefinition[] _lastChanceOffers = [];
    private double _lastRunTime;
    /// <summary>
    /// True from Start until the application pauses, and again on resume. Start also uses it to
    /// refuse a second run.
    /// </summary>
    private bool _processing;
    /// <summary>
    /// False while ProcessAsync is awaiting windows. They stay open over many frames, so without it
    /// Execute would start overlapping passes.
    /// </summary>
    private bool _canExecute;
    private CancellationTokenSource? _cts;

    public LastChanceSystem(GameContext gameContext, IBankItemController bankItemController, IScreenManager screenManager,
        INoticeController noticeController, AppEventsListener appEvents, ICoreModel coreModel, LastChance.ILastChanceTimerController timerController,
        SystemContext systemContext, IFinanceModel financeModel, IGameTagsModel gameTagsModel, ISession session, IBankScreenWindow[] windows,
        IGameConfigs gameConfigs)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _noticeController = noticeController ?? throw new ArgumentNullException(nameof(noticeController));
        _appEvents = appEvents ?? throw new ArgumentNullException(nameof(appEvents));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _timerController = timerController ?? throw new ArgumentNullException(nameof(timerController));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _windows = windows ?? throw new ArgumentNullException(nameof(windows));
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _timeoutAfterAllBuildings = gameConfigs.Unique<GlobalConstsDefinition>().TimeAfterBuildBuilding;
        // Holds entities that have both components, so its count is the number of opened
        // buildings.
        _builtBuildings = gameContext.AllOf<CBuilding, COpened>();
    }

    public void Initialize()
    {
        _cts = new CancellationTokenSource();
        (_gameContext.Get<CNotifyScreen>() ?? _gameContext.Add<CNotifyScreen>()).Clear();
        (_gameContext.Get<CLastChanceToShow>() ?? _gameContext.Add<CLastChanceToShow>()).Clear();
        // The queues have to be emptied before this call, because Start fills them and clearing
        // afterwards would lose the offers.
        Start();
        _builtBuildings.OnEntityAdded += OnBuildingBuilt;
        _appEvents.ApplicationPause += OnApplicationPause;
        _session.Started += OnSessionStarted;
    }

    /// <summary>
    /// Cancels the token handed to pending delays and window waits, then detaches the handlers that
    /// Initialize attached.
    /// </summary>
    public void TearDown()
    {
        _cts?.Cancel();
        _cts = null;
        _builtBuildings.OnEntityAdded -= OnBuildingBuilt;
        _appEvents.ApplicationPause -= OnApplicationPause;
        _session.Started -= OnSessionStarted;
    }

    /// <summary>
    /// Rebuilds the shown flags for the current offers, fills the last-chance queue from them, then
    /// uses up a pending request for an offer at start.
    /// </summary>
    private void Start()
    {
        if (_processing)
            return;
        _processing = _canExecute = true;
        _lastChanceOffers = _timerController.AllLastChanceDef.Keys.ToArray();
        // flags of offers that are no longer last-chance offers here are dropped
        var old = _gameContext.Get<CLastChanceAll>();
        // Built apart from the component because old is that same component and is cleared below.
        // With old flags A and B both true and current offers A and C, the result is A true and C
        // false.
        var all = new Dictionary<GameLib.DbFramework.Types.DbEntityId, bool>();
        foreach (var offer in _lastChanceOffers)
            all[offer.Id] = old != null && old.TryGetValue(offer.Id, out var shown) && shown;
        var component = old ?? _gameContext.Add<CLastChanceAll>();
        component.Clear();
        foreach (var (id, shown) in all)
            component[id] = shown;
        _gameContext.CommitChanges<CLastChanceAll>();
        // Has to follow the flag rebuild, since offers flagged as shown are left out of the queue.
        FillLastChanceQueue();
        if (_systemContext.Has<CNeedShowOfferInStart>())
        {
            // Cleared before queuing, so one request yields at most one offer.
            _systemContext.SetFlag<CNeedShowOfferInStart>(false);
            InitNotifyList(false);
        }
    }

    /// <summary>
    /// Starts from an empty queue each time, so repeated calls add no duplicates, and a call on
    /// resume picks up offers that ran out during the pause.
    /// </summary>
    private void FillLastChanceQueue()
    {
        var all = _gameContext.Get<CLastChanceAll>();
        var queue = _gameContext.Get<CLastChanceToShow>() ?? _gameContext.Add<CLastChanceToShow>();
        queue.Clear();
        foreach (var offer in _lastChanceOffers)
        {
            // Zero or less remaining time counts as run out. A flag of true keeps an offer out,
            // while a missing flag counts as not shown.
            if (_bankItemController.GetRemainTimeSec(offer) > 0f || (all != null && all.TryGetValue(offer.Id, out var shown) && shown))
                continue;
            // Only offers with this filter must also be purchasable; the others qualify by their
            // time and flag alone.
            if (offer.Has<UserPaymentGroupViewFilter>() && !_bankItemController.CanPurchase(offer))
                continue;
            queue.Add(offer);
        }
        _gameContext.CommitChanges<CLastChanceToShow>();
    }

    /// <summary>Queues one offer still on sale for its notification: after all buildings a starter pack first.</summary>
    public void InitNotifyList(bool allBuildings)
    {
        var candidates = Candidates(allBuildings);
        // When no offer carries the all-buildings filter, the choice widens to any purchasable
        // offer with time left.
        if (allBuildings && candidates.Count == 0)
            candidates = Candidates(false);
        if (candidates.Count == 0)
        {
            // ProcessAsync leaves the notify queue alone while this flag is absent, so offers
            // already queued stay there.
            _gameContext.SetFlag<CNotifyInFaceCanShow>(false);
            return;
        }
        var pick = allBuildings ? candidates.FirstOrDefault(static c => c.IsStarterPack) : null;
        // Random unless a starter pack was found above. The list cannot be empty here because of
        // the earlier return.
        pick ??= candidates[EngineRandom.Range(0, candidates.Count)];
        var list = _gameContext.Get<CNotifyScreen>() ?? _gameContext.Add<CNotifyScreen>();
        // An offer already waiting is not queued twice, and no other candidate is picked in its
        // place.
        if (list.Contains(pick))
            return;
        list.Add(pick);
        _gameContext.CommitChanges<CNotifyScreen>();
    }

    /// <summary>
    /// Collects purchasable offers with time left, the reverse of the time test in
    /// FillLastChanceQueue. With allBuildings set, an offer must also carry the all-buildings
    /// filter.
    /// </summary>
    private List<BankItemDefinition> Candidates(bool allBuildings)
    {
        var result = new List<BankItemDefinition>();
        foreach (var offer in _lastChanceOffers)
        {
            if (_bankItemController.CanPurchase(offer, out var remain) && remain > 0f
                && (!allBuildings || offer.Has<ShowAfterAllBuildingViewFilter>()))
            {
                result.Add(offer);
            }
        }
        return result;
    }

    /// <summary>
    /// Nothing is queued when firstStartSession is true; Start has its own path for an opening
    /// offer through CNeedShowOfferInStart.
    /// </summary>
    private void OnSessionStarted(bool firstStartSession)
    {
        if (!firstStartSession)
            InitNotifyList(false);
    }

    private void OnBuildingBuilt(IGroup group, Entity entity, int index, IComponent component)
    {
        // Missing slots count as 0. In a mission with 5 slots, the follow-up starts only when the
        // group count is exactly 5.
        if (_builtBuildings.count == (_coreModel.CurrentMissionDef.Slots?.Length ?? 0))
            AfterAllBuildingsAsync(_cts?.Token ?? CancellationToken.None).Forget();
    }

    private async Task AfterAllBuildingsAsync(CancellationToken ct)
    {
        await PlatformEngine.Current.Waits.DelayRealtime(_timeoutAfterAllBuildings, ct);
        _gameContext.SetFlag<CCanNotify>(true);
        // Set before InitNotifyList, which removes it again when there is no candidate; in the
        // reverse order it would stay set with nothing picked.
        _gameContext.SetFlag<CNotifyInFaceCanShow>(true);
        InitNotifyList(true);
    }

    /// <summary>
    /// Pausing only stops new passes from Execute; a pass that is already awaiting a window is not
    /// cancelled here.
    /// </summary>
    private void OnApplicationPause(bool paused)
    {
        _processing = !paused;
        if (!paused)
            FillLastChanceQueue();
    }

    public void Execute()
    {
        if (!_gameTagsModel.Has(GameTags.Visibility.Offers) || !_processing || !_canExecute)
            return;
        var now = PlatformEngine.Current.Time.RealTimeSinceStartup;
        if (now - _lastRunTime < Period)
            return;
        // Stored before the screen checks, so a poll that they block also waits a full period
        // before the next try.
        _lastRunTime = now;
        // Any one of these conditions postpones the offers. The queues stay as they are and are
        // looked at again on a later poll.
        if (_screenManager.TopScreen is not MainScreen || _screenManager.IsAnyAnimInProgress || _noticeController.IsNoticeVisible
            || !_gameContext.Has<CCanNotify>() || _gameContext.Has<CFairTutorialOpenTag>())
        {
            return;
        }

        if (_gameContext.Get<CNotifyScreen>() is { Count: > 0 } || _gameContext.Get<CLastChanceToShow>() is { Count: > 0 })
            ProcessAsync(_cts?.Token ?? CancellationToken.None).Forget();
    }

    /// <summary>
    /// Shows the notify queue first, then the last-chance queue, one window at a time. Each await
    /// returns control to the game loop, so other code can change the queues in between.
    /// </summary>
    private async Task ProcessAsync(CancellationToken ct)
    {
        // Set before the first await, so the next Execute already sees it.
        _canExecute = false;
        try
        {
            var notify = _gameContext.Get<CNotifyScreen>();
            var toShow = _gameContext.Get<CLastChanceToShow>();
            if (notify is { Count: > 0 } && _gameContext.Has<CNotifyInFaceCanShow>())
            {
                // Iterates a copy because the loop removes entries, which would break enumeration
                // of the list itself.
                foreach (var offer in notify.ToArray())
                {
                    // an offer queued for both shows once, as its last chance
                    if (toShow?.Contains(offer) != true && _financeModel.GetLastPurchaseTime(offer.Id) == 0)
                        await ShowOfferDescriptionAsync(offer, ct);
                    // Removed only after the window wait has ended, so an exception leaves the
                    // offer queued. Offers that were skipped are removed as well.
                    notify.Remove(offer);
                    _gameContext.CommitChanges<CNotifyScreen>();
                }
            }
            if (toShow is { Count: > 0 })
            {
                var all = _gameContext.Get<CLastChanceAll>() ?? _gameContext.Add<CLastChanceAll>();
                foreach (var offer in toShow.ToArray())
                {
                    // A nonzero last purchase time skips the window, but the offer is still
                    // flagged and removed below.
                    if (_financeModel.GetLastPurchaseTime(offer.Id) == 0)
                        await ShowOfferDescriptionAsync(offer, ct);
                    // flagged in the same step as it leaves the queue, shown or not, so a restart never shows it again
                    all[offer.Id] = true;
                    _gameContext.CommitChanges<CLastChanceAll>();
                    toShow.Remove(offer);
                    _gameContext.CommitChanges<CLastChanceToShow>();
                }
            }
        }
        finally
        {
            // Runs on failure and cancellation too; otherwise one failed window would block every
            // later pass.
            _canExecute = true;
        }
    }

    /// <summary>
    /// Finds the window whose ScreenType equals the runtime type of the offer's window definition,
    /// and the first match wins. A BankChestWindowDefinition leads to
    /// BankItemChestDescriptionScreen, for example. An offer without a definition matches a window
    /// whose ScreenType is null, and OfferPackDescScreen is used when nothing matches.
    /// </summary>
    private Task ShowOfferDescriptionAsync(BankItemDefinition offer, CancellationToken ct)
    {
        var args = new ScreenArgsWithLastChance(offer, NotificationInFacePlace, true);
        var type = offer.Window?.GetType();
        foreach (var window in _windows)
        {
            if (window.ScreenType == type || (type == null && window.ScreenType == null))
                return _screenManager.ShowAndWaitAsync(window.GetType(), typeof(IScreenArgsWithBankItem), args, ct);
        }
        return _screenManager.ShowAndWaitAsync<OfferPackDescScreen, IScreenArgsWithBankItem>(args, ct);
    }
}
