/*
 * Turns a group's membership events into addEntity and removeEntity calls, with which a subclass
 * keeps its own map. Activate subscribes; Deactivate unsubscribes and has the subclass clear its
 * map. Each event passes through forEachKey, which computes one key or several, depending on the
 * constructor used. Subclasses pair map changes with retain and release, so that an indexed entity
 * is not recycled.
 */
using QEcs.Entity;
using QEcs.Group;

namespace QEcs.EntityIndex;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Maps keys computed from components to the entities of one group, kept current through the group's added
/// and removed events. No finalizer: whoever made the index deactivates it.
/// </summary>
public abstract class AbstractEntityIndex<TKey> : IEntityIndex
{
    protected readonly string _name;
    protected readonly IGroup _group;
    /// <summary>
    /// One of the two key functions is set, and _isSingleKey tells which.
    /// </summary>
    protected readonly Func<Entity, IComponent?, TKey>? _getKey;
    protected readonly Func<Entity, IComponent?, TKey[]>? _getKeys;
    protected readonly bool _isSingleKey;
    private readonly GroupChanged _onEntityAdded;
    private readonly GroupChanged _onEntityRemoved;

    protected AbstractEntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey> getKey)
        : this(name, group)
    {
        _getKey = getKey;
        _isSingleKey = true;
    }

    protected AbstractEntityIndex(string name, IGroup group, Func<Entity, IComponent?, TKey[]> getKeys)
        : this(name, group)
    {
        _getKeys = getKeys;
        _isSingleKey = false;
    }

    /// <summary>
    /// Does not subscribe: the subclass calls Activate once its map exists.
    /// </summary>
    private AbstractEntityIndex(string name, IGroup group)
    {
        _name = name;
        _group = group;
        _onEntityAdded = onEntityAdded;
        _onEntityRemoved = onEntityRemoved;
    }

    public string name => _name;

    public virtual void Activate()
    {
        _group.OnEntityAdded += _onEntityAdded;
        _group.OnEntityRemoved += _onEntityRemoved;
    }

    public virtual void Deactivate()
    {
        _group.OnEntityAdded -= _onEntityAdded;
        _group.OnEntityRemoved -= _onEntityRemoved;
        // Comes after unsubscribing, so no group event can refill the map during or after
        // clearing.
        clear();
    }

    public override string ToString() => name;

    /// <summary>Indexes every current member, with keys computed without an event component.</summary>
    protected void indexEntities(IGroup group)
    {
        // The null component means that the key function must be able to read its key from the
        // entity itself.
        foreach (var entity in group.ToArray())
            forEachKey(entity, null, add: true);
    }

    /// <summary>Retains by the ownership rule: once per index with an owner-recording counter, once per key otherwise.</summary>
    protected void retain(Entity entity)
    {
        if (entity.aerc is SafeAERC safe)
        {
            // SafeAERC throws on a second retain by the same owner. An entity with three keys is
            // therefore retained once here, but three times with a plain counter.
            if (!safe.owners.Contains(this))
                entity.Retain(this);
        }
        else
        {
            entity.Retain(this);
        }
    }

    protected void release(Entity entity)
    {
        if (entity.aerc is SafeAERC safe)
        {
            // With several keys the first release drops the owner, and the later ones find nothing
            // to do.
            if (safe.owners.Contains(this))
                entity.Release(this);
        }
        else
        {
            entity.Release(this);
        }
    }

    protected abstract void addEntity(TKey key, Entity entity);

    protected abstract void removeEntity(TKey key, Entity entity);

    protected abstract void clear();

    private void onEntityAdded(IGroup group, Entity entity, int index, IComponent component) => forEachKey(entity, component, add: true);

    /// <summary>
    /// The component is the one that left. On a replacement the group raises removed with the
    /// previous component and then added with the new one, which moves the entity from its old key
    /// to its new one.
    /// </summary>
    private void onEntityRemoved(IGroup group, Entity entity, int index, IComponent component) => forEachKey(entity, component, add: false);

    /// <summary>
    /// Keys are computed afresh for each event, so removal reaches the right entry only if the key
    /// function returns the same keys as on adding.
    /// </summary>
    private void forEachKey(Entity entity, IComponent? component, bool add)
    {
        if (_isSingleKey)
        {
            var key = _getKey!(entity, component);
            if (add)
                addEntity(key, entity);
            else
                removeEntity(key, entity);
            return;
        }

        var keys = _getKeys!(entity, component);
        for (var i = 0; i < keys.Length; i++)
        {
            if (add)
                addEntity(keys[i], entity);
            else
                removeEntity(keys[i], entity);
        }
    }
}
