using Client.Bank.BlackMarket;
using Client.Managers.Components;
using Client.Managers.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace Client.Bank.UI;

// the black market's panel in the "BlackMarket" section: its slots, countdown and re-roll
public partial class BankScreen
{
    private PurchaseButtonMediator[] _purchaseButtonMediators = [];
    private bool _blackMarketEnabled;
    private float _lastUpdateTime;
    private float _time;

    private BlackMarketWidget? Panel => _view?.BlackMarketWidget;

    private void BlackMarketInitialization()
    {
        if (Panel is not { } panel)
            return;
        panel.UpdateClick = () => TryPayedUpdateItemsAsync().Forget();
        _blackMarketEnabled = _blackMarketController.GetBlackMarketState();
        if (_coreModel.CurrentLocationDef.LocationType == GameLib.Client.Core.Types.LocationType.Event && !_blackMarketEnabled)
        {
            panel.SetActive(false);
            return;
        }
        _purchaseButtonMediators = new PurchaseButtonMediator[panel.Items.Length];
        for (var i = 0; i < panel.Items.Length; i++)
            _purchaseButtonMediators[i] = new PurchaseButtonMediator(_financeProcessor, panel.Items[i].PurchaseButtonWidget);
    }

    /// <summary>Brings the market up to date and shows its slots; nothing while the market is closed here.</summary>
    public void UpdateBlackMarketWidget()
    {
        if (!_blackMarketEnabled || Panel is not { } panel)
            return;
        _blackMarketController.UpdateData();
        var data = _gameContext.Get<CBlackMarketData>();
        if (data?.Items is not { Length: > 0 } items)
        {
            panel.SetActive(false);
            return;
        }
        panel.SetActive(true);
        _time = _blackMarketController.GetSecondsToEnd();
        foreach (var slot in panel.Items)
            slot.SceneObject.SetActive(false);
        // a market offering more items than the panel has slots shows the first ones
        for (var i = 0; i < items.Length && i < panel.Items.Length; i++)
        {
            var item = items[i];
            var slot = panel.Items[i];
            var slotIndex = item.SlotIndex;
            slot.PurchaseButtonWidget.Click = () => TryPayedCardAsync(slotIndex).Forget();
            slot.SceneObject.SetActive(true);
            if (GetManagerModel(item) is { } model)
                slot.ManagerItemView.UpdateView(model, false);
            var mediator = _purchaseButtonMediators[i];
            var price = _blackMarketController.GetPrice(item, slotIndex);
            mediator.SetupButton(price, null, price is RewardedVideoPrice, false);
            if (price is RewardedVideoPrice && data.LastWatchAd.HasValue && GetSlotCoolDown() < _blackMarketDefinition.FirstSlotCooldown)
                slot.PurchaseButtonWidget.SetTimerMode(TimeText(_blackMarketDefinition.FirstSlotCooldown - GetSlotCoolDown()));
        }
        panel.SetUpdateCost(_financeProcessor.GetLabel(_blackMarketController.GetUpdateManagersItemsPrice(), LabelOptions.None));
        panel.UpdateTime(TimeText(_time));
    }

    /// <summary>Seconds since slot 0 was last bought with a video; 0 when it never was in this roll.</summary>
    public float GetSlotCoolDown()
    {
        if (_gameContext.Get<CBlackMarketData>()?.LastWatchAd is not { } watched)
            return 0f;
        return (float)TimeSpan.FromTicks(_timeCheatPrevention.GetDateTimeUTC().Ticks - watched).TotalSeconds;
    }

    /// <summary>The slot manager's card model; a click opens the manager's detail and refreshes the panel after.</summary>
    public ManagerItemViewModel? GetManagerModel(MarketItemStorage item)
    {
        var manager = _gameContext.GetManager(item.ManagerId);
        if (manager == null)
            return null;
        var model = _managersViewFactory.ToViewModel(manager, 0);
        model.AlwaysEnabled = true;
        model.OnClick = () => ShowManagerAsync(manager).Forget();
        return model;
    }

    private async Task ShowManagerAsync(QEcs.Entity.Entity manager)
    {
        await _screenManager.ShowAndWaitAsync<ManagerDetailScreen, ManagerDetailScreen.Args>(new ManagerDetailScreen.Args(manager, true, null));
        UpdateBlackMarketWidget();
    }

    private async Task TryPayedCardAsync(int slotIndex)
    {
        var price = await _blackMarketController.TryPayedCardAsync(slotIndex);
        if (price != null)
            MoveScrollAsync(GetCategory(price), price).Forget();
        _blackMarketController.CheckAfterBuyManager(slotIndex);
        UpdateBlackMarketWidget();
    }

    private async Task TryPayedUpdateItemsAsync()
    {
        var price = await _blackMarketController.TryPayedManagersItemsUpdateAsync();
        if (price != null)
            MoveScrollAsync(GetCategory(price), price).Forget();
        UpdateBlackMarketWidget();
    }

    /// <summary>The section that sells the price's currency: hard or upgrade currency; none for anything else.</summary>
    public static BankCategory? GetCategory(IPrice price) => price switch
    {
        GameResourcePrice { Id: var id } when id == GameResourceId.HardCurrency => Hard,
        GameResourcePrice { Id: var id } when id == GameResourceId.UpgradeCurrency => Upgrade,
        _ => null,
    };

    /// <summary>The once-a-second refresh inside the tick; false ends the tick early.</summary>
    private bool TickBlackMarket()
    {
        var now = (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
        if (now - _lastUpdateTime < 1f)
            return false;
        var data = _gameContext.Get<CBlackMarketData>();
        if (data?.Items is { Length: > 0 } items && items[0].SlotIndex == 0 && data.LastWatchAd.HasValue
            && GetSlotCoolDown() < _blackMarketDefinition.FirstSlotCooldown && Panel is { } panel)
        {
            panel.Items[0].PurchaseButtonWidget.SetTimerMode(TimeText(_blackMarketDefinition.FirstSlotCooldown - GetSlotCoolDown()));
        }
        else
        {
            UpdateBlackMarketWidget();
        }

        _lastUpdateTime = now;
        _time -= 1f;
        if (_time <= 0f)
        {
            UpdateBlackMarketWidget();
            return false;
        }
        Panel?.UpdateTime(_time == float.MaxValue ? "∞" : TimeText(_time));
        return true;
    }

    private static string TimeText(float seconds) => TimeSpan.FromSeconds(Math.Max(0f, seconds)).ToLocalizedFormattedString(false);
}
