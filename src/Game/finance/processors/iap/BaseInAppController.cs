using GameLib.Client.Finance.Types;
using Platform.Billing;
using Platform.Frames;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance;

/// <summary>
/// The store-independent half of the store layer: the catalogue, the one result event, successful results held
/// back until the store is ready and the game takes them, and the purchases the game asked for (kept in the
/// preferences, so a result after a restart is still known as the game's own): an in-app id until the store answers,
/// an order paid later by its transaction until it is delivered. Main thread only.
/// </summary>
public abstract class BaseInAppController : IInAppController
{
    public const string TransactionsKey = "BaseInappController.transactions";

    private readonly List<ResultPurchase> _boughtQueue = new();
    private readonly IFrameWaits _waits;
    private bool _initCalled;
    private bool _isProcessingEnabledExternally;
    private bool _canHandlePurchases;
    private Dictionary<string, InAppProduct> _inAppsMap = new(StringComparer.InvariantCultureIgnoreCase);
    // what the store holds orders for, from every result it handed on: a non-consumable for good; every product
    // while its order is open (paid later, or paid and not yet finished), by transaction id, and of those the orders
    // paid later, in the order they came
    private readonly HashSet<string> _owned = new(StringComparer.InvariantCultureIgnoreCase);
    private readonly Dictionary<string, string> _openOrders = new(StringComparer.Ordinal);
    private readonly List<string> _deferred = new();
    // the product whose purchase the store is being asked for: what the store answers from inside that call is its own
    private string? _asking;

    protected BaseInAppController(ILog log, IFrameWaits waits)
    {
        Log = log ?? throw new ArgumentNullException(nameof(log));
        _waits = waits ?? throw new ArgumentNullException(nameof(waits));
    }

    public event Action<ResultPurchase>? OnResultPurchase;

    public event Action<bool>? CanHandlePurchasesChanged;

    public bool CanHandlePurchases
    {
        get => _canHandlePurchases;
        protected set
        {
            _canHandlePurchases = value;
            CanHandlePurchasesChanged?.Invoke(value);
        }
    }

    /// <summary>The catalogue by in-app id, letter case ignored.</summary>
    public IReadOnlyDictionary<string, InAppProduct> InAppsMap => _inAppsMap;

    protected ILog Log { get; }

    /// <exception cref="ArgumentException">Two products whose ids differ only in letter case.</exception>
    public Task InitializeAsync(IEnumerable<InAppProduct> inAppMap, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(inAppMap);
        var map = new Dictionary<string, InAppProduct>(StringComparer.InvariantCultureIgnoreCase);
        foreach (var product in inAppMap)
            map.Add(product.Id, product);
        _inAppsMap = map;
        ReopenDeferred();
        InitializeInternalAsync(ct).Forget();
        ProcessBoughtQueueAsync(ct).Forget();
        return Task.CompletedTask;
    }

    public void Enable(bool isEnabled) => _isProcessingEnabledExternally = isEnabled;

    public abstract void Buy(string id);

    public abstract void RestorePurchases();

    public abstract string GetLocalizedDescription(string id);

    public bool HasOrder(string id)
    {
        if (_owned.Contains(id))
            return true;
        foreach (var open in _openOrders.Values)
        {
            if (string.Equals(open, id, StringComparison.InvariantCultureIgnoreCase))
                return true;
        }
        return false;
    }

    public int CountOpenOrders(string id, Predicate<string>? except = null)
    {
        var count = 0;
        foreach (var (transactionId, product) in _openOrders)
        {
            if (string.Equals(product, id, StringComparison.InvariantCultureIgnoreCase) && except?.Invoke(transactionId) != true)
                count++;
        }
        return count;
    }

    public abstract void FinishPurchase(ResultPurchase result);

    public abstract bool RefundPurchase(ResultPurchase result);

    protected abstract Task DoInitializeAsync(CancellationToken ct);

    /// <summary>Where every result of every path ends.</summary>
    protected void OnPurchaseCompleted(ResultPurchase resultPurchase)
    {
        ArgumentNullException.ThrowIfNull(resultPurchase);
        Log.Info(GetType().Name + ".OnPurchaseCompleted");
        var transaction = resultPurchase.Product?.TransactionId is { Length: > 0 } named ? named : null;
        if ((resultPurchase.IsSuccess || resultPurchase.IsDeferred) && _inAppsMap.TryGetValue(resultPurchase.InAppId, out var bought))
        {
            // paid later, it is owned while its order is open: a decline ends that
            if (bought.Type == ProductType.NonConsumable && (resultPurchase.IsSuccess || transaction == null))
                _owned.Add(bought.Id);
            if (transaction != null)
            {
                _openOrders[transaction] = bought.Id;
                _deferred.Remove(transaction);
                if (resultPurchase.IsDeferred)
                    _deferred.Add(transaction);
            }
        }
        if (resultPurchase.IsDeferred)
        {
            // the purchase stays the game's own, its shop item on record: both are needed when the paid order comes.
            // Held by its transaction, so the product's next purchase asks anew and neither answer takes the other's.
            DeferPendingTransaction(resultPurchase.InAppId, resultPurchase.Product?.TransactionId);
            OnResultPurchase?.Invoke(resultPurchase);
            Log.Info("[IAP]: payment deferred: " + resultPurchase.Product?.StoreId);
            return;
        }
        var declined = resultPurchase.IsSuccess ? null : DeclinedDeferred(resultPurchase.InAppId, transaction, resultPurchase.PurchaseFailureReason);
        // no purchase waits for the end of an order paid later: the purchase that asked for it heard it was deferred
        resultPurchase.IsRestored = declined != null || !RemovePendingTransaction(resultPurchase.InAppId, resultPurchase.Product?.TransactionId);
        resultPurchase.EndsDeferred = declined != null;
        if (!resultPurchase.IsSuccess)
        {
            if (declined != null)
            {
                Log.Info("[IAP]: the store ended the order paid later " + declined + " of " + resultPurchase.InAppId + " ("
                         + resultPurchase.PurchaseFailureReason + "): it is on its way no more");
            }
            OnResultPurchase?.Invoke(resultPurchase);
            Log.Info("[IAP]: failed : " + resultPurchase.PurchaseFailureReason);
            // the order paid later was on record first: its item is the product's oldest entry, as its delivery takes it
            if (_inAppsMap.TryGetValue(resultPurchase.InAppId, out var failed))
                PendingDefinitionIdsHandler.RemoveFailedDefinition(failed.BankItemIds, oldest: declined != null);
            else
                PendingDefinitionIdsHandler.RemoveLastDefinition();   // an order without product names no item
            return;
        }
        var storeId = resultPurchase.Product?.StoreId;
        if (CanTakeResults)
        {
            OnResultPurchase?.Invoke(resultPurchase);
            Log.Info("[IAP]: purchase succeed forward invoke: " + storeId);
            return;
        }
        _boughtQueue.Add(resultPurchase);
        Log.Info("[IAP]: purchase succeed enqueue: " + storeId);
    }

    /// <summary>The store forgot the order of this transaction: it stands no more for its product (a non-consumable
    /// stays owned).</summary>
    protected void OrderFinished(string transactionId)
    {
        _openOrders.Remove(transactionId);
        _deferred.Remove(transactionId);
    }

    /// <summary>Asks the store for a purchase of the product: a failure it gives from inside the call (it refused at
    /// once, no sheet was shown) is that purchase's own answer.</summary>
    protected void AskStore(string productId, Action ask)
    {
        ArgumentNullException.ThrowIfNull(ask);
        _asking = productId;
        try
        {
            ask();
        }
        finally
        {
            _asking = null;
        }
    }

    /// <summary>The order paid later that a failure for the product ends (declined, an approval refused): the one its
    /// transaction names (of this run or an earlier one), else the product's oldest order paid later, unless the
    /// failure is a purchase's own answer (given from inside the call that asked, or the player's cancel on the
    /// store's sheet). Null when the failure answers a purchase the game asked for.</summary>
    protected string? DeferredEndedBy(string productId, string? transaction, PurchaseFailureReason reason)
    {
        if (transaction != null)
            return _deferred.Contains(transaction) ? transaction : null;
        // a purchase still waiting for its sheet cannot be what a late decline answers; a cancel or a refusal at once is
        if (reason == PurchaseFailureReason.UserCancelled || string.Equals(_asking, productId, StringComparison.InvariantCultureIgnoreCase))
            return null;
        foreach (var open in _deferred)
        {
            if (string.Equals(_openOrders.GetValueOrDefault(open), productId, StringComparison.InvariantCultureIgnoreCase))
                return open;
        }
        return null;
    }

    // the store's last word on an order paid later: its open entry ends, and so does its entry in the preferences
    private string? DeclinedDeferred(string productId, string? transaction, PurchaseFailureReason reason)
    {
        if (DeferredEndedBy(productId, transaction, reason) is not { } declined)
            return null;
        OrderFinished(declined);
        ForgetDeferred(productId, declined);
        return declined;
    }

    // An order paid later in an earlier run is open until the store answers it, whenever that is: its product's slot is
    // full again from the start, before anything is sold.
    private void ReopenDeferred()
    {
        foreach (var entry in ReadPendingTransactions())
        {
            if (!TryReadDeferredEntry(entry, out var productId, out var transaction) || !_inAppsMap.TryGetValue(productId, out var product)
                || _deferred.Contains(transaction))
            {
                continue;
            }
            _openOrders[transaction] = product.Id;
            _deferred.Add(transaction);
        }
    }

    /// <summary>Marks the in-app id as asked for by the game, until a result for it arrives.</summary>
    public static void AddPendingTransaction(string productId)
    {
        var ids = ReadPendingTransactions();
        if (!ids.Contains(productId))
            ids.Add(productId);
        WritePendingTransactions(ids);
    }

    /// <summary>True when the id was pending.</summary>
    public static bool RemovePendingTransaction(string productId) => RemovePendingTransaction(productId, null);

    /// <summary>True when the result answers a purchase the game asked for: an order paid later under this
    /// transaction, else the in-app id still waiting for its answer.</summary>
    public static bool RemovePendingTransaction(string productId, string? transactionId)
    {
        var entries = ReadPendingTransactions();
        var deferred = DeferredEntry(productId, transactionId);
        var hasRemoved = deferred != null && entries.Remove(deferred);
        if (hasRemoved)
            PlatformEngine.Current.Log.Info("[IAP]: the order paid later arrived: " + transactionId);
        else
            hasRemoved = entries.Remove(productId);
        WritePendingTransactions(entries);
        PlatformEngine.Current.Log.Info(string.Format("[IAP]: RemovePendingTransaction productId={0}, hasRemoved={1}", productId, hasRemoved));
        return hasRemoved;
    }

    // The in-app id's answer came as an order paid later: the id waits no more, its transaction waits for the payment.
    // A store that names no transaction leaves the id waiting, as it always did.
    private static void DeferPendingTransaction(string productId, string? transactionId)
    {
        if (DeferredEntry(productId, transactionId) is not { } deferred)
            return;
        var entries = ReadPendingTransactions();
        entries.Remove(productId);
        if (!entries.Contains(deferred))
            entries.Add(deferred);
        WritePendingTransactions(entries);
    }

    // an order paid later that will never be paid: the game waits for it no more
    private static void ForgetDeferred(string productId, string transactionId)
    {
        var entries = ReadPendingTransactions();
        if (DeferredEntry(productId, transactionId) is { } deferred && entries.Remove(deferred))
            WritePendingTransactions(entries);
    }

    // "id@transaction", the transaction escaped so no store's spelling breaks the list; a plain id (the only form
    // kept before orders paid later were told apart) is a purchase still waiting for its answer
    private static string? DeferredEntry(string productId, string? transactionId) =>
        string.IsNullOrEmpty(transactionId) ? null : productId + "@" + Uri.EscapeDataString(transactionId);

    // the product and transaction of an entry DeferredEntry made; false for a plain id
    private static bool TryReadDeferredEntry(string entry, out string productId, out string transactionId)
    {
        var at = entry.LastIndexOf('@');
        productId = at > 0 ? entry[..at] : entry;
        transactionId = at > 0 ? Uri.UnescapeDataString(entry[(at + 1)..]) : "";
        return transactionId.Length > 0;
    }

    private bool CanTakeResults => _canHandlePurchases && _isProcessingEnabledExternally;

    private async Task InitializeInternalAsync(CancellationToken ct)
    {
        if (_initCalled)
            return;
        try
        {
            await DoInitializeAsync(ct);
            CanHandlePurchases = true;
        }
        finally
        {
            _initCalled = true;
        }
    }

    private async Task ProcessBoughtQueueAsync(CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            await _waits.WaitUntil(() => CanTakeResults && _boughtQueue.Count > 0, ct);
            var results = _boughtQueue.ToArray();
            _boughtQueue.Clear();
            foreach (var result in results)
                OnResultPurchase?.Invoke(result);
            Log.Info(string.Format("[IAP]: ProcessBoughtQueueProducts count: {0}", results.Length));
        }
    }

    // An ordered set: each id once, empty entries dropped.
    private static List<string> ReadPendingTransactions()
    {
        var text = PlatformEngine.Current.Prefs.GetString(TransactionsKey);
        var ids = new List<string>();
        foreach (var id in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!ids.Contains(id))
                ids.Add(id);
        }
        return ids;
    }

    // Flushed at once: a purchase answered after a crash must still be known as the game's own.
    private static void WritePendingTransactions(List<string> ids)
    {
        PlatformEngine.Current.Prefs.SetString(TransactionsKey, string.Join(",", ids));
        PlatformEngine.Current.Prefs.Save();
    }
}
