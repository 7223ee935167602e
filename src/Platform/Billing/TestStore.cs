namespace Platform.Billing;

/// <summary>
/// A store run by a script, for tests and for trying purchases on this desktop. It knows the products added with
/// <see cref="AddProduct"/>; a purchase is only recorded until the script answers it with <see cref="CompletePurchase"/>
/// or <see cref="FailPurchase"/>. The store outlives engines, so one instance can serve a run and the run after it.
/// Answers come synchronously, from inside the call that asked or the script call. With
/// <see cref="RedeliversUnfinishedOrders"/>, a paid order that was never finished is delivered again at every
/// connection, as a real store does.
/// </summary>
public sealed class TestStore : IStoreController
{
    private readonly Dictionary<string, string> _catalogue = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreProduct> _fetched = new(StringComparer.Ordinal);
    private readonly List<StoreOrder> _orders = new();
    private readonly List<StoreOrder> _unfinished = new();
    private int _transactions;

    public event Action<string>? StoreDisconnected;
    public event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;
    public event Action<string>? ProductsFetchFailed;
    public event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched;
    public event Action<string, string>? PurchasesFetchFailed;
    public event Action<FailedOrder>? PurchaseFailed;
    public event Action<StoreOrder>? PurchasePending;
    public event Action<StoreOrder>? PurchaseDeferred;

    /// <summary>How many of the next connection attempts fail.</summary>
    public int ConnectFailures { get; set; }

    /// <summary>When set, fetching products fails with this reason.</summary>
    public string? ProductsFetchError { get; set; }

    /// <summary>When set, fetching purchases fails with this reason.</summary>
    public string? PurchasesFetchError { get; set; }

    public int ConnectAttempts { get; private set; }

    /// <summary>Store ids asked for, in order, answered or not.</summary>
    public List<string> PurchaseRequests { get; } = new();

    public List<ProductDefinition> FetchRequests { get; } = new();

    /// <summary>The answer to <see cref="RestoreTransactions"/>.</summary>
    public (bool Success, string? Message) RestoreAnswer { get; set; } = (true, "restored");

    public int RestoreRequests { get; private set; }

    /// <summary>Delivers the paid orders not yet finished again once the purchases are fetched at connection.</summary>
    public bool RedeliversUnfinishedOrders { get; set; }

    /// <summary>Transaction ids finished, in order.</summary>
    public List<string> FinishedTransactions { get; } = new();

    /// <summary>Paid orders not yet finished.</summary>
    public IReadOnlyList<StoreOrder> UnfinishedOrders => _unfinished;

    public TestStore AddProduct(string storeId, string priceText)
    {
        _catalogue[storeId] = priceText;
        return this;
    }

    /// <summary>Puts an order on record, as if bought in an earlier run; returns it.</summary>
    public StoreOrder AddExistingOrder(string storeId, string? receipt = "receipt")
    {
        var order = NewOrder(storeId, receipt);
        _orders.Add(order);
        return order;
    }

    /// <summary>Delivers a paid order for the store id (bought now, or redelivered); it goes on record.</summary>
    public StoreOrder CompletePurchase(string storeId)
    {
        var order = NewOrder(storeId, "receipt");
        _orders.Add(order);
        _unfinished.Add(order);
        PurchasePending?.Invoke(order);
        return order;
    }

    /// <summary>Answers a purchase of the store id with a payment that goes through later; the script delivers it
    /// paid with <see cref="CompletePurchase"/>.</summary>
    public StoreOrder DeferPurchase(string storeId)
    {
        var order = NewOrder(storeId, null);
        PurchaseDeferred?.Invoke(order);
        return order;
    }

    /// <summary>Delivers an order paid later, now paid, under its own transaction; it goes on record.</summary>
    public StoreOrder PayDeferred(StoreOrder deferred)
    {
        ArgumentNullException.ThrowIfNull(deferred);
        var storeId = deferred.CartItems[0].Product!.StoreId;
        var transactionId = deferred.Info.TransactionId;
        var order = new StoreOrder([new CartItem(new StoreProduct(storeId, PriceText(storeId), transactionId, "receipt"))], new OrderInfo(transactionId, "receipt"));
        _orders.Add(order);
        _unfinished.Add(order);
        PurchasePending?.Invoke(order);
        return order;
    }

    /// <summary>Ends an order paid later without its payment (declined, an approval refused): a failure for its
    /// product that names its transaction, or, as some stores tell it, none.</summary>
    public void DeclineDeferred(StoreOrder deferred, bool namesTransaction = true, PurchaseFailureReason reason = PurchaseFailureReason.PaymentDeclined)
    {
        ArgumentNullException.ThrowIfNull(deferred);
        var storeId = deferred.CartItems[0].Product!.StoreId;
        var transactionId = namesTransaction ? deferred.Info.TransactionId : null;
        var product = new StoreProduct(storeId, PriceText(storeId), transactionId);
        PurchaseFailed?.Invoke(new FailedOrder([new CartItem(product)], new OrderInfo(transactionId, null), reason, "the payment paid later was declined"));
    }

    /// <summary>Delivers a paid order whose cart names no product.</summary>
    public void CompleteOrderWithoutProduct(string transactionId) =>
        PurchasePending?.Invoke(new StoreOrder([new CartItem(null)], new OrderInfo(transactionId, null)));

    public void FailPurchase(string storeId, PurchaseFailureReason reason, string details = "")
    {
        var product = new StoreProduct(storeId, PriceText(storeId));
        PurchaseFailed?.Invoke(new FailedOrder([new CartItem(product)], new OrderInfo(null, null), reason, details));
    }

    /// <summary>Forgets every listener, as the store sees a new run of the game: keep the orders, drop the callers.</summary>
    public void Restart()
    {
        StoreDisconnected = null;
        ProductsFetched = null;
        ProductsFetchFailed = null;
        PurchasesFetched = null;
        PurchasesFetchFailed = null;
        PurchaseFailed = null;
        PurchasePending = null;
        PurchaseDeferred = null;
        _fetched.Clear();
    }

    public void Disconnect(string message) => StoreDisconnected?.Invoke(message);

    public Task ConnectAsync()
    {
        ConnectAttempts++;
        if (ConnectFailures > 0)
        {
            ConnectFailures--;
            return Task.FromException(new InvalidOperationException("store unreachable"));
        }
        return Task.CompletedTask;
    }

    public void FetchProducts(IReadOnlyList<ProductDefinition> products)
    {
        FetchRequests.AddRange(products);
        if (ProductsFetchError != null)
        {
            ProductsFetchFailed?.Invoke(ProductsFetchError);
            return;
        }
        var found = new List<StoreProduct>();
        foreach (var definition in products)
        {
            if (!_catalogue.TryGetValue(definition.StoreId, out var price))
                continue;
            var product = new StoreProduct(definition.StoreId, price);
            _fetched[definition.StoreId] = product;
            found.Add(product);
        }
        ProductsFetched?.Invoke(found);
    }

    public void FetchPurchases()
    {
        if (PurchasesFetchError != null)
        {
            PurchasesFetchFailed?.Invoke(PurchasesFetchError, "fetch failed");
            return;
        }
        PurchasesFetched?.Invoke(_orders.ToArray());
        if (!RedeliversUnfinishedOrders)
            return;
        foreach (var order in _unfinished.ToArray())
            PurchasePending?.Invoke(order);
    }

    public StoreProduct? GetProductById(string storeId) => _fetched.GetValueOrDefault(storeId);

    public void PurchaseProduct(string storeId) => PurchaseRequests.Add(storeId);

    public void RestoreTransactions(Action<bool, string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RestoreRequests++;
        callback(RestoreAnswer.Success, RestoreAnswer.Message);
    }

    public IReadOnlyList<StoreOrder> GetPurchases() => _orders.ToArray();

    public void FinishTransaction(string transactionId)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        var at = _unfinished.FindIndex(o => o.Info.TransactionId == transactionId);
        if (at < 0)
            return;
        _unfinished.RemoveAt(at);
        FinishedTransactions.Add(transactionId);
    }

    /// <summary>Transaction ids refunded, in order.</summary>
    public List<string> RefundedTransactions { get; } = new();

    /// <summary>Refunds are refused, as by a store that could not record one.</summary>
    public bool RefusesRefunds { get; set; }

    public bool RefundTransaction(string transactionId)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        var at = _unfinished.FindIndex(o => o.Info.TransactionId == transactionId);
        if (at < 0 || RefusesRefunds)
            return false;
        _unfinished.RemoveAt(at);
        _orders.RemoveAll(o => o.Info.TransactionId == transactionId);
        RefundedTransactions.Add(transactionId);
        return true;
    }

    private StoreOrder NewOrder(string storeId, string? receipt)
    {
        var transactionId = "T" + ++_transactions;
        var product = new StoreProduct(storeId, PriceText(storeId), transactionId, receipt);
        return new StoreOrder([new CartItem(product)], new OrderInfo(transactionId, receipt));
    }

    private string PriceText(string storeId) => _catalogue.GetValueOrDefault(storeId, string.Empty);
}
