namespace Platform.Billing;

/// <summary>A product as the store knows it. The transaction id and receipt are set on products of orders.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string storeId, string localizedPriceString, string? transactionId = null, string? receipt = null,
        decimal localizedPrice = 0m, string? isoCurrencyCode = null)
    {
        LocalizedPrice = localizedPrice;
        IsoCurrencyCode = isoCurrencyCode ?? string.Empty;
        StoreId = storeId ?? throw new ArgumentNullException(nameof(storeId));
        LocalizedPriceString = localizedPriceString ?? string.Empty;
        TransactionId = transactionId;
        Receipt = receipt;
    }

    public string StoreId { get; }

    public string LocalizedPriceString { get; }

    public string? TransactionId { get; }

    /// <summary>The price in the player's currency, as a number; 0 where the store gives none.</summary>
    public decimal LocalizedPrice { get; }

    /// <summary>The ISO code of the player's currency; empty where the store gives none.</summary>
    public string IsoCurrencyCode { get; }

    /// <summary>Proof of payment; never written to a log.</summary>
    public string? Receipt { get; }

    public override string ToString() => StoreId;
}
