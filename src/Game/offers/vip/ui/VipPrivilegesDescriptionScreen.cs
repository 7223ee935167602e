/*
 * Fills and runs the VIP pop-up. ShowAsync reads the row and the location each time, spawns the
 * rewards, sets the view's mode and, outside events, binds prices and buy handlers before the view
 * appears. HideAsync takes those handlers and rewards back, so each showing starts empty; the
 * close and campaign handlers are bound once in the constructor and stay. A buy goes through
 * TryBuy to the purchase controller and then back out of the screen.
 */
using Client.Core;
using Client.Definitions;
using Client.Mission.Contracts;
using Client.Vip.Definitions;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using Platform.UI;

namespace Client.Vip.UI;

/// <summary>
/// The VIP pop-up: the two cards of the VIP row in use, each with the rewards of its packs and its buy button; in an
/// event location only the way back to the campaign, where the pop-up opens again with the cards for sale. A buy closes
/// the pop-up whether or not it succeeded. Main thread only.
/// </summary>
public sealed class VipPrivilegesDescriptionScreen : UIScreen
{
    public const string FreeLabel = VipCards.FreeLabel;

    private readonly VipPrivilegesDescView _view;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IVipPrivilegesPurchaseController _purchaseController;
    private readonly IRewardIconViewFactory[] _rewardIconViewFactories;
    private readonly ICoreModel _coreModel;
    private readonly IMissionChangeController _missionChangeController;
    private readonly IScreenManager _screenManager;
    private readonly GlobalConstsDefinition _globalConsts;
    private readonly ILog _log;
    private readonly PurchaseButtonMediator _lBtBuy;
    private readonly PurchaseButtonMediator _rBtBuy;
    private readonly List<IRewardViewItem> _spawnedItems = new();
    /// <summary>
    /// The exact delegates added to the view's events, kept so that HideAsync can remove them. They
    /// stay null in an event location, where removing null has no effect.
    /// </summary>
    private Action? _lBuy;
    private Action? _rBuy;

    public VipPrivilegesDescriptionScreen(VipPrivilegesDescView view, IGameConfigs gameConfigs, IFinanceProcessor financeProcessor,
        IVipPrivilegesPurchaseController purchaseController, IRewardIconViewFactory[] rewardIconViewFactories, ICoreModel coreModel,
        IMissionChangeController missionChangeController, IScreenManager screenManager, ILog log)
    {
        _view = view;
        _gameConfigs = gameConfigs;
        _financeProcessor = financeProcessor;
        _purchaseController = purchaseController;
        _rewardIconViewFactories = rewardIconViewFactories;
        _coreModel = coreModel;
        _missionChangeController = missionChangeController;
        _screenManager = screenManager;
        _log = log;
        _globalConsts = gameConfigs.Unique<GlobalConstsDefinition>();
        _lBtBuy = new PurchaseButtonMediator(financeProcessor, view.LButtonBuy);
        _rBtBuy = new PurchaseButtonMediator(financeProcessor, view.RButtonBuy);
        _view.CloseClick = GoBack;
        _view.GoToCampaignClick += () => ChangeToCampaign().Forget();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>The reward views of the showing, left card's first.</summary>
    public IReadOnlyList<IRewardViewItem> SpawnedItems => _spawnedItems;

    protected override Task ShowAsync()
    {
        var definition = _gameConfigs.Get<VipPrivilegesDefinition>(_globalConsts.VipPrivileges);
        // Rewards are spawned in both modes, since event mode replaces only the purchase area.
        FillRewards(definition);
        var inEvent = _coreModel.CurrentLocationDef.LocationType == LocationType.Event;
        _view.SetEventMode(inEvent);
        if (!inEvent)
        {
            // Checked only when the cards are to be sold: both are indexed just below, and a
            // shorter row would fail there with a less telling error. In an event location this
            // check is not reached.
            if (definition.Cards.Length < 2)
                throw new InvalidOperationException($"VIP row {definition.Id} has {definition.Cards.Length} cards; two are sold side by side");
            var left = definition.Cards[0];
            var right = definition.Cards[1];
            _lBtBuy.SetupButton(left.Price, null, true, false);
            _rBtBuy.SetupButton(right.Price, null, true, false);
            // The ids are captured for this showing, so a click buys the card that was priced
            // here.
            _lBuy = () => TryBuy(left.Id, definition.Id).Forget();
            _rBuy = () => TryBuy(right.Id, definition.Id).Forget();
            _view.LButtonClick += _lBuy;
            _view.RButtonClick += _rBuy;
            _view.SetFakePrices(FakePrice(definition, left, 0), FakePrice(definition, right, 1));
        }
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override async Task HideAsync()
    {
        // Handlers go before the awaited hide, so a click while the view closes buys nothing, and
        // the next showing does not add a second handler beside the first.
        _view.LButtonClick -= _lBuy;
        _view.RButtonClick -= _rBuy;
        _lBuy = null;
        _rBuy = null;
        _lBtBuy.OnHide();
        _rBtBuy.OnHide();
        await _view.HideAsync(UIHideFlags.None);
        // Destroyed only after the hide has finished, so the reward views still exist while it
        // runs.
        foreach (var item in _spawnedItems)
            item.Destroy();
        _spawnedItems.Clear();
    }

    private void FillRewards(VipPrivilegesDefinition definition)
    {
        if (definition.Cards.Length != 2)
        {
            _log.Error(string.Format("Incorrect filling of the table {0} ", definition.Id));
            return;
        }
        Fill(definition.Cards[0], _view.LContent);
        Fill(definition.Cards[1], _view.RContent);
    }

    /// <summary>
    /// Asks for the campaign's reward items whatever the location, unlike the tab, which asks for
    /// those of the current one.
    /// </summary>
    private void Fill(PrivilegeCardDefinition card, RectTransform content) =>
        VipCards.FillRewards(_gameConfigs, _rewardIconViewFactories, card, content, LocationItemsType.Campaign, _spawnedItems);

    private string FakePrice(VipPrivilegesDefinition definition, PrivilegeCardDefinition card, int index) =>
        VipCards.FakePrice(_financeProcessor, definition, card, index);

    private async Task TryBuy(GameLib.DbFramework.Types.DbEntityId cardId, GameLib.DbFramework.Types.DbEntityId mainId)
    {
        await _purchaseController.TryPurchasePrivilegesCardAsync(cardId, mainId, PurchaseOptions.EnableNotifications);
        await GoBackAsync();
    }

    /// <summary>
    /// The order matters: ShowAsync reads the current location, so the pop-up is opened again only
    /// after the campaign has been entered; otherwise it would show the event placeholder once
    /// more.
    /// </summary>
    private async Task ChangeToCampaign()
    {
        await _missionChangeController.EnterCampaignAsync();
        await _screenManager.ShowAsync<VipPrivilegesDescriptionScreen>();
    }
}
