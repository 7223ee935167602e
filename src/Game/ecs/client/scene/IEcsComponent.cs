namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>A scene behaviour that puts its ECS data onto an entity when its scene object is bound.</summary>
public interface IEcsComponent
{
    ScopeBindType BindType { get; }

    /// <summary>Puts the component's data onto <paramref name="entity"/>, typically a view component holding the behaviour itself.</summary>
    void AddToEntity(Entity entity);
}
