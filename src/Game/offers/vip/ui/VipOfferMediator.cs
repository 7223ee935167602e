/*
 * Connects the VIP content view with the purchase controller, the mission change and the badge
 * tags. The constructor picks the VIP row and subscribes to the group of held cards, so Dispose
 * must run to detach. Show spawns rewards, resets the view to its for-sale look, sets up prices
 * and clicks, and only then marks the held card; Hide drops the bindings and destroys the rewards.
 * While the content is on, Tick feeds the countdown from the held card. The badge lives in two
 * game tags, and OnNeedUpdateBadge tells listeners to read it again.
 */
using Client.Core;
using Client.Definitions;
using Client.Mission.Contracts;
using Client.Offers.Window;
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.Model;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using QEcs.Group;

namespace Client.Vip.UI;

/// <summary>
/// The VIP tab of the offers window: the two privilege cards for sale, the active card's countdown, and in an event
/// location the way to the campaign. A purchase attempt from the tab clears its badge, whatever its outcome.
/// </summary>
public sealed class VipOfferMediator : IOffersMediator, ITickable, IDisposable
{
    private readonly VipPrivilegesViewContent _content;
    private readonly IRewardIconViewFactory[] _rewardIconViewFactories;
    private readonly IGameConfigs _gameConfigs;
    private readonly ILocationAdaptiveItemsService _adaptive;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IVipPrivilegesPurchaseController _purchaseController;
    private readonly ICoreModel _coreModel;
    private readonly IMissionChangeController _missionChangeController;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _clock;
    private readonly IGameTagsModel _gameTags;
    private readonly ILog _log;
    private readonly GlobalConstsDefinition _globalConsts;
    private readonly VipPrivilegesDefinition _definition;
    private readonly IGroup _privileges;
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate instance that the constructor
    /// added; a fresh lambda would not match, and the subscription would stay.
    /// </summary>
    private readonly GroupChanged _onRemoved;
    private readonly PurchaseButtonMediator _lBtBuy;
    private readonly PurchaseButtonMediator _rBtBuy;
    private readonly List<IRewardViewItem> _spawned = new();
    /// <summary>
    /// Set by the first Show and not reset, so a Hide that comes before any Show leaves the
    /// not-opened tag and the badge alone.
    /// </summary>
    private bool _shown;
    private bool _changing;

    public VipOfferMediator(VipPrivilegesViewContent content, IRewardIconViewFactory[] rewardIconViewFactories, IGameConfigs gameConfigs,
        ILocationAdaptiveItemsService adaptive, IFinanceProcessor financeProcessor, IVipPrivilegesPurchaseController purchaseController,
        ICoreModel coreModel, IMissionChangeController missionChangeController, IScreenManager screenManager, GameContext gameContext,
        ITimeCheatPrevention clock, IGameTagsModel gameTags, ILog log)
    {
        _content = content;
        _rewardIconViewFactories = rewardIconViewFactories;
        _gameConfigs = gameConfigs;
        _adaptive = adaptive;
        _financeProcessor = financeProcessor;
        _purchaseController = purchaseController;
        _coreModel = coreModel;
        _missionChangeController = missionChangeController;
        _screenManager = screenManager;
        _gameContext = gameContext;
        _clock = clock;
        _gameTags = gameTags;
        _log = log;
        _globalConsts = gameConfigs.Unique<GlobalConstsDefinition>();
        _definition = gameConfigs.Get<VipPrivilegesDefinition>(_globalConsts.VipPrivileges);
        _privileges = gameContext.AllOf<CVipPrivileges>();
        _onRemoved = (_, _, _, _) => OnCardRemoved();
        _privileges.OnEntityRemoved += _onRemoved;
        _lBtBuy = new PurchaseButtonMediator(financeProcessor, content.LButtonBuy);
        _rBtBuy = new PurchaseButtonMediator(financeProcessor, content.RButtonBuy);
    }

    public event Action? OnNeedUpdateBadge;

    public void Dispose() => _privileges.OnEntityRemoved -= _onRemoved;

    public bool CanShow() => true;

    /// <summary>
    /// Both tags must be set, so clearing either removes the badge: Hide clears the not-opened tag
    /// once the tab has been shown, and TryBuyAsync clears the purchase tag. SetBadges sets both
    /// again.
    /// </summary>
    public bool HasBadge() => _gameTags.Has(GameTags.OffersWindowTags.VipOCanReceiveRewardWithPurchase)
                              && _gameTags.Has(GameTags.OffersWindowTags.VipOHasNotOpened);

    public OfferMediatorContext GetContext() => new(typeof(VipOfferMediator), LocalizationHelper.GetTranslation(_definition.TitleParameter?.Title ?? ""),
        _adaptive.GetAdaptiveSpriteOrDefault(_definition.WidgetIconParameter?.Icon ?? "", LocationItemsType.Current),
        LocalizationHelper.GetTranslation(_definition.WidgetTitleParameter?.WidgetTitle ?? ""), HasBadge());

    public void SetBadges()
    {
        _gameTags.Set(GameTags.OffersWindowTags.VipOCanReceiveRewardWithPurchase, true);
        _gameTags.Set(GameTags.OffersWindowTags.VipOHasNotOpened, true);
    }

    public void Show()
    {
        BuildRewards();
        _content.GoToCampaignClick = () => ChangeToCampaignAsync().Forget();
        var definition = _gameConfigs.Get<VipPrivilegesDefinition>(_definition.Id);
        // as for sale, then marked by the card held: the timer says no card is running until one is
        _content.SetViewActive();
        // Must come before UpdateState: ArrangeUI makes the undiscounted prices visible and sets
        // up the buy buttons, and UpdateState then hides those prices and disables the held card's
        // button. In the other order the prices would reappear beside a held card.
        ArrangeUI(definition);
        _content.UpdateState(ActiveCard(), definition);
        _content.Show();
        _shown = true;
    }

    public void Hide()
    {
        if (_shown)
        {
            _gameTags.Set(GameTags.OffersWindowTags.VipOHasNotOpened, false);
            OnNeedUpdateBadge?.Invoke();
        }
        _content.LButtonClick = null;
        _content.RButtonClick = null;
        _lBtBuy.OnHide();
        _rBtBuy.OnHide();
        _content.Hide();
        foreach (var item in _spawned)
            item.Destroy();
        _spawned.Clear();
    }

    public void Tick()
    {
        if (!_content.SceneObject.ActiveSelf || ActiveCard() is not { } card)
            return;
        // The countdown ends one day after the last reward, whose time is held as UTC ticks. With
        // a reward at 10:00 and a clock at 09:30 the next day, 30 minutes remain and 1800 seconds
        // are passed on; after 10:00 the difference is negative and is raised to 0.
        var left = new DateTime(card.LastRewardTime, DateTimeKind.Utc) - _clock.GetDateTimeUTC() + TimeSpan.FromDays(1);
        _content.UpdateTime((float)Math.Max(0d, left.TotalSeconds));
    }

    /// <summary>
    /// The argument is an index into the row's cards, 0 for left and 1 for right. The purchase's
    /// result is not read: the held card is looked up afterwards, and UpdateState changes nothing
    /// when there is none.
    /// </summary>
    public async Task TryBuyAsync(int card)
    {
        await _purchaseController.TryPurchasePrivilegesCardAsync(_definition.Cards[card].Id, _definition.Id, PurchaseOptions.EnableNotifications);
        _gameTags.Set(GameTags.OffersWindowTags.VipOCanReceiveRewardWithPurchase, false);
        OnNeedUpdateBadge?.Invoke();
        _content.UpdateState(ActiveCard(), _definition);
    }

    /// <summary>
    /// A row without exactly two cards is logged and spawns nothing, since the layout has one
    /// container for each side. SetView gets a list per side because the content locks rewards by
    /// side, while _spawned joins them for destruction in Hide.
    /// </summary>
    private void BuildRewards()
    {
        if (_definition.Cards.Length != 2)
        {
            _log.Error(string.Format("Incorrect filling of the table {0} ", _definition.Id));
            return;
        }
        var left = new List<IRewardViewItem>();
        var right = new List<IRewardViewItem>();
        VipCards.FillRewards(_gameConfigs, _rewardIconViewFactories, _definition.Cards[0], _content.LContent, LocationItemsType.Current, left);
        VipCards.FillRewards(_gameConfigs, _rewardIconViewFactories, _definition.Cards[1], _content.RContent, LocationItemsType.Current, right);
        _spawned.AddRange(left);
        _spawned.AddRange(right);
        _content.SetView(left, right);
    }

    /// <summary>
    /// Runs on Show and again when the last card goes. In an event location it stops after
    /// switching the layout, so no price is set up and no buy click is bound.
    /// </summary>
    private void ArrangeUI(VipPrivilegesDefinition definition)
    {
        var inEvent = _coreModel.CurrentLocationDef.LocationType == LocationType.Event;
        _content.SetLocationType(inEvent ? LocationType.Event : LocationType.Campaign);
        _content.SetBottomItemsActive(!inEvent);
        _content.SetEventPlaceholderActive(inEvent);
        // a row without its two cards is logged when the rewards are built; it sells nothing
        if (inEvent || definition.Cards.Length != 2)
            return;
        _lBtBuy.SetupButton(definition.Cards[0].Price, null, autoInteractableMode: true, addLabel: false);
        _rBtBuy.SetupButton(definition.Cards[1].Price, null, autoInteractableMode: true, addLabel: false);
        _content.LButtonClick = () => TryBuyAsync(0).Forget();
        _content.RButtonClick = () => TryBuyAsync(1).Forget();
        _content.SetFakePrices(VipCards.FakePrice(_financeProcessor, definition, definition.Cards[0], 0),
            VipCards.FakePrice(_financeProcessor, definition, definition.Cards[1], 1));
    }

    private async Task ChangeToCampaignAsync()
    {
        // a second press while the mission changes does not change it again
        if (_changing)
            return;
        _changing = true;
        // The flag covers both awaits, and the finally block clears it even when one of them
        // throws, so the button works again.
        try
        {
            await _missionChangeController.EnterCampaignAsync();
            await _screenManager.ShowAndWaitAsync<GeneralOfferScreen>();
        }
        finally
        {
            _changing = false;
        }
    }

    /// <summary>
    /// With another card still in the group the view stays as it is. Once the group is empty,
    /// ArrangeUI sets the buttons up with their prices again, and SetViewActive clears the
    /// purchased side and re-enables both buttons.
    /// </summary>
    private void OnCardRemoved()
    {
        if (_privileges.count > 0)
            return;
        OnNeedUpdateBadge?.Invoke();
        ArrangeUI(_definition);
        _content.SetViewActive();
    }

    /// <summary>
    /// Returns at the first entity, so it assumes one held card at a time. Null means that no card
    /// is held or that the component has no value.
    /// </summary>
    private VipPrivilegesData? ActiveCard()
    {
        foreach (var entity in _privileges)
            return entity.Get<CVipPrivileges>()?.Value;
        return null;
    }
}
