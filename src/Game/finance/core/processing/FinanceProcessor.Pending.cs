using GameLib.Client.Finance.Definitions;
using Platform.Frames;
using Platform.Logging;

namespace GameLib.Client.Finance.Processing;

public sealed partial class FinanceProcessor
{
    private readonly List<PurchaseArgs> _pendingPurchases = new();
    // paid in the store and not granted yet: retried by the next run of the loop, never dropped
    private readonly List<PurchaseArgs> _heldPurchases = new();
    private PendingPurchaseHandler? _pendingPurchaseCompleted;
    private bool _isInitialized;
    private bool _isPurchasesProcessing;
    private readonly global::GameLib.Client.Core.IGameTagsModel? _tags;

    /// <summary>Subscribing also retries the purchases that were held back for want of a handler.</summary>
    public event PendingPurchaseHandler? PendingPurchaseCompleted
    {
        add
        {
            _pendingPurchaseCompleted += value;
            if (_heldPurchases.Count > 0)
                ProcessPendingPurchasesAsync().Forget();
        }
        remove => _pendingPurchaseCompleted -= value;
    }

    private void OnPendingPurchaseCompleted(IPrice price)
    {
        _pendingPurchases.Add(new PurchaseArgs(price));
        ProcessPendingPurchasesAsync().Forget();
    }

    // One loop at a time; purchases that arrive while it awaits are taken by its next pass. A purchase that fails or
    // finds no handler is held and tried again by the next run, so one failure never costs the others their grant.
    private async Task ProcessPendingPurchasesAsync()
    {
        if (!_isInitialized || _isPurchasesProcessing)
            return;
        _isPurchasesProcessing = true;
        _pendingPurchases.InsertRange(0, _heldPurchases);
        _heldPurchases.Clear();
        try
        {
            while (_pendingPurchases.Count > 0)
            {
                var snapshot = _pendingPurchases.ToArray();
                _pendingPurchases.Clear();
                for (var i = 0; i < snapshot.Length; i++)
                {
                    if (_tags?.Has(global::Client.Core.GameTags.SavingStopped) == true)
                    {
                        // a grant was cut short: nothing granted now could reach a save, and the game goes back to its
                        // last save while its mission loads; the rest stay unfinished with the store, which delivers
                        // them again at the next start
                        _log.Info("[Finance] Saving stopped: " + (snapshot.Length - i + _pendingPurchases.Count)
                            + " pending purchase(s) are left with the store until the next start");
                        _pendingPurchases.Clear();
                        return;
                    }
                    try
                    {
                        if (!await TryCompletePendingPurchaseAsync(snapshot[i]))
                            _heldPurchases.Add(snapshot[i]);
                    }
                    catch (OperationCanceledException)
                    {
                        _heldPurchases.AddRange(snapshot.AsSpan(i).ToArray());
                        throw;
                    }
                    catch (Exception ex)
                    {
                        _log.Write(LogLevel.Error, "[Finance] " + ex.Message, ex);
                        _heldPurchases.Add(snapshot[i]);
                    }
                }
            }
        }
        finally
        {
            _isPurchasesProcessing = false;
        }
    }

    /// <summary>False when the purchase must be kept for later: no handler takes it yet.</summary>
    private async Task<bool> TryCompletePendingPurchaseAsync(PurchaseArgs purchase)
    {
        if (purchase.Price is not InAppPrice price)
            return true;
        if (!_gameConfigs.TryGet<InAppDefinition>(price.InAppId, out _))
        {
            _log.Error(string.Format("[Finance] Could not find InApp item for {0}", price));
            return true;
        }
        var handlers = _pendingPurchaseCompleted;
        if (handlers == null)
        {
            _log.Warning(string.Format("[Finance] No handler for the pending purchase {0}; kept until one is subscribed", price));
            return false;
        }
        foreach (var handler in handlers.GetInvocationList())
            await ((PendingPurchaseHandler)handler)(price);
        return true;
    }
}
