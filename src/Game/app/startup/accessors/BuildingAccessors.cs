using Client.Buildings.Types;
using Client.Definitions.Missions;
using QEcs.Entity;

namespace Client.Buildings.Components;

public static class CBoatStateExtensions
{
    /// <summary>Idle when the entity has no boat state.</summary>
    public static BoatState GetBoatState(this Entity entity) => entity.Get<CBoatState, BoatState>(BoatState.Idle);

    public static void Set(this Entity entity, BoatState state) => entity.Set<CBoatState, BoatState>(state);
}

public static class CProductionStateExtensions
{
    /// <summary>Idle when the entity has no production state.</summary>
    public static ProductionState GetProductionState(this Entity entity) => entity.Get<CProductionState, ProductionState>(ProductionState.Idle);

    public static void Set(this Entity entity, ProductionState state) => entity.Set<CProductionState, ProductionState>(state);
}

public static class CWagonStateExtensions
{
    /// <summary>Idle when the entity has no wagon state.</summary>
    public static WagonState GetWagonState(this Entity entity) => entity.Get<CWagonState, WagonState>(WagonState.Idle);

    public static void Set(this Entity entity, WagonState state) => entity.Set<CWagonState, WagonState>(state);
}

public static class CBuildingExtensions
{
    /// <summary>Null when the entity is not a building.</summary>
    public static MissionSlotDefinition? GetBuildingDef(this Entity entity) => entity.Get<CBuilding>()?.Value;
}
