namespace Client.Buildings.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>Gives building entities and the wagon their presentation in the mission scene, and each building its
/// wagon stop.</summary>
public interface IBuildingsViewFactory
{
    /// <summary>The visual entity of the building's slot, or null.</summary>
    Entity? CreateBuildingView(Entity entity);

    /// <summary>The wagon's visual entity, or null.</summary>
    Entity? CreateWagonView(Entity entity);
}
