using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance;

/// <summary>Pays a list of prices in order, reports what each took, and grants a reward once all are paid. Main thread only.</summary>
public interface IFinanceHelper
{
    /// <summary>A rewarded video was asked for at a placement; raised by the features that show one.</summary>
    event Action<string>? VideoClicked;

    event Action<IResourceSpent, PurchaseAdditionalInfo>? ResourceSpent;

    event Action<IPrice>? ItemPaid;

    /// <summary>Pays the prices one after another; the first failure stops, and the prices before it stay paid.</summary>
    /// <exception cref="NotEnoughResourceException">A price was not affordable.</exception>
    Task ProcessAsync(IPrice[] prices, string analyticsId, string analyticsType, PurchaseAdditionalInfo? info);

    /// <summary>Pays the prices, calls <paramref name="onPurchaseCompleted"/>, then grants the reward and shows its notices.
    /// A failed payment grants nothing.</summary>
    Task ProcessAsync(IPrice[] prices, IReward reward, Action? onPurchaseCompleted, RewardViewOptions? options,
        PurchaseAdditionalInfo? info);
}
