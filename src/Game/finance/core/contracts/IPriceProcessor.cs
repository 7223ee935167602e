using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance;

/// <summary>A store purchase of the processor's kind completed while no payment was waiting for it.</summary>
public delegate void PendingPurchaseCompletedDelegate(IPrice price);

/// <summary>Pays prices of one exact record type. Main thread only.</summary>
public interface IPriceProcessor
{
    Type PriceType { get; }

    /// <summary>Set by the finance processor when it registers this processor.</summary>
    PendingPurchaseCompletedDelegate? PendingPurchaseCompleted { get; set; }

    Task InitializeAsync(CancellationToken ct);

    void Dispose();

    void SubscribeEnoughChanged(IPrice price, Action<bool> action);

    void UnsubscribeEnoughChanged(IPrice price, Action<bool>? action);

    bool IsEnough(IPrice price);

    /// <summary>Pays, or fails; does not check affordability itself.</summary>
    Task ProcessAsync(IPrice price, PurchaseAdditionalInfo info);

    string GetLabel(IPrice price, LabelOptions options);
}
