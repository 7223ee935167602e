/*
 * Keeps a dictionary from each key to a set of entities, changed by the base class's event
 * handling. Each constructor creates the dictionary before it calls Activate, because activation
 * adds the group's current members at once. Adding an entity under a key also retains it, and
 * removing or clearing releases it.
 */
using QEcs.Entity;
using QEcs.Group;

namespace QEcs.EntityIndex;

using Entity = QEcs.Entity.Entity;

/// <summary>Many entities per key. Subscribed and filled from construction.</summary>
public class EntityIndex<TKey> : AbstractEntityIndex<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, EntitySet> _index;

    public EntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey> getKey)
        : base(name, group, getKey)
    {
        _index = new Dictionary<TKey, EntitySet>();
        Activate();
    }

    public EntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey[]> getKeys)
        : base(name, group, getKeys)
    {
        _index = new Dictionary<TKey, EntitySet>();
        Activate();
    }

    /// <summary>
    /// The comparer decides which keys share a set; one that ignores case puts "a" and "A"
    /// together.
    /// </summary>
    public EntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey> getKey, IEqualityComparer<TKey> comparer)
        : base(name, group, getKey)
    {
        _index = new Dictionary<TKey, EntitySet>(comparer);
        Activate();
    }

    public EntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey[]> getKeys, IEqualityComparer<TKey> comparer)
        : base(name, group, getKeys)
    {
        _index = new Dictionary<TKey, EntitySet>(comparer);
        Activate();
    }

    /// <summary>
    /// Call it again only after Deactivate, which empties the map; two calls in a row would
    /// subscribe the handlers twice.
    /// </summary>
    public override void Activate()
    {
        base.Activate();
        indexEntities(_group);
    }

    /// <summary>The entities under the key; a key never seen gets an empty entry.</summary>
    public EntitySet GetEntities(TKey key)
    {
        if (!_index.TryGetValue(key, out var entities))
        {
            entities = new EntitySet();
            _index.Add(key, entities);
        }
        // This is the set that later group events change, not a copy.
        return entities;
    }

    public override string ToString() => "EntityIndex(" + name + ")";

    protected override void addEntity(TKey key, Entity entity)
    {
        GetEntities(key).Add(entity);
        retain(entity);
    }

    protected override void removeEntity(TKey key, Entity entity)
    {
        // The key keeps its set even when the last entity leaves.
        GetEntities(key).Remove(entity);
        release(entity);
    }

    /// <summary>
    /// Releases before emptying the dictionary, since the sets record which entities were retained.
    /// An entity under several keys is met once per key, which matches the per-key retains of a
    /// plain counter.
    /// </summary>
    protected override void clear()
    {
        foreach (var entities in _index.Values)
        {
            foreach (var entity in entities)
                release(entity);
        }
        _index.Clear();
    }
}
