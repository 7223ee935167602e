using Platform.Billing;

namespace GameLib.Client.Finance;

/// <summary>The store's answer to one purchase, or an order the store delivered on its own.</summary>
public sealed class ResultPurchase
{
    /// <summary>The in-app id of a result whose order named no product.</summary>
    public const string ProductNotFound = "ProductNotFound";

    public bool IsSuccess { get; set; }

    public StoreProduct? Product { get; set; }

    public string InAppId { get; set; } = string.Empty;

    /// <summary><see cref="PurchaseFailureReason.Unknown"/> on successes.</summary>
    public PurchaseFailureReason PurchaseFailureReason { get; set; } = PurchaseFailureReason.Unknown;

    /// <summary>No purchase the game started is waiting for this result.</summary>
    public bool IsRestored { get; set; }

    /// <summary>Not a success: the store took the order and its payment goes through later. Nothing is bought yet;
    /// the paid order comes as a result of its own.</summary>
    public bool IsDeferred { get; set; }

    /// <summary>A failure that is the store's last word on an order paid later (declined, an approval refused): the
    /// purchase that asked for it ended when it was deferred, so no purchase waiting now takes it for its answer.</summary>
    public bool EndsDeferred { get; set; }

    public static ResultPurchase Success(string inAppId, StoreProduct? product) =>
        new() { IsSuccess = true, InAppId = inAppId, Product = product, PurchaseFailureReason = PurchaseFailureReason.Unknown };

    public static ResultPurchase Fail(string inAppId, PurchaseFailureReason reason) => Fail(inAppId, null, reason);

    public static ResultPurchase Fail(string inAppId, StoreProduct? product, PurchaseFailureReason reason) =>
        new() { IsSuccess = false, InAppId = inAppId, Product = product, PurchaseFailureReason = reason };

    public static ResultPurchase Deferred(string inAppId, StoreProduct? product) =>
        new() { IsSuccess = false, IsDeferred = true, InAppId = inAppId, Product = product, PurchaseFailureReason = PurchaseFailureReason.Unknown };

    public override string ToString() =>
        IsSuccess ? "Success " + InAppId : IsDeferred ? "Deferred " + InAppId : "Fail " + InAppId + " " + PurchaseFailureReason;
}
