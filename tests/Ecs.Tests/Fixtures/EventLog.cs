/*
 * Subscribes to entity and group events and appends to one shared list, so lines from several
 * watched sources interleave as they fire. Component lines carry the component index, group lines
 * the given name and the entity's creationIndex.
 */
using QEcs.Group;

namespace QEcs.Tests.Fixtures;

using Entity = QEcs.Entity.Entity;

/// <summary>Writes the events of entities and groups as short lines, in the order they fire.</summary>
public sealed class EventLog
{
    public List<string> Lines { get; } = new();

    public void Watch(Entity entity)
    {
        entity.OnComponentAdded += (_, index, _) => Lines.Add("added " + index);
        entity.OnComponentRemoved += (_, index, _) => Lines.Add("removed " + index);
        entity.OnComponentReplaced += (_, index, _, _) => Lines.Add("replaced " + index);
    }

    public void Watch(IGroup group, string name)
    {
        group.OnEntityAdded += (_, entity, _, _) => Lines.Add(name + " added " + entity.creationIndex);
        group.OnEntityRemoved += (_, entity, _, _) => Lines.Add(name + " removed " + entity.creationIndex);
        group.OnEntityUpdated += (_, entity, _, _, _) => Lines.Add(name + " updated " + entity.creationIndex);
    }

    /// <summary>
    /// Subscriptions stay in place, so later events are still written.
    /// </summary>
    public void Clear() => Lines.Clear();
}
