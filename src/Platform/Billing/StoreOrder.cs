namespace Platform.Billing;

/// <summary>One line of an order's cart; the product is missing when the store could not name it.</summary>
public sealed record CartItem(StoreProduct? Product);

/// <summary>The order's transaction id and receipt.</summary>
public sealed record OrderInfo(string? TransactionId, string? Receipt);

/// <summary>A paid order (new, or unfinished from an earlier run) or an order the store has on record.</summary>
public class StoreOrder
{
    public StoreOrder(IReadOnlyList<CartItem> cartItems, OrderInfo info)
    {
        CartItems = cartItems ?? throw new ArgumentNullException(nameof(cartItems));
        Info = info ?? throw new ArgumentNullException(nameof(info));
    }

    public IReadOnlyList<CartItem> CartItems { get; }

    public OrderInfo Info { get; }
}

/// <summary>An order the store could not complete, with its reason and the store's own details text.</summary>
public sealed class FailedOrder : StoreOrder
{
    public FailedOrder(IReadOnlyList<CartItem> cartItems, OrderInfo info, PurchaseFailureReason reason, string details)
        : base(cartItems, info)
    {
        FailureReason = reason;
        Details = details ?? string.Empty;
    }

    public PurchaseFailureReason FailureReason { get; }

    public string Details { get; }
}
