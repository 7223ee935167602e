using GameLib.Client.Finance.Definitions;

namespace Client.Bank;

/// <summary>The bank's view and purchase rules of its items.</summary>
public interface IBankItemController
{
    /// <summary>The visible items that carry a view filter of kind <typeparamref name="TFilter"/>.</summary>
    IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) where TFilter : IViewFilter;

    /// <summary>The remaining seconds of the item's first duration view filter; 0 when it has none.</summary>
    float GetRemainTimeSec(BankItemDefinition definition);
}
