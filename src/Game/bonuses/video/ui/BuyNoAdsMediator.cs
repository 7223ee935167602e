using Client.Bank;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Utils;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;

namespace Client.Bonuses.UI;

/// <summary>Serves one buy-no-ads widget at a time: shows the no-ads pack's price, buys it on tap and hides the widget
/// once no-ads is owned for good or its order is open at the store (a temporary no-ads leaves it shown).</summary>
public sealed class BuyNoAdsMediator
{
    public const string NoAdsPack = "1000";

    private readonly BankItemDefinition? _noAdsDefinition;
    private readonly IBankItemPurchases _bankItems;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly ILog _log;
    private readonly Action<BankItemDefinition> _onPurchased;
    private BuyNoAdsWidget? _view;

    public BuyNoAdsMediator(IGameConfigs gameConfigs, IBankItemPurchases bankItems, IFinanceProcessor financeProcessor, IScreenManager screenManager,
        GameContext gameContext, ILog log)
    {
        _bankItems = bankItems;
        _financeProcessor = financeProcessor;
        _screenManager = screenManager;
        _gameContext = gameContext;
        _log = log;
        // definitions without the shop's table or without the pack leave the strip hidden
        _noAdsDefinition = gameConfigs.AllTables().Any(static t => t.EntityType == typeof(BankItemDefinition))
                           && gameConfigs.TryGet<BankItemDefinition>(new DbEntityId(NoAdsPack), out var pack) ? pack : null;
        _onPurchased = _ => UpdateView();
    }

    public void Show(BuyNoAdsWidget? view)
    {
        if (view == null)
        {
            _log.Info("noadsWidget view is null");
            return;
        }
        Hide();
        _view = view;
        view.Click = Buy;
        if (_noAdsDefinition != null)
        {
            _bankItems.ItemPurchased += _onPurchased;
            if (_noAdsDefinition.MainPrice is { } price)
                view.SetPrice(_financeProcessor.GetLabel(price, LabelOptions.None));
        }
        UpdateView();
    }

    public bool GetActiveState() => _view != null && _view.SceneObject.ActiveSelf;

    public void UpdateView() => _view?.SceneObject.SetActive(_noAdsDefinition != null && !_gameContext.AllOf<CNoAdsPurchased>().Any()
        && !_bankItems.IsOwned(_noAdsDefinition));

    public void Buy()
    {
        if (_noAdsDefinition == null)
            return;
        BuyAsync(_noAdsDefinition).Forget();
    }

    // a purchase that ends without a grant may leave no-ads owned all the same (paid later): the strip asks again
    private async Task BuyAsync(BankItemDefinition noAds)
    {
        await _bankItems.BuyItemAsync(noAds, PurchaseOptions.EnableNotifications,
            new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));
        UpdateView();
    }

    public void Hide()
    {
        if (_view == null)
            return;
        _view.SceneObject.SetActive(false);
        _bankItems.ItemPurchased -= _onPurchased;
        _view.Click = null;
        _view = null;
    }
}
