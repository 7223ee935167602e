using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.UI;

/// <summary>Grants a batch of rewards in one call and presents them together. Main thread only.</summary>
public interface IRewardGroupHelper
{
    /// <param name="isPurchased">Passed unchanged to every grant.</param>
    /// <param name="silent">Nothing is shown, and chests are granted without notices.</param>
    /// <param name="titleTerm">The screen title's term; null or empty for the generic title.</param>
    /// <param name="onRewarded">Called once the rewards other than chests are granted, before anything is shown.</param>
    /// <param name="separateAdditional">Keeps resource amounts of different additional kinds apart.</param>
    /// <returns>Completes once the screen has closed and every chest is granted.</returns>
    Task GroupAndProcessRewardsAsync(IEnumerable<IReward> rewards, bool isPurchased, bool silent, string? titleTerm,
        Action? onRewarded, bool separateAdditional);
}
