namespace Platform.Billing;

/// <summary>A product as the store knows it. The transaction id and receipt are set on products of orders.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string storeId, string localizedPriceString, string? transactionId = null, string? receipt = null)
    {
        StoreId = storeId ?? throw new ArgumentNullException(nameof(storeId));
        LocalizedPriceString = localizedPriceString ?? string.Empty;
        TransactionId = transactionId;
        Receipt = receipt;
    }

    public string StoreId { get; }

    public string LocalizedPriceString { get; }

    public string? TransactionId { get; }

    /// <summary>Proof of payment; never written to a log.</summary>
    public string? Receipt { get; }

    public override string ToString() => StoreId;
}
