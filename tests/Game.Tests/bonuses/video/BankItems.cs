/*
 * Gives bonus tests a bank whose one switch, CanBuy, decides every purchase check, with no visible
 * items and no waiting times.
 */
using GameLib.Client.Finance.Definitions;

namespace Client.Bonuses.Tests;

/// <summary>Bank items that can all be bought, or none.</summary>
internal sealed class BankItems : GameLib.Client.Tests.Bank.FakeBankItemController
{
    public bool CanBuy { get; set; } = true;
    public override bool SilentPendingPurchases { get; set; }
    public override Task ProcessPendingPurchasesAsync() => Task.CompletedTask;
    public override IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) => [];

    /// <summary>
    /// The remaining time is 0 even on a refusal, so a refused item does not look like one on a
    /// timer.
    /// </summary>
    public override bool CanPurchase(BankItemDefinition definition, out float remainSec)
    {
        remainSec = 0f;
        return CanBuy;
    }

    public override float GetRemainTimeSec(BankItemDefinition definition) => 0f;
}
