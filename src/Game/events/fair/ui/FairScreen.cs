/*
 * Sells the fair's items and keeps the widgets on show matching what the bank makes visible.
 * ShowAsync starts an update, each purchase made while the screen is shown starts another, and
 * HideAsync drops the subscription and destroys the widgets. A buy tap checks resources first and
 * goes to the bank, a manager selection or a prompt for the missing resource; a tap on the content
 * opens the description. Closing goes through GoBackAsync, which shares a game tag with
 * FairStateSystem to decide on the special offer. Tick refreshes the countdown only while the fair
 * entity is held.
 */
using Client.Bank;
using Client.Managers.Types;
using Client.Managers.UI.Purchase;
using Client.TimeTable.Components;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Client.Utils;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using GameLib.UI;
using Nito.AsyncEx;
using Platform.Composition;
using Platform.Frames;
using QEcs.Entity;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Events.Fair.UI;

/// <summary>The fair's shop: a block per bank category with the widgets of the fair items the bank lets the player
/// see, bottom buttons that jump to the blocks and the countdown to the fair's end. The first close in a fair offers
/// the fair special offer. Main thread.</summary>
public sealed class FairScreen : UIScreen<FairScreen.Args>, ITickable
{
    public const string FairSpecialOfferId = "5000";
    public static readonly ScreenLockTag LockTag = new("FairScreen");

    private readonly FairView _view;
    private readonly IBankItemController _bankItemController;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IScreenManager _screenManager;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly IScreenLocker _screenLocker;
    private readonly IDbContext _gameConfigs;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IBankItemViewFactory _bankItemViewFactory;
    private readonly IFinanceModel _financeModel;
    private readonly IFactory<IPrice, IPurchaseResourceArgs?> _resourceFactory;
    private readonly IInAppManager _inAppManager;
    private readonly IGroup _fairGroup;
    /// <summary>
    /// Holds one widget per item definition; an entry is added once its widget exists and leaves
    /// together with it. The 10 is only a starting capacity.
    /// </summary>
    private readonly Dictionary<BankItemDefinition, FireItemInstance> _spawnedItems = new(10);
    /// <summary>
    /// Refilled from scratch by each update, with the visible items grouped by shop type; only the
    /// Fair group is used here.
    /// </summary>
    private readonly Dictionary<ShopType, List<BankItemDefinition>> _visibleTabGroups = new();
    // overlapping updates (the show and each purchase start one) must not make two widgets for one item
    private readonly AsyncLock _updateLock = new();
    /// <summary>
    /// Negative infinity makes the first Tick pass the one-second check, so the countdown does not
    /// start with a second's wait.
    /// </summary>
    private double _lastUpdateTime = double.NegativeInfinity;
    /// <summary>
    /// Set by ShowAsync and cleared by HideAsync; null makes Tick do nothing.
    /// </summary>
    private Entity? _entityFair;

    public FairScreen(FairView view, IBankItemController bankItemController, IFinanceProcessor financeProcessor, IScreenManager screenManager,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, IScreenLocker screenLocker, GameContext gameContext, IDbContext gameConfigs,
        IGameTagsModel gameTagsModel, IBankItemViewFactory bankItemViewFactory, IFinanceModel financeModel,
        IFactory<IPrice, IPurchaseResourceArgs?> resourceFactory, IInAppManager inAppManager)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _screenLocker = screenLocker ?? throw new ArgumentNullException(nameof(screenLocker));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _bankItemViewFactory = bankItemViewFactory ?? throw new ArgumentNullException(nameof(bankItemViewFactory));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _resourceFactory = resourceFactory ?? throw new ArgumentNullException(nameof(resourceFactory));
        _inAppManager = inAppManager ?? throw new ArgumentNullException(nameof(inAppManager));
        _fairGroup = gameContext.AllOf<CFair>();
        _view.CloseClick = GoBack;
        // The buttons pass no price, so a tap for a hidden block does nothing instead of opening
        // the prompt for a missing resource.
        _view.BottomClick += type => MoveScrollAsync(type, null).Forget();
    }

    /// <summary>The category to scroll to once shown; none keeps the top.</summary>
    public sealed record Args(BankCategory? Category = null) : IScreenArgs;

    public override ScreenStyle Style => ScreenStyle.Default;

    public string ScreenName => "Fair";

    public IReadOnlyCollection<FireItemInstance> SpawnedItems => _spawnedItems.Values;

    protected override async Task ShowAsync(Args args)
    {
        _entityFair = _fairGroup.FirstEntity();
        foreach (var term in _view.AdaptiveTerms)
            term.Term = _locationAdaptiveItemsService.GetAdaptiveTermOrDefault(term.Term, LocationItemsType.Current);
        // Added on each show and removed on each hide; without the pairing, reopening would run
        // several updates for one purchase.
        _bankItemController.ItemPurchased += OnItemPurchased;
        // Not awaited, so the window can open while widgets are still being created.
        UpdateAllItemsAsync().Forget();
        _view.ResetScroll();
        await _view.ShowAsync(UIShowFlags.BringToFront);
        // Scrolls only after the view is shown; with no category, or one without a block, the list
        // stays at the top where ResetScroll put it.
        if (args.Category is { } category && _view.GetCategory(category) != null)
            _view.ScrollToView(category);
    }

    protected override Task HideAsync()
    {
        _bankItemController.ItemPurchased -= OnItemPurchased;
        _entityFair = null;
        DestroyItems();
        return _view.HideAsync(UIHideFlags.None);
    }

    public override Task GoBackAsync()
    {
        // The tag is set before the offer is shown, so later closes skip it until FairStateSystem
        // sets the tag back to false. The screen itself closes in either case.
        if (!_gameTagsModel.Has(global::Client.Core.GameTags.CurrentFairWindowWasClosed))
        {
            _gameTagsModel.Set(global::Client.Core.GameTags.CurrentFairWindowWasClosed, true);
            ShowFairSpecialOffer();
        }
        return base.GoBackAsync();
    }

    public void Tick()
    {
        if (_entityFair == null)
            return;
        var now = PlatformEngine.Current.Time.RealTime;
        // Limits the refresh to once a second: after one at 10.0, a frame at 10.9 returns here and
        // one at 11.0 updates the text.
        if (now - _lastUpdateTime < 1.0)
            return;
        // A missing timer component is shown as zero seconds left.
        var seconds = _entityFair.Get<CTimeToEndGlobalTimer>()?.Value ?? 0f;
        _view.SetTimer(TimeExtensions.ToShortLocalizedTime(seconds));
        _lastUpdateTime = now;
    }

    /// <summary>Brings the widgets in line with the visible fair items; one run at a time.</summary>
    public async Task UpdateAllItemsAsync()
    {
        // Held until the method ends, across its awaits as well. AsyncLock is not reentrant, so
        // awaiting this method from inside itself would never finish.
        using var _ = await _updateLock.LockAsync();
        _visibleTabGroups.Clear();
        foreach (var item in _bankItemController.GetVisibleItems<GameLib.Client.Finance.Definitions.IViewFilter>(true))
        {
            if (!_visibleTabGroups.TryGetValue(item.ShopType, out var list))
                _visibleTabGroups[item.ShopType] = list = new List<BankItemDefinition>();
            list.Add(item);
        }
        if (!_visibleTabGroups.TryGetValue(ShopType.Fair, out var items))
            return;
        // Works on a copy because entries are removed from the dictionary inside the loop.
        foreach (var spawned in _spawnedItems.Values.ToArray())
        {
            if (!items.Contains(spawned.Definition))
            {
                // The block is hidden only when none of the visible items shares its category:
                // with two items in it and one gone, it stays.
                if (!items.Exists(i => i.CategoryId.Equals(spawned.Definition.CategoryId)))
                    _view.SetCategoryActive(spawned.Definition.CategoryId, false);
                spawned.Unsubscribe();
                _bankItemViewFactory.DestroyView(spawned.View);
                _spawnedItems.Remove(spawned.Definition);
            }
        }
        foreach (var item in items)
        {
            // Items that already have a widget keep it, and items whose category has no block in
            // the view are left out.
            if (_spawnedItems.ContainsKey(item) || _view.GetCategory(item.CategoryId) is not { } block)
                continue;
            var widget = await _bankItemViewFactory.CreateFairViewAsync(item, block.Root);
            // decided when the widget arrives: an update that ran meanwhile may have made it already
            if (widget == null || _spawnedItems.ContainsKey(item))
                continue;
            widget.BuyClick += () => BuyItemAsync(item).Forget();
            widget.ContentClick += _ =>
            {
                // The description opens when GetBuyCount returns false or reports more than 0
                // left; at 0 left a tap does nothing.
                if (!_bankItemViewFactory.GetBuyCount(item, out var left) || left > 0)
                    ShowDescriptionWindowAsync(item).Forget();
            };
            _spawnedItems[item] = new FireItemInstance(item, widget, _financeProcessor, _bankItemController);
            widget.BtBuy?.SetBadgeActive(false);
            _view.SetCategoryActive(item.CategoryId, true);
        }
        // Also covers blocks that never received a widget, which the removal loop above cannot
        // reach.
        foreach (var block in _view.Categories.Values)
        {
            if (!_spawnedItems.Keys.Any(d => d.CategoryId.Equals(block.Category)))
                _view.SetCategoryActive(block.Category, false);
        }
        // Refreshes the kept widgets too, not just the new ones, since a purchase can change an
        // item that stays visible.
        foreach (var spawned in _spawnedItems.Values)
            _bankItemViewFactory.UpdateFairItemView(spawned.View, spawned.Definition);
    }

    private void OnItemPurchased() => UpdateAllItemsAsync().Forget();

    private Task BuyItemAsync(BankItemDefinition item)
    {
        // Only prices in game resources are checked here; an item with another kind of price goes
        // straight to the bank controller.
        if (item.MainPrice is GameResourcePrice price)
        {
            if (!_financeProcessor.IsEnough(price))
            {
                ShowGoToBankCategory(price);
                return Task.CompletedTask;
            }
            // This reward needs a manager to be chosen, so the selection screen receives the item
            // and the direct purchase below is skipped. It is reached only when the price can be
            // paid.
            if (item.MainReward is global::Client.Managers.Definitions.ManagerFairStarLevelReward)
            {
                return _screenManager.ShowAsync<global::Client.Managers.UI.ManagersSelectToBuyScreen, global::Client.Managers.UI.ManagersSelectToBuyScreen.Args>(
                    new global::Client.Managers.UI.ManagersSelectToBuyScreen.Args(item));
            }
        }
        // The returned task does not wait for the purchase; the widgets catch up through
        // ItemPurchased.
        _bankItemController.BuyItemAsync(item, PurchaseOptions.EnableNotifications,
            new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager))).Forget();
        return Task.CompletedTask;
    }

    // the prompt that leads to the shop's section selling the missing resource
    private void ShowGoToBankCategory(IPrice price)
    {
        // A price the factory has no arguments for gives no prompt.
        if (_resourceFactory.Create(price) is not { } args)
            return;
        args.SetupArgs(CreateType.GoToBankCategory);
        _screenManager.ShowAsync<GoToBankCategoryScreen, IPurchaseResourceArgs>(args).Forget();
    }

    private async Task ShowDescriptionWindowAsync(BankItemDefinition item)
    {
        var result = await _bankItemController.ShowDescriptionWindowAsync(item, typeof(FairScreen).FullName!);
        // Leads the player to the block for the currency that was short; when GetBankType gives
        // null, MoveScrollAsync returns at once.
        if (result == WindowResultType.NotEnough)
            MoveScrollAsync(GetBankType(item), item.MainPrice).Forget();
    }

    public void ShowFairSpecialOffer()
    {
        // A missing definition is only logged, so GoBackAsync still goes on to close the screen.
        if (!_gameConfigs.TryGet<BankItemDefinition>(new DbEntityId(FairSpecialOfferId), out var offer))
        {
            EngineLog.Error("Fair Special Offer definition is null! Try to reimport bank configs");
            return;
        }
        // bought on its tile (or paid and on its way) up to its limit: nothing is left to offer
        if (OwnedItems.IsBoughtOut(offer, _financeModel, _inAppManager))
            return;
        _screenManager.ShowAsync<FairSpecialOfferScreen, IScreenArgsWithBankItem>(
            new ScreenArgsWithBankItem(offer, "", null, LocationItemsType.Current, true, false)).Forget();
    }

    /// <summary>
    /// Looks at the first price only: hard currency gives Hard and upgrade currency gives Upgrade,
    /// while another resource, another kind of price or an empty list gives null.
    /// </summary>
    public static BottomBtType? GetBankType(BankItemDefinition item) =>
        item.Prices is { Length: > 0 } prices && prices[0] is GameResourcePrice price
            ? price.Id == GameResourceId.HardCurrency ? BottomBtType.Hard : price.Id == GameResourceId.UpgradeCurrency ? BottomBtType.Upgrade : null
            : null;

    private async Task MoveScrollAsync(BottomBtType? btType, IPrice? price)
    {
        if (btType is not { } type || _view.GetCategory(type) is not { } block)
            return;
        // A hidden block cannot be scrolled to. For Hard with a price the player cannot pay, the
        // prompt takes its place; other cases, such as Upgrade, end without any action.
        if (!block.ActiveSelf())
        {
            if (type == BottomBtType.Hard && price != null && !_financeProcessor.IsEnough(price))
                ShowGoToBankCategory(price);
            return;
        }
        // Locks the screen for the length of the scroll animation; the finally block releases the
        // same tag even if the scroll or the wait throws, as the screen would otherwise stay
        // locked.
        _screenLocker.LockScreen(LockTag);
        try
        {
            _view.ScrollToViewAnim(type);
            await PlatformEngine.Current.Waits.DelayRealtime(_view.ScrollTime);
        }
        finally
        {
            _screenLocker.UnlockScreen(LockTag);
        }
    }

    private void DestroyItems()
    {
        foreach (var spawned in _spawnedItems.Values)
        {
            // Unsubscribes before the view is destroyed, so that the instance does not react to
            // later events with a widget that is gone.
            spawned.Unsubscribe();
            _bankItemViewFactory.DestroyView(spawned.View);
        }
        _spawnedItems.Clear();
    }
}
