using Client.Bank;
using GameLib.Client.Finance.Definitions;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No shop in this build: no item is visible or for sale, and no restored purchase waits.</summary>
internal sealed class NoBankItems : IBankItemController
{
    public bool SilentPendingPurchases { get; set; }

    public Task ProcessPendingPurchasesAsync() => Task.CompletedTask;

    public IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow)
        where TFilter : IViewFilter => [];

    public bool CanPurchase(BankItemDefinition definition, out float remainSec)
    {
        remainSec = 0;
        return false;
    }

    public float GetRemainTimeSec(BankItemDefinition definition) => 0;
}
