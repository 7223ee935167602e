using Client.Bank;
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
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.Engine.Pools;
using GameLib.UI;
using Nito.AsyncEx;
using Platform.Composition;
using Platform.Frames;
using QEcs.Entity;
using QEcs.Group;
using Client.TimeTable.Components;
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
    private readonly IGroup _fairGroup;
    private readonly Dictionary<BankItemDefinition, FireItemInstance> _spawnedItems = new(10);
    private readonly Dictionary<ShopType, List<BankItemDefinition>> _visibleTabGroups = new();
    // overlapping updates (the show and each purchase start one) must not make two widgets for one item
    private readonly AsyncLock _updateLock = new();
    private double _lastUpdateTime = double.NegativeInfinity;
    private Entity? _entityFair;

    public FairScreen(FairView view, IBankItemController bankItemController, IFinanceProcessor financeProcessor, IScreenManager screenManager,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, IScreenLocker screenLocker, GameContext gameContext, IDbContext gameConfigs,
        IGameTagsModel gameTagsModel)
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
        _fairGroup = gameContext.AllOf<CFair>();
        _view.CloseClick = GoBack;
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
        UpdateAllItemsAsync().Forget();
        _view.ResetScroll();
        await _view.ShowAsync(UIShowFlags.BringToFront);
        if (args.Category is { } category && _view.GetCategory(category) != null)
            _view.ScrollToView(category);
    }

    protected override Task HideAsync()
    {
        _entityFair = null;
        DestroyItems();
        return _view.HideAsync(UIHideFlags.None);
    }

    public override Task GoBackAsync()
    {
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
        if (now - _lastUpdateTime < 1.0)
            return;
        var seconds = _entityFair.Get<CTimeToEndGlobalTimer>()?.Value ?? 0f;
        _view.SetTimer(TimeExtensions.ToShortLocalizedTime(seconds));
        _lastUpdateTime = now;
    }

    /// <summary>Brings the widgets in line with the visible fair items; one run at a time.</summary>
    public async Task UpdateAllItemsAsync()
    {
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
        foreach (var spawned in _spawnedItems.Values.ToArray())
        {
            if (!items.Contains(spawned.Definition))
            {
                if (!items.Exists(i => i.CategoryId.Equals(spawned.Definition.CategoryId)))
                    _view.SetCategoryActive(spawned.Definition.CategoryId, false);
                spawned.Unsubscribe();
                spawned.View.SceneObject.Recycle();
                _spawnedItems.Remove(spawned.Definition);
            }
        }
        foreach (var item in items)
        {
            if (_spawnedItems.ContainsKey(item) || _view.GetCategory(item.CategoryId) is not { } block)
                continue;
            var widget = FairItemWidget.Build(block.Root);
            var instance = new FireItemInstance(item, widget, _financeProcessor, _bankItemController);
            _spawnedItems[item] = instance;
            Fill(instance);
            _view.SetCategoryActive(item.CategoryId, true);
        }
        foreach (var block in _view.Categories.Values)
        {
            if (!_spawnedItems.Keys.Any(d => d.CategoryId.Equals(block.Category)))
                _view.SetCategoryActive(block.Category, false);
        }
    }

    private void Fill(FireItemInstance instance)
    {
        var item = instance.Definition;
        var titleTerm = item.TitleTerms is { Length: > 0 } terms ? terms[0] : "";
        instance.View.SetTitle(_locationAdaptiveItemsService.GetTranslationAdaptiveTextOrDefault(titleTerm, LocationItemsType.Current));
        var reward = item.Rewards is { Length: > 0 } rewards ? rewards[0] : null;
        instance.View.SetIcon(string.IsNullOrEmpty(item.ViewId)
            ? null
            : _locationAdaptiveItemsService.GetAdaptiveSpriteOrDefault(item.ViewId, LocationItemsType.Current));
        instance.View.SetAmount(reward == null ? "" : _financeProcessor.GetLabel(reward, LabelOptions.NonRich));
        instance.View.BtBuy?.SetActive(true);
    }

    public void ShowFairSpecialOffer()
    {
        if (!_gameConfigs.TryGet<BankItemDefinition>(new DbEntityId(FairSpecialOfferId), out var offer))
        {
            EngineLog.Error("Fair Special Offer definition is null! Try to reimport bank configs");
            return;
        }
        _screenManager.ShowAsync<FairSpecialOfferScreen, IScreenArgsWithBankItem>(
            new ScreenArgsWithBankItem(offer, "", null, LocationItemsType.Current, true, false)).Forget();
    }

    public static BottomBtType? GetBankType(BankItemDefinition item) =>
        item.Prices is { Length: > 0 } prices && prices[0] is GameResourcePrice price
            ? price.Id == GameResourceId.HardCurrency ? BottomBtType.Hard : price.Id == GameResourceId.UpgradeCurrency ? BottomBtType.Upgrade : null
            : null;

    private async Task MoveScrollAsync(BottomBtType? btType, IPrice? price)
    {
        if (btType is not { } type || _view.GetCategory(type) is not { } block || !block.ActiveSelf())
            return;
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
            spawned.Unsubscribe();
            spawned.View.SceneObject.Recycle();
        }
        _spawnedItems.Clear();
    }
}
