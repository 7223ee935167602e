/*
 * Decides whether the fair can be visited, shows and hides its screens, resets its shop and runs
 * the dealer's dialogue. CheckOpenFairState builds on CheckEnableFairState and gates both
 * ShowAsync and the dialogue flow. ShowFairDialogAsync and ResetFair share the dialogue data on
 * the fair entity: the flow sets the weekly flag and the reset clears it, so a reset has to come
 * between two fairs for the dealer to speak again. Screen calls are started without being awaited,
 * so callers do not learn when a screen is up or gone.
 */
using Client.Battler.Components;
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using Client.Definitions;
using Client.Mission.UI;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tutorial.Components;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Events.Fair.Internal;

/// <summary>The fair's service: whether it is unlocked and open, its screens, the weekly reset and the dealer
/// dialogue that introduces each fair. Main thread, mission scene.</summary>
public sealed class FairController : IFairController
{
    /// <summary>The dealer's dialogue at the very first fair, and at the first visit of each later one.</summary>
    public const string FirstDialogId = "Fair-First";
    public const string WeekDialogId = "Fair-All";

    // the same id as the tutorial's lock-input action: both name one lock
    public static readonly ScreenLockTag LockTag = new("LockInputAction");

    private readonly IFinanceModel _financeModel;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly ICoreModel _coreModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IScreenLocker _screenLocker;
    private readonly VisualContext _visualContext;
    private readonly IFairDealerGuide _guide;
    private readonly GlobalConstsDefinition _globalConstDef;
    private readonly IDbContext _gameConfigs;
    private readonly IGroup _fairGroup;
    private readonly IGroup _dealerGroup;

    public FairController(IFinanceModel financeModel, IScreenManager screenManager, GameContext gameContext, ICoreModel coreModel,
        IGameTagsModel gameTagsModel, IScreenLocker screenLocker, VisualContext visualContext, IFairDealerGuide guide, IDbContext gameConfigs)
    {
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _screenLocker = screenLocker ?? throw new ArgumentNullException(nameof(screenLocker));
        _visualContext = visualContext ?? throw new ArgumentNullException(nameof(visualContext));
        _guide = guide ?? throw new ArgumentNullException(nameof(guide));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _globalConstDef = gameConfigs.Unique<GlobalConstsDefinition>();
        _fairGroup = gameContext.AllOf<CFair>();
        _dealerGroup = gameContext.AllOf<CFairDealerTag>();
    }

    /// <summary>
    /// Index counts from 0 and the level from 1: with FairOpenLevel 5, the fair unlocks at index 4.
    /// </summary>
    public bool CheckEnableFairState() => _coreModel.CurrentMissionDef.Index + 1 >= _globalConstDef.FairOpenLevel;

    public bool CheckOpenFairState()
    {
        // A missing fair entity counts as not open. The location check makes this false outside
        // the campaign even while the fair's own state is Opened.
        var fair = _fairGroup.FirstEntity();
        return fair != null && CheckEnableFairState() && _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign
               && fair.GetOpenedState() == OpenedState.Opened;
    }

    public Task ShowAsync(BankCategory bankCategory)
    {
        // A fair that cannot be visited is ignored silently. The returned task is complete at once
        // in both cases, so awaiting it does not wait for the screen.
        if (CheckOpenFairState())
            _screenManager.ShowAsync<FairScreen, FairScreen.Args>(new FairScreen.Args(bankCategory.IsEmpty ? null : bankCategory)).Forget();
        return Task.CompletedTask;
    }

    public void ShowWaiting() => _screenManager.ShowAsync<FairWaitingScreen>().Forget();

    public void HideFairOnEnded()
    {
        // Each screen is checked on its own, since either may be in the stack without the other.
        if (_screenManager.IsInStack(typeof(FairScreen)))
            _screenManager.HideAsync<FairScreen>().Forget();
        if (_screenManager.IsInStack(typeof(FairSpecialOfferScreen)))
            _screenManager.HideAsync<FairSpecialOfferScreen>().Forget();
    }

    public void ResetFair(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // Only the weekly flag is cleared; WasFirstOpen stays, so the first-ever dialogue does not
        // return. Missing data needs no reset, because the flow creates it with both flags false.
        if (entity.GetFairDialogsState() is { } dialogs)
            dialogs.WasFirstOpenOnWeek = false;
        var items = new List<BankItemDefinition>();
        foreach (var item in _gameConfigs.AllOrEmpty<BankItemDefinition>())
        {
            // Items of other shops are included when they carry the reset parameter.
            if (item.ShopType == ShopType.Fair || item.HasResetAfterFairParam)
                items.Add(item);
        }
        _financeModel.ResetBankItems(items);
    }

    /// <summary>
    /// The flow makes its own checks, so a call while the fair cannot be visited shows nothing.
    /// </summary>
    public void AfterFairStarted() => ShowFairDialogAsync(new CancellationTokenSource().Token).Forget();

    public async Task ShowFairDialogAsync(CancellationToken token)
    {
        if (_gameTagsModel.Has(GameTags.DisableSaving) || !CheckOpenFairState())
            return;
        // Looks again every second until the main screen is on top and no tutorial part is active,
        // so the dialogue does not start over either. A cancellation here leaves the method before
        // any flag has changed.
        while (_screenManager.TopScreen is not MainScreen || _gameContext.Has<CTutorialPartActive>())
            await PlatformEngine.Current.Waits.Delay(1.0, token);
        // Fetched only after the wait, which has no upper limit, so the flow works on the entity
        // present now.
        var fair = _fairGroup.FirstEntity();
        if (fair == null)
            return;
        var dialogs = fair.GetFairDialogsState();
        if (dialogs == null)
        {
            // The entity holds this same object, so the flag changes below need no second
            // SetFairDialogsState.
            dialogs = new Types.FairDialogsData();
            fair.SetFairDialogsState(dialogs);
        }
        // For an open fair and a new player, both flags are false and Fair-First is chosen; a
        // second call in the same fair returns; after ResetFair the next call picks Fair-All.
        string dialogId;
        if (!dialogs.WasFirstOpen)
        {
            dialogs.WasFirstOpen = true;
            dialogId = FirstDialogId;
        }
        else if (dialogs.WasFirstOpenOnWeek && fair.GetOpenedState() == OpenedState.Opened)
        {
            return;
        }
        else
        {
            dialogId = WeekDialogId;
        }

        // Set before the first await of the dialogue itself, so a second call during the same open
        // fair returns instead of starting a parallel dialogue. A flow that fails or is cancelled
        // later still counts as shown.
        dialogs.WasFirstOpenOnWeek = true;
        _gameContext.SetFlag<CFairTutorialOpenTag>(true);
        var hintsStopped = false;
        try
        {
            await _guide.ShowDialogAsync(dialogId, token);
            _guide.StopQuestHints();
            // Stays false when the dialogue fails or is cancelled, so the finally block does not
            // restart hints this flow never stopped.
            hintsStopped = true;
            // Without a dealer view there is no position to look at: the camera move is skipped,
            // but the press step still runs.
            if (DealerView() is { } dealer)
            {
                // Locks input for the camera move only. The inner finally releases it on success,
                // failure and cancellation alike, and before PressDealerAsync, which waits for the
                // player's tap.
                _screenLocker.LockScreen(LockTag);
                try
                {
                    await _guide.MoveCameraAsync(dealer.Transform.Position, 0.5f, token);
                }
                finally
                {
                    _screenLocker.UnlockScreen(LockTag);
                }
            }
            await _guide.PressDealerAsync(token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Failures end here as a log entry, so the caller sees a normal completion; a
            // cancellation passes on to the caller after the cleanup.
            EngineLog.Error("[Fair] Dealer dialogue failed: " + e);
        }
        finally
        {
            // a failed or cancelled flow must not leave the hints off or the last-chance offers held back
            if (hintsStopped)
                _guide.StartQuestHints();
            _gameContext.SetFlag<CFairTutorialOpenTag>(false);
        }
    }

    /// <summary>
    /// Null when there is no dealer entity or no view is found for it.
    /// </summary>
    private FairDealerViewObject? DealerView()
    {
        var dealer = _dealerGroup.FirstEntity();
        return dealer == null ? null : _visualContext.FirstOrDefaultView<VFairDealerView, FairDealerViewObject>(dealer);
    }
}
