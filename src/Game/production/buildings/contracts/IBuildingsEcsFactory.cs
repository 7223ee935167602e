using Client.Buildings.Model.Storage;

namespace Client.Buildings.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>Turns saved building records into the mission's building entities and back, and creates the wagon.</summary>
public interface IBuildingsEcsFactory
{
    /// <summary>The building of slot <paramref name="slotIndex"/> of the current mission, from its record or fresh.</summary>
    Entity CreateBuilding(int slotIndex, BuildingStorage? storage);

    /// <summary>The building's record, written into <paramref name="into"/> when given.</summary>
    BuildingStorage ExportBuilding(Entity building, BuildingStorage? into = null);

    /// <summary>The wagon at the warehouse's stop; call after the buildings' views have their wagon stops.</summary>
    Entity CreateWagon();
}
