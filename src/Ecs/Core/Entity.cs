using System.Text;
using QEcs.Context;
using QEcs.Entity.Exceptions;
using QEcs.Utils;

namespace QEcs.Entity;

/// <summary>
/// A row of component slots, one per component index of the owning context. Entities are created, reused
/// and destroyed only through their context; the context subscribes first to every event it needs.
/// Main thread only.
/// </summary>
public sealed partial class Entity : IEntity
{
    private static readonly StringBuilder ToStringBuilder = new(1024);

    private int _creationIndex;
    private bool _isEnabled;
    private string? _name;
    private int _totalComponents;
    private int _componentCount;
    private IComponent?[] _components = Array.Empty<IComponent?>();
    private Stack<IComponent>?[] _componentPools = Array.Empty<Stack<IComponent>?>();
    private ContextInfo _contextInfo = null!;
    private IAERC _aerc = null!;
    private IComponent[]? _componentsCache;
    private int[]? _componentIndicesCache;
    private string? _toStringCache;

    // Head of the weak references that point here; every destruction path clears them.
    private EntityWeakRef? _weakRefs;

    // Plain delegate fields behind the events: the entity is main-thread only, and the context subscribes five
    // handlers to every entity it creates, so the thread-safe accessors' interlocked exchanges are pure cost.
    private EntityComponentChanged? _onComponentAdded;
    private EntityComponentChanged? _onComponentRemoved;
    private EntityComponentReplaced? _onComponentReplaced;
    private EntityEvent? _onEntityReleased;
    private EntityEvent? _onEntityBeforeDestroy;
    private EntityEvent? _onEntityDestroyed;

    public event EntityComponentChanged? OnComponentAdded
    {
        add => _onComponentAdded += value;
        remove => _onComponentAdded -= value;
    }

    public event EntityComponentChanged? OnComponentRemoved
    {
        add => _onComponentRemoved += value;
        remove => _onComponentRemoved -= value;
    }

    public event EntityComponentReplaced? OnComponentReplaced
    {
        add => _onComponentReplaced += value;
        remove => _onComponentReplaced -= value;
    }

    public event EntityEvent? OnEntityReleased
    {
        add => _onEntityReleased += value;
        remove => _onEntityReleased -= value;
    }

    public event EntityEvent? OnEntityBeforeDestroy
    {
        add => _onEntityBeforeDestroy += value;
        remove => _onEntityBeforeDestroy -= value;
    }

    public event EntityEvent? OnEntityDestroyed
    {
        add => _onEntityDestroyed += value;
        remove => _onEntityDestroyed -= value;
    }

    public int totalComponents => _totalComponents;

    public int creationIndex => _creationIndex;

    public bool isEnabled => _isEnabled;

    public Stack<IComponent>?[] componentPools => _componentPools;

    public ContextInfo contextInfo => _contextInfo;

    public IAERC aerc => _aerc;

    public int retainCount => _aerc.retainCount;

    public string? name
    {
        get => _name;
        set
        {
            _name = value;
            _toStringCache = null;
        }
    }

    public void Initialize(int creationIndex, int totalComponents, Stack<IComponent>?[] componentPools,
        ContextInfo? contextInfo = null, IAERC? aerc = null)
    {
        _creationIndex = creationIndex;
        _isEnabled = true;
        _totalComponents = totalComponents;
        _components = new IComponent?[totalComponents];
        _componentCount = 0;
        _componentPools = componentPools;
        _contextInfo = contextInfo ?? CreateDefaultContextInfo(totalComponents);
        _aerc = aerc ?? new SafeAERC(this);
    }

    public void Reactivate(int creationIndex)
    {
        _creationIndex = creationIndex;
        _isEnabled = true;
    }

    public void AddComponent(int index, IComponent component)
    {
        if (!_isEnabled)
            throw new EntityIsNotEnabledException("Cannot add component '" + _contextInfo.componentNames[index] + "' to " + this + "!");
        if (_components[index] != null)
        {
            throw new EntityAlreadyHasComponentException(index,
                "Cannot add component '" + _contextInfo.componentNames[index] + "' to " + this + "!",
                "You should check if an entity already has the component before adding it or use entity.ReplaceComponent().");
        }
        ArgumentNullException.ThrowIfNull(component);
        CheckClass(index, component);

        if (component is IEntityIdRef idRef)
            idRef.entityId = _creationIndex;
        if (component is IModifiable modifiable)
            modifiable.modified = true;
        _components[index] = component;
        _componentCount++;
        _componentsCache = null;
        _componentIndicesCache = null;
        _toStringCache = null;
        _onComponentAdded?.Invoke(this, index, component);
    }

    public void RemoveComponent(int index)
    {
        if (!_isEnabled)
            throw new EntityIsNotEnabledException("Cannot remove component '" + _contextInfo.componentNames[index] + "' from " + this + "!");
        if (_components[index] == null)
        {
            throw new EntityDoesNotHaveComponentException(index,
                "Cannot remove component '" + _contextInfo.componentNames[index] + "' from " + this + "!",
                "You should check if an entity has the component before removing it.");
        }
        replaceComponent(index, null);
    }

    public void ReplaceComponent(int index, IComponent? component)
    {
        if (!_isEnabled)
            throw new EntityIsNotEnabledException("Cannot replace component '" + _contextInfo.componentNames[index] + "' on " + this + "!");
        if (_components[index] != null)
        {
            if (component != null)
                CheckClass(index, component);
            replaceComponent(index, component);
        }
        else if (component != null)
        {
            AddComponent(index, component);
        }
    }

    // The typed accessors read a slot as its context's class without a cast: nothing else may go in.
    private void CheckClass(int index, IComponent component)
    {
        var types = _contextInfo.componentTypes;
        if (types == null || (uint)index >= (uint)types.Length)
            return;
        var type = types[index];
        if (type != null && component.GetType() != type && !type.IsInstanceOfType(component))
        {
            throw new ArgumentException("Cannot put " + component.GetType().Name + " into the slot of '"
                + _contextInfo.componentNames[index] + "' of " + this + "!", nameof(component));
        }
    }

    private void replaceComponent(int index, IComponent? replacement)
    {
        _toStringCache = null;
        var previous = _components[index]!;
        if (ReferenceEquals(replacement, previous))
        {
            _onComponentReplaced?.Invoke(this, index, previous, previous);
            return;
        }

        _components[index] = replacement;
        _componentsCache = null;
        if (replacement != null)
        {
            _onComponentReplaced?.Invoke(this, index, previous, replacement);
        }
        else
        {
            _componentCount--;
            _componentIndicesCache = null;
            _onComponentRemoved?.Invoke(this, index, previous);
        }

        // Retired only after the event, so handlers still see the previous values.
        if (previous is IResetable resetable)
            resetable.Reset();
        if (previous is IEntityIdRef idRef)
            idRef.entityId = 0;
        if (previous is IModifiable modifiable)
            modifiable.modified = false;
        GetComponentPool(index).Push(previous);
    }

    public IComponent? GetComponent(int index) => index < 0 ? null : _components[index];

    public IComponent[] GetComponents()
    {
        if (_componentsCache == null)
        {
            var list = EcsCache.GetIComponentList();
            for (var i = 0; i < _components.Length; i++)
            {
                var component = _components[i];
                if (component != null)
                    list.Add(component);
            }
            _componentsCache = list.ToArray();
            EcsCache.PushIComponentList(list);
        }
        return _componentsCache;
    }

    public int[] GetComponentIndices()
    {
        if (_componentIndicesCache == null)
        {
            var list = EcsCache.GetIntList();
            for (var i = 0; i < _components.Length; i++)
            {
                if (_components[i] != null)
                    list.Add(i);
            }
            _componentIndicesCache = list.ToArray();
            EcsCache.PushIntList(list);
        }
        return _componentIndicesCache;
    }

    public bool HasComponent(int index) => index >= 0 && _components[index] != null;

    public bool HasComponents(int[] indices)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (_components[indices[i]] == null)
                return false;
        }
        return true;
    }

    public bool HasAnyComponent(int[] indices)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (_components[indices[i]] != null)
                return true;
        }
        return false;
    }

    public void RemoveAllComponents()
    {
        _toStringCache = null;
        // the game's contexts have hundreds of slots and an entity a few components: stop after the last one
        for (var i = 0; i < _totalComponents && _componentCount > 0; i++)
        {
            if (_components[i] != null)
                replaceComponent(i, null);
        }
    }

    public Stack<IComponent> GetComponentPool(int index) => _componentPools[index] ??= new Stack<IComponent>();

    public IComponent CreateComponent(int index, Type type)
    {
        var pool = GetComponentPool(index);
        return pool.Count > 0 ? pool.Pop() : (IComponent)Activator.CreateInstance(type)!;
    }

    public T CreateComponent<T>(int index) where T : new()
    {
        var pool = GetComponentPool(index);
        return pool.Count > 0 ? (T)pool.Pop() : new T();
    }

    public void Destroy()
    {
        if (!_isEnabled)
            throw new EntityIsNotEnabledException("Cannot destroy " + this + "!");
        _onEntityBeforeDestroy?.Invoke(this);
        _onEntityDestroyed?.Invoke(this);
    }

    public void InternalDestroy()
    {
        _isEnabled = false;
        _name = null;
        _toStringCache = null;
        RemoveAllComponents();
        _onComponentAdded = null;
        _onComponentReplaced = null;
        _onComponentRemoved = null;
        _onEntityDestroyed = null;
        // Before-destroy handlers belong to this life only; left in place they would fire when the
        // recycled object is destroyed as some other entity.
        _onEntityBeforeDestroy = null;
    }

    public void RemoveAllOnEntityReleasedHandlers() => _onEntityReleased = null;

    public void Retain(object owner) => _aerc.Retain(owner);

    public void Release(object owner)
    {
        _aerc.Release(owner);
        if (_aerc.retainCount == 0)
            _onEntityReleased?.Invoke(this);
    }

    /// <summary>Announces that the component in the slot was changed in place.</summary>
    public void CommitChanges(int index) => FireModifiedEvent(index, GetComponent(index));

    private void FireModifiedEvent(int index, IComponent? component)
    {
        if (component is IModifiable modifiable)
            modifiable.modified = true;
        _onComponentReplaced?.Invoke(this, index, component!, component!);
    }

    public override string ToString()
    {
        if (_toStringCache == null)
        {
            var builder = ToStringBuilder;
            builder.Length = 0;
            builder.Append("Entity_").Append(_creationIndex).Append('(');
            var components = GetComponents();
            for (var i = 0; i < components.Length; i++)
            {
                if (i > 0)
                    builder.Append(", ");
                builder.Append(TypeNames.Component(components[i].GetType()));
            }
            builder.Append(')');
            _toStringCache = builder.ToString();
        }
        return _toStringCache;
    }

    internal void AttachWeakRef(EntityWeakRef weakRef)
    {
        weakRef._next = _weakRefs;
        weakRef._previous = null;
        if (_weakRefs != null)
            _weakRefs._previous = weakRef;
        _weakRefs = weakRef;
    }

    internal void DetachWeakRef(EntityWeakRef weakRef)
    {
        if (weakRef._previous != null)
            weakRef._previous._next = weakRef._next;
        else if (ReferenceEquals(_weakRefs, weakRef))
            _weakRefs = weakRef._next;
        if (weakRef._next != null)
            weakRef._next._previous = weakRef._previous;
        weakRef._next = null;
        weakRef._previous = null;
    }

    /// <summary>Empties every weak reference to this entity; the context calls it on each destruction path.</summary>
    internal void ClearWeakRefs()
    {
        var weakRef = _weakRefs;
        _weakRefs = null;
        while (weakRef != null)
        {
            var next = weakRef._next;
            weakRef._value = null;
            weakRef._next = null;
            weakRef._previous = null;
            weakRef = next;
        }
    }

    private static ContextInfo CreateDefaultContextInfo(int totalComponents)
    {
        var names = new string[totalComponents];
        for (var i = 0; i < totalComponents; i++)
            names[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new ContextInfo("No Context", names, null, false);
    }
}
