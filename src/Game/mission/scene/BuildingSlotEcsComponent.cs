using Client.Mission.Components;
using GameLib.Client.Ecs;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>The scene slot of a building: where its view stands and where the wagon stops for it.</summary>
public sealed class BuildingSlotEcsComponent : SceneBehaviour, IEcsComponent
{
    /// <summary>Where the wagon stops for this building; the slot itself when unset.</summary>
    public Transform? WagonPoint { get; set; }

    public ScopeBindType BindType => ScopeBindType.Mission;

    public void AddToEntity(Entity entity) => entity.Set<VBuildingSlot, BuildingSlotEcsComponent>(this);
}
