/*
 * Lets a caller pay a single price by wrapping it in a one-element array; the reward overload
 * takes the callback before the reward and swaps the two when it forwards them.
 */
using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.Processing;

public static class FinanceHelperExtensions
{
    public static Task ProcessAsync(this IFinanceHelper helper, IPrice price, string analyticsId, string analyticsType,
        PurchaseAdditionalInfo? info) => helper.ProcessAsync([price], analyticsId, analyticsType, info);

    public static Task ProcessAsync(this IFinanceHelper helper, IPrice price, Action? onPurchaseCompleted, IReward reward,
        RewardViewOptions? options, PurchaseAdditionalInfo? info) => helper.ProcessAsync([price], reward, onPurchaseCompleted, options, info);
}
