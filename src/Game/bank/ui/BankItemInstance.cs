using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;

namespace Client.Bank.UI;

/// <summary>A spawned shop widget with its buy-button and timer controls.</summary>
public sealed class BankItemInstance
{
    private readonly PurchaseButtonMediatorWithTimer? _btPay;
    private readonly AutoTimerMediator? _autoTimerMediator;

    public BankItemInstance(BankItemDefinition definition, BankItemWidget view, IFinanceProcessor financeProcessor,
        IBankItemController bankItemController)
    {
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        View = view ?? throw new ArgumentNullException(nameof(view));
        if (view.BtBuy is { } buy)
        {
            _btPay = new PurchaseButtonMediatorWithTimer(financeProcessor, buy, bankItemController);
            _btPay.SetupBankItem(definition, false);
        }
        if (view.AutoTimerWidgetTimerWidget is { } timer)
        {
            _autoTimerMediator = new AutoTimerMediator(bankItemController, timer);
            _autoTimerMediator.SetupBankItem(definition);
        }
    }

    public BankItemDefinition Definition { get; }

    public BankItemWidget View { get; }

    public void UpdateTimer()
    {
        _btPay?.Tick();
        _autoTimerMediator?.Tick();
    }

    public void Unsubscribe()
    {
        _btPay?.OnHide();
        _autoTimerMediator?.OnHide();
    }
}
