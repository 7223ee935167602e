using Newtonsoft.Json;
using Platform.Files;
using Platform.Frames;
using Platform.Logging;

namespace Platform.Billing;

/// <summary>A product on the desktop store's price list; its title is shown translated when it has a term.</summary>
public sealed record DesktopStoreProduct(string StoreId, string Title, string PriceText, decimal Price = 0m, string CurrencyCode = "",
    string? TitleTerm = null);

/// <summary>An order as the desktop store's order file keeps it: paid (delivered until the game finishes it), paid
/// later (<see cref="Deferred"/>), finished (a finished consumable leaves the file, a non-consumable stays owned), or
/// refunded (its payment given back: it stays on record and is never delivered). Open: paid or paid later. An order
/// paid later whose payment was declined leaves the file.</summary>
public sealed record DesktopStoreOrder(string TransactionId, string StoreId, StoreProductType Type, bool Finished, bool Refunded = false,
    bool Deferred = false)
{
    public bool IsOpen => !Finished && !Refunded;
}

/// <summary>What the player chose on the purchase sheet.</summary>
public enum PurchaseAnswer
{
    Pay,
    Cancel,
    Decline,

    /// <summary>The payment goes through later (as a bank transfer would): the order is delivered at the next start.</summary>
    PayLater,
}

/// <summary>Asks the player whether to pay for a product. <c>answered</c> is called once, on the main thread.</summary>
public interface IPurchaseSheet
{
    bool IsOpen { get; }

    void Ask(DesktopStoreProduct product, Action<PurchaseAnswer> answered);
}

/// <summary>
/// The store of this desktop: it sells the products of its price list, asks the player on a purchase sheet, and keeps
/// its orders in a file of the data folder, written before anything is delivered, so a quit at any point neither
/// loses a paid order nor delivers one twice: a paid order is delivered again at every connection until the game
/// finishes it. No money is taken; the store says so in its log and on its sheet. Main thread only.
/// </summary>
public sealed class DesktopStore : IStoreController
{
    public const string OrdersFile = "store/orders.json";
    public const string StoreName = "DesktopStore";

    private readonly Dictionary<string, DesktopStoreProduct> _listing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreProduct> _fetched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreProductType> _types = new(StringComparer.Ordinal);
    private readonly IPurchaseSheet _sheet;
    private readonly DataFiles _files;
    private readonly ILog _log;
    private readonly IClock _clock;
    // a disk that stays full fails every order: it is said when the file stops being written and when it is again
    private readonly OutageLog _writes;
    private List<OrderRecord> _orders = new();
    private bool _connected;
    // the order file could be neither read nor kept aside: it is not replaced in this run
    private bool _fileHeld;

    public DesktopStore(IEnumerable<DesktopStoreProduct> listing, IPurchaseSheet sheet, DataFiles files, ILog log, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(listing);
        _sheet = sheet ?? throw new ArgumentNullException(nameof(sheet));
        _files = files ?? throw new ArgumentNullException(nameof(files));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _writes = new OutageLog(log);
        foreach (var product in listing)
            _listing[product.StoreId] = product;
    }

    public event Action<string>? StoreDisconnected;
    public event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;
    public event Action<string>? ProductsFetchFailed;
    public event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched;
    public event Action<string, string>? PurchasesFetchFailed;
    public event Action<FailedOrder>? PurchaseFailed;
    public event Action<StoreOrder>? PurchasePending;
    public event Action<StoreOrder>? PurchaseDeferred;

    /// <summary>Whether an order paid later is paid at the next connection (true, the desktop's way), or waits across
    /// starts until <see cref="PayDeferred"/> or <see cref="DeclineDeferred"/> answers it, as an approval given days
    /// later is.</summary>
    public bool PaysDeferredAtConnection { get; set; } = true;

    /// <summary>Orders paid and not yet finished by the game.</summary>
    public int UnfinishedCount => _orders.Count(static o => o.State == OrderState.Paid);

    /// <summary>Reads the order file; never fails. Orders that cannot be read are left out and the file as it was is
    /// kept aside under a new name, so nothing in it is lost for a person to look at.</summary>
    public Task ConnectAsync()
    {
        if (_connected)
            return Task.CompletedTask;
        _orders = LoadOrders();
        _connected = true;
        _log.Info($"[DesktopStore] connected: a local store, no money is taken; {_orders.Count} order(s) on record");
        return Task.CompletedTask;
    }

    public void FetchProducts(IReadOnlyList<ProductDefinition> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        if (!_connected)
        {
            ProductsFetchFailed?.Invoke("not connected");
            return;
        }
        var found = new List<StoreProduct>();
        foreach (var definition in products)
        {
            if (!_listing.TryGetValue(definition.StoreId, out var listed))
            {
                _log.Warning($"[DesktopStore] {definition.StoreId} is not on the price list");
                continue;
            }
            var product = new StoreProduct(listed.StoreId, listed.PriceText, localizedPrice: listed.Price, isoCurrencyCode: listed.CurrencyCode);
            _fetched[listed.StoreId] = product;
            _types[listed.StoreId] = definition.Type;
            found.Add(product);
        }
        ProductsFetched?.Invoke(found);
    }

    /// <summary>Answers with the orders on record; then an order paid later is paid now, and every paid order not
    /// finished is delivered again.</summary>
    public void FetchPurchases()
    {
        if (!_connected)
        {
            PurchasesFetchFailed?.Invoke("not connected", "the store is not connected");
            return;
        }
        var settled = false;
        foreach (var order in _orders)
        {
            if (order.State != OrderState.Deferred || !PaysDeferredAtConnection)
                continue;
            order.State = OrderState.Paid;
            settled = true;
        }
        if (settled && !TrySave())
        {
            PurchasesFetchFailed?.Invoke("storage", "the store could not record its orders");
            return;
        }
        PurchasesFetched?.Invoke(GetPurchases());
        DeliverUnfinished();
    }

    public StoreProduct? GetProductById(string storeId) => _fetched.GetValueOrDefault(storeId);

    public void PurchaseProduct(string storeId)
    {
        ArgumentNullException.ThrowIfNull(storeId);
        if (!_connected)
        {
            Fail(storeId, PurchaseFailureReason.StoreNotConnected, "the store is not connected");
            return;
        }
        if (!_fetched.ContainsKey(storeId) || !_listing.TryGetValue(storeId, out var listed))
        {
            Fail(storeId, PurchaseFailureReason.ProductUnavailable, "not on the price list");
            return;
        }
        if (HoldsOrderFor(storeId))
        {
            // as a platform store answers for an item owned already: no sheet, no payment
            _log.Info($"[DesktopStore] {storeId} is owned: an order for it is on record; nothing is asked");
            Fail(storeId, PurchaseFailureReason.DuplicateTransaction, "already owned: an order for it is on record");
            return;
        }
        if (_sheet.IsOpen)
        {
            Fail(storeId, PurchaseFailureReason.ExistingPurchasePending, "another purchase is being asked");
            return;
        }
        _log.Info($"[DesktopStore] asking to pay {listed.PriceText} for {storeId}");
        _sheet.Ask(listed, answer => OnAnswered(listed, answer));
    }

    // a non-consumable is bought once: paid, paid later or finished, its order stands for it (a refunded one does not)
    private bool HoldsOrderFor(string storeId) =>
        _orders.Exists(o => o.Type == StoreProductType.NonConsumable && o.State != OrderState.Refunded
                            && string.Equals(o.StoreId, storeId, StringComparison.Ordinal));

    /// <summary>Delivers every paid order not yet finished again.</summary>
    public void RestoreTransactions(Action<bool, string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var count = DeliverUnfinished();
        callback(true, count + " unfinished order(s) delivered again");
    }

    /// <summary>Non-consumable orders paid at any time, and other paid orders not yet finished.</summary>
    public IReadOnlyList<StoreOrder> GetPurchases()
    {
        var orders = new List<StoreOrder>();
        foreach (var order in _orders)
        {
            if (order.State == OrderState.Paid || (order.State == OrderState.Finished && order.Type == StoreProductType.NonConsumable))
                orders.Add(ToStoreOrder(order));
        }
        return orders;
    }

    public void FinishTransaction(string transactionId)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        var order = _orders.Find(o => o.TransactionId == transactionId);
        if (order == null || order.State != OrderState.Paid)
            return;
        var at = _orders.IndexOf(order);
        order.State = OrderState.Finished;
        // a consumed product is gone from the store; a non-consumable stays owned
        var consumed = order.Type != StoreProductType.NonConsumable;
        if (consumed)
            _orders.RemoveAt(at);
        if (TrySave())
        {
            _log.Info($"[DesktopStore] finished {transactionId} ({order.StoreId})");
            return;
        }
        // still unfinished in the file: delivered again next time, and the game knows it granted it
        order.State = OrderState.Paid;
        if (consumed)
            _orders.Insert(at, order);
    }

    /// <summary>Gives the payment of a paid order back: the order stays in the file as refunded, never delivered
    /// again. Nothing changes when the file cannot be written.</summary>
    public bool RefundTransaction(string transactionId)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        var order = _orders.Find(o => o.TransactionId == transactionId);
        if (order == null || order.State != OrderState.Paid)
            return false;
        order.State = OrderState.Refunded;
        if (TrySave())
        {
            _log.Info($"[DesktopStore] refunded {transactionId} ({order.StoreId}); no money was taken");
            return true;
        }
        order.State = OrderState.Paid;
        return false;
    }

    /// <summary>Declines the payment of an order paid later, as a bank or an approver may: the order leaves the file
    /// and the game hears a failure for its product, naming the transaction (or, as some stores tell it, none). False,
    /// and nothing changes, when the transaction names no order paid later or the file cannot be written.</summary>
    public bool DeclineDeferred(string transactionId, bool namesTransaction = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        var at = _orders.FindIndex(o => o.TransactionId == transactionId && o.State == OrderState.Deferred);
        if (at < 0)
            return false;
        var order = _orders[at];
        _orders.RemoveAt(at);
        if (!TrySave())
        {
            _orders.Insert(at, order);
            return false;
        }
        _log.Info($"[DesktopStore] {order.StoreId}: the payment paid later was declined ({transactionId})");
        Fail(order.StoreId, PurchaseFailureReason.PaymentDeclined, "the payment paid later was declined", namesTransaction ? transactionId : null);
        return true;
    }

    /// <summary>Pays an order paid later now and delivers it. False, and nothing changes, when the transaction names no
    /// order paid later or the file cannot be written.</summary>
    public bool PayDeferred(string transactionId)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        var order = _orders.Find(o => o.TransactionId == transactionId && o.State == OrderState.Deferred);
        if (order == null)
            return false;
        order.State = OrderState.Paid;
        if (!TrySave())
        {
            order.State = OrderState.Deferred;
            return false;
        }
        _log.Info($"[DesktopStore] paid {order.StoreId} ({transactionId}), paid later; no money was taken");
        PurchasePending?.Invoke(ToStoreOrder(order));
        return true;
    }

    /// <summary>The orders on record now, oldest first.</summary>
    public IReadOnlyList<DesktopStoreOrder> Orders => _orders.ConvertAll(ToRecord);

    /// <summary>Says the store went away (the game connects again).</summary>
    public void Disconnect(string message)
    {
        _connected = false;
        StoreDisconnected?.Invoke(message);
    }

    private void OnAnswered(DesktopStoreProduct product, PurchaseAnswer answer)
    {
        switch (answer)
        {
            case PurchaseAnswer.Pay:
            case PurchaseAnswer.PayLater:
                var later = answer == PurchaseAnswer.PayLater;
                var order = NewOrder(product.StoreId, later ? OrderState.Deferred : OrderState.Paid);
                _orders.Add(order);
                // recorded before the game hears of it: a quit from here on finds the order at the next start
                if (!TrySave())
                {
                    _orders.Remove(order);
                    Fail(product.StoreId, PurchaseFailureReason.PurchasingUnavailable, "the store could not record the order");
                    return;
                }
                if (later)
                {
                    _log.Info($"[DesktopStore] {product.StoreId}: payment pending, delivered at the next start ({order.TransactionId})");
                    PurchaseDeferred?.Invoke(ToStoreOrder(order));
                    return;
                }
                _log.Info($"[DesktopStore] paid {product.StoreId} ({order.TransactionId}); no money was taken");
                PurchasePending?.Invoke(ToStoreOrder(order));
                return;
            // a refusal on the sheet names a transaction of its own, never on record: no late answer to an order paid
            // later of the product is taken for it
            case PurchaseAnswer.Cancel:
                _log.Info($"[DesktopStore] {product.StoreId}: cancelled by the player");
                Fail(product.StoreId, PurchaseFailureReason.UserCancelled, "cancelled by the player", NewTransactionId(_clock.UtcNow));
                return;
            default:
                _log.Info($"[DesktopStore] {product.StoreId}: payment declined");
                Fail(product.StoreId, PurchaseFailureReason.PaymentDeclined, "the payment was declined", NewTransactionId(_clock.UtcNow));
                return;
        }
    }

    private int DeliverUnfinished()
    {
        var count = 0;
        foreach (var order in _orders.ToArray())
        {
            if (order.State != OrderState.Paid)
                continue;
            _log.Info($"[DesktopStore] delivering unfinished {order.TransactionId} ({order.StoreId})");
            count++;
            PurchasePending?.Invoke(ToStoreOrder(order));
        }
        return count;
    }

    private void Fail(string storeId, PurchaseFailureReason reason, string details, string? transactionId = null)
    {
        var listed = _fetched.GetValueOrDefault(storeId);
        var product = transactionId == null
            ? listed ?? new StoreProduct(storeId, string.Empty)
            : new StoreProduct(storeId, listed?.LocalizedPriceString ?? string.Empty, transactionId);
        PurchaseFailed?.Invoke(new FailedOrder([new CartItem(product)], new OrderInfo(transactionId, null), reason, details));
    }

    private OrderRecord NewOrder(string storeId, OrderState state)
    {
        var now = _clock.UtcNow;
        var transactionId = NewTransactionId(now);
        return new OrderRecord
        {
            TransactionId = transactionId,
            StoreId = storeId,
            Type = _types.GetValueOrDefault(storeId, StoreProductType.Consumable),
            State = state,
            BoughtUtc = now,
            Receipt = Receipt(transactionId, storeId, now),
        };
    }

    private static string NewTransactionId(DateTime now) =>
        "DS." + now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N")[..12];

    // the proof of payment the game keeps: which store, which order, what and when (never written to the log)
    private static string Receipt(string transactionId, string storeId, DateTime boughtUtc) =>
        JsonConvert.SerializeObject(new { Store = StoreName, TransactionID = transactionId, ProductId = storeId, PurchaseTime = boughtUtc });

    // In place of a receipt a cut in the file took: never empty, as the game restores only what has a receipt, and
    // marked, so no one takes it for the one the store gave.
    private static string DamagedReceipt(string transactionId, string storeId) =>
        JsonConvert.SerializeObject(new { Store = StoreName, TransactionID = transactionId, ProductId = storeId, Damaged = true });

    private StoreOrder ToStoreOrder(OrderRecord order)
    {
        var listed = _fetched.GetValueOrDefault(order.StoreId);
        var product = new StoreProduct(order.StoreId, listed?.LocalizedPriceString ?? string.Empty, order.TransactionId, order.Receipt,
            listed?.LocalizedPrice ?? 0m, listed?.IsoCurrencyCode);
        return new StoreOrder([new CartItem(product)], new OrderInfo(order.TransactionId, order.Receipt));
    }

    // Whatever is wrong with the file, the store connects: every order that reads whole is kept (a paid one is
    // delivered; a file cut short keeps the orders before the cut, and the one cut when its transaction, product and
    // state read whole), the file as it was is kept aside for a person to look at, and the fault is one error line. A
    // file that can be neither read nor kept aside is never replaced in this run, so new orders cannot be recorded
    // until it is mended.
    private List<OrderRecord> LoadOrders()
    {
        byte[] bytes;
        try
        {
            if (!_files.TryReadAllBytes(OrdersFile, out bytes))
                return new List<OrderRecord>();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var moved = KeepAside(null);
            _log.Error($"[DesktopStore] the order file could not be read ({ex.Message}); "
                       + (moved != null ? $"kept as {moved}, starting without its orders" : NotReplaced));
            return new List<OrderRecord>();
        }
        var orders = ReadOrders(bytes, out var damage);
        if (damage == null)
            return orders;
        var aside = KeepAside(bytes);
        _log.Error($"[DesktopStore] the order file could not be read whole: {damage}; "
                   + (aside != null ? $"it is kept as {aside}" : NotReplaced) + $"; the {orders.Count} order(s) that read stand");
        // the orders that stand are written back at once, so the next start reads them without the rest
        if (aside != null)
        {
            _orders = orders;
            TrySave();
        }
        return orders;
    }

    /// <summary>The orders of the order file in <paramref name="files"/>, oldest first, for a check from outside the
    /// store; none when there is no file or it does not read.</summary>
    public static IReadOnlyList<DesktopStoreOrder> ReadOrderFile(DataFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        try
        {
            if (!files.TryReadAllBytes(OrdersFile, out var bytes))
                return [];
            return ReadOrders(bytes, out _).ConvertAll(ToRecord);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            return [];
        }
    }

    private static DesktopStoreOrder ToRecord(OrderRecord o) =>
        new(o.TransactionId, o.StoreId, o.Type, o.State == OrderState.Finished, o.State == OrderState.Refunded, o.State == OrderState.Deferred);

    private const string NotReplaced = "it could not be kept aside and is left as it is: no new order can be recorded in this run";

    // Every order that reads whole stands, read one by one up to where the file breaks off; an order that does not
    // read, or lacks its transaction or product, is left out. The order the file breaks off in stands with the fields
    // before the cut when its transaction, product and state are among them. What is wrong with the file, in words,
    // or null.
    private static List<OrderRecord> ReadOrders(byte[] bytes, out string? damage)
    {
        var orders = new List<OrderRecord>();
        var faults = new List<string>();
        var unreadable = 0;
        string? cutOrder = null;
        var closed = false;
        using var reader = new JsonTextReader(new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8));
        try
        {
            if (!reader.Read())
            {
                faults.Add("it is empty");
            }
            else if (reader.TokenType == JsonToken.StartArray)
            {
                // a list in its place: its orders are taken as what they are
                faults.Add("it is a list, not an order book");
                ReadList(reader, orders, ref unreadable, ref cutOrder);
            }
            else if (reader.TokenType != JsonToken.StartObject)
            {
                faults.Add($"it holds no order book ({reader.TokenType})");
            }
            else
            {
                var listed = false;
                while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
                {
                    var name = (string)reader.Value!;
                    if (!reader.Read())
                        break;
                    if (!listed && string.Equals(name, nameof(OrderBook.Orders), StringComparison.OrdinalIgnoreCase))
                    {
                        listed = true;
                        if (reader.TokenType == JsonToken.StartArray)
                        {
                            ReadList(reader, orders, ref unreadable, ref cutOrder);
                            continue;
                        }
                        faults.Add($"its order list is no list ({reader.TokenType})");
                    }
                    reader.Skip();
                }
                if (reader.TokenType != JsonToken.EndObject)
                    throw new JsonReaderException($"the order book does not close ({reader.TokenType})");
                if (!listed)
                    faults.Add("it holds no order list");
            }
            closed = true;
            // nothing may follow the book
            if (faults.Count == 0 && reader.Read())
                faults.Add($"something follows the order book ({reader.TokenType})");
        }
        catch (JsonException ex)
        {
            var before = orders.Count + unreadable - (cutOrder != null ? 1 : 0);
            faults.Add(closed ? $"something follows the order book ({ex.Message})" : $"it stops reading after {before} order(s) ({ex.Message})");
            if (cutOrder != null)
                faults.Add(cutOrder);
        }
        if (unreadable > 0)
            faults.Add($"{unreadable} order(s) in it do not read");
        damage = faults.Count == 0 ? null : string.Join("; ", faults);
        return orders;
    }

    // Reads the orders of a list up to its end, and throws where it breaks off. An order cut short stands when its
    // transaction, product and state read whole (a paid order is delivered once its id is known; what it lacks takes
    // what a missing field takes), and cutOrder says so in words; cut before those, it is left out.
    private static void ReadList(JsonTextReader reader, List<OrderRecord> orders, ref int unreadable, ref string? cutOrder)
    {
        while (reader.Read() && reader.TokenType != JsonToken.EndArray)
        {
            if (reader.TokenType != JsonToken.StartObject)
            {
                reader.Skip();
                unreadable++;
                continue;
            }
            var item = new Newtonsoft.Json.Linq.JObject();
            try
            {
                ReadFields(reader, item);
            }
            catch (JsonException)
            {
                var cut = Holds(item, nameof(OrderRecord.State)) ? ToOrder(item) : null;
                if (cut != null)
                {
                    var receiptWhole = Holds(item, nameof(OrderRecord.Receipt));
                    if (!receiptWhole)
                        cut.Receipt = DamagedReceipt(cut.TransactionId, cut.StoreId);
                    orders.Add(cut);
                    cutOrder = $"{cut.TransactionId} ({cut.StoreId}) is cut short and stands as far as it reads"
                               + (receiptWhole ? "" : ", its receipt marked damaged");
                }
                throw;
            }
            var order = ToOrder(item);
            if (order == null)
                unreadable++;
            else
                orders.Add(order);
        }
        if (reader.TokenType != JsonToken.EndArray)
            throw new JsonReaderException("the order list does not close");
    }

    // as the order's fields are read: whatever their letter case
    private static bool Holds(Newtonsoft.Json.Linq.JObject item, string field) => item.GetValue(field, StringComparison.OrdinalIgnoreCase) != null;

    // The order the fields make, or null when they do not make one or lack its transaction or product.
    private static OrderRecord? ToOrder(Newtonsoft.Json.Linq.JObject item)
    {
        OrderRecord? order;
        try
        {
            order = item.ToObject<OrderRecord>();
        }
        catch (JsonException)
        {
            return null;
        }
        return order == null || string.IsNullOrEmpty(order.TransactionId) || string.IsNullOrEmpty(order.StoreId) ? null : order;
    }

    // Reads an order's fields into item up to its end, each one as it reads whole, so a cut leaves those before it;
    // comments are passed over. Throws where the order breaks off.
    private static void ReadFields(JsonTextReader reader, Newtonsoft.Json.Linq.JObject item)
    {
        while (ReadPastComments(reader))
        {
            if (reader.TokenType == JsonToken.EndObject)
                return;
            if (reader.TokenType != JsonToken.PropertyName)
                break;
            var name = (string)reader.Value!;
            if (!ReadPastComments(reader))
                break;
            item[name] = Newtonsoft.Json.Linq.JToken.ReadFrom(reader);
        }
        throw new JsonReaderException("the file ends inside an order");
    }

    private static bool ReadPastComments(JsonTextReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                return true;
        }
        return false;
    }

    // The file moved away, else a copy of what was read; null when neither could be done, and then the file stays as
    // it is for the rest of the run.
    private string? KeepAside(byte[]? bytes)
    {
        var aside = OrdersFile + ".unreadable-" + _clock.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            var path = _files.PathOf(OrdersFile);
            if (Directory.Exists(path))
                Directory.Move(path, _files.PathOf(aside));
            else
                File.Move(path, _files.PathOf(aside), overwrite: true);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        try
        {
            if (bytes != null)
            {
                _files.WriteAllBytes(aside, bytes);
                return aside;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        _fileHeld = true;
        return null;
    }

    private bool TrySave()
    {
        if (_fileHeld)
            return false;
        try
        {
            var json = JsonConvert.SerializeObject(new OrderBook { Orders = _orders }, Formatting.Indented);
            _files.ReplaceAtomically(OrdersFile, System.Text.Encoding.UTF8.GetBytes(json));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writes.Failed($"[DesktopStore] the order file could not be written: {ex.Message}; no order is taken until it can");
            return false;
        }
        _writes.Succeeded("[DesktopStore] the order file is written again");
        return true;
    }

    private enum OrderState
    {
        Paid,
        Deferred,
        Finished,

        // added later: older files hold none, and read as before
        Refunded,
    }

    private sealed class OrderBook
    {
        public List<OrderRecord>? Orders { get; set; }
    }

    private sealed class OrderRecord
    {
        public string TransactionId { get; set; } = string.Empty;
        public string StoreId { get; set; } = string.Empty;
        [JsonConverter(typeof(Newtonsoft.Json.Converters.StringEnumConverter))]
        public StoreProductType Type { get; set; }
        [JsonConverter(typeof(Newtonsoft.Json.Converters.StringEnumConverter))]
        public OrderState State { get; set; }
        public DateTime BoughtUtc { get; set; }
        public string Receipt { get; set; } = string.Empty;
    }
}
