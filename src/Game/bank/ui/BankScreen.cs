using Client.Analytics;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Utils;
using GameLib.Client.Core;
using Nito.AsyncEx;
using GameLib.Client.Core.Types;
using Platform.Composition;

using GameLib.UI;
using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace Client.Bank.UI;

/// <summary>
/// The shop: a scrolling list of category sections holding one widget per visible item of the shop type shown. Every
/// purchase goes to the bank item controller; a shortage scrolls to the section that sells the missing currency.
/// Rebuilds run one at a time, so no item gets two widgets. Main thread only.
/// </summary>
public class BankScreen : UIScreen<BankScreen.Args>, ITickable, IAnalyticsScreenName, IBankScreen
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
    }

    public BankScreen(BankView view, IBankItemViewFactory bankItemViewFactory, IBankItemController bankItemController,
        IFinanceProcessor financeProcessor, IScreenManager screenManager, IGameTagsModel gameTagsModel, IScreenLocker screenLocker,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, IFinanceModel financeModel, IAnalyticsManager analyticsManager)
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
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public string ScreenName => "Bank";

    public IReadOnlyCollection<BankItemInstance> SpawnedItems => _spawnedItems.Values;

    public Type ScreenType() => typeof(BankScreen);

    public Type GetArgsType() => typeof(Args);

    protected override async Task ShowAsync(Args args)
    {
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
        await UpdateAllItemsAsync();
        foreach (var (shopType, tab) in _view.ShopTypes)
            tab.SceneObject.SetActive(_visibleTabGroups.ContainsKey(shopType));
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
        if (!_prewarmOpen)
            _analyticsManager.LogEvent(AnalyticsTriggers.ShopOpened, []);
    }

    protected override Task HideAsync()
    {
        _bankItemController.ItemPurchased -= OnItemPurchased;
        _gameTagsModel.TagsChanged -= UpdateBadges;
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
                continue;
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
            if (widget == null)
                continue;
            widget.BuyClick += () => BuyItemAsync(definition);
            if (_bankItemController.GetWindow(definition) != null)
                widget.ContentClick += _ => ShowDescriptionWindowAsync(definition).Forget();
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
            MoveScrollAsync(null).Forget();
            return;
        }
        _bankItemController.BuyItemAsync(definition, PurchaseOptions.EnableNotifications,
            new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager))).Forget();
    }

    private async Task ShowDescriptionWindowAsync(BankItemDefinition definition)
    {
        var result = await _bankItemController.ShowDescriptionWindowAsync(definition, typeof(BankScreen).FullName!);
        if (result == WindowResultType.NotEnough)
            MoveScrollAsync(null).Forget();
    }

    /// <summary>Takes the player to the section that sells the missing currency (hard currency by default).</summary>
    public async Task MoveScrollAsync(BankCategory? category)
    {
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

    public void ActiveChestTutorial(bool isActive) => _view.GetCategory(Chests)?.ActiveTutorialButton(isActive);

    public void ScrollToView(BankCategory? category) => _view.ScrollToView(category);

    public void ScrollToViewAnim(BankCategory? category) => _view.ScrollToViewAnim(category);
}
