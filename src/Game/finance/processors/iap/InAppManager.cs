using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using GameLib.Client.Utils;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;

namespace GameLib.Client.Finance;

/// <summary>
/// Builds the store catalogue from the in-app rows, starts the store layer, forwards purchases and labels, and
/// stamps each store result with the screen on top of the stack. A store order is finished only on a save, written
/// and on disk, that holds its grant: the granted transaction is recorded in the profile, each save's document is
/// checked as it is taken, and the order is finished when the write that carried a document holding it reports
/// success. The waits cause no saves of their own beyond one in the frame after a grant; the game's saves finish them.
/// An order the store delivers again is never handed on twice: while this run settles it, it is left to its first
/// delivery; once its record is on disk, it is finished at once. One per run.
/// </summary>
public sealed class InAppManager : IInAppManager, IAsyncInitializable, IPurchaseProcessing
{
    private readonly IGameConfigs _gameConfigs;
    private readonly IInAppController _controller;
    private readonly IScreenManager _screenManager;
    private readonly IPlayerProfileService _profileService;
    private readonly IFrameWaits _waits;
    private readonly ILog _log;
    // successful results handed on whose grant has not been confirmed yet, in arrival order
    private readonly List<ResultPurchase> _awaitingGrant = new();
    // orders confirmed in this frame, and orders counting saves until one that holds them is on disk
    private readonly List<OpenOrder> _arming = new();
    private readonly List<OpenOrder> _open = new();

    private readonly global::Client.Audit.ValueJournal _journal;
    private readonly IFinanceModel _financeModel;
    // features that owe grants for orders they took
    private readonly List<IOwedOrders> _owed = new();
    private readonly Predicate<string> _isGranted;
    // what orders buy, read from the content once
    private OrderSlots? _slots;

    public InAppManager(IGameConfigs gameConfigs, IInAppController controller, IScreenManager screenManager, SystemContext systemContext,
        IPlayerProfileService profileService, IFrameWaits waits, ILog log, IFinanceModel financeModel, global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _isGranted = t => GrantedTransactions()?.Contains(t) == true;
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        SystemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _profileService = profileService ?? throw new ArgumentNullException(nameof(profileService));
        _waits = waits ?? throw new ArgumentNullException(nameof(waits));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public event Action<ResultPurchaseEx>? PurchaseResulted;

    public event Action<DbEntityId>? PurchaseGranted;

    public event Action<bool>? CanHandlePurchasesChanged;

    public event Action? OrdersChanged;

    public bool CanHandlePurchases => _controller.CanHandlePurchases;

    public SystemContext SystemContext { get; }

    /// <summary>Completes once the store layer has started connecting; start-up never waits for the store.</summary>
    public Task InitializeAsync(CancellationToken ct)
    {
        _controller.OnResultPurchase += OnResultPurchase;
        _controller.CanHandlePurchasesChanged += OnCanHandlePurchasesChanged;
        _slots = OrderSlots.Read(_gameConfigs);
        var itemsByInApp = BankItemsByInApp();
        var catalogue = new List<InAppProduct>();
        foreach (var row in _gameConfigs.All<InAppDefinition>())
        {
            var id = row.Id.ToString();
            catalogue.Add(new InAppProduct(id, row.Android ?? string.Empty, row.Type, row.InAppPrice, row.OfflinePrice ?? string.Empty)
            {
                BankItemIds = itemsByInApp.TryGetValue(id, out var items) ? items : [],
            });
        }
        return _controller.InitializeAsync(catalogue, ct);
    }

    private Dictionary<string, List<string>> BankItemsByInApp()
    {
        var map = new Dictionary<string, List<string>>(StringComparer.InvariantCultureIgnoreCase);
        // a content set without a shop sells nothing through bank items
        if (!_gameConfigs.AllTables().Any(static t => t.EntityType == typeof(BankItemDefinition)))
            return map;
        foreach (var item in _gameConfigs.All<BankItemDefinition>())
        {
            foreach (var price in item.Prices ?? [])
            {
                if (price is not InAppPrice inApp)
                    continue;
                var key = inApp.InAppId.ToString();
                if (!map.TryGetValue(key, out var items))
                    map[key] = items = new List<string>();
                items.Add(item.Id.ToString());
            }
        }
        return map;
    }

    public void Enable(bool isEnabled) => _controller.Enable(isEnabled);

    public void Buy(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (IsUnderWay(new DbEntityId(id)))
        {
            // as a platform store answers for a product with a purchase open: no sheet, no payment
            _log.Info("[IAP]: " + id + " is under way: an order for it is open and a second would add nothing, or its buy limit is reached; it is not bought again");
            OnResultPurchase(ResultPurchase.Fail(id, Platform.Billing.PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        _controller.Buy(id);
    }

    public bool IsOwned(DbEntityId inAppId) =>
        !inAppId.IsEmpty && OrderSlots.IsSoldOnce(_gameConfigs, inAppId) && _controller.HasOrder(inAppId.Id!);

    public bool IsUnderWay(DbEntityId inAppId)
    {
        if (inAppId.IsEmpty)
            return false;
        var slots = (_slots ??= OrderSlots.Read(_gameConfigs)).Of(inAppId.Id!);
        for (var i = 0; i < slots.Length; i++)
        {
            if (IsFull(slots[i]))
                return true;
        }
        return false;
    }

    // A slot of one order is full while any order of its products stands, finished or not yet; one with a buy limit
    // once the orders not yet granted, with the purchases made, reach the limit (a granted order is a purchase made),
    // so an item bought out is full with no order open. Asked every frame: index loops, no enumerator.
    private bool IsFull(OrderSlot slot)
    {
        var limited = slot.LimitedItem;
        var products = slot.ProductIds;
        var open = 0;
        for (var i = 0; i < products.Length; i++)
        {
            open += _controller.CountOpenOrders(products[i], limited != null ? _isGranted : null);
            if (IsOwed(products[i]))
                open++;
        }
        if (limited == null)
            return open > 0;
        return open + OrderSlots.PurchasesMade(_financeModel, limited) >= slot.Limit;
    }

    private bool IsOwed(string product)
    {
        for (var i = 0; i < _owed.Count; i++)
        {
            if (_owed[i].Owes(product))
                return true;
        }
        return false;
    }

    public void AddOwed(IOwedOrders owed)
    {
        ArgumentNullException.ThrowIfNull(owed);
        if (_owed.Contains(owed))
            return;
        _owed.Add(owed);
        owed.Changed += OnOwedChanged;
        OrdersChanged?.Invoke();
    }

    public void RemoveOwed(IOwedOrders owed)
    {
        ArgumentNullException.ThrowIfNull(owed);
        if (!_owed.Remove(owed))
            return;
        owed.Changed -= OnOwedChanged;
        OrdersChanged?.Invoke();
    }

    private void OnOwedChanged() => OrdersChanged?.Invoke();

    public string GetLabel(InAppPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        return _controller.GetLocalizedDescription(price.InAppId.ToString());
    }

    public void ConfirmGranted(ResultPurchase result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (_awaitingGrant.Remove(result))
            RecordGranted(result);
        else if (result.IsSuccess && TransactionOf(result) == null && !string.IsNullOrEmpty(result.InAppId))
            PurchaseGranted?.Invoke(new DbEntityId(result.InAppId));   // nothing to record it by: counted as it is granted
    }

    public bool ConfirmGranted(DbEntityId inAppId)
    {
        foreach (var result in _awaitingGrant)
        {
            if (string.Equals(result.InAppId, inAppId.Id, StringComparison.InvariantCultureIgnoreCase))
            {
                ConfirmGranted(result);
                return true;
            }
        }
        return false;
    }

    public string? RefundUngranted(DbEntityId inAppId, string why)
    {
        for (var i = 0; i < _awaitingGrant.Count; i++)
        {
            var result = _awaitingGrant[i];
            if (!string.Equals(result.InAppId, inAppId.Id, StringComparison.InvariantCultureIgnoreCase))
                continue;
            _awaitingGrant.RemoveAt(i);
            var transactionId = TransactionOf(result);
            if (transactionId == null)
            {
                _log.Info("[IAP]: an order of " + result.InAppId + " without a transaction grants nothing (" + why + ")");
                return string.Empty;
            }
            var refunded = _controller.RefundPurchase(result);
            if (refunded)
                _log.Info("[IAP]: transaction " + transactionId + " of " + result.InAppId + " grants nothing (" + why + "): refunded");
            else
                _log.Warning("[IAP]: transaction " + transactionId + " of " + result.InAppId + " grants nothing (" + why + ") and the store did not refund it: it stays with the store and is delivered again");
            _journal.NothingGranted(transactionId, result.InAppId, refunded);
            OrdersChanged?.Invoke();
            return transactionId;
        }
        return null;
    }

    private void OnResultPurchase(ResultPurchase result)
    {
        if (result.IsSuccess && TransactionOf(result) is { } transactionId)
        {
            var open = FindOrder(transactionId);
            if (open != null && GrantedTransactions()?.Contains(transactionId) != true)
            {
                // its grant went with the profile it was made in (the game went back to its last save): granted anew
                Forget(open);
                _log.Info("[IAP]: transaction " + transactionId + " of " + result.InAppId + " lost its grant with the profile; delivered again");
                open = null;
            }
            if (open != null || IsAwaitingGrant(transactionId))
            {
                // delivered again while this run still settles it: its grant, and its finish, come from the first copy
                _log.Info("[IAP]: transaction " + transactionId + " of " + result.InAppId + " was delivered again while it is settled; left to its first delivery");
                return;
            }
            if (GrantedTransactions()?.Contains(transactionId) == true)
            {
                // granted before, and no wait of this run is open for it: the save on disk holds its grant (it was
                // read from it, or a written save held it), so it is finished without being handed on
                _log.Info("[IAP]: transaction " + transactionId + " of " + result.InAppId + " was granted before; finishing it");
                Finish(new OpenOrder(result, transactionId));
                return;
            }
            _awaitingGrant.Add(result);
        }
        PurchaseResulted?.Invoke(new ResultPurchaseEx(result, ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));
        OrdersChanged?.Invoke();
    }

    private bool IsAwaitingGrant(string transactionId)
    {
        foreach (var result in _awaitingGrant)
        {
            if (TransactionOf(result) == transactionId)
                return true;
        }
        return false;
    }

    private void RecordGranted(ResultPurchase result)
    {
        var transactionId = TransactionOf(result)!;
        var granted = GrantedTransactions();
        if (granted == null)
        {
            granted = new List<string>();
            SystemContext.Set<CGrantedTransactions, List<string>>(granted);
        }
        if (!granted.Contains(transactionId))
        {
            granted.Add(transactionId);
            PurchaseGranted?.Invoke(new DbEntityId(result.InAppId));
        }
        if (_journal.IsOn)
            _journal.Once(global::Client.Audit.ValueJournal.OrderGrant(transactionId));
        if (FindOrder(transactionId) == null)
            Arm(new OpenOrder(result, transactionId));
    }

    // The grant itself is made by the caller right after the confirmation, within the frame: only the documents taken
    // from the next frame on may hold the record with the reward, so the order starts counting saves then, and that
    // frame's one save (for every order confirmed in the frame before) is the first that may finish it.
    private void Arm(OpenOrder order)
    {
        _arming.Add(order);
        if (_arming.Count == 1)
            ArmNextFrameAsync().Forget();
    }

    private async Task ArmNextFrameAsync()
    {
        await _waits.NextFrame();
        if (_open.Count == 0)
        {
            _profileService.DocumentTaken += OnDocumentTaken;
            _profileService.SaveCompleted += OnSaveCompleted;
        }
        _open.AddRange(_arming);
        _arming.Clear();
        _profileService.Save();
    }

    private OpenOrder? FindOrder(string transactionId)
    {
        foreach (var order in _open)
        {
            if (order.TransactionId == transactionId)
                return order;
        }
        foreach (var order in _arming)
        {
            if (order.TransactionId == transactionId)
                return order;
        }
        return null;
    }

    private void Forget(OpenOrder order)
    {
        if (_arming.Remove(order) || !_open.Remove(order) || _open.Count > 0)
            return;
        _profileService.DocumentTaken -= OnDocumentTaken;
        _profileService.SaveCompleted -= OnSaveCompleted;
    }

    // A save takes its document: each open order notes whether that document holds what finishing it needs. A save
    // taken while the profile's saving is off writes the in-app segment as it was last saved, without a newer record.
    private void OnDocumentTaken(long document)
    {
        var stored = _profileService.GetRaw<UserTypeStorage>(false)?.GrantedTransactions;
        foreach (var order in _open)
        {
            if (stored?.Contains(order.TransactionId) == true)
                order.HeldBy.Add(document);
        }
    }

    // Only the document the write carried counts: an order is finished when that one held it and reached the disk.
    private void OnSaveCompleted(ProfileSaveResult saved)
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var order = _open[i];
            if (saved.Succeeded && order.HeldBy.Contains(saved.Document))
            {
                _open.RemoveAt(i);
                Finish(order);
                continue;
            }
            // the documents up to this one are written or passed over: none of them is written later
            for (var d = order.HeldBy.Count - 1; d >= 0; d--)
            {
                if (order.HeldBy[d] <= saved.Document)
                    order.HeldBy.RemoveAt(d);
            }
            if (GrantedTransactions()?.Contains(order.TransactionId) != true)
            {
                // left unfinished: the store delivers it again, and the record (or its absence) decides then
                _open.RemoveAt(i);
                _log.Warning("[IAP]: transaction " + order.TransactionId + " stays unfinished: its grant was not saved (the profile no longer holds it)");
                continue;
            }
            // a document that holds it is still on its way to the disk, or it was said already
            if (saved.Succeeded && (order.HeldBy.Count > 0 || order.Told))
                continue;
            order.Told = true;
            _log.Info("[IAP]: transaction " + order.TransactionId + " waits for a save that writes its grant"
                + (saved.Failure != null ? " (" + saved.Failure.Message + ")" : ""));
        }
        if (_open.Count == 0)
        {
            _profileService.DocumentTaken -= OnDocumentTaken;
            _profileService.SaveCompleted -= OnSaveCompleted;
        }
    }

    // every finish of a store order of this run goes through here
    private void Finish(OpenOrder order)
    {
        _controller.FinishPurchase(order.Result);
        _journal.OrderFinished(order.TransactionId);
        OrdersChanged?.Invoke();
    }

    /// <summary>A store order granted in this run, finished once a save holding its record is written. The documents
    /// taken while it waits that hold it, not yet reported written or passed over.</summary>
    private sealed class OpenOrder(ResultPurchase result, string transactionId)
    {
        public ResultPurchase Result { get; } = result;
        public string TransactionId { get; } = transactionId;
        public List<long> HeldBy { get; } = new(2);
        public bool Told { get; set; }
    }

    private List<string>? GrantedTransactions() => SystemContext.Get<CGrantedTransactions>()?.Value;

    private static string? TransactionOf(ResultPurchase result) =>
        string.IsNullOrEmpty(result.Product?.TransactionId) ? null : result.Product.TransactionId;

    private void OnCanHandlePurchasesChanged(bool canHandle) => CanHandlePurchasesChanged?.Invoke(canHandle);
}
