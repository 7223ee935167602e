using Client.Analytics;
using Client.Bank.BlackMarket;
using Client.Core;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Managers.UI.Purchase;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Utils;
using GameLib.Engine.Installers;
using GameLib.Pollfish.Contracts;
using GameLib.UI;
using Nito.AsyncEx;
using Platform.Composition;
using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace Client.Bank.UI;

/// <summary>
/// The shop: a scrolling list of category sections holding one widget per visible item of the shop type shown. Every
/// purchase goes to the bank item controller; a shortage scrolls to the section that sells the missing currency.
/// Rebuilds run one at a time, so no item gets two widgets. Main thread only.
/// </summary>
public partial class BankScreen : UIScreen<BankScreen.Args>, ITickable, IAnalyticsScreenName, IBankScreen, GameLib.Client.Tutorial.ITutorialObject
{
    /// <summary>The category ids the mission's counters open the bank at.</summary>
    public const string UpgradeCategory = "Upgrade";
    public const string HardCategory = "Hard";
    public const string TimeTravelCategory = "TimeTravel";
    public const string RewardedPollCategory = "RewardedPoll";

    public static readonly BankCategory Meta = new("Meta");
    public static readonly BankCategory PollFish = new("PollFish");
    public static readonly BankCategory BlackMarket = new("BlackMarket");
    public static readonly BankCategory Upgrade = new(UpgradeCategory);
    public static readonly BankCategory Chests = new("Chests");
    public static readonly BankCategory Hard = new(HardCategory);
    public static readonly BankCategory TimeTravel = new(TimeTravelCategory);
    public static readonly BankCategory Totems = new("Totems");
    public static readonly ScreenLockTag LockTag = new("BankScreen");

    private readonly BankView _view;
    private readonly IBankItemViewFactory _bankItemViewFactory;
    private readonly IBankItemController _bankItemController;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IScreenManager _screenManager;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IScreenLocker _screenLocker;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly IFinanceModel _financeModel;
    private readonly IAnalyticsManager _analyticsManager;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFactory<IPrice, IPurchaseResourceArgs?> _resourceFactory;
    private readonly IPollController _pollController;
    private readonly IBlackMarketController _blackMarketController;
    private readonly ICoreModel _coreModel;
    private readonly IManagersViewFactory _managersViewFactory;
    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly BlackMarketDefinition _blackMarketDefinition;
    private readonly Dictionary<BankItemDefinition, BankItemInstance> _spawnedItems = new(10);
    private readonly List<BankItemInstance> _spawnedItemsWithTimer = new();
    private readonly List<BankItemInstance> _toBeRemovedSpawnedItemsWithTimer = new();
    private readonly Dictionary<ShopType, List<BankItemDefinition>> _visibleTabGroups = new();
    private readonly AsyncLock _rebuildLock = new();
    private readonly string _baseBadgeStr = BankGameTags.BankItemBadge.ToString()!;
    private ShopType _currShopType = ShopType.Resources;
    private bool _prewarmOpen;
    private bool _shown;

    /// <param name="ShopType">The shop to list; null for the resources shop.</param>
    /// <param name="Category">The category id to put in view; null for the first shown section.</param>
    public sealed record Args(ShopType? ShopType, string? Category, bool PrewarmOpen, bool BringToFront) : IScreenArgs;

    /// <summary>For a screen that stands in for the bank and overrides its show and hide.</summary>
    protected BankScreen()
    {
        _view = null!;
        _bankItemViewFactory = null!;
        _bankItemController = null!;
        _financeProcessor = null!;
        _screenManager = null!;
        _gameTagsModel = null!;
        _screenLocker = null!;
        _locationAdaptiveItemsService = null!;
        _financeModel = null!;
        _analyticsManager = null!;
        _gameConfigs = null!;
        _resourceFactory = null!;
        _pollController = null!;
        _blackMarketController = null!;
        _coreModel = null!;
        _managersViewFactory = null!;
        _gameContext = null!;
        _timeCheatPrevention = null!;
        _blackMarketDefinition = null!;
    }

    public BankScreen(BankView view, IBankItemViewFactory bankItemViewFactory, IBankItemController bankItemController,
        IFinanceProcessor financeProcessor, IScreenManager screenManager, IGameTagsModel gameTagsModel, IScreenLocker screenLocker,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, IFinanceModel financeModel, IGameConfigs gameConfigs,
        IFactory<IPrice, IPurchaseResourceArgs?> resourceFactory, IPollController pollController, IAnalyticsManager analyticsManager,
        IBlackMarketController blackMarketController, ICoreModel coreModel, IManagersViewFactory managersViewFactory, GameContext gameContext,
        ITimeCheatPrevention timeCheatPrevention)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _bankItemViewFactory = bankItemViewFactory ?? throw new ArgumentNullException(nameof(bankItemViewFactory));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _screenLocker = screenLocker ?? throw new ArgumentNullException(nameof(screenLocker));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _analyticsManager = analyticsManager ?? throw new ArgumentNullException(nameof(analyticsManager));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _resourceFactory = resourceFactory ?? throw new ArgumentNullException(nameof(resourceFactory));
        _pollController = pollController ?? throw new ArgumentNullException(nameof(pollController));
        _blackMarketController = blackMarketController ?? throw new ArgumentNullException(nameof(blackMarketController));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _managersViewFactory = managersViewFactory ?? throw new ArgumentNullException(nameof(managersViewFactory));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _blackMarketDefinition = gameConfigs.Unique<BlackMarketDefinition>();
        _view.CloseClick = GoBack;
        BlackMarketInitialization();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public string ScreenName => "Bank";

    public IReadOnlyCollection<BankItemInstance> SpawnedItems => _spawnedItems.Values;

    public Type ScreenType() => typeof(BankScreen);

    public Type GetArgsType() => typeof(Args);

    protected override async Task ShowAsync(Args args)
    {
        // the finance layer brings the bank back without arguments after a notice that hid it: on the shop it showed
        args ??= new Args(_currShopType, null, false, false);
        _prewarmOpen = args.PrewarmOpen;
        if (args.BringToFront && _shown)
        {
            await UpdateAllItemsAsync();
            UpdateBadges();
            _view.ShowAsync(UIShowFlags.BringToFront).Forget();
            return;
        }
        _currShopType = args.ShopType ?? ShopType.Resources;
        foreach (var term in _view.AdaptiveTerms)
            term.Term = _locationAdaptiveItemsService.GetAdaptiveTermOrDefault(term.Term, LocationItemsType.Current);
        if (!_pollController.IsPresent && _pollController.IsFirstInitialized)
            _pollController.Initialize();
        await UpdateAllItemsAsync();
        _view.SetTabBarActive(false);
        foreach (var (shopType, tab) in _view.ShopTypes)
        {
            var visible = _visibleTabGroups.ContainsKey(shopType);
            _view.SetTabBarButtonActive(shopType, visible);
            if (visible)
                tab.Click = ValueClick;
        }
        _bankItemController.ItemPurchased += OnItemPurchased;
        _shown = true;
        _view.ResetScroll();
        await _view.ShowAsync(UIShowFlags.BringToFront);
        _view.RebuildLayout();
        _view.RebuildLayout();
        // without a category the list stays at its top, where the first shown section is
        if (!string.IsNullOrEmpty(args.Category))
            _view.ScrollToView(new BankCategory(args.Category));
        _gameTagsModel.TagsChanged += UpdateBadges;
        UpdateBadges();
        if (_view.GetPollfishButton() is { } poll)
            poll.Click += ProcessPollSurvey;
        if (!_prewarmOpen)
        {
            UpdateBlackMarketWidget();
            _analyticsManager.LogEvent(AnalyticsTriggers.ShopOpened, []);
        }
    }

    // a mission left without this screen hidden first (a quit) leaves nothing of it listening to the application's tags
    public override void Dispose()
    {
        base.Dispose();
        // a stand-in made without the screen's services has none
        if (_gameTagsModel is { } tags)
            tags.TagsChanged -= UpdateBadges;
    }

    protected override Task HideAsync()
    {
        _bankItemController.ItemPurchased -= OnItemPurchased;
        _gameTagsModel.TagsChanged -= UpdateBadges;
        if (_view.GetPollfishButton() is { } poll)
            poll.Click -= ProcessPollSurvey;
        _shown = false;
        foreach (var item in _spawnedItems.Values)
        {
            item.Unsubscribe();
            _bankItemViewFactory.DestroyView(item.View);
        }
        _spawnedItems.Clear();
        _spawnedItemsWithTimer.Clear();
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>Brings the widgets in line with the visible items of the shop shown; one rebuild at a time.</summary>
    public async Task UpdateAllItemsAsync()
    {
        using var _ = await _rebuildLock.LockAsync();
        var inAppRecorded = _financeModel.HasRecordedInAppPurchase;
        _visibleTabGroups.Clear();
        foreach (var item in _bankItemController.GetVisibleItems(true))
        {
            if (!_visibleTabGroups.TryGetValue(item.ShopType, out var group))
                _visibleTabGroups[item.ShopType] = group = new List<BankItemDefinition>();
            group.Add(item);
        }
        var items = _visibleTabGroups.GetValueOrDefault(_currShopType) ?? [];
        foreach (var spawned in _spawnedItems.Values.ToArray())
        {
            if (!items.Contains(spawned.Definition))
            {
                Release(spawned);
                _spawnedItems.Remove(spawned.Definition);
            }
            else if (inAppRecorded)
            {
                spawned.View.SetFirstPurchaseMultiplierLabel(string.Empty);
            }
        }
        foreach (var definition in items)
        {
            if (_spawnedItems.ContainsKey(definition) || _view.GetCategory(definition.CategoryId) is not { } section
                || !section.Category.Equals(definition.CategoryId))
            {
                continue;
            }

            BankItemWidget? widget;
            try
            {
                widget = await _bankItemViewFactory.CreateViewAsync(definition, section.Root);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // a row without its template loses its widget, not the whole shop
                PlatformEngine.Current.Log.Write(Platform.Logging.LogLevel.Error, "[Finance] " + e.Message);
                continue;
            }
            // the scene went down while the widget was made: nothing is left to fill
            if (!Platform.Scenes.EngineObjectExtensions.IsAlive(_view) || !Platform.Scenes.EngineObjectExtensions.IsAlive(section.Root))
                return;
            if (widget == null)
                continue;
            widget.BuyClick += () => BuyItemAsync(definition);
            if (_bankItemController.GetWindow(definition) is { } window)
                widget.ContentClick += buttonIdx => ContentClick(definition, widget, window, buttonIdx);
            var instance = new BankItemInstance(definition, widget, _financeProcessor, _bankItemController);
            _spawnedItems.Add(definition, instance);
            widget.BtBuy?.SetBadgeActive(false);
            _view.SetCategoryActive(definition.CategoryId, true);
        }
        foreach (var (category, section) in _view.Categories)
        {
            if (!_spawnedItems.Keys.Any(d => d.CategoryId.Equals(category)))
                _view.SetCategoryActive(category, false);
            if (section.AdaptiveImage is { } image)
                _locationAdaptiveItemsService.SetAdaptiveIcons(image.Images, LocationItemsType.Current);
        }
        _spawnedItemsWithTimer.Clear();
        foreach (var item in _spawnedItems.Values)
        {
            if ((item.Definition.ViewFilters ?? []).Any(static f => f is IViewFilterHasDuration))
                _spawnedItemsWithTimer.Add(item);
        }
        _view.SetCategoryActive(PollFish, false);
        if (!_view.IsCategoryActive(Meta))
            _view.SetCategoryActive(Meta, true);
    }

    private void Release(BankItemInstance item)
    {
        item.Unsubscribe();
        _bankItemViewFactory.DestroyView(item.View);
    }

    private void BuyItemAsync(BankItemDefinition definition)
    {
        if (definition.MainPrice is GameResourcePrice price && !_financeProcessor.IsEnough(price))
        {
            MoveScrollAsync(null, price).Forget();
            return;
        }
        BuyAndRefreshAsync(definition).Forget();
    }

    // a purchase that ends without a grant may leave the item owned all the same (paid later): the shelf asks again
    private async Task BuyAndRefreshAsync(BankItemDefinition definition)
    {
        var bought = await _bankItemController.BuyItemAsync(definition, PurchaseOptions.EnableNotifications,
            new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));
        if (!bought && _shown)
            await UpdateAllItemsAsync();
    }

    // a pack widget has one button per chest of its pack: those open the chest's window; any other widget its item's
    private void ContentClick(BankItemDefinition definition, BankItemWidget widget, IBankScreenWindow window, int buttonIdx)
    {
        if (widget is not IBankItemWithChests)
        {
            ShowDescriptionWindowAsync(definition).Forget();
            return;
        }
        if (definition.MainReward is not PackReward pack)
            return;
        var rewards = _gameConfigs.Get<PackDefinition>(pack.PackId).Rewards ?? [];
        if (buttonIdx < 0 || buttonIdx >= rewards.Length || rewards[buttonIdx] is not ChestReward chest)
            return;
        IScreenArgsWithBankItem args = new ScreenArgsWithBankItem(definition, typeof(BankScreen).Name, chest, LocationItemsType.Current, true, false);
        _screenManager.ShowAsync(window.GetType(), typeof(IScreenArgsWithBankItem), args).Forget();
    }

    private async Task ShowDescriptionWindowAsync(BankItemDefinition definition)
    {
        var result = await _bankItemController.ShowDescriptionWindowAsync(definition, typeof(BankScreen).FullName!);
        if (result == WindowResultType.NotEnough)
            MoveScrollAsync(null, definition.MainPrice).Forget();
    }

    /// <summary>Takes the player to the section that sells the missing currency (hard currency by default), after the
    /// insufficient-funds prompt when a price the player cannot pay is given; declining the prompt stays put.</summary>
    public async Task MoveScrollAsync(BankCategory? category, IPrice? price = null)
    {
        if (price != null && _resourceFactory.Create(price) is { } purchase)
        {
            purchase.SetupArgs(CreateType.GoToBankCategory);
            await _screenManager.ShowAndWaitAsync<GoToBankCategoryScreen, IPurchaseResourceArgs>(purchase);
            if (purchase.Result == ResultPurchaseManagerTypes.SkipWindow)
                return;
        }
        _screenLocker.LockScreen(LockTag);
        try
        {
            _view.ScrollToViewAnim(category ?? Hard);
            await PlatformEngine.Current.Waits.DelayRealtime(_view.ScrollSpeed);
        }
        finally
        {
            _screenLocker.UnlockScreen(LockTag);
        }
    }

    public void ValueClick(ShopType shopType)
    {
        _currShopType = shopType;
        _view.ResetScroll();
        UpdateAllItemsAsync().Forget();
    }

    private void OnItemPurchased()
    {
        UpdateAllItemsAsync().Forget();
        UpdateBadges();
    }

    private void ProcessPollSurvey() => _financeProcessor.ProcessAsync(new RewardedPollPrice(), null).Forget();

    private void UpdateBadges()
    {
        foreach (var item in _spawnedItemsWithTimer)
            item.View.BtBuy?.SetBadgeActive(_gameTagsModel.Has(new GameTag(_baseBadgeStr + item.Definition.Id)));
    }

    public void Tick()
    {
        if (!_shown)
            return;
        foreach (var item in _spawnedItemsWithTimer)
        {
            if (_bankItemController.CanView(item.Definition, true))
                item.UpdateTimer();
            else
                _toBeRemovedSpawnedItemsWithTimer.Add(item);
        }
        if (!_prewarmOpen && _blackMarketEnabled && !TickBlackMarket())
            return;
        _view.SetCategoryActive(PollFish, false);
        if (_toBeRemovedSpawnedItemsWithTimer.Count == 0)
            return;
        foreach (var item in _toBeRemovedSpawnedItemsWithTimer)
        {
            Release(item);
            _spawnedItems.Remove(item.Definition);
            _spawnedItemsWithTimer.Remove(item);
        }
        _toBeRemovedSpawnedItemsWithTimer.Clear();
    }

    public BankCategory GetLastCategory() => _view.Categories.Values.OrderBy(static w => w.Index).Last().Category;

    public int GetCategoryIndex(string category) => _view.GetCategory(new BankCategory(category))?.Index ?? -1;

    /// <summary>The chest highlight: the first chest's free button in place of its price, the others as they are,
    /// so that the one button the tutorial points at is the only free one shown.</summary>
    public void ActiveChestTutorial(bool isActive)
    {
        if (_view.GetCategory(Chests) is not { } chests)
            return;
        var items = chests.SceneObject.GetComponentsInChildren<BankSingleItemWidget>(includeInactive: true);
        for (var i = 0; i < items.Length; i++)
            items[i].ActiveTutorialButton(isActive && i == 0);
    }

    /// <summary>The chest tutorial's button while the highlight shows it.</summary>
    public Platform.Scenes.Transform? GetObject(GameLib.Client.Tutorial.TutorialObject tutorialObject, int? objectNumber = null)
    {
        if (tutorialObject != GameLib.Client.Tutorial.TutorialObject.BankChestButton || _view.GetCategory(Chests) is not { } chests)
            return null;
        foreach (var item in chests.SceneObject.GetComponentsInChildren<BankSingleItemWidget>())
        {
            if (GameLib.Client.Tutorial.TutorialObjectExtensions.ShownTarget(item.TutorialButton) is { } button)
                return button;
        }
        return null;
    }

    /// <summary>Puts the chests' section at the top of the list, at once or over the scroll time; the bank tutorial's
    /// way to its chest step.</summary>
    public void ScrollToChests(bool animated)
    {
        if (animated)
            ScrollToViewAnim(Chests);
        else
            ScrollToView(Chests);
    }

    public void ScrollToView(BankCategory? category) => _view.ScrollToView(category);

    public void ScrollToViewAnim(BankCategory? category) => _view.ScrollToViewAnim(category);
}
