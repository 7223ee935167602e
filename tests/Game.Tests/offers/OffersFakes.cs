/*
 * Test double for the finance helper in which only the first ProcessAsync overload works; the
 * events ignore their subscribers.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;

namespace Client.Offers.Tests;

/// <summary>Pays by recording "price analyticsType analyticsId 'screen'"; a gate holds the payment, a failure throws.</summary>
internal sealed class FakeStore : IFinanceHelper
{
    public List<string> Paid { get; } = new();

    public TaskCompletionSource? Gate { get; set; }

    public Exception? Failure { get; set; }

    public event Action<string>? VideoClicked { add { } remove { } }

    public event Action<IResourceSpent, PurchaseAdditionalInfo>? ResourceSpent { add { } remove { } }

    public event Action<IPrice>? ItemPaid { add { } remove { } }

    public async Task ProcessAsync(IPrice[] prices, string analyticsId, string analyticsType, PurchaseAdditionalInfo? info)
    {
        // The gate is awaited before Failure is read, so a failure set while the payment is held
        // still takes effect on release.
        if (Gate != null)
            await Gate.Task;
        if (Failure != null)
            throw Failure;
        // Single throws unless exactly one price is given, and the cast requires an in-app price.
        Paid.Add($"{((InAppPrice)prices.Single()).InAppId} {analyticsType} {analyticsId} '{info?.ScreenType}'");
    }

    public Task ProcessAsync(IPrice[] prices, IReward reward, Action? onPurchaseCompleted, RewardViewOptions? options,
        PurchaseAdditionalInfo? info) => throw new NotSupportedException();
}
