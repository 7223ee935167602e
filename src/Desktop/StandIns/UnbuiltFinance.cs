/*
 * Fills the finance contract so that code depending on it can be built and started without a
 * working economy. Queries answer with neutral values, subscriptions are dropped, and each attempt
 * to pay or grant ends in the same NotSupportedException, so a caller cannot mistake it for
 * success.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using Platform.Composition;

namespace VarnickManor.Desktop.StandIns;

/// <summary>
/// Stands in for the finance processor until an installer binds it: nothing is affordable, and paying or granting is
/// refused rather than pretended.
/// </summary>
internal sealed class UnbuiltFinance : IFinanceProcessor
{
    /// <summary>
    /// The empty accessors keep no handler, so there is nothing to raise or to unsubscribe.
    /// </summary>
    public event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted { add { } remove { } }

    public event PendingPurchaseHandler? PendingPurchaseCompleted { add { } remove { } }

    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

    public void ResolveProcessors(IResolver container)
    {
    }

    public void RemoveProcessors(IResolver container)
    {
    }

    public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler)
    {
    }

    public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler)
    {
    }

    public void AddResourceChanged(AnyResourceChangedHandler handler)
    {
    }

    public void RemoveResourceChanged(AnyResourceChangedHandler handler)
    {
    }

    /// <summary>
    /// The action is not called even once, so a subscriber has to ask IsEnough for its starting
    /// state.
    /// </summary>
    public void SubscribeEnoughChanged(IPrice price, Action<bool> action)
    {
    }

    public void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action)
    {
    }

    public bool IsEnough(IPrice price) => false;

    public string GetLabel(IPrice price, LabelOptions options) => "";

    public string GetLabel(IReward reward, LabelOptions options) => "";

    /// <summary>
    /// Throws straight at the caller, while the two ProcessAsync methods return a failed task whose
    /// exception surfaces on await.
    /// </summary>
    public IRewardProcessor GetPublicProcessor(IReward reward) => throw Unbuilt(reward);

    public Task ProcessAsync(IPrice price, PurchaseAdditionalInfo? info) => Task.FromException(Unbuilt(price));

    public BankCategory GetCategory(IPrice? price) => default;

    public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info) =>
        Task.FromException(Unbuilt(reward));

    /// <summary>
    /// Builds the exception without throwing it, so it serves both the throw and the failed tasks;
    /// the price or reward is appended to the message.
    /// </summary>
    private static NotSupportedException Unbuilt(object record) =>
        new("[Desktop] Prices cannot be paid nor rewards granted yet: " + record);
}
