using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Platform.Scenes;

namespace Client.Bank;

/// <summary>Pooled widgets of shop items by view id, loaded once before any shop opens. Main thread only.</summary>
public interface IBankItemViewFactory
{
    Task<BankItemWidget> CreateFairViewAsync(BankItemDefinition definition, Transform parent);

    void UpdateFairItemView(BankItemWidget view, BankItemDefinition definition);

    /// <summary>The item's bank widget; null for an item without a view id.</summary>
    /// <exception cref="InvalidOperationException">No template for the view id.</exception>
    Task<BankItemWidget?> CreateViewAsync(BankItemDefinition definition, Transform parent);

    /// <summary>Returns an active widget to the pool; anything else is left alone.</summary>
    void DestroyView(BankItemWidget widget);

    /// <summary>Whether the item has a buy limit, with the purchases left (may be negative).</summary>
    bool GetBuyCount(BankItemDefinition definition, out int buyCount);
}
