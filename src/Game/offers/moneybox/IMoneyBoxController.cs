using Client.MoneyBox.UI;
using GameLib.Client.Finance;

namespace Client.MoneyBox;

/// <summary>The money box's rules: counting finished campaign quests, the one-time purchase, the step claims and the
/// step rows. Main thread only.</summary>
public interface IMoneyBoxController
{
    /// <summary>Whether the offers window offers the money box tab.</summary>
    bool CanShowOfferMoneyBox();

    /// <summary>One row per step, in step order.</summary>
    MoneyBoxItemViewModel[] GetViewModels();

    /// <summary>The summed amounts of the steps' resource rewards.</summary>
    int GetAllRewardValue();

    /// <summary>The one-time purchase; with <paramref name="restorePendingPurchase"/> a store purchase already paid is
    /// taken without paying. Never fails: a cancelled or unaffordable payment ends quietly, any other failure is
    /// logged and, with <see cref="PurchaseOptions.EnableNotifications"/>, shown.</summary>
    Task BuyMoneyBoxOpeningAsync(bool restorePendingPurchase, PurchaseOptions options);
}
