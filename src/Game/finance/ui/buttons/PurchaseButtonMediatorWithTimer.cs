using Client.Bank;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Formatting;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// The buy button of a shop item: while an item sold for a limited time cannot be bought it shows the time left on
/// the disabled button, refreshed once a second of real time, and the price again once it can. Survey prices are
/// refreshed the same way. Main thread only.
/// </summary>
public sealed class PurchaseButtonMediatorWithTimer : PurchaseButtonMediatorBase
{
    private const float RefreshSeconds = 1f;

    private readonly IBankItemController _bankItemController;
    private readonly Action<bool> _upgradeBuyButtonView;
    private BankItemDefinition? _definition;
    private float _lastRefreshTime;
    private bool hasDuration;

    public PurchaseButtonMediatorWithTimer(IFinanceProcessor financeProcessor, PurchaseButtonWidget view,
        IBankItemController bankItemController)
        : base(financeProcessor, view)
    {
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _upgradeBuyButtonView = _ => UpgradeBuyButtonView();
    }

    public void SetupBankItem(BankItemDefinition definition, bool autoInteractableMode)
    {
        ArgumentNullException.ThrowIfNull(definition);
        hasDuration = definition.Has<IViewFilterHasDuration>();
        if (!hasDuration && definition.MainPrice is not RewardedPollPrice)
        {
            SetupButton(definition.MainPrice, null, autoInteractableMode, false);
            return;
        }
        View.SetActive(true);
        ForgetDefinition();
        _definition = definition;
        _lastRefreshTime = 0f;
        Show = true;
        if (definition.MainPrice is { } price)
            FinanceProcessor.SubscribeEnoughChanged(price, _upgradeBuyButtonView);
        UpgradeBuyButtonView();
    }

    public void Tick()
    {
        if (!Show || !hasDuration)
            return;
        if (Now - _lastRefreshTime >= RefreshSeconds)
            UpgradeBuyButtonView();
    }

    public override void OnHide()
    {
        base.OnHide();
        ForgetDefinition();
    }

    private void UpgradeBuyButtonView()
    {
        var definition = _definition;
        if (definition == null)
            return;
        if (!hasDuration)
        {
            SetupButton(definition.MainPrice, null, true, false);
            return;
        }
        if (_bankItemController.CanPurchase(definition, out var remainSec))
            SetupButton(definition.MainPrice, null, true, false);
        else
            SetButtonText(remainSec.ToLocalizedTime());   // "∞" for an item that never becomes buyable again
        _lastRefreshTime = Now;
    }

    private void ForgetDefinition()
    {
        if (_definition?.MainPrice is { } price)
            FinanceProcessor.UnsubscribeEnoughChanged(price, _upgradeBuyButtonView);
        _definition = null;
    }

    private static float Now => (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
}
