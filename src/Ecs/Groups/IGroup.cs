using QEcs.Matcher.Interfaces;

namespace QEcs.Group;

using Entity = QEcs.Entity.Entity;

/// <summary>The live set of a context's entities that satisfy one matcher. Enumeration walks a snapshot.</summary>
public interface IGroup : IEnumerable<Entity>
{
    int count { get; }

    void RemoveAllEventHandlers();

    event GroupChanged OnEntityAdded;
    event GroupChanged OnEntityRemoved;
    event GroupUpdated OnEntityUpdated;

    IMatcher matcher { get; }

    void HandleEntitySilently(Entity entity);

    void HandleEntity(Entity entity, int index, IComponent component);

    GroupChanged? HandleEntity(Entity entity);

    void UpdateEntity(Entity entity, int index, IComponent previousComponent, IComponent newComponent);

    bool ContainsEntity(Entity entity);

    Entity[] ToArray();

    List<Entity> ToList();

    List<Entity> ToList(List<Entity> cache);

    Entity? GetSingleEntity();

    /// <summary>Walks a snapshot of the members; foreach over a group picks this one and allocates nothing.</summary>
    new GroupEnumerator GetEnumerator();
}
