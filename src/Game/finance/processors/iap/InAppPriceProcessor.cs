using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.UI;
using GameLib.Core.Async;
using GameLib.DbFramework.Types;
using Platform.Billing;
using Platform.Frames;
using Platform.Logging;

namespace GameLib.Client.Finance;

/// <summary>
/// Pays in-app prices by buying the store product behind the purchase blocker, waiting without limit for the
/// store's answer. Successful answers nobody waits for become pending purchases of the finance processor. Bound in
/// the mission scene, so store results are taken only while a mission is loaded. Main thread only.
/// </summary>
public sealed class InAppPriceProcessor : PriceProcessor<InAppPrice>
{
    /// <summary>Real-time seconds after which the blocker is hidden although the purchase still waits.</summary>
    public const float LockerTimeoutSec = 10.0f;

    /// <summary>The message of the cancellation that ends a purchase whose payment the store takes later.</summary>
    public const string PaymentDeferred = "PAYMENT_DEFERRED";

    /// <summary>The term of the price label of a product under way: an order for it is open, and a second would add
    /// nothing.</summary>
    public const string OnItsWayTerm = "Bank/OnItsWay";

    /// <summary>Real-time seconds the blocker stays up after a purchase ends.</summary>
    private const double HideDelaySec = 1.0;

    private readonly IInAppManager _inAppManager;
    private readonly IPurchaseProcessing _purchaseProcessing;
    private readonly InAppBlockerView _blocker;
    private readonly IFrameWaits _waits;
    private readonly ILog _log;
    private readonly Dictionary<DbEntityId, RuntimeTransaction> _transactions = new();
    private CancellationTokenSource? _lockerTimeout;

    public InAppPriceProcessor(
        IInAppManager inAppManager,
        IPurchaseProcessing purchaseProcessing,
        InAppBlockerView blocker,
        IFrameWaits waits,
        ILog log)
    {
        _inAppManager = inAppManager ?? throw new ArgumentNullException(nameof(inAppManager));
        _purchaseProcessing = purchaseProcessing ?? throw new ArgumentNullException(nameof(purchaseProcessing));
        _blocker = blocker ?? throw new ArgumentNullException(nameof(blocker));
        _waits = waits ?? throw new ArgumentNullException(nameof(waits));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public override Task InitializeAsync(CancellationToken ct)
    {
        _log.Info("InAppPriceProcessor.InitializeAsync");
        _inAppManager.PurchaseResulted += OnPurchaseResulted;
        _inAppManager.CanHandlePurchasesChanged += OnCanHandlePurchasesChanged;
        _inAppManager.OrdersChanged += SourceChanged;
        _purchaseProcessing.Enable(true);
        return Task.CompletedTask;
    }

    protected override void Shutdown()
    {
        _purchaseProcessing.Enable(false);
        _inAppManager.PurchaseResulted -= OnPurchaseResulted;
        _inAppManager.CanHandlePurchasesChanged -= OnCanHandlePurchasesChanged;
        _inAppManager.OrdersChanged -= SourceChanged;
        StopLockerTimeout();
    }

    // every road pays through here: a product under way is neither affordable nor priced, so no road sells it again;
    // one owned for good is not for sale either, though it is not on its way
    protected override bool IsEnough(InAppPrice price) =>
        _inAppManager.CanHandlePurchases && !_inAppManager.IsUnderWay(price.InAppId) && !_inAppManager.IsOwned(price.InAppId);

    protected override string GetLabel(InAppPrice price, LabelOptions options) =>
        _inAppManager.IsUnderWay(price.InAppId) ? global::Client.Core.LocalizationManager.GetTranslation(OnItsWayTerm) : _inAppManager.GetLabel(price);

    /// <exception cref="OperationCanceledException">The player cancelled ("ABORTED_BY_USER"), the payment goes through
    /// later ("PAYMENT_DEFERRED"), or a later purchase of the same product took over the wait.</exception>
    /// <exception cref="InvalidOperationException">Any other store failure.</exception>
    protected override async Task ProcessAsync(InAppPrice price, PurchaseAdditionalInfo info)
    {
        StopLockerTimeout();
        _blocker.Show();
        var timeout = new CancellationTokenSource();
        _lockerTimeout = timeout;
        HideOnTimeoutAsync(timeout).Forget();
        var inAppId = price.InAppId;
        try
        {
            // waiting before the store is asked: a store may answer from inside the call (a refusal), and that answer
            // must end this purchase rather than pass it by
            if (_transactions.TryGetValue(inAppId, out var transaction))
            {
                transaction.Event.Reset();
            }
            else
            {
                transaction = new RuntimeTransaction(inAppId);
                _transactions.Add(inAppId, transaction);
            }
            var answer = transaction.Event.WaitAsync();
            _inAppManager.Buy(inAppId.ToString());
            await answer;
            var result = transaction.Result.Result;
            if (result.IsSuccess)
            {
                // the caller grants the reward as this returns
                _inAppManager.ConfirmGranted(result);
                return;
            }
            // nothing is bought now: the paid order comes at a later start, to whoever takes pending purchases
            if (result.IsDeferred)
                throw new OperationCanceledException(PaymentDeferred);
            if (result.PurchaseFailureReason == PurchaseFailureReason.UserCancelled)
                throw new OperationCanceledException("ABORTED_BY_USER");
            throw new InAppPurchaseFailedException(inAppId.ToString(), result.PurchaseFailureReason);
        }
        finally
        {
            StopLockerTimeout();
            HideLaterAsync().Forget();
        }
    }

    private void OnPurchaseResulted(ResultPurchaseEx r)
    {
        var result = r.Result;
        _log.Info(string.Format("[IAP]:{0}.{1}({2}, success={3}, restored={4})",
            nameof(InAppPriceProcessor), "OnResultPurchase", result.InAppId, result.IsSuccess, result.IsRestored));
        if (string.IsNullOrEmpty(result.InAppId))
        {
            _log.Error("Unknown purchase");
            return;
        }
        var id = new DbEntityId(result.InAppId);
        // the end of an order paid later answers no purchase of this run: a purchase of the product may wait for its own
        if (result.EndsDeferred)
            return;
        if (_transactions.Remove(id, out var transaction))
        {
            transaction.Result = r;
            transaction.Event.FireEvent();
            return;
        }
        if (result.IsSuccess)
            PendingPurchaseCompleted?.Invoke(new InAppPrice(id));
    }

    private void OnCanHandlePurchasesChanged(bool canHandle) => SourceChanged();

    private async Task HideOnTimeoutAsync(CancellationTokenSource timeout)
    {
        await _waits.DelayRealtime(LockerTimeoutSec, timeout.Token);
        if (_lockerTimeout == timeout)
            _lockerTimeout = null;
        _blocker.Hide();
    }

    // Not remembered: a purchase started within the second still has its blocker hidden by it.
    private async Task HideLaterAsync()
    {
        await _waits.DelayRealtime(HideDelaySec);
        _blocker.Hide();
    }

    private void StopLockerTimeout()
    {
        var timeout = _lockerTimeout;
        _lockerTimeout = null;
        if (timeout == null)
            return;
        timeout.Cancel();
        timeout.Dispose();
    }

    /// <summary>A purchase of this run waiting for the store's answer.</summary>
    public sealed class RuntimeTransaction
    {
        public RuntimeTransaction(DbEntityId inAppId) => InAppId = inAppId;

        public AsyncEvent Event { get; } = new();

        public DbEntityId InAppId { get; }

        /// <summary>Empty until the answer arrives.</summary>
        public ResultPurchaseEx Result { get; set; }
    }
}
