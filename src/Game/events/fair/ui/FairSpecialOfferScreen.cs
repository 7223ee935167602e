/*
 * Sells one bank item as two packs, left and right, that share a single definition, purchase limit
 * and close result. The constructor wires the view's clicks once; ShowAsync then stores the
 * arguments and fills the view through SetView, and HideAsync undoes all per-show state so the
 * same instance can be shown again. While visible, Tick rewrites the countdown about once a
 * second. A buy click goes through BuyAsync, which guards against repeats, to PurchaseAsync, which
 * takes the payment and then grants the reward. The outcome reaches the caller only through the
 * arguments object, in WindowResult and LastChance.
 */
using Client.Bank;
using Client.TimeTable.Components;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Events.Fair.UI;

/// <summary>The fair special offer (item "5000"): the two packs of one bank item side by side, each bought for its own
/// price; closes with <see cref="WindowResult.Buy"/> once a purchase completed. Main thread.</summary>
public sealed class FairSpecialOfferScreen : UIScreen<IScreenArgsWithBankItem>, ITickable, global::Client.Bank.IBankScreenWindow
{
    public const int MaxRewardsLength = 8;
    public const string OfferTimerTerm = "Finance/PackOffer/Timer/Title";
    public const string OfferTimerEndsTerm = "Finance/PackOffer/Timer/OfferEnds";

    private readonly FairSpecialOfferView _view;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IBankItemController _bankItemController;
    private readonly IRewardIconViewFactory[] _rewardIconViewFactory;
    private readonly IScreenManager _screenManager;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly IDbContext _gameConfigs;
    private readonly GameContext _gameContext;
    private readonly IFinanceModel _financeModel;
    private readonly IInAppManager _inAppManager;
    private readonly PurchaseButtonMediator _lBtPay;
    private readonly PurchaseButtonMediator _rBtPay;
    private readonly CloseWithDelayHelper _closeHelper;
    /// <summary>
    /// Holds the views created for the left pack, including those beyond the display limit, so that
    /// HideAsync can destroy each one. _rSpawnedItems does the same for the right.
    /// </summary>
    private readonly List<IRewardViewItem> _lSpawnedItems = new(MaxRewardsLength);
    private readonly List<IRewardViewItem> _rSpawnedItems = new(MaxRewardsLength);
    private readonly IGroup _fairGroup;
    private IScreenArgsWithBankItem? _args;
    private bool _hasDuration;
    /// <summary>
    /// Set while the view is being filled and handed to the arguments only on hide, so a caller
    /// must read LastChance after the screen has closed.
    /// </summary>
    private bool _isLastChance;
    /// <summary>
    /// Shared by both sides: while one purchase is awaited, a tap on either button is ignored.
    /// HideAsync leaves it alone, since only the end of the purchase may clear it.
    /// </summary>
    private bool _purchaseRunning;
    private Entity? _entityFair;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first eligible Tick after a show
    /// refreshes at once instead of waiting a second.
    /// </summary>
    private double _lastUpdateTime = double.NegativeInfinity;

    public FairSpecialOfferScreen(FairSpecialOfferView view, IFinanceProcessor financeProcessor, IBankItemController bankItemController,
        IRewardIconViewFactory[] rewardIconViewFactory, ILocationAdaptiveItemsService locationAdaptiveItemsService, IDbContext gameConfigs,
        GameContext gameContext, IScreenManager screenManager, IFinanceModel financeModel, IInAppManager inAppManager)
    {
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _rewardIconViewFactory = rewardIconViewFactory ?? throw new ArgumentNullException(nameof(rewardIconViewFactory));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _inAppManager = inAppManager ?? throw new ArgumentNullException(nameof(inAppManager));
        _fairGroup = gameContext.AllOf<CFair>();
        // Each mediator is tied to its side's button widget here, so the view must already have
        // both widgets built when it is passed in.
        _lBtPay = new PurchaseButtonMediator(financeProcessor, view.LeftBuyButton);
        _rBtPay = new PurchaseButtonMediator(financeProcessor, view.RightBuyButton);
        _closeHelper = new CloseWithDelayHelper(view, 3f);
        _view.CloseClick = GoBack;
        // Handlers are attached in the constructor rather than in ShowAsync; attaching them per
        // show would make one tap start several purchases after a reopen.
        _view.LBuyClick += () => LBuyAsync().Forget();
        _view.RBuyClick += () => RBuyAsync().Forget();
        _view.ItemClickLeft += ItemClick;
        _view.ItemClickRight += ItemClick;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public Type ScreenType => typeof(FairSpecialOfferWindowDefinition);

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        _args = args;
        // Close is the default result, so leaving without a completed purchase reports Close.
        // BuyAsync alone replaces it.
        args.WindowResult = WindowResult.Close;
        // Must be set before SetView, because UpdateItemsWithDuration reads it to choose between a
        // countdown and the end text.
        _hasDuration = args.Definition.Has<IViewFilterHasDuration>();
        SetView(args.Definition);
        // With last-chance arguments the close helper is started and CloseEnabled is not set here;
        // with other arguments closing is enabled immediately.
        if (args is ScreenArgsWithLastChance)
            _closeHelper.Start();
        else
            _view.CloseEnabled = true;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        // Has to run before the resets below, which clear both the flag being copied and the
        // reference to the arguments.
        if (_args != null)
            _args.LastChance = _isLastChance;
        _hasDuration = false;
        _isLastChance = false;
        _lastUpdateTime = double.NegativeInfinity;
        _args = null;
        _lBtPay.OnHide();
        _rBtPay.OnHide();
        _closeHelper.Stop();
        // Reward views are created anew on each show, so they are destroyed before the lists are
        // cleared; clearing first would lose the only references kept here.
        foreach (var item in _lSpawnedItems)
            item.Destroy();
        foreach (var item in _rSpawnedItems)
            item.Destroy();
        _lSpawnedItems.Clear();
        _rSpawnedItems.Clear();
        _entityFair = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    public void Tick()
    {
        if (!_view.SceneObject.ActiveInHierarchy)
            return;
        // The fair entity is looked up lazily and kept until hide. While none exists, the lookup
        // is repeated on each tick and the timer text stays as SetView left it.
        _entityFair ??= _fairGroup.FirstEntity();
        if (_entityFair == null || State != ScreenState.Visible || !_hasDuration)
            return;
        var now = PlatformEngine.Current.Time.RealTime;
        // Limits text updates to one per second of real time: a refresh at 10.0 blocks those at
        // 10.3 and 10.9, and the next happens from 11.0 on.
        if (now - _lastUpdateTime < 1.0)
            return;
        // The time comes from the fair entity's global timer, whereas the first text on show comes
        // from the bank item controller. An entity without the timer component counts as 0.
        _view.SetTimer(Localization.GetTranslation(OfferTimerTerm),
            TimeExtensions.ToShortLocalizedTime(_entityFair.Get<CTimeToEndGlobalTimer>()?.Value ?? 0f));
        _lastUpdateTime = now;
    }

    /// <summary>
    /// Fills the view from the item. TitleTerms is read by position: 0 is the window title, 1 the
    /// left header and 2 the right one, while rewards and prices use 0 for left and 1 for right.
    /// </summary>
    private void SetView(BankItemDefinition item)
    {
        var left = PackRewards(item, 0);
        var right = PackRewards(item, 1);
        _view.SetTitle(_locationAdaptiveItemsService.GetTranslationAdaptiveTextOrDefault(item.TitleTerms is { Length: > 0 } t ? t[0] : "",
            LocationItemsType.Current));
        _view.SetLHeader(Header(item, 1));
        _view.SetRHeader(Header(item, 2));
        // The discount text exists only on this offer's own window definition; an item with
        // another window type, or without a term, passes an empty term.
        var discountTerm = item.Window is FairSpecialOfferWindowDefinition window ? window.DiscountTerm ?? "" : "";
        for (var i = 0; i < 2; i++)
        {
            // A missing price array or one that is too short gives a null price for that side
            // instead of an index error, so an item with a single price still fills the left side.
            var price = item.Prices is { } prices && i < prices.Length ? prices[i] : null;
            var (fake, text, hide) = global::Client.Bank.UI.CrossedOutPrice.Of(item, price, i, discountTerm, _financeProcessor);
            if (i == 0)
                _view.SetLeftFakePrice(fake, text, hide);
            else
                _view.SetRightFakePrice(fake, text, hide);
        }
        // Views are made for the whole pack but only the first eight go into the layout. For ten
        // rewards, ten views are tracked for destruction and eight are placed.
        var lViews = CreateRewardsViews(left, _lSpawnedItems);
        var rViews = CreateRewardsViews(right, _rSpawnedItems);
        _view.CallSetItems(lViews.Take(MaxRewardsLength).ToList(), rViews.Take(MaxRewardsLength).ToList());
        _lBtPay.SetupButton(item.Prices is { Length: > 0 } p0 ? p0[0] : null, null, true, false);
        _rBtPay.SetupButton(item.Prices is { Length: > 1 } p1 ? p1[1] : null, null, true, false);
        UpdateItemsWithDuration(item);
    }

    /// <summary>
    /// Returns an empty header when the terms are missing or end before the index, so an item with
    /// only a title term shows two blank headers.
    /// </summary>
    private string Header(BankItemDefinition item, int index) =>
        item.TitleTerms is { } terms && index < terms.Length
            ? _locationAdaptiveItemsService.GetTranslationAdaptiveTextOrDefault(terms[index], LocationItemsType.Current)
            : "";

    /// <summary>
    /// Opens the description of the tapped reward. That screen takes bank item arguments, so an
    /// empty definition is passed and the reward itself carries the content.
    /// </summary>
    private void ItemClick(IReward reward) =>
        _screenManager.ShowAsync<global::Client.Bank.UI.BankItemChestDescriptionScreen, IScreenArgsWithBankItem>(
            new ScreenArgsWithBankItem(new BankItemDefinition(), "", reward, LocationItemsType.Current, true, false)).Forget();

    /// <summary>
    /// Resolves one side's pack to its rewards through the configuration. A missing entry, a reward
    /// that is not a pack, an unknown pack id and a pack without rewards all give an empty array,
    /// so callers need no null check.
    /// </summary>
    private IReward[] PackRewards(BankItemDefinition item, int index)
    {
        if (item.Rewards is not { } rewards || index >= rewards.Length || rewards[index] is not PackReward pack)
            return [];
        return _gameConfigs.TryGet<PackDefinition>(pack.PackId, out var definition) ? definition.Rewards ?? [] : [];
    }

    private List<(IRewardViewItem View, IReward Reward)> CreateRewardsViews(IReward[] rewards, List<IRewardViewItem> spawned)
    {
        var views = new List<(IRewardViewItem, IReward)>(rewards.Length);
        foreach (var reward in rewards)
        {
            // The icon size depends on the pack's full reward count, not on how many views are
            // finally created. A reward for which no view comes back is skipped.
            var view = _rewardIconViewFactory.CreateView(reward, _view.RectTransform, GetHeight(rewards.Length), LocationItemsType.Current);
            if (view == null)
                continue;
            view.SetActive(true);
            view.AnimRoot.SceneObject.SetActive(true);
            view.AnimRoot.LocalScale = System.Numerics.Vector3.One;
            views.Add((view, reward));
            spawned.Add(view);
        }
        return views;
    }

    /// <summary>
    /// Picks the icon size by reward count: with sizes 120, 100 and 80, one reward gets 120, two
    /// get 100, and any other count, zero included, gets 80. The sizes are serialized, so a shorter
    /// array yields 0 rather than an exception.
    /// </summary>
    private float GetHeight(int count)
    {
        var sizes = _view.IconSizes;
        var index = count switch { 1 => 0, 2 => 1, _ => 2 };
        return index < sizes.Length ? sizes[index] : 0f;
    }

    /// <summary>
    /// Writes the initial timer text. An item without a duration filter is treated as having no
    /// time left, so it takes the end-text path and may be marked as last chance.
    /// </summary>
    private void UpdateItemsWithDuration(BankItemDefinition item)
    {
        var remaining = _hasDuration ? _bankItemController.GetRemainTimeSec(item) : 0f;
        if (remaining > 0f)
        {
            _view.SetTimer(Localization.GetTranslation(OfferTimerTerm), TimeExtensions.ToShortLocalizedTime(remaining));
            return;
        }
        _view.SetTimerEnd(Localization.GetTranslation(OfferTimerEndsTerm));
        // The flag is only ever raised here; HideAsync passes it on and lowers it again.
        if (global::Client.Bank.UI.OfferLayout.MarkLastChance(_gameContext, item))
            _isLastChance = true;
    }

    private Task LBuyAsync() => BuyAsync(0);

    private Task RBuyAsync() => BuyAsync(1);

    /// <summary>
    /// Runs one purchase from tap to close; priceIndex is 0 for left and 1 for right. The arguments
    /// are captured in a local because a hide during the await sets _args to null, and the result
    /// must still go to the object the purchase began with.
    /// </summary>
    private async Task BuyAsync(int priceIndex)
    {
        if (_args is not { } args || _purchaseRunning || args.Definition.Prices is not { } prices || priceIndex >= prices.Length)
            return;
        // both sides buy the one item: bought on its tile, or on the other side, up to its limit, neither sells
        if (OwnedItems.IsBoughtOut(args.Definition, _financeModel, _inAppManager))
        {
            EngineLog.Info("[Fair] " + args.Definition + " is bought out: the special offer is not sold again");
            return;
        }
        // Set before the first await, so a second tap handled while the payment is pending already
        // sees it.
        _purchaseRunning = true;
        bool completed;
        try
        {
            completed = await PurchaseAsync(args.Definition, priceIndex);
        }
        finally
        {
            // Cleared in finally because a cancellation passes through PurchaseAsync uncaught;
            // otherwise both buttons would stay dead after a cancelled payment.
            _purchaseRunning = false;
        }
        // an earlier purchase of the item must not turn a failed one into a buy
        if (!completed)
            return;
        // Written before GoBack so that the result is in place by the time the screen closes.
        args.WindowResult = WindowResult.Buy;
        GoBack();
    }

    /// <summary>
    /// Pays first and grants second: an exception from the payment skips the grant. Returns true
    /// only when both steps finish. Other exceptions are logged and become false, while
    /// cancellation goes on to the caller. BuyAsync has already checked that Prices is present and
    /// the index lies within it.
    /// </summary>
    private async Task<bool> PurchaseAsync(BankItemDefinition item, int priceIndex)
    {
        try
        {
            await _financeProcessor.ProcessAsync(item.Prices![priceIndex], null);
            // in the payment's step the purchase is recorded and its pack owed, as the shop grants one: the pack is
            // granted before its notices wait for the player, and a kill on them costs nothing
            await _bankItemController.ProcessRewardAsync(item, true, priceIndex, false);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            EngineLog.Error("[Fair] Special offer purchase failed: " + e.Message);
            return false;
        }
    }
}
