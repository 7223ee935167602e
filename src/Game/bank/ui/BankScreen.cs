using GameLib.UI;

namespace Client.Bank.UI;

/// <summary>The bank, opened at one of its categories; the bank feature gives the screen itself.</summary>
public abstract class BankScreen : UIScreen<BankScreen.Args>
{
    /// <summary>The category ids the mission's counters open the bank at.</summary>
    public const string UpgradeCategory = "Upgrade";
    public const string HardCategory = "Hard";
    public const string TimeTravelCategory = "TimeTravel";
    public const string RewardedPollCategory = "RewardedPoll";
    public const string BlackMarket = "BlackMarket";

    /// <param name="ShopType">The shop to open; null for the bank's own.</param>
    /// <param name="Category">The category id to open at; null for the first.</param>
    public sealed record Args(string? ShopType, string? Category, bool PrewarmOpen, bool BringToFront) : IScreenArgs;
}
