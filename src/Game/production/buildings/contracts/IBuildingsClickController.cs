namespace Client.Buildings.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>Taps on building views and their overlay buttons. While the world is being dragged every tap is ignored.</summary>
public interface IBuildingsClickController
{
    void OpenBuilding(Entity building);

    void BattleOpenBuilding(Entity building);

    /// <summary>Buys the current upgrade offer, then calls <paramref name="onUpgrade"/> when one is given.</summary>
    void BuyBuildingUpgrade(Entity building, Action? onUpgrade);

    /// <summary>Opens the building's detail screen, when managers show on buildings.</summary>
    void BuildingDetailClick(Entity manager);
}
