/*
 * Answers the whole shop interface with neutral results: no visible items, nothing purchasable, no
 * time left, and purchases that return false. Asynchronous members return completed tasks, so an
 * awaiting caller goes on without a frame in between. Test classes derive from it and override
 * just the answers their case depends on.
 */
using Client.Bank;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;

namespace GameLib.Client.Tests.Bank;

/// <summary>A shop with nothing in it; tests override what they script.</summary>
public abstract class FakeBankItemController : IBankItemController
{
    /// <summary>
    /// The empty accessors drop handlers, so subscribing is allowed but nothing is ever raised.
    /// </summary>
    public event Action? ItemPurchased { add { } remove { } }

    public virtual bool SilentPendingPurchases { get; set; }

    public virtual Task ProcessPendingPurchasesAsync() => Task.CompletedTask;

    public virtual Task ProcessPendingPurchaseAsync(BankItemDefinition model, bool silent, int priceIndex) => Task.CompletedTask;

    public virtual IEnumerable<BankItemDefinition> GetVisibleItems(bool inBankWindow) => [];

    public virtual IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) where TFilter : IViewFilter => [];

    public virtual bool CanView(BankItemDefinition definition, bool inBankWindow) => false;

    /// <summary>
    /// Forwards to the overload with the remaining time, so overriding that one changes both
    /// answers.
    /// </summary>
    public virtual bool CanPurchase(BankItemDefinition definition) => CanPurchase(definition, out _);

    public virtual bool CanPurchase(BankItemDefinition definition, out float remainSec)
    {
        remainSec = 0;
        return false;
    }

    /// <summary>
    /// 0 reads as an offer that has run out; a test that needs a running one must override this.
    /// </summary>
    public virtual float GetRemainTimeSec(BankItemDefinition definition) => 0;

    public virtual Task<bool> BuyItemAsync(BankItemDefinition definition, PurchaseOptions options = PurchaseOptions.Default,
        PurchaseAdditionalInfo? info = null) => Task.FromResult(false);

    /// <summary>
    /// Independent of the overload without an index: a test has to override the one its screen
    /// calls.
    /// </summary>
    public virtual Task<bool> BuyItemAsync(BankItemDefinition definition, int buyIndex, PurchaseOptions options,
        PurchaseAdditionalInfo? info = null) => Task.FromResult(false);

    public virtual Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, bool silent) => Task.CompletedTask;

    public virtual Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, int index, bool silent) => Task.CompletedTask;

    public virtual IBankScreenWindow? GetWindow(BankItemDefinition definition) => null;

    public virtual Task<WindowResultType> ShowDescriptionWindowAsync(BankItemDefinition definition, string rootWindow) =>
        Task.FromResult(WindowResultType.None);
}
