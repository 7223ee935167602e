using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using Platform.Composition;

namespace GameLib.Client.Finance;

/// <summary>A store purchase completed outside a running payment; the handler grants what it bought.</summary>
public delegate Task PendingPurchaseHandler(InAppPrice price);

/// <summary>
/// The one entry for paying prices and granting rewards. Each record goes to the processor registered for its exact
/// runtime type; a record without one fails with <see cref="IndexOutOfRangeException"/>. Main thread only.
/// </summary>
public interface IFinanceProcessor
{
    /// <summary>Raised for every grant, before the reward's processor is looked up.</summary>
    event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted;

    /// <summary>Handlers are awaited one after another for each store purchase that no payment was waiting for.</summary>
    event PendingPurchaseHandler? PendingPurchaseCompleted;

    /// <summary>Initialises every registered processor, then finishes the store purchases that completed meanwhile.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>Registers the container's processors whose record type has none yet; the first registered wins.</summary>
    void ResolveProcessors(IResolver container);

    /// <summary>Disposes and forgets the processors registered from the container.</summary>
    void RemoveProcessors(IResolver container);

    void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler);

    void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler);

    void AddResourceChanged(AnyResourceChangedHandler handler);

    void RemoveResourceChanged(AnyResourceChangedHandler handler);

    /// <summary>Calls <paramref name="action"/> at once with the affordability, and again whenever it flips.</summary>
    void SubscribeEnoughChanged(IPrice price, Action<bool> action);

    void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action);

    bool IsEnough(IPrice price);

    string GetLabel(IPrice price, LabelOptions options);

    string GetLabel(IReward reward, LabelOptions options);

    IRewardProcessor GetPublicProcessor(IReward reward);

    /// <summary>Pays the price; completes when it is paid.</summary>
    /// <exception cref="NotEnoughResourceException">Not affordable; nothing was paid.</exception>
    Task ProcessAsync(IPrice price, PurchaseAdditionalInfo? info);

    /// <summary>The bank category that sells a resource price's resource; the empty category for any other price.</summary>
    BankCategory GetCategory(IPrice? price);

    /// <summary>Grants <paramref name="reward"/>. Without a notice collector the grant's notices are shown one after
    /// another before the task completes; with one they stay in it for the caller.</summary>
    Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info);
}
