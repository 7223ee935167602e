using Client.Buildings.Types;

namespace Client.Buildings.Contracts;

/// <summary>A view of a building's level, its next upgrade's price and, while closed, its purchase.</summary>
public interface IBuildingUpgradeView
{
    /// <param name="currentUpgrade">The current level.</param>
    /// <param name="extraUpgradeCount">Levels the next upgrade purchase adds.</param>
    /// <param name="step">The upgrade step the level lies in.</param>
    void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step);

    /// <param name="amount">The price label of the next upgrade.</param>
    void SetUpgradePrice(string amount);

    /// <param name="amount">The price label of buying the building; null when buying it is free.</param>
    void SetOpenPrice(string? amount);

    /// <summary>
    /// The purchase shown can be made now: for a closed building, affordable and next in line; for a bought one,
    /// the next upgrade is affordable.
    /// </summary>
    void SetAvailablePurchase(bool isEnough);

    /// <summary>The building reached its last level; no upgrade reports follow.</summary>
    void SetMaxLevel(StepInfo step);

    /// <summary>Sent only for closed buildings.</summary>
    /// <param name="state">Null when buying needs no battle; true when the battle can be fought now; false when it lies further ahead.</param>
    void SetBattleState(bool? state);
}
