namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>Turns scene entities into ECS entities with their scene components. Main thread only.</summary>
public interface IVisualEcsBinder
{
    /// <summary>Makes (or, for the battle, fills) the entity of one scene entity with its components of the scope.</summary>
    Entity ConvertToEntity(SceneEcsEntity ecsEntity, ScopeBindType bindType, Entity? logicEntity);

    /// <summary>Converts, without a logic entity, every auto-bound scene entity of the root that has a component of the scope.</summary>
    void ConvertAll(ISceneEcsRoot sceneEcsRoot, ScopeBindType bindType);
}
