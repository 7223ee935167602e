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
/// stamps each store result with the screen on top of the stack. A store order is finished only once its grant is
/// saved: the granted transaction is recorded in the profile, and an order the store delivers again whose
/// transaction is recorded is finished without being handed on, so it is never granted twice. One per run.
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

    private readonly global::Client.Audit.ValueJournal _journal;

    public InAppManager(IGameConfigs gameConfigs, IInAppController controller, IScreenManager screenManager, SystemContext systemContext,
        IPlayerProfileService profileService, IFrameWaits waits, ILog log, global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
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

    public bool CanHandlePurchases => _controller.CanHandlePurchases;

    public SystemContext SystemContext { get; }

    /// <summary>Completes once the store layer has started connecting; start-up never waits for the store.</summary>
    public Task InitializeAsync(CancellationToken ct)
    {
        _controller.OnResultPurchase += OnResultPurchase;
        _controller.CanHandlePurchasesChanged += OnCanHandlePurchasesChanged;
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

    public void Buy(string id) => _controller.Buy(id);

    public bool HasOrder(DbEntityId inAppId) => !inAppId.IsEmpty && _controller.HasOrder(inAppId.ToString());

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

    public string? CloseUngranted(DbEntityId inAppId)
    {
        for (var i = 0; i < _awaitingGrant.Count; i++)
        {
            var result = _awaitingGrant[i];
            if (!string.Equals(result.InAppId, inAppId.Id, StringComparison.InvariantCultureIgnoreCase))
                continue;
            _awaitingGrant.RemoveAt(i);
            _controller.FinishPurchase(result);
            return TransactionOf(result) ?? string.Empty;
        }
        return null;
    }

    private void OnResultPurchase(ResultPurchase result)
    {
        if (result.IsSuccess && TransactionOf(result) is { } transactionId)
        {
            if (GrantedTransactions()?.Contains(transactionId) == true)
            {
                // delivered again because the order was not finished in time: granted once already
                _log.Info("[IAP]: transaction " + transactionId + " of " + result.InAppId + " was granted before; finishing it");
                _controller.FinishPurchase(result);
                return;
            }
            _awaitingGrant.Add(result);
        }
        PurchaseResulted?.Invoke(new ResultPurchaseEx(result, ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));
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
        FinishOnceSavedAsync(result, transactionId).Forget();
    }

    // The grant itself is made by the caller right after the confirmation, within the frame: the save a frame later
    // holds both the reward and the record, and only then may the store forget the order. A save taken while the
    // profile's saving is off (a grant's hold, a tutorial step) writes the in-app segment as it was last saved, without
    // the record: the order then waits for a later save that writes it.
    private async Task FinishOnceSavedAsync(ResultPurchase result, string transactionId)
    {
        await _waits.NextFrame();
        while (true)
        {
            var saving = _profileService.SaveAsync();
            // the document as this save writes it
            var recorded = _profileService.GetRaw<UserTypeStorage>(false)?.GrantedTransactions?.Contains(transactionId) == true;
            var saved = await saving;
            if (saved.Succeeded && recorded)
            {
                _controller.FinishPurchase(result);
                _journal.OrderFinished(transactionId);
                return;
            }
            if (!saved.Succeeded || GrantedTransactions()?.Contains(transactionId) != true)
            {
                // left unfinished: the store delivers it again next run, and the record (or its absence) decides then
                _log.Warning("[IAP]: transaction " + transactionId + " stays unfinished: its grant was not saved"
                    + (saved.Failure != null ? " (" + saved.Failure.Message + ")" : " (the profile no longer holds it)"));
                return;
            }
            _log.Info("[IAP]: transaction " + transactionId + " waits for a save that writes its grant");
            await NextSaveAsync();
        }
    }

    private Task NextSaveAsync()
    {
        var next = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSaved(ProfileSaveResult _)
        {
            _profileService.SaveCompleted -= OnSaved;
            next.TrySetResult();
        }

        _profileService.SaveCompleted += OnSaved;
        return next.Task;
    }

    private List<string>? GrantedTransactions() => SystemContext.Get<CGrantedTransactions>()?.Value;

    private static string? TransactionOf(ResultPurchase result) =>
        string.IsNullOrEmpty(result.Product?.TransactionId) ? null : result.Product.TransactionId;

    private void OnCanHandlePurchasesChanged(bool canHandle) => CanHandlePurchasesChanged?.Invoke(canHandle);
}
