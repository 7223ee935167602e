namespace Platform.Billing;

/// <summary>
/// The connection to the app store's billing service. Results of fetches and purchases come back through the events,
/// on the main thread, possibly from inside the call that asked for them.
/// </summary>
public interface IStoreController
{
    event Action<string>? StoreDisconnected;

    event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;

    /// <summary>With the reason text.</summary>
    event Action<string>? ProductsFetchFailed;

    event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched;

    /// <summary>With the reason and the message.</summary>
    event Action<string, string>? PurchasesFetchFailed;

    event Action<FailedOrder>? PurchaseFailed;

    /// <summary>A paid order: bought now, or left unfinished by an earlier run. The store delivers a paid order
    /// again at every connection until <see cref="FinishTransaction"/> is called for it.</summary>
    event Action<StoreOrder>? PurchasePending;

    /// <summary>A purchase the player agreed to whose payment goes through later (a transfer, an approval): the order
    /// is on record but not paid, and it is delivered through <see cref="PurchasePending"/> once it is. Nothing is
    /// bought yet.</summary>
    event Action<StoreOrder>? PurchaseDeferred;

    /// <summary>Fails with the store's error when it cannot be reached.</summary>
    Task ConnectAsync();

    void FetchProducts(IReadOnlyList<ProductDefinition> products);

    void FetchPurchases();

    /// <summary>The fetched product with this store id, or null.</summary>
    StoreProduct? GetProductById(string storeId);

    void PurchaseProduct(string storeId);

    /// <summary>Apple platforms only; calls back with the success flag and the store's message.</summary>
    void RestoreTransactions(Action<bool, string?> callback);

    /// <summary>The orders the store has on record for this player.</summary>
    IReadOnlyList<StoreOrder> GetPurchases();

    /// <summary>Tells the store that what the order of this transaction bought has been delivered: it is not
    /// delivered again. Unknown and already finished transactions are ignored.</summary>
    void FinishTransaction(string transactionId);

    /// <summary>Gives back the payment of a paid order not yet finished whose purchase the game could not grant (it
    /// owns what the order bought already): the store keeps the order as refunded and never delivers it again. False
    /// when the store did not refund it (unknown, not paid, finished, or the refund could not be recorded); the order
    /// then stands as it was.</summary>
    bool RefundTransaction(string transactionId);
}
