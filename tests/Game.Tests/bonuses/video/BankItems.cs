using Client.Bank;
using GameLib.Client.Finance.Definitions;

namespace Client.Bonuses.Tests;

/// <summary>Bank items that can all be bought, or none.</summary>
internal sealed class BankItems : IBankItemController
{
    public bool CanBuy { get; set; } = true;
    public bool SilentPendingPurchases { get; set; }
    public Task ProcessPendingPurchasesAsync() => Task.CompletedTask;
    public IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) where TFilter : IViewFilter => [];

    public bool CanPurchase(BankItemDefinition definition, out float remainSec)
    {
        remainSec = 0f;
        return CanBuy;
    }

    public float GetRemainTimeSec(BankItemDefinition definition) => 0f;
}
