/*
 * Carries one store payment to the reporters: a get-only contract and the class that fills it in
 * its constructor, so that each reporter AnalyticsManager.TrackRevenue visits reads the same
 * values.
 */
namespace GameLib.Analytics.Core.Data;

/// <summary>One store payment as every reporter receives it.</summary>
public interface IRevenue
{
    decimal Price { get; }

    string TransactionID { get; }

    string ProductId { get; }

    string IsoCurrencyCode { get; }

    string PurchaseType { get; }

    string SourceName { get; }
}

public sealed class RevenueData : IRevenue
{
    public const string UnknownSource = "Unknown";

    public RevenueData(decimal price, string transactionId, string productId, string isoCurrencyCode, string purchaseType, string? sourceName)
    {
        Price = price;
        TransactionID = transactionId;
        ProductId = productId;
        IsoCurrencyCode = isoCurrencyCode;
        PurchaseType = purchaseType;
        SourceName = string.IsNullOrEmpty(sourceName) ? UnknownSource : sourceName;
    }

    public decimal Price { get; }

    public string TransactionID { get; }

    public string ProductId { get; }

    public string IsoCurrencyCode { get; }

    public string PurchaseType { get; }

    public string SourceName { get; }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on each device: id gems, price 4.99 and
    /// USD give "[id=gems price=4.99 USD]", which TrackRevenue puts in its log line.
    /// </summary>
    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[id={0} price={1} {2}]", ProductId, Price, IsoCurrencyCode);
}
