/*
 * Binds one bank item definition to its widget and drives the widget's timers through two optional
 * mediators, one for the auto timer and one for the buy button. The constructor sets up a mediator
 * only for a part the widget has. UpdateTimer then passes ticks on to them, and Unsubscribe tells
 * them the widget is hidden.
 */
using Client.Bank;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;

namespace GameLib.Client.Events.Fair.UI;

/// <summary>One spawned item widget of the fair screen with its timer-aware mediators.</summary>
public sealed class FireItemInstance
{
    /// <summary>
    /// Stays null when the widget has no buy button; ticking and hiding then skip it.
    /// </summary>
    private readonly PurchaseButtonMediatorWithTimer? _btPay;
    private readonly AutoTimerMediator? _autoTimerMediator;

    public FireItemInstance(BankItemDefinition definition, BankItemWidget view, IFinanceProcessor financeProcessor,
        IBankItemController bankItemController)
    {
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        View = view ?? throw new ArgumentNullException(nameof(view));
        if (view.AutoTimerWidgetTimerWidget is { } timer)
        {
            _autoTimerMediator = new AutoTimerMediator(bankItemController, timer);
            _autoTimerMediator.SetupBankItem(definition);
        }
        if (view.BtBuy is { } buy)
        {
            _btPay = new PurchaseButtonMediatorWithTimer(financeProcessor, buy, bankItemController);
            _btPay.SetupBankItem(definition, false);
        }
    }

    public BankItemDefinition Definition { get; }

    public BankItemWidget View { get; }

    public void Unsubscribe()
    {
        _btPay?.OnHide();
        _autoTimerMediator?.OnHide();
    }

    public void UpdateTimer()
    {
        _btPay?.Tick();
        _autoTimerMediator?.Tick();
    }
}
