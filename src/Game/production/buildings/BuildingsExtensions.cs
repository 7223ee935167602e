using Client.Buildings.Components;
using Client.Definitions.Missions;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;

namespace Client.Buildings;

using Entity = QEcs.Entity.Entity;

/// <summary>Finding the current mission's buildings; each lookup returns the first match in the group's order.</summary>
public static class BuildingsExtensions
{
    /// <summary>The building whose slot row is that very <paramref name="slotDef"/>.</summary>
    public static Entity? GetBuilding(this GameContext context, MissionSlotDefinition slotDef)
    {
        foreach (var building in context.AllOf<CBuilding>())
        {
            if (ReferenceEquals(building.Get<CBuilding>()!.Value, slotDef))
                return building;
        }
        return null;
    }

    public static Entity? GetBuilding(this GameContext context, int buildingIndex)
    {
        foreach (var building in context.AllOf<CBuilding>())
        {
            if (building.Has<CBuildingIndex>() && building.GetInt<CBuildingIndex>() == buildingIndex)
                return building;
        }
        return null;
    }

    public static Entity? GetBuilding(this GameContext context, DbEntityId buildingId)
    {
        foreach (var building in context.AllOf<CBuilding>())
        {
            if (building.Get<CBuilding>()!.Value?.Building?.Id == buildingId)
                return building;
        }
        return null;
    }

    /// <summary>The building's slot row; every building entity carries one.</summary>
    /// <exception cref="InvalidOperationException">The entity has no slot.</exception>
    public static MissionSlotDefinition GetSlot(this Entity building) =>
        building.Get<CBuilding, MissionSlotDefinition>() ?? throw new InvalidOperationException("A building without its slot");

    /// <summary>The boat.</summary>
    public static Entity? GetTransportBuilding(this GameContext context)
    {
        foreach (var building in context.AllOf<CBuilding, CTransportBuilding, CBuildingIndex>())
            return building;
        return null;
    }

    public static Entity? GetWarehouseBuilding(this GameContext context)
    {
        foreach (var building in context.AllOf<CBuilding, CWarehouseBuilding, CBuildingIndex>())
            return building;
        return null;
    }

    /// <summary>The building named by the manager entity's definition.</summary>
    public static Entity? GetBuildingForManager(this GameContext context, Entity manager)
    {
        var definition = manager.GetManagerDef();
        return definition == null ? null : context.GetBuilding(definition.BuildingId);
    }

    /// <summary>False also when no building of the mission has that id.</summary>
    public static bool HasBuildingAutomation(this GameContext context, DbEntityId buildingId) =>
        context.GetBuilding(buildingId)?.Has<CAutomation>() ?? false;
}
