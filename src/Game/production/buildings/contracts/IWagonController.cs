namespace Client.Buildings.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>The wagon's decisions: where to go next, how long a move takes, how loading is set up. Main thread only.</summary>
public interface IWagonController
{
    /// <summary>Path fraction between two slots; 0 for the same slot.</summary>
    float CalculatePercentDistance(int fromId, int toId);

    /// <summary>Sets up, or re-plans through <paramref name="transferEntity"/>, loading at the wagon's current building.</summary>
    void RecalculateLoadTimeAndTransfer(Entity wagon, Entity? transferEntity);

    /// <summary>Starts the next move; false only when the wagon is at the warehouse with nowhere to go.</summary>
    bool SelectNextBuilding(Entity entity);
}
