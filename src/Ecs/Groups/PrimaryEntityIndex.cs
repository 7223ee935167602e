/*
 * Finds the one entity that holds a given key. Each constructor creates the dictionary before
 * calling Activate, because activation indexes the group's present members and adding an entity
 * needs the dictionary. Entities are retained when added and released when removed or cleared.
 */
using QEcs.Group;

namespace QEcs.EntityIndex;

using Entity = QEcs.Entity.Entity;

/// <summary>One entity per key. Subscribed and filled from construction.</summary>
public class PrimaryEntityIndex<TKey> : AbstractEntityIndex<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, Entity> _index;

    public PrimaryEntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey> getKey)
        : base(name, group, getKey)
    {
        _index = new Dictionary<TKey, Entity>();
        Activate();
    }

    public PrimaryEntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey[]> getKeys)
        : base(name, group, getKeys)
    {
        _index = new Dictionary<TKey, Entity>();
        Activate();
    }

    /// <summary>
    /// The comparer decides which keys clash: with one that ignores case, "a" and "A" cannot belong
    /// to two entities.
    /// </summary>
    public PrimaryEntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey> getKey, IEqualityComparer<TKey> comparer)
        : base(name, group, getKey)
    {
        _index = new Dictionary<TKey, Entity>(comparer);
        Activate();
    }

    public PrimaryEntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey[]> getKeys, IEqualityComparer<TKey> comparer)
        : base(name, group, getKeys)
    {
        _index = new Dictionary<TKey, Entity>(comparer);
        Activate();
    }

    public override void Activate()
    {
        base.Activate();
        indexEntities(_group);
    }

    /// <summary>
    /// An unknown key gives null; a null key throws.
    /// </summary>
    public Entity? GetEntity(TKey key) => _index.TryGetValue(key, out var entity) ? entity : null;

    public override string ToString() => "PrimaryEntityIndex(" + name + ")";

    protected override void addEntity(TKey key, Entity entity)
    {
        // Checked before anything changes, so a duplicate key leaves the first entity in place and
        // the second not retained.
        if (_index.ContainsKey(key))
            throw new EntityIndexException("Entity for key '" + key + "' already exists!", "Only one entity for a primary key is allowed.");
        _index.Add(key, entity);
        retain(entity);
    }

    protected override void removeEntity(TKey key, Entity entity)
    {
        _index.Remove(key);
        release(entity);
    }

    protected override void clear()
    {
        // Releases first, since clearing the dictionary loses the references.
        foreach (var entity in _index.Values)
            release(entity);
        _index.Clear();
    }
}
