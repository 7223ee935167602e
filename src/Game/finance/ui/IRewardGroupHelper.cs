using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.UI;

/// <summary>Grants a batch of rewards in one call and presents them together. Main thread only.</summary>
public interface IRewardGroupHelper
{
    /// <param name="isPurchased">Passed unchanged to every grant.</param>
    /// <param name="silent">Nothing is shown, and chests are granted without notices.</param>
    /// <param name="titleTerm">The screen title's term; null or empty for the generic title.</param>
    /// <param name="onRewarded">Called once every reward is granted (the drawn managers' cards may still be landing),
    /// before anything is shown: the caller's done mark goes here.</param>
    /// <param name="separateAdditional">Keeps resource amounts of different additional kinds apart.</param>
    /// <returns>Completes once the screen has closed and every chest opening was shown.</returns>
    Task GroupAndProcessRewardsAsync(IEnumerable<IReward> rewards, bool isPurchased, bool silent, string? titleTerm,
        Action? onRewarded, bool separateAdditional);
}
