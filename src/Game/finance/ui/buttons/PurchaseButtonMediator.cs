namespace GameLib.Client.Finance.UI;

/// <summary>The plain buy-button mediator of the selling screens that have no countdown.</summary>
public sealed class PurchaseButtonMediator : PurchaseButtonMediatorBase
{
    public PurchaseButtonMediator(IFinanceProcessor financeProcessor, PurchaseButtonWidget view)
        : base(financeProcessor, view)
    {
    }
}
