namespace GameLib.Client.Finance;

/// <summary>The store layer behind the game's in-app manager. Main thread only.</summary>
public interface IInAppController
{
    /// <summary>Every purchase result handed on to the game.</summary>
    event Action<ResultPurchase>? OnResultPurchase;

    /// <summary>Raised on every assignment of <see cref="CanHandlePurchases"/>.</summary>
    event Action<bool>? CanHandlePurchasesChanged;

    /// <summary>The store is connected and takes purchases.</summary>
    bool CanHandlePurchases { get; }

    /// <summary>Sets the catalogue and starts connecting in the background; completes at once.</summary>
    Task InitializeAsync(IEnumerable<InAppProduct> inAppMap, CancellationToken ct);

    /// <summary>Switches the delivery of successful results to the game on or off.</summary>
    void Enable(bool isEnabled);

    /// <summary>Buys the product of the in-app id; the result arrives later through <see cref="OnResultPurchase"/>.</summary>
    void Buy(string id);

    void RestorePurchases();

    /// <summary>Whether the store holds an order of the product of the in-app id that stands for it, as far as this run
    /// has heard: for a non-consumable any order, paid or paid later (it is owned for good); for another product an
    /// order not yet finished (paid later, or paid and waiting for its grant).</summary>
    bool HasOrder(string id);

    /// <summary>How many orders of the product of the in-app id are open, as far as this run has heard: paid later, or
    /// paid and not yet finished (a non-consumable's too), leaving out those whose transaction <paramref name="except"/>
    /// takes. Allocates nothing.</summary>
    int CountOpenOrders(string id, Predicate<string>? except = null);

    /// <summary>The price text of the product of the in-app id.</summary>
    string GetLocalizedDescription(string id);

    /// <summary>Tells the store that what the successful result bought has been granted and saved, so that its
    /// order is not delivered again. Results without a store transaction are ignored.</summary>
    void FinishPurchase(ResultPurchase result);

    /// <summary>Asks the store to give back the payment of the successful result, whose purchase nothing was granted
    /// for: its order is then never delivered again. False when the store did not refund it (no store, no store
    /// transaction, or the store refused); the order stands as it was.</summary>
    bool RefundPurchase(ResultPurchase result);
}
