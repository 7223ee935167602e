using QEcs.Group;
using QEcs.Matcher.Interfaces;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;

public interface IContext
{
    event ContextEntityChanged OnEntityCreated;
    event ContextEntityChanged OnEntityWillBeDestroyed;
    event ContextEntityChanged OnEntityDestroyed;
    event ContextGroupChanged OnGroupCreated;

    int totalComponents { get; }
    Stack<IComponent>?[] componentPools { get; }
    ContextInfo contextInfo { get; }
    int count { get; }
    int reusableEntitiesCount { get; }
    int retainedEntitiesCount { get; }

    void DestroyAllEntities();
    void ResetCreationIndex();
    void ClearComponentPool(int index);
    void ClearComponentPools();
    void Reset(bool clearHandlers);
    Entity CreateEntity();
    bool HasEntity(Entity entity);
    Entity[] GetEntities();
    IGroup GetGroup(IMatcher matcher);

    /// <summary>Drops, from every group, the handlers whose target <paramref name="isGoing"/> picks (their owner is
    /// going while the groups stay); returns how many.</summary>
    int RemoveGroupHandlers(Func<object, bool> isGoing);
}
