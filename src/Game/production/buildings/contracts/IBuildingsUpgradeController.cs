namespace Client.Buildings.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>Every change of a building's level and every opening of a closed building. Main thread only.</summary>
public interface IBuildingsUpgradeController
{
    /// <summary>Starts opening the building by the battle against its guarding team.</summary>
    void BattleOpenBuilding(Entity building);

    /// <summary>Starts opening the building for its purchase price.</summary>
    void OpenBuilding(Entity building);

    /// <summary>Buys the upgrade its current offer describes.</summary>
    void BuyUpgrade(Entity building);

    /// <summary>Grants levels without payment, up to the slot's maximum.</summary>
    void AddUpgrades(Entity building, int additionalUpgrades);

    /// <summary>Recomputes the building's upgrade offer when it is flagged, missing or stale.</summary>
    void UpdateUpgradePrice(Entity building);

    /// <summary>The soft-currency price of reaching the next step with a resource reward, or null when no later step has one.</summary>
    double? GetBuildingUpgradeToStepWithUpgradeCurrencyRewardPrice(Entity building);
}
