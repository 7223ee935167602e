/*
 * Runs the head-hunting store window: the season's manager cards, the bank items sorted into
 * sections, the souls balance and the time left. ShowAsync subscribes to souls and purchase
 * events, starts building the item widgets and draws the cards; HideAsync undoes the subscriptions
 * and destroys the widgets, so the two have to stay in step. Clicks go to the store or bank item
 * controller, and the cards or items are then redrawn. The season entity is held only while the
 * screen is shown, and _spawnedItems holds one widget per item definition.
 */
using Client.Bank;
using Client.Bank.UI;
using Client.HeadHunting.Components;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Managers.UI.Purchase;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Client.Utils;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting.UI;

/// <summary>
/// The head-hunting store: the season's drawn manager cards for souls, the head-hunting shop items by category, the
/// souls balance and the time left in the season. Each purchase goes through its controller; nothing here grants.
/// </summary>
public class HeadHuntingStoreScreen : UIScreen<HeadHuntingStoreScreen.Args>, ITickable, IAnalyticsScreenName
{
    public const string MaxUpgradeTerm = "Window/ManagerDetailScreen/MaxUpgradeManager";
    /// <summary>
    /// The section of the drawn cards. It holds no bank items, so RefreshBankItemsAsync leaves it
    /// out when it hides empty sections.
    /// </summary>
    public static readonly BankCategory ManagersCategory = new("Managers");

    private readonly HeadHuntingStoreView _view;
    private readonly GameContext _gameContext;
    private readonly IHeadHuntingStoreController _storeController;
    private readonly IBankItemController _bankItemController;
    private readonly IBankItemViewFactory _bankItemViewFactory;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceModel _financeModel;
    private readonly IManagersHelper _managersHelper;
    private readonly IManagersViewFactory _managersViewFactory;
    private readonly IScreenManager _screenManager;
    private readonly IFactory<IPrice, IPurchaseResourceArgs?> _purchaseFactory;
    private readonly ILocationAdaptiveItemsService _adaptive;
    /// <summary>
    /// One mediator per card widget, at the same index as in RandManagerWidget.Items. They are made
    /// once in the constructor, so the view's number of card widgets must not grow afterwards.
    /// </summary>
    private readonly PurchaseButtonMediator[] _cardButtons;
    /// <summary>
    /// The widgets now on screen. The definition is the key, which is how a rebuild knows what to
    /// keep, remove or add.
    /// </summary>
    private readonly Dictionary<BankItemDefinition, BankItemInstance> _spawnedItems = new();
    /// <summary>
    /// Working space of RefreshBankItemsAsync, cleared and filled again at each rebuild while the
    /// lock is held.
    /// </summary>
    private readonly Dictionary<ShopType, List<BankItemDefinition>> _visibleGroups = new();
    /// <summary>
    /// This handler and the next are kept in fields so that HideAsync removes the same delegates
    /// that ShowAsync added; a lambda written anew in each place would not match.
    /// </summary>
    private readonly ResourceChangedHandler _soulsChanged;
    private readonly Action _onItemPurchased;
    /// <summary>
    /// Held across awaits, which a plain lock statement does not allow.
    /// </summary>
    private readonly Nito.AsyncEx.AsyncLock _rebuildLock = new();
    private Entity? _hhentity;
    private bool _prewarmOpen;
    private double _lastUpdateTime;

    /// <summary>
    /// Category is the section to scroll to, with null staying at the top; PrewarmOpen opens the
    /// window without drawing the manager cards.
    /// </summary>
    public sealed record Args(BankCategory? Category = null, bool PrewarmOpen = false) : IScreenArgs;

    public HeadHuntingStoreScreen(HeadHuntingStoreView view, GameContext gameContext, IHeadHuntingStoreController storeController,
        IBankItemController bankItemController, IBankItemViewFactory bankItemViewFactory, IFinanceProcessor financeProcessor, IFinanceModel financeModel,
        IManagersHelper managersHelper, IManagersViewFactory managersViewFactory, IScreenManager screenManager,
        IFactory<IPrice, IPurchaseResourceArgs?> purchaseFactory, ILocationAdaptiveItemsService adaptive)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _storeController = storeController ?? throw new ArgumentNullException(nameof(storeController));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _bankItemViewFactory = bankItemViewFactory ?? throw new ArgumentNullException(nameof(bankItemViewFactory));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _managersHelper = managersHelper ?? throw new ArgumentNullException(nameof(managersHelper));
        _managersViewFactory = managersViewFactory ?? throw new ArgumentNullException(nameof(managersViewFactory));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _purchaseFactory = purchaseFactory ?? throw new ArgumentNullException(nameof(purchaseFactory));
        _adaptive = adaptive ?? throw new ArgumentNullException(nameof(adaptive));
        var items = _view.RandManagerWidget.Items;
        _cardButtons = new PurchaseButtonMediator[items.Count];
        for (var i = 0; i < items.Count; i++)
            _cardButtons[i] = new PurchaseButtonMediator(financeProcessor, items[i].Button);
        _soulsChanged = (_, amount) => _view.SetSouls(amount.ToShortString(false));
        _onItemPurchased = () => RefreshBankItemsAsync().Forget();
        _view.CloseClick = GoBack;
    }

    public string ScreenName => "HeadHuntingStore";

    public override ScreenStyle Style => ScreenStyle.Default;

    public IReadOnlyCollection<BankItemInstance> SpawnedItems => _spawnedItems.Values;

    protected override async Task ShowAsync(Args args)
    {
        // Null arguments count as a normal opening: cards drawn, no section to scroll to.
        _prewarmOpen = args?.PrewarmOpen ?? false;
        _view.SetSouls(_financeModel.Get(GameResourceId.SoulsCurrency).ToShortString(false));
        _financeModel.AddResourceChanged(GameResourceId.SoulsCurrency, _soulsChanged);
        _hhentity = _gameContext.GetSingleEntity<CHeadHunting>();
        foreach (var term in _view.AdaptiveTerms)
            term.Term = _adaptive.GetAdaptiveTermOrDefault(term.Term, LocationItemsType.Current);
        // Not awaited, so the window need not wait for the item widgets; the rebuild does its own
        // layout when it ends.
        RefreshBankItemsAsync().Forget();
        if (!_prewarmOpen)
            RefreshCards();
        _bankItemController.ItemPurchased += _onItemPurchased;
        UpdateTimer();
        _view.ResetScroll();
        await _view.ShowAsync(UIShowFlags.BringToFront);
        _view.RebuildLayout();
        _view.RebuildLayout();
        // Comes after the layout passes, since a section's place is known only once the sections
        // above it have their sizes.
        if (args?.Category is { } category)
            _view.ScrollToView(category);
    }

    protected override Task HideAsync()
    {
        _financeModel.RemoveResourceChanged(GameResourceId.SoulsCurrency, _soulsChanged);
        _bankItemController.ItemPurchased -= _onItemPurchased;
        // Null stops the timer, and a RefreshCards that arrives late, after a purchase or a closed
        // detail window, finds no cards and hides the card widget instead of drawing.
        _hhentity = null;
        foreach (var button in _cardButtons)
            button.OnHide();
        // Release leaves the dictionary alone, so it can be walked here and cleared afterwards;
        // the next show builds the widgets anew.
        foreach (var item in _spawnedItems.Values)
            Release(item);
        _spawnedItems.Clear();
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>The drawn cards: a maxed manager's button says so and cannot be pressed; the others show their price,
    /// affordable or not, and a tap buys one card.</summary>
    public void RefreshCards()
    {
        var widget = _view.RandManagerWidget;
        var cards = _hhentity?.Get<CRandManagersStore>()?.Value.Managers;
        // No entity, no drawn store yet and an empty list all end the same way, with the whole
        // card widget hidden.
        if (cards is not { Count: > 0 })
        {
            widget.SceneObject.SetActive(false);
            return;
        }
        widget.SceneObject.SetActive(true);
        // All slots go off first, so a slot without a card does not keep an earlier one: with
        // three widgets and two cards, the third stays hidden.
        foreach (var item in widget.Items)
            item.SceneObject.SetActive(false);
        // Cards beyond the number of widgets are not drawn.
        for (var i = 0; i < cards.Count && i < widget.Items.Count; i++)
        {
            var card = cards[i];
            // Card i belongs to widget i, so a card whose manager is not found leaves its own slot
            // hidden and the later cards do not move up.
            if (FindManager(card.ManagerId) is not { } manager)
                continue;
            var model = _managersViewFactory.ToViewModel(manager, 0);
            model.AlwaysEnabled = true;
            model.OnClick = () => ShowManagerAsync(manager).Forget();
            var item = widget.Items[i];
            // The click buys by the card's own SlotIndex, which need not equal its position i in
            // the list.
            var slot = card.SlotIndex;
            if (_managersHelper.CheckMaxCardCount(manager))
                _cardButtons[i].SetupButton(Localization.GetTranslation(MaxUpgradeTerm), false);
            else
                _cardButtons[i].SetupButton(card.Price, null, autoInteractableMode: false, addLabel: false);
            item.Button.Click = () => BuyCardAsync(slot).Forget();
            item.SceneObject.SetActive(true);
            item.Card.UpdateView(model, false);
        }
    }

    /// <summary>
    /// Walks the CManager entities and returns the first whose definition has this id; one without
    /// a definition does not match. Null means that no such manager exists, and RefreshCards then
    /// skips the card.
    /// </summary>
    private Entity? FindManager(GameLib.DbFramework.Types.DbEntityId id)
    {
        foreach (var manager in _gameContext.AllOf<Client.Managers.Components.CManager>())
        {
            if (manager.GetManagerDef()?.Id == id)
                return manager;
        }
        return null;
    }

    private async Task ShowManagerAsync(Entity manager)
    {
        await _screenManager.ShowAndWaitAsync<ManagerDetailScreen, ManagerDetailScreen.Args>(new ManagerDetailScreen.Args(manager, true, null));
        // Runs only after the detail window has closed, so an upgrade made there shows on the
        // cards, including a manager who has become maxed.
        RefreshCards();
    }

    public async Task BuyCardAsync(int slot)
    {
        // Null means that nothing was lacking; otherwise this is the price the player could not
        // pay, and it decides which window is offered.
        var missing = await _storeController.TryPayedCardAsync(slot);
        if (missing != null)
            ShowNotEnoughAsync(missing).Forget();
        _storeController.CheckAfterBuyManager(slot);
        RefreshCards();
    }

    /// <summary>Missing souls lead back to the battles that earn them; any other resource to the bank.</summary>
    private Task ShowNotEnoughAsync(IPrice price)
    {
        // The factory may give no arguments for a kind of price, and then no window opens.
        if (_purchaseFactory.Create(price) is not { } args)
            return Task.CompletedTask;
        if (price is GameResourcePrice resource && resource.Id == GameResourceId.SoulsCurrency)
        {
            args.SetupArgs(CreateType.GoToHeadHunting);
            return _screenManager.ShowAsync<GoToHeadHuntingScreen, IPurchaseResourceArgs>(args);
        }
        args.SetupArgs(CreateType.GoToBankCategory);
        return _screenManager.ShowAsync<GoToBankCategoryScreen, IPurchaseResourceArgs>(args);
    }

    /// <summary>Brings the item widgets in line with the visible head-hunting items; one rebuild at a time, so that
    /// no item gets two widgets.</summary>
    public async Task RefreshBankItemsAsync()
    {
        // Held until the method ends, awaits included: a purchase during a rebuild waits here,
        // then sees the widgets already added and creates only what is missing.
        using var _ = await _rebuildLock.LockAsync();
        _visibleGroups.Clear();
        foreach (var item in _bankItemController.GetVisibleItems(true))
        {
            if (!_visibleGroups.TryGetValue(item.ShopType, out var group))
                _visibleGroups[item.ShopType] = group = new List<BankItemDefinition>();
            group.Add(item);
        }
        if (!_visibleGroups.TryGetValue(ShopType.HeadHunting, out var items))
            return;
        var inAppRecorded = _financeModel.HasRecordedInAppPurchase;
        // Walks a copy, because entries are removed from the dictionary inside the loop.
        foreach (var spawned in _spawnedItems.Values.ToArray())
        {
            if (!items.Contains(spawned.Definition))
            {
                Release(spawned);
                _spawnedItems.Remove(spawned.Definition);
            }
            else if (inAppRecorded)
            {
                // Once an in-app purchase is on record, widgets that stay on screen lose their
                // first-purchase label.
                spawned.View.SetFirstPurchaseMultiplierLabel(string.Empty);
            }
        }
        foreach (var definition in items)
        {
            // An item already on screen keeps its widget, and an item whose category has no
            // section in this view gets none.
            if (_spawnedItems.ContainsKey(definition) || _view.GetCategory(definition.CategoryId) is not { } section)
                continue;
            BankItemWidget? widget;
            // One item that fails to build is logged and skipped, so the rest still appear; a
            // cancellation is not caught and ends the whole rebuild.
            try
            {
                widget = await _bankItemViewFactory.CreateViewAsync(definition, section.Root);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                PlatformEngine.Current.Log.Write(Platform.Logging.LogLevel.Error, "[Finance] " + e.Message);
                continue;
            }
            // The factory may return no widget. The key is looked up again after the await because
            // Add below throws on a duplicate.
            if (widget == null || _spawnedItems.ContainsKey(definition))
                continue;
            // The loop variable is new at each turn, so each click handler keeps its own item.
            widget.BuyClick += () => BuyItem(definition);
            widget.ContentClick += _ => _bankItemController.ShowDescriptionWindowAsync(definition, GetType().Name).Forget();
            _spawnedItems.Add(definition, new BankItemInstance(definition, widget, _financeProcessor, _bankItemController));
            widget.BtBuy?.SetBadgeActive(false);
            // The section appears with its first item; the loop below only hides sections.
            _view.SetCategoryActive(section.Category, true);
        }
        // Hides each section to which no spawned item belongs, for example after its last item
        // stopped being visible and was released above.
        foreach (var (category, _) in _view.Categories)
        {
            if (!category.Equals(ManagersCategory) && !_spawnedItems.Keys.Any(d => _view.GetCategory(d.CategoryId)?.Category.Equals(category) == true))
                _view.SetCategoryActive(category, false);
        }
        _view.RebuildLayout();
        _view.RebuildLayout();
    }

    /// <summary>
    /// Unsubscribes before the view is destroyed, so no event reaches a dead widget. Removing the
    /// entry from _spawnedItems is left to the caller.
    /// </summary>
    private void Release(BankItemInstance item)
    {
        item.Unsubscribe();
        _bankItemViewFactory.DestroyView(item.View);
    }

    private void BuyItem(BankItemDefinition definition)
    {
        if (definition.MainPrice is GameResourcePrice price)
        {
            // Only prices in game resources are checked here; an item with another kind of price
            // goes straight to the controller below.
            if (!_financeProcessor.IsEnough(price))
            {
                ShowNotEnoughAsync(price).Forget();
                return;
            }
            // The player must first pick a manager for this reward, so the selection screen takes
            // over the purchase. The balance is checked before that, so nobody picks a manager for
            // an item they cannot afford.
            if (definition.MainReward is ManagerFairStarLevelReward)
            {
                _screenManager.ShowAsync<ManagersSelectToBuyScreen, ManagersSelectToBuyScreen.Args>(new ManagersSelectToBuyScreen.Args(definition)).Forget();
                return;
            }
        }
        _bankItemController.BuyItemAsync(definition, PurchaseOptions.EnableNotifications,
            new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager))).Forget();
    }

    public void Tick()
    {
        // Null while the screen is hidden, and also when it was shown without a season entity.
        if (_hhentity == null)
            return;
        var now = PlatformEngine.Current.Time.RealTime;
        if (now - _lastUpdateTime < 1.0)
            return;
        // ShowAsync draws the timer itself, so the first text does not depend on this one-second
        // step.
        _lastUpdateTime = now;
        UpdateTimer();
    }

    private void UpdateTimer()
    {
        // Needed besides the check in Tick, because ShowAsync calls this directly, even when no
        // season entity was found.
        if (_hhentity == null)
            return;
        _view.SetTimer(HeadHuntingUIKit.SeasonTimeLeft(_hhentity));
    }
}
