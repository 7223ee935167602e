/*
 * Keeps the buttons of the side panel in step with what the game currently offers. While shown,
 * events from tags, purchases, entity groups and the meta SDK lead to UpdateAllItems, which
 * gathers the wanted definitions in _current, removes buttons that dropped out and lets
 * AddNewItems create missing ones. _spawned holds the buttons in use and _timed those with a
 * countdown, which Tick refreshes through UpdateItemsWithDuration. ShowAsync and HideAsync belong
 * in pairs: one subscribes and fills, the other unsubscribes and empties.
 */
using Client.Bank;
using Client.Bank.Components;
using Client.Bonuses.Daily;
using Client.Core;
using Client.Core.Components;
using Client.Definitions;
using Client.Offers.Window;
using Client.Vip;
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.UI;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Formatting;
using GameLib.Client.Utils;
using GameLib.DbFramework;
using GameLib.Engine.Extensions;
using GameLib.Meta.Startup;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace Client.Offers.Panel;

/// <summary>One listed item of the offers side panel.</summary>
public sealed record OfferItemInstance(IDbEntity Definition, OfferItemWidget View);

/// <summary>
/// The offers side panel: up to two bank offers, the VIP offer, the daily bonus and the meta widget, in the order
/// they first appeared, with the offers-window and active-bonuses buttons. The list follows the game's events while
/// shown; the countdowns of timed offers refresh once a second of real time.
/// </summary>
public sealed class OffersPanelMediator : IUIMediator, ITickable, IDisposable
{
    public const string FairOfferId = "5000";
    public const int MaxNumberOffers = 2;
    public const float TimerRefreshSeconds = 1f;

    private readonly WidgetsPanelView _view;
    private readonly IOfferItemViewFactory _factory;
    private readonly IBankItemController _bankItemController;
    private readonly IBankItemPurchases _bankItems;
    private readonly IScreenManager _screenManager;
    private readonly IGameTagsModel _gameTags;
    private readonly IVipPrivilegesController _vipController;
    private readonly IVipPrivilegesPurchaseController _vipPurchaseController;
    private readonly IGameConfigs _gameConfigs;
    private readonly ICoreModel _coreModel;
    private readonly IDailyBonusController _dailyBonusController;
    private readonly IOffersMediator[] _offersMediators;
    private readonly GlobalConstsDefinition _globalConsts;
    /// <summary>
    /// The key is the definition object itself, not its Equals, so a refresh that lists the same
    /// object finds its button again.
    /// </summary>
    private readonly Dictionary<IDbEntity, OfferItemInstance> _spawned = new(4, ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds bank items only, which the cast in UpdateItemsWithDuration relies on.
    /// </summary>
    private readonly List<OfferItemInstance> _timed = new(4);
    private readonly List<OfferItemInstance> _timedCopy = new(4);
    private readonly List<IDbEntity> _current = new(4);
    private readonly List<IDbEntity> _gone = new(4);
    private readonly IGroup _vip;
    private readonly IGroup _chinaIap;
    private readonly IGroup _fair;
    /// <summary>
    /// The handlers are kept in fields because -= needs the same delegate that += got; a lambda
    /// written anew would not be removed.
    /// </summary>
    private readonly Action _refresh;
    private readonly Action<BankItemDefinition> _onBankPurchase;
    private readonly GroupChanged _onGroupChanged;
    private readonly GroupUpdated _onFairUpdated;
    private float _lastTimerRefresh;
    private bool _shown;

    public OffersPanelMediator(WidgetsPanelView view, IOfferItemViewFactory factory, IBankItemController bankItemController, IBankItemPurchases bankItems,
        IScreenManager screenManager, IGameTagsModel gameTags, IVipPrivilegesController vipController, IVipPrivilegesPurchaseController vipPurchaseController,
        IGameConfigs gameConfigs, GameContext gameContext, ICoreModel coreModel, IDailyBonusController dailyBonusController, SystemContext systemContext,
        IOffersMediator[] offersMediators)
    {
        _view = view;
        _factory = factory;
        _bankItemController = bankItemController;
        _bankItems = bankItems;
        _screenManager = screenManager;
        _gameTags = gameTags;
        _vipController = vipController;
        _vipPurchaseController = vipPurchaseController;
        _gameConfigs = gameConfigs;
        _coreModel = coreModel;
        _dailyBonusController = dailyBonusController;
        _offersMediators = offersMediators;
        _globalConsts = gameConfigs.Unique<GlobalConstsDefinition>();
        _view.BonusButtonClick = () => _screenManager.ShowAsync<Bonuses.Active.BonusesScreen>().Forget();
        _view.OffersButtonClick = () => _screenManager.ShowAsync<GeneralOfferScreen>().Forget();
        _vip = gameContext.AllOf<CVipPrivileges>();
        _chinaIap = systemContext.AllOf<CChinaIapIncluded>();
        _fair = gameContext.AllOf<COpenedState, CFair>();
        _refresh = UpdateAllItems;
        _onBankPurchase = _ => UpdateAllItems();
        _onGroupChanged = (_, _, _, _) => UpdateAllItems();
        _onFairUpdated = (_, _, _, _, _) => UpdateAllItems();
    }

    /// <summary>
    /// Definitions that have a button now. Current instead tells what the last refresh wanted,
    /// including those for which the factory made no button.
    /// </summary>
    public IReadOnlyCollection<IDbEntity> Listed => _spawned.Keys;

    public IReadOnlyList<IDbEntity> Current => _current;

    /// <summary>
    /// Call once per HideAsync: each call attaches a set of handlers, and Unsubscribe takes off one
    /// set.
    /// </summary>
    public Task ShowAsync()
    {
        _shown = true;
        _gameTags.TagsChanged += _refresh;
        _fair.OnEntityUpdated += _onFairUpdated;
        _bankItems.ItemPurchased += _onBankPurchase;
        _vipPurchaseController.ItemPurchased += _refresh;
        _vip.OnEntityRemoved += _onGroupChanged;
        _chinaIap.OnEntityAdded += _onGroupChanged;
        _chinaIap.OnEntityRemoved += _onGroupChanged;
        MetaSdkAPI.events.InitCompleteEvent += _refresh;
        UpdateAllItems();
        UpdateOffersButton();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    public Task HideAsync()
    {
        // Unsubscribing comes first, so none of these events can refill the panel after its
        // buttons are gone.
        Unsubscribe();
        DestroyAll();
        return _view.HideAsync(UIHideFlags.None);
    }

    public void Dispose()
    {
        Unsubscribe();
        DestroyAll();
    }

    public void Tick()
    {
        var now = (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
        // With the last pass at 12.0, a tick at 12.6 returns and one at 13.0 refreshes. While
        // hidden the pass has nothing to do, as DestroyAll empties _timed.
        if (now - _lastTimerRefresh < TimerRefreshSeconds)
            return;
        UpdateItemsWithDuration();
    }

    public void UpdateAllItems()
    {
        // A purchase awaited in BuyAndRefreshAsync may end after the view is gone.
        if (!_view.IsAlive())
            return;
        _current.Clear();
        GetOffers(_current);
        if (CanView(_current) is { } vip)
            _current.Add(vip);
        if (DailyBonus() is { } daily)
            _current.Add(daily);
        if (MetaWidgetShown())
            _current.Add(new MetaWidgetDefinition());
        // The dropped definitions are collected first, so that Destroy does not edit _spawned
        // while its keys are being walked.
        _gone.Clear();
        foreach (var listed in _spawned.Keys)
        {
            if (!_current.Contains(listed))
                _gone.Add(listed);
        }
        foreach (var gone in _gone)
            Destroy(_spawned[gone]);
        AddNewItems();
        _view.SetStateTemporaryBonusButton(_gameTags.Has(GameTags.Visibility.TemporaryBonus));
        UpdateOffersButton();
        _view.MainRoot.RecursiveUpdateLayout();
        _view.FitColumn();
    }

    /// <summary>
    /// Adds nothing without the Offers tag. A missing Order counts as 0: orders 30, 10 and none
    /// sort to none, 10, 30, and the first two are added. Array.Sort is not stable, so equal orders
    /// may come out either way round.
    /// </summary>
    public void GetOffers(List<IDbEntity> into)
    {
        if (!_gameTags.Has(GameTags.Visibility.Offers))
            return;
        var offers = _bankItemController.GetVisibleItems<ShowInOfferPanelViewFilter>(false).ToArray();
        Array.Sort(offers, static (a, b) => (a.Offer?.Order ?? 0).CompareTo(b.Offer?.Order ?? 0));
        for (var i = 0; i < offers.Length && i < MaxNumberOffers; i++)
            into.Add(offers[i]);
    }

    /// <summary>
    /// Returns the VIP definition to list, or null. It needs no entity with CVipPrivileges, the
    /// Offers tag and, in a campaign, at least VipStartLevel: with a start level of 5, mission 4
    /// gives null and mission 5 goes on. Other location types skip the level test.
    /// </summary>
    private VipPrivilegesDefinition? CanView(List<IDbEntity> listed)
    {
        if (_vip.count > 0 || !_gameTags.Has(GameTags.Visibility.Offers))
            return null;
        if (_coreModel.CurrentLocationDef.LocationType == LocationType.Campaign && _coreModel.CurMissionNumber < _globalConsts.VipStartLevel)
            return null;
        foreach (var definition in _vipController.GetVisibleItems())
        {
            if (definition.Id == _globalConsts.VipPrivileges)
                return definition;
        }
        return null;
    }

    private DailyBonusesDefinition? DailyBonus() =>
        InCampaignPastFirstMission() && _gameTags.Has(GameTags.Visibility.DailyBonus) ? _gameConfigs.Get<DailyBonusesDefinition>(_globalConsts.DailyBonuses) : null;

    /// <summary>
    /// Shares the DailyBonus tag with the daily bonus but also waits for the SDK; InitCompleteEvent
    /// triggers the refresh that can show it after a late start.
    /// </summary>
    private bool MetaWidgetShown() => MetaSdkAPI.isInitializedSuccess && InCampaignPastFirstMission() && _gameTags.Has(GameTags.Visibility.DailyBonus);

    private bool InCampaignPastFirstMission() => _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign && _coreModel.CurMissionNumber > 1;

    private void AddNewItems()
    {
        foreach (var definition in _current)
        {
            if (_spawned.ContainsKey(definition))
                continue;
            var view = _factory.CreateView(definition, _view.Root);
            // Without a button the definition is not recorded, so the next refresh that lists it
            // asks the factory again.
            if (view == null)
                continue;
            view.Click = Press(definition);
            var instance = new OfferItemInstance(definition, view);
            // Recorded before the countdown pass below, since that pass may find the offer used up
            // and Destroy it at once.
            _spawned[definition] = instance;
            if (definition is BankItemDefinition item)
            {
                if (item.ViewFilters?.Any(static f => f is IViewFilterHasDuration) ?? false)
                    _timed.Add(instance);
                // Run now so that a new button need not wait for the next Tick to get its
                // countdown.
                UpdateItemsWithDuration();
            }
        }
    }

    /// <summary>
    /// The action is chosen when the button is made, so an unknown kind throws then and not on a
    /// press.
    /// </summary>
    private Action Press(IDbEntity definition) => definition switch
    {
        BankItemDefinition item => () => BuyAndRefreshAsync(item).Forget(),
        VipPrivilegesDefinition => () => _screenManager.ShowAsync<VipPrivilegesDescriptionScreen>().Forget(),
        DailyBonusesDefinition => () => ShowDailyBonusAsync().Forget(),
        MetaWidgetDefinition => MetaSdkAPI.ShowMetaMainScreen,
        _ => throw new InvalidOperationException(string.Format("No definition for entity: {0}", definition)),
    };

    // a purchase that ends without a grant may leave the offer taken all the same (paid later): the panel asks again
    private async Task BuyAndRefreshAsync(BankItemDefinition item)
    {
        await _bankItems.BuyItemAsync(item, PurchaseOptions.EnableNotifications,
            new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));
        UpdateAllItems();
    }

    private async Task ShowDailyBonusAsync()
    {
        try
        {
            using var cts = new CancellationTokenSource();
            await _dailyBonusController.TryShowDailyBonusAsync(cts.Token, ignoreGameTag: false, forceShow: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a press that cannot show the daily bonus ends quietly
            PlatformEngine.Current.Log.Info("[Offers] The daily bonus did not show: " + e.Message);
        }
    }

    /// <summary>
    /// A purchasable offer shows its strip while remainSec is above 0. One that cannot be bought is
    /// removed if no time is left and it has a OneTimePurchaseViewFilter; otherwise its button
    /// stays with the time on it, so 90 seconds left and not purchasable still counts down.
    /// </summary>
    public void UpdateItemsWithDuration()
    {
        // Walks a copy, because Destroy removes from _timed and changing a list during its own
        // foreach throws.
        _timedCopy.Clear();
        _timedCopy.AddRange(_timed);
        foreach (var instance in _timedCopy)
        {
            var item = (BankItemDefinition)instance.Definition;
            if (_bankItemController.CanPurchase(item, out var remainSec))
            {
                instance.View.SetTimerActive(remainSec > 0f);
                if (remainSec > 0f)
                    instance.View.SetTimer(TimerText(remainSec));
            }
            else if (remainSec <= 0f && (item.ViewFilters?.Any(static f => f is OneTimePurchaseViewFilter) ?? false))
            {
                Destroy(instance);
            }
            else
            {
                instance.View.SetTimer(TimerText(remainSec));
            }
        }
        _lastTimerRefresh = (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
    }

    /// <summary>
    /// float.MaxValue marks an unlimited time and becomes the infinity sign; the comparison is
    /// exact, so the value must arrive unchanged.
    /// </summary>
    private static string TimerText(float remainSec) => remainSec == float.MaxValue ? TimeExtensions.InfinitiveSign : remainSec.ToShortLocalizedTime();

    /// <summary>
    /// With OfferStartLevel at 3, campaign mission 2 hides the button, while mission 3 leaves it to
    /// TemporaryBonus, the tag that also governs the bonus button. The badge needs a single tab
    /// that can both be shown and has a badge of its own.
    /// </summary>
    private void UpdateOffersButton()
    {
        var locked = _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign && _coreModel.CurMissionNumber < _globalConsts.OfferStartLevel;
        _view.OffersBt?.SetActive(!locked && _gameTags.Has(GameTags.Visibility.TemporaryBonus));
        _view.OffersBadge?.SetActive(_offersMediators.Any(static m => m.CanShow() && m.HasBadge()));
    }

    /// <summary>
    /// Click is cleared because the widget returns to the pool and must not keep this offer's
    /// action. Both collections are edited here, so callers must not be enumerating _timed or
    /// _spawned.
    /// </summary>
    private void Destroy(OfferItemInstance instance)
    {
        _factory.DestroyView(instance.View);
        instance.View.Click = null;
        _timed.Remove(instance);
        _spawned.Remove(instance.Definition);
    }

    /// <summary>
    /// Does not go through Destroy, since it walks _spawned itself, and clears both collections
    /// afterwards. _current is kept, so Current still names the last list.
    /// </summary>
    private void DestroyAll()
    {
        foreach (var instance in _spawned.Values)
        {
            instance.View.Click = null;
            _factory.DestroyView(instance.View);
        }
        _spawned.Clear();
        _timed.Clear();
    }

    /// <summary>
    /// Mirrors ShowAsync: a handler added there needs its removal here. The _shown check makes a
    /// repeated call, such as HideAsync followed by Dispose, do nothing.
    /// </summary>
    private void Unsubscribe()
    {
        if (!_shown)
            return;
        _shown = false;
        _gameTags.TagsChanged -= _refresh;
        _fair.OnEntityUpdated -= _onFairUpdated;
        _bankItems.ItemPurchased -= _onBankPurchase;
        _vipPurchaseController.ItemPurchased -= _refresh;
        _vip.OnEntityRemoved -= _onGroupChanged;
        _chinaIap.OnEntityAdded -= _onGroupChanged;
        _chinaIap.OnEntityRemoved -= _onGroupChanged;
        MetaSdkAPI.events.InitCompleteEvent -= _refresh;
    }
}
