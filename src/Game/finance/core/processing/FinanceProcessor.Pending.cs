using GameLib.Client.Finance.Definitions;
using Platform.Frames;
using Platform.Logging;

namespace GameLib.Client.Finance.Processing;

public sealed partial class FinanceProcessor
{
    private readonly List<PurchaseArgs> _pendingPurchases = new();
    private bool _isInitialized;
    private bool _isPurchasesProcessing;

    private void OnPendingPurchaseCompleted(IPrice price)
    {
        _pendingPurchases.Add(new PurchaseArgs(price));
        ProcessPendingPurchasesAsync().Forget();
    }

    // One loop at a time; purchases that arrive while it awaits are taken by its next pass.
    private async Task ProcessPendingPurchasesAsync()
    {
        if (!_isInitialized || _isPurchasesProcessing)
            return;
        _isPurchasesProcessing = true;
        try
        {
            while (_pendingPurchases.Count > 0)
            {
                var snapshot = _pendingPurchases.ToArray();
                _pendingPurchases.Clear();
                try
                {
                    foreach (var purchase in snapshot)
                        await TryCompletePendingPurchaseAsync(purchase);
                }
                catch (OperationCanceledException)
                {
                    throw;
                }
                catch (Exception ex)
                {
                    _log.Write(LogLevel.Error, "[Finance] " + ex.Message, ex);
                }
            }
        }
        finally
        {
            _isPurchasesProcessing = false;
        }
    }

    private async Task TryCompletePendingPurchaseAsync(PurchaseArgs purchase)
    {
        if (purchase.Price is not InAppPrice price)
            return;
        if (!_gameConfigs.TryGet<InAppDefinition>(price.InAppId, out _))
        {
            _log.Error(string.Format("[Finance] Could not find InApp item for {0}", price));
            return;
        }
        var handlers = PendingPurchaseCompleted;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
            await ((PendingPurchaseHandler)handler)(price);
    }
}
