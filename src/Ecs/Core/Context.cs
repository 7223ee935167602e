using QEcs.Context.Exceptions;
using QEcs.Entity;
using QEcs.EntityIndex;
using QEcs.Group;
using QEcs.Matcher.Interfaces;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Owns all entities of one kind and what they share: component pools, the creation counter, the reuse
/// stack, groups and entity indexes. It creates and recycles entities and carries out their destruction.
/// Main thread only.
/// </summary>
public sealed partial class Context : IContext
{
    public event ContextEntityChanged? OnEntityCreated;
    public event ContextEntityChanged? OnEntityWillBeDestroyed;
    public event ContextEntityChanged? OnEntityDestroyed;
    public event ContextGroupChanged? OnGroupCreated;

    private readonly int _totalComponents;
    private readonly Stack<IComponent>?[] _componentPools;
    private readonly ComponentStore _store;
    private readonly ContextInfo _contextInfo;
    private readonly Func<Entity, IAERC> _aercFactory;
    private readonly EntitySet _entities = new();
    private readonly Stack<Entity> _reusableEntities = new();
    private readonly EntitySet _retainedEntities = new();
    private readonly List<Entity> _beingDestroyed = new();
    private readonly Dictionary<string, IEntityIndex> _entityIndices = new();
    private readonly Dictionary<IMatcher, IGroup> _groups = new();
    // arrays, not lists: read on every change of a component, replaced only when a group is made
    private readonly Group.Group[]?[] _groupsForIndex;
    private readonly IGroup?[] _groupForSingle;
    private GroupChanged?[] _pending = new GroupChanged?[8];
    private int _pendingCount;
    private readonly int _startCreationIndex;
    private int _creationIndex;
    private Entity[]? _entitiesCache;

    private readonly bool _inlineRetainCount;

    /// <summary>
    /// The retain counter of the shipped game: owner-free, kept by each entity itself instead of an object of
    /// its own. A context given this factory never calls it.
    /// </summary>
    public static readonly Func<Entity, IAERC> InlineRetainCount = _ => new UnsafeAERC();

    public Context(int totalComponents)
        : this(totalComponents, 0, null, null)
    {
    }

    public Context(int totalComponents, int startCreationIndex, ContextInfo? contextInfo, Func<Entity, IAERC>? aercFactory)
    {
        _totalComponents = totalComponents;
        _startCreationIndex = startCreationIndex;
        _creationIndex = startCreationIndex;

        if (contextInfo != null)
        {
            _contextInfo = contextInfo;
            if (contextInfo.componentNames.Length != totalComponents)
                throw new ContextInfoException(this, contextInfo);
        }
        else
        {
            _contextInfo = CreateDefaultContextInfo(totalComponents);
        }

        _aercFactory = aercFactory ?? (entity => new SafeAERC(entity));
        _groupsForIndex = new Group.Group[]?[totalComponents];
        _groupForSingle = new IGroup?[totalComponents];
        _componentPools = new Stack<IComponent>?[totalComponents];
        _store = new ComponentStore(totalComponents, _componentPools, _contextInfo, this);
        _inlineRetainCount = ReferenceEquals(_aercFactory, InlineRetainCount);
    }

    public int totalComponents => _totalComponents;

    public Stack<IComponent>?[] componentPools => _componentPools;

    public ContextInfo contextInfo => _contextInfo;

    public int count => _entities.Count;

    public int reusableEntitiesCount => _reusableEntities.Count;

    public int retainedEntitiesCount => _retainedEntities.Count;

    public Entity CreateEntity()
    {
        var index = _creationIndex++;
        // A counter set back under live entities: fail before any entity is touched, so the context stays
        // consistent; the number is used up, so the next creation can succeed.
        if (GetEntity(index) != null)
            throw new ArgumentException("An entity with creation index " + index + " already exists in '" + this + "'.");

        Entity entity;
        if (_reusableEntities.Count > 0)
        {
            entity = _reusableEntities.Pop();
            entity.Reactivate(index);
        }
        else
        {
            entity = NewEntity(index);
        }

        _entities.Add(entity);
        entity.Retain(this);
        _entitiesCache = null;
        entity.AttachContext();
        OnEntityCreated?.Invoke(this, entity);
        return entity;
    }

    private Entity NewEntity(int index)
    {
        var entity = new Entity();
        entity.Initialize(index, _store, _inlineRetainCount ? null : _aercFactory(entity));
        return entity;
    }

    public Entity CreateEntity(string name)
    {
        var entity = CreateEntity();
        entity.name = name;
        return entity;
    }

    public bool HasEntity(Entity entity) => _entities.Contains(entity);

    // The members are hashed by creation index, so they serve as the lookup by number as well.
    public Entity? GetEntity(int creationIndex) =>
        _entities.FindByCreationIndex(creationIndex)
        ?? (_beingDestroyed.Count == 0 ? null : FindBeingDestroyed(creationIndex));

    private Entity? FindBeingDestroyed(int creationIndex)
    {
        foreach (var entity in _beingDestroyed)
        {
            if (entity.creationIndex == creationIndex)
                return entity;
        }
        return null;
    }

    public Entity[] GetEntities()
    {
        if (_entitiesCache == null)
            _entitiesCache = _entities.ToArray();
        return _entitiesCache;
    }

    /// <summary>
    /// Destroys the entity without its own before-destroy and destroyed events; the entity's Destroy
    /// comes here through its destroyed event.
    /// </summary>
    internal void DestroyEntity(Entity entity)
    {
        if (!_entities.Remove(entity))
            throw new ContextDoesNotContainEntityException("'" + this + "' cannot destroy " + entity + "!", "This cannot happen!?!");
        _entitiesCache = null;

        // Found by its number until its components are gone, as handlers of those removals may look it up.
        _beingDestroyed.Add(entity);
        OnEntityWillBeDestroyed?.Invoke(this, entity);
        entity.InternalDestroy();
        // nested destructions end first, so the entity is nearly always the last
        var at = _beingDestroyed.Count - 1;
        while (!ReferenceEquals(_beingDestroyed[at], entity))
            at--;
        _beingDestroyed.RemoveAt(at);
        OnEntityDestroyed?.Invoke(this, entity);

        // Before the object can be reused: weak references must not come to mean its next life.
        entity.ClearWeakRefs();

        if (entity.retainCount == 1)
        {
            entity.DetachContextRelease();
            _reusableEntities.Push(entity);
            entity.Release(this);
            entity.RemoveAllOnEntityReleasedHandlers();
        }
        else
        {
            _retainedEntities.Add(entity);
            entity.Release(this);
        }
    }

    internal void onEntityReleased(Entity entity)
    {
        if (entity.isEnabled)
            throw new EntityIsNotDestroyedException("Cannot release " + entity + "!");
        entity.RemoveAllOnEntityReleasedHandlers();
        _retainedEntities.Remove(entity);
        _reusableEntities.Push(entity);
    }

    /// <summary>
    /// Destroys every entity that exists when it is called. An entity that a handler destroys meanwhile is
    /// skipped; entities that handlers create meanwhile stay alive. Fails afterwards when destroyed
    /// entities are still retained by other owners.
    /// </summary>
    public void DestroyAllEntities()
    {
        var entities = GetEntities();
        // Numbers from here on belong to entities made meanwhile, possibly in a reused object of the snapshot.
        var firstCreatedMeanwhile = _creationIndex;
        for (var i = 0; i < entities.Length; i++)
        {
            var entity = entities[i];
            if (_entities.Contains(entity) && entity.creationIndex < firstCreatedMeanwhile)
                entity.Destroy();
        }

        if (_retainedEntities.Count > 0)
            throw new ContextStillHasRetainedEntitiesException(this, _retainedEntities.ToArray());
    }

    /// <summary>Sets the creation counter back to the context's start index.</summary>
    public void ResetCreationIndex() => _creationIndex = _startCreationIndex;

    public void ClearComponentPool(int index) => _componentPools[index]?.Clear();

    public void ClearComponentPools()
    {
        for (var i = 0; i < _totalComponents; i++)
            ClearComponentPool(i);
    }

    /// <summary>
    /// Destroys all entities and restarts creation indices at the start index; with clearHandlers also drops
    /// every subscriber of the four context events. Pools, groups and entity indexes stay.
    /// </summary>
    public void Reset(bool clearHandlers)
    {
        DestroyAllEntities();
        _creationIndex = _startCreationIndex;
        if (clearHandlers)
        {
            OnEntityCreated = null;
            OnEntityWillBeDestroyed = null;
            OnEntityDestroyed = null;
            OnGroupCreated = null;
        }
    }

    public override string ToString() => _contextInfo.name;

    private static ContextInfo CreateDefaultContextInfo(int totalComponents)
    {
        var names = new string[totalComponents];
        for (var i = 0; i < totalComponents; i++)
            names[i] = "Index " + i;
        return new ContextInfo("Unnamed Context", names, null, false);
    }
}
