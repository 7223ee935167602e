namespace Client.Buildings.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>Turns taps on building views and their overlay buttons into upgrade-controller calls or the building-detail screen.</summary>
public interface IBuildingsClickController
{
    void OpenBuilding(Entity building);

    void BattleOpenBuilding(Entity building);

    /// <summary>Buys the current upgrade offer, then runs <paramref name="onUpgrade"/> when given.</summary>
    void BuyBuildingUpgrade(Entity building, Action? onUpgrade);

    void BuildingDetailClick(Entity manager);
}
