/*
 * Drives the engine's store controller and translates its events into ResultPurchase objects for
 * the base class. Start-up subscribes to the events, then connects, fetches products and fetches
 * purchases, each step begun by the previous one's answer; a failed attempt is repeated by
 * ConnectLoopAsync. The event handlers and the awaiting code meet in _initStatus and
 * _initCompletionSource. Purchases, live or restored, end in OnPurchaseCompleted, where the base
 * decides between delivering and queueing. An order stays open in the base's books until
 * FinishPurchase or RefundPurchase closes it.
 */
using System.Diagnostics.CodeAnalysis;
using GameLib.Client.Finance.Types;
using Platform.App;
using Platform.Billing;
using Platform.Frames;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance;

/// <summary>
/// The store layer over the engine's billing service. It connects in the background, retrying without end, buys by
/// store id and turns the store's callbacks into results. Without a store (this desktop, unless one is installed on
/// the billing service) it says so once and never becomes ready.
/// </summary>
public sealed class EngineInAppController : BaseInAppController
{
    private const string PurchasesAvailableAgain = "[IAP]: The store takes purchases again";

    /// <summary>
    /// Null when the platform has no store. Public methods test it before use; the event handlers
    /// need no test, being subscribed only when it exists.
    /// </summary>
    private readonly IStoreController? _storeController;
    private readonly IFrameWaits _waits;
    private readonly IApplication _application;
    // a store that cannot take orders for now (its record cannot be written) refuses every purchase alike: said once,
    // and once more when one goes through
    private readonly OutageLog _unavailable;
    /// <summary>
    /// Belongs to the current connection attempt and is replaced by the next. Handlers complete it
    /// with the Try methods, so the first outcome wins and later ones are ignored.
    /// </summary>
    private TaskCompletionSource? _initCompletionSource;
    /// <summary>
    /// Turns true only when an attempt has gone through to fetched purchases; from then on
    /// OnStoreDisconnected does nothing.
    /// </summary>
    private bool _isInited;
    /// <summary>
    /// Outcome of the current attempt. Handlers write it before completing the source, so
    /// ConnectOnceAsync finds it set when it wakes.
    /// </summary>
    private IAPInitStatus _initStatus;

    public EngineInAppController(ILog log, IFrameWaits waits)
        : base(log, waits)
    {
        _waits = waits;
        _unavailable = new OutageLog(log);
        var engine = PlatformEngine.Current;
        _application = engine.Application;
        _storeController = engine.Billing.GetStoreController();
        if (_storeController == null)
            log.Info("[IAP]: no store on this platform; purchases are unavailable.");
    }

    public override void Buy(string id)
    {
        // An unknown id is only logged: no result is raised, so a caller waiting on
        // OnResultPurchase hears nothing.
        if (!InAppsMap.TryGetValue(id, out var product))
        {
            Log.Error("[IAP]: Unknown inApp: " + id);
            return;
        }
        if (_storeController != null)
        {
            // the catalogue's spelling, so the result (which carries it) finds the pending id
            AddPendingTransaction(product.Id);
            var store = _storeController;
            // The pending id is written before the store is asked, because the store may answer
            // inside the call. The base would otherwise find no pending entry and mark the
            // player's own purchase as restored.
            AskStore(product.Id, () => store.PurchaseProduct(product.PlatformId));
            return;
        }
        Log.Error("[IAP]: Store does not initialized!");
        // Wrapped in AskStore so that this failure counts as the purchase's own answer. Without
        // it, DeferredEndedBy could take the failure for the end of an older order of the same
        // product that is to be paid later.
        AskStore(product.Id, () => OnPurchaseCompleted(ResultPurchase.Fail(id, PurchaseFailureReason.Unknown)));
    }

    public override void RestorePurchases()
    {
        if (_storeController != null && (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsTvOS()))
        {
            // The callback only logs; it produces no purchase result itself.
            _storeController.RestoreTransactions((success, message) =>
                Log.Info(string.Format("[IAP]: Transactions restored: {0} with message: {1}", success, message)));
            return;
        }
        Log.Warning("[IAP]: " + _application.Platform + " is not a supported platform for the IAP restore button");
    }

    public override void FinishPurchase(ResultPurchase result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var transactionId = result.Product?.TransactionId;
        // Failed results, results without a transaction id and runs without a store have nothing
        // to finish, so the call does nothing.
        if (!result.IsSuccess || string.IsNullOrEmpty(transactionId) || _storeController == null)
            return;
        // The store goes first: if it throws, OrderFinished is not reached and the order still
        // counts as open in HasOrder and CountOpenOrders.
        _storeController.FinishTransaction(transactionId);
        OrderFinished(transactionId);
        Log.Info("[IAP]: finished transaction " + transactionId + " of " + result.InAppId);
    }

    public override bool RefundPurchase(ResultPurchase result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var transactionId = result.Product?.TransactionId;
        // The store is asked last, only for a successful result with a transaction id. If it
        // declines, the method returns false and the order stays open in the base.
        if (!result.IsSuccess || string.IsNullOrEmpty(transactionId) || _storeController == null || !_storeController.RefundTransaction(transactionId))
            return false;
        OrderFinished(transactionId);
        Log.Info("[IAP]: refunded transaction " + transactionId + " of " + result.InAppId);
        return true;
    }

    /// <exception cref="ArgumentException">An empty id.</exception>
    public override string GetLocalizedDescription(string id)
    {
        if (string.IsNullOrEmpty(id))
            throw new ArgumentException("[IAP]: Id is empty", nameof(id));
        if (!InAppsMap.TryGetValue(id, out var product))
        {
            Log.Error("[IAP]: Cannot find inapp with Id='" + id + "'");
            return "???";
        }
        // What comes back is a price, not a description: the store's localized price if it knows
        // the product, else the catalogue's OfflinePrice. A missing store is normal and falls
        // through silently, while a product missing from a present store is logged.
        if (_storeController != null)
        {
            var storeProduct = _storeController.GetProductById(product.PlatformId);
            if (storeProduct != null)
                return storeProduct.LocalizedPriceString;
            Log.Error("[IAP]: Cannot find inapp with Id='" + id + "'");
        }
        return product.OfflinePrice;
    }

    /// <summary>
    /// The base sets CanHandlePurchases as soon as this returns, so returning is the signal that
    /// the store is ready.
    /// </summary>
    protected override async Task DoInitializeAsync(CancellationToken ct)
    {
        if (_storeController == null)
        {
            // nothing to connect to: stay not ready for the whole run
            await Task.Delay(Timeout.InfiniteTimeSpan, ct);
            return;
        }
        // Subscribed before connecting, so that events raised during the connection are not
        // missed.
        Subscribe(_storeController);
        try
        {
            await ConnectLoopAsync(_storeController, ct);
            await _waits.WaitUntil(() => _isInited, ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // Rethrown so that a cancelled start does not reach the base's line that sets
            // CanHandlePurchases.
            throw;
        }
        catch (Exception ex)
        {
            Log.Write(LogLevel.Warning, "[IAP]: " + ex.Message, ex);
        }
        // Runs before the base sets CanHandlePurchases, so on a first start the restored purchases
        // wait in its queue until the game takes results.
        RestoreNonConsumables(_storeController);
    }

    private void Subscribe(IStoreController store)
    {
        store.StoreDisconnected += OnStoreDisconnected;
        store.ProductsFetched += OnProductsFetched;
        store.ProductsFetchFailed += OnProductsFetchFailed;
        store.PurchasesFetched += OnPurchasesFetched;
        store.PurchasesFetchFailed += OnPurchasesFetchFailed;
        store.PurchaseFailed += OnPurchaseFailed;
        store.PurchasePending += OnPurchasePending;
        store.PurchaseDeferred += OnPurchaseDeferred;
    }

    private async Task ConnectLoopAsync(IStoreController store, CancellationToken ct)
    {
        var attempts = 0;
        while (true)
        {
            // Cleared for each attempt; an ERROR left by the last one would otherwise pass for
            // this attempt's outcome.
            _initStatus = IAPInitStatus.NOT_INITED;
            try
            {
                await ConnectOnceAsync(store, ct);
                return;
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                // Only the caller's own cancellation leaves the loop. A cancellation from
                // elsewhere falls to the next handler and is retried like any failure.
                throw;
            }
            catch (Exception ex)
            {
                Log.Warning("[IAP]: " + ex.Message + " /n " + ex.StackTrace);
            }
            // The delay grows with each failure and then stays level: 1, 2, 3, 4, 5, 5 and so on.
            if (attempts <= 4)
                attempts++;
            // The network is awaited first, so the delay starts only once a connection is possible
            // again.
            await _waits.WaitUntil(() => _application.InternetReachability != NetworkReachability.NotReachable, ct);
            await _waits.Delay(attempts, ct);
        }
    }

    private async Task ConnectOnceAsync(IStoreController store, CancellationToken ct)
    {
        _initCompletionSource?.TrySetCanceled();
        // Continuations run asynchronously, so the waiting code does not resume inside the store's
        // event handler that completes the source.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Published before connecting, so a disconnect during ConnectAsync already fails this
        // attempt when the source is awaited below.
        _initCompletionSource = source;
        await store.ConnectAsync();
        var definitions = new List<ProductDefinition>(InAppsMap.Count);
        // The product type is cast by number, so ProductType and StoreProductType must keep
        // matching values.
        foreach (var product in InAppsMap.Values)
            definitions.Add(new ProductDefinition(product.PlatformId, (StoreProductType)product.Type));
        store.FetchProducts(definitions);
        ct.ThrowIfCancellationRequested();
        // The source is otherwise completed only by store events; this registration lets
        // cancellation end the wait when the store stays silent.
        await using (ct.Register(() => source.TrySetCanceled()))
            await source.Task;
        await _waits.WaitUntil(() => _initStatus != IAPInitStatus.NOT_INITED, ct);
        _isInited = _initStatus == IAPInitStatus.SUCCESS;
        source.TrySetResult();
    }

    private void OnProductsFetched(IReadOnlyList<StoreProduct> products)
    {
        var ids = new string[products.Count];
        for (var i = 0; i < ids.Length; i++)
            ids[i] = products[i].StoreId;
        Log.Info("[IAP]: OnProductsFetched with products: " + string.Join(", ", ids));
        // Products alone do not complete the attempt: it succeeds only when OnPurchasesFetched
        // answers this request.
        _storeController!.FetchPurchases();
    }

    private void OnProductsFetchFailed(string reason)
    {
        Log.Info("[IAP]: OnProductsFetchFailed with error " + reason);
        _initStatus = IAPInitStatus.ERROR;
        // Surfaces as an exception at the await in ConnectOnceAsync, which makes ConnectLoopAsync
        // log it and try again.
        _initCompletionSource?.TrySetException(new InAppInitializationException(reason));
    }

    /// <summary>
    /// The orders passed in are not used; RestoreNonConsumables reads them later through
    /// GetPurchases.
    /// </summary>
    private void OnPurchasesFetched(IReadOnlyList<StoreOrder> orders)
    {
        Log.Info("[IAP]: OnPurchasesFetched");
        _initStatus = IAPInitStatus.SUCCESS;
        _initCompletionSource?.TrySetResult();
    }

    private void OnPurchasesFetchFailed(string reason, string message)
    {
        Log.Info(string.Format("[IAP]: OnPurchasesFetchFailed with error {0}", reason));
        _initStatus = IAPInitStatus.ERROR;
        // The reason goes to the log here, the message into the exception that the connect loop
        // logs.
        _initCompletionSource?.TrySetException(new InAppInitializationException(message));
    }

    private void OnStoreDisconnected(string message)
    {
        if (!_isInited)
            _initCompletionSource?.TrySetException(new InAppInitializationException(message));
    }

    private void OnPurchasePending(StoreOrder order)
    {
        _unavailable.Succeeded(PurchasesAvailableAgain);
        // The transaction is not finished here: that waits for FinishPurchase.
        if (TryFindOrderProduct(order, out var storeProduct, out var product))
            OnPurchaseCompleted(ResultPurchase.Success(product.Id, storeProduct));
    }

    private void OnPurchaseDeferred(StoreOrder order)
    {
        _unavailable.Succeeded(PurchasesAvailableAgain);
        if (TryFindOrderProduct(order, out var storeProduct, out var product))
            OnPurchaseCompleted(ResultPurchase.Deferred(product.Id, storeProduct));
    }

    private void OnPurchaseFailed(FailedOrder order)
    {
        if (!TryFindOrderProduct(order, out var storeProduct, out var product))
            return;
        // the player's own cancel on the store's sheet, and the end of an order paid later (the store's answer to
        // it), are no fault of this purchase
        var ended = DeferredEndedBy(product.Id, order.Info.TransactionId is { Length: > 0 } t ? t : null, order.FailureReason) != null;
        // The question to DeferredEndedBy has to come before OnPurchaseCompleted, which removes
        // the ended order from the list it searches. A decline naming a transaction on that list
        // is therefore logged as Info, while a failure naming an unlisted one is an Error unless
        // the player cancelled.
        var level = ended || order.FailureReason == PurchaseFailureReason.UserCancelled ? LogLevel.Info : LogLevel.Error;
        // one line: the reason and the store's words
        var line = "[IAP]: Purchase failed. Reason: " + order.FailureReason + ". Details: " + order.Details;
        if (order.FailureReason == PurchaseFailureReason.PurchasingUnavailable)
            _unavailable.Failed(line);
        else
            Log.Write(level, line);
        // Raised for cancels and ended orders too; the base repeats the same check and sets
        // EndsDeferred for listeners.
        OnPurchaseCompleted(ResultPurchase.Fail(product.Id, storeProduct, order.FailureReason));
    }

    /// <summary>
    /// False means the caller has nothing left to do. For an order without a product, FirstProduct
    /// has already raised a failure; for a store id outside the catalogue there is only a log line
    /// and no result.
    /// </summary>
    private bool TryFindOrderProduct(StoreOrder order, [NotNullWhen(true)] out StoreProduct? storeProduct, [NotNullWhen(true)] out InAppProduct? product)
    {
        product = null;
        storeProduct = FirstProduct(order);
        if (storeProduct == null)
            return false;
        product = FindByStoreId(storeProduct.StoreId);
        return product != null;
    }

    // Only the first cart item counts; an order naming no product is handed on as a failure.
    private StoreProduct? FirstProduct(StoreOrder order)
    {
        var product = order.CartItems.Count > 0 ? order.CartItems[0].Product : null;
        if (product != null)
            return product;
        Log.Error("[IAP]: purchasing of order failed. Products in order not found! TransactionId=" + order.Info.TransactionId + ".");
        OnPurchaseCompleted(ResultPurchase.Fail(ResultPurchase.ProductNotFound, PurchaseFailureReason.Unknown));
        return null;
    }

    private InAppProduct? FindByStoreId(string storeId)
    {
        // The catalogue is keyed by in-app id, so a store id needs a scan. The match is
        // case-sensitive, unlike catalogue lookups: "Gems" does not find "gems".
        foreach (var product in InAppsMap.Values)
        {
            if (string.Equals(product.PlatformId, storeId, StringComparison.Ordinal))
                return product;
        }
        Log.Error("[IAP]: Unknown inApp purchased: " + storeId);
        return null;
    }

    private void RestoreNonConsumables(IStoreController store)
    {
        var orders = store.GetPurchases();
        foreach (var product in InAppsMap.Values)
        {
            // Other product types are skipped, so an old order for them is not granted again from
            // here.
            if (product.Type != ProductType.NonConsumable)
                continue;
            var found = FindBought(orders, product.PlatformId);
            // The base marks this result as restored unless the id is still pending, as when the
            // game closed before the answer came.
            if (found != null)
                OnPurchaseCompleted(ResultPurchase.Success(product.Id, found));
        }
    }

    private static StoreProduct? FindBought(IReadOnlyList<StoreOrder> orders, string storeId)
    {
        foreach (var order in orders)
        {
            // An order without a receipt is not taken as proof of purchase.
            if (string.IsNullOrEmpty(order.Info.Receipt))
                continue;
            // Looks through the whole cart, where FirstProduct reads only its first item.
            foreach (var item in order.CartItems)
            {
                if (item.Product != null && string.Equals(item.Product.StoreId, storeId, StringComparison.Ordinal))
                    return item.Product;
            }
        }
        return null;
    }
}
