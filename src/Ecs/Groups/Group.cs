using System.Collections;
using System.Runtime.InteropServices;
using GameLib.Core;
using QEcs.Entity;
using QEcs.Matcher.Interfaces;

namespace QEcs.Group;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The members of one matcher in one context, kept current by the context and retained by the group while
/// they are members. Only the context constructs groups. Main thread only.
/// </summary>
public sealed class Group : IGroup
{
    public event GroupChanged? OnEntityAdded;
    public event GroupChanged? OnEntityRemoved;
    public event GroupUpdated? OnEntityUpdated;

    private readonly IMatcher _matcher;
    private readonly EntitySet _entities = new();
    private Entity[]? _entitiesCache;
    private List<Entity>? _entitiesCacheList;
    private Entity? _singleEntityCache;
    private string? _toStringCache;

    public Group(IMatcher matcher)
    {
        _matcher = matcher;
    }

    public int count => _entities.Count;

    public IMatcher matcher => _matcher;

    public void HandleEntitySilently(Entity entity)
    {
        if (_matcher.Matches(entity))
            addEntitySilently(entity);
        else
            removeEntitySilently(entity);
    }

    public void HandleEntity(Entity entity, int index, IComponent component)
    {
        if (_matcher.Matches(entity))
        {
            if (addEntitySilently(entity))
                OnEntityAdded?.Invoke(this, entity, index, component);
        }
        else if (_entities.Remove(entity))
        {
            dropCaches();
            OnEntityRemoved?.Invoke(this, entity, index, component);
            entity.Release(this);
        }
    }

    /// <summary>Updates membership without raising; returns the handlers the caller must raise, if any.</summary>
    public GroupChanged? HandleEntity(Entity entity)
    {
        if (_matcher.Matches(entity))
            return addEntitySilently(entity) ? OnEntityAdded : null;
        return removeEntitySilently(entity) ? OnEntityRemoved : null;
    }

    public void UpdateEntity(Entity entity, int index, IComponent previousComponent, IComponent newComponent)
    {
        // most groups have no listener: skip the membership lookup for them
        if ((OnEntityRemoved == null && OnEntityAdded == null && OnEntityUpdated == null) || !_entities.Contains(entity))
            return;
        OnEntityRemoved?.Invoke(this, entity, index, previousComponent);
        OnEntityAdded?.Invoke(this, entity, index, newComponent);
        OnEntityUpdated?.Invoke(this, entity, index, previousComponent, newComponent);
    }

    public void RemoveAllEventHandlers()
    {
        OnEntityAdded = null;
        OnEntityRemoved = null;
        OnEntityUpdated = null;
    }

    /// <summary>Drops the handlers whose target <paramref name="isGoing"/> picks; returns how many.</summary>
    public int RemoveHandlers(Func<object, bool> isGoing)
    {
        ArgumentNullException.ThrowIfNull(isGoing);
        var removed = 0;
        OnEntityAdded = OnEntityAdded.Without(isGoing, ref removed);
        OnEntityRemoved = OnEntityRemoved.Without(isGoing, ref removed);
        OnEntityUpdated = OnEntityUpdated.Without(isGoing, ref removed);
        return removed;
    }

    public bool ContainsEntity(Entity entity) => _entities.Contains(entity);

    /// <summary>The members in set order; the same array until membership changes. Callers must not write into it.</summary>
    public Entity[] ToArray() => _entitiesCache ??= _entities.ToArray();

    /// <summary>The members as a shared list, rebuilt only after a membership change. Callers must not change it.</summary>
    public List<Entity> ToList()
    {
        if (_entitiesCacheList == null)
        {
            _entitiesCacheList = new List<Entity>(_entities.Count);
            foreach (var entity in _entities)
                _entitiesCacheList.Add(entity);
        }
        return _entitiesCacheList;
    }

    /// <summary>Fills the caller's list with the members in set order.</summary>
    public List<Entity> ToList(List<Entity> cache)
    {
        // systems copy their groups every frame: one block copy over the list's own array, not an add per member
        var count = _entities.Count;
        if (cache.Capacity < count)
            cache.Capacity = count;
        CollectionsMarshal.SetCount(cache, count);
        _entities.CopyTo(CollectionsMarshal.AsSpan(cache));
        return cache;
    }

    public Entity? GetSingleEntity()
    {
        if (_singleEntityCache != null)
            return _singleEntityCache;
        var n = _entities.Count;
        if (n == 0)
            return null;
        if (n == 1)
        {
            foreach (var entity in _entities)
                _singleEntityCache = entity;
            return _singleEntityCache;
        }
        throw new GroupSingleEntityException(this);
    }

    /// <summary>Enumerates a snapshot, so members may join or leave meanwhile.</summary>
    public GroupEnumerator GetEnumerator() => new(ToArray());

    IEnumerator<Entity> IEnumerable<Entity>.GetEnumerator() => ((IEnumerable<Entity>)ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => ToArray().GetEnumerator();

    public override string ToString() => _toStringCache ??= "Group(" + _matcher + ")";

    private bool addEntitySilently(Entity entity)
    {
        if (!entity.isEnabled || !_entities.Add(entity))
            return false;
        dropCaches();
        entity.Retain(this);
        return true;
    }

    private bool removeEntitySilently(Entity entity)
    {
        if (!_entities.Remove(entity))
            return false;
        dropCaches();
        entity.Release(this);
        return true;
    }

    private void dropCaches()
    {
        _entitiesCache = null;
        _entitiesCacheList = null;
        _singleEntityCache = null;
    }
}
