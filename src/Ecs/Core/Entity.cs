/*
 * Reads and writes one store row of components and announces each change. Adding, removing and
 * replacing check the entity first, then change the slot, drop the cached answers that went stale,
 * tell the context and last the entity's own handlers. Initialize has to give the object a row
 * before components are used. Destroy hands over to the context, InternalDestroy strips components
 * and handlers, and Reactivate enables the object again under a new creation index. The release
 * that brings the retain count to zero raises the released event.
 */
using System.Runtime.CompilerServices;
using System.Text;
using QEcs.Context;
using QEcs.Entity.Exceptions;
using QEcs.Utils;

namespace QEcs.Entity;

/// <summary>
/// A row of component slots, one per component index of the owning context, kept in the context's store.
/// Entities are created, reused and destroyed only through their context, whose handlers of every event
/// come first. Main thread only.
/// </summary>
public sealed partial class Entity : IEntity
{
    /// <summary>
    /// One builder serves all entities: ToString empties it before use, which relies on the
    /// main-thread rule.
    /// </summary>
    private static readonly StringBuilder ToStringBuilder = new(1024);

    // What an entity object without a row keeps until it takes one.
    private static readonly ConditionalWeakTable<Entity, EntityExtras> UnbornExtras = new();

    // Kept small: a walk over a group touches every member, so each byte here is streamed through the cache.
    // The slots and the rest of the state, the rarely needed extras too, are row _row of the store.
    private ComponentStore _store = ComponentStore.None;
    /// <summary>
    /// Means a row only while _store.HasRow accepts it.
    /// </summary>
    private int _row;
    private int _creationIndex;

    public event EntityComponentChanged? OnComponentAdded
    {
        // Subscribing makes the extras if there are none; unsubscribing only looks, since without
        // extras there is no handler to take off.
        add => Extras()._onComponentAdded += value;
        remove
        {
            if (ExtrasIfAny is { } extras)
                extras._onComponentAdded -= value;
        }
    }

    public event EntityComponentChanged? OnComponentRemoved
    {
        add => Extras()._onComponentRemoved += value;
        remove
        {
            if (ExtrasIfAny is { } extras)
                extras._onComponentRemoved -= value;
        }
    }

    public event EntityComponentReplaced? OnComponentReplaced
    {
        add => Extras()._onComponentReplaced += value;
        remove
        {
            if (ExtrasIfAny is { } extras)
                extras._onComponentReplaced -= value;
        }
    }

    /// <summary>
    /// These handlers outlast InternalDestroy, because the release may come after the destruction.
    /// </summary>
    public event EntityEvent? OnEntityReleased
    {
        add => Extras()._onEntityReleased += value;
        remove
        {
            if (ExtrasIfAny is { } extras)
                extras._onEntityReleased -= value;
        }
    }

    public event EntityEvent? OnEntityBeforeDestroy
    {
        add => Extras()._onEntityBeforeDestroy += value;
        remove
        {
            if (ExtrasIfAny is { } extras)
                extras._onEntityBeforeDestroy -= value;
        }
    }

    public event EntityEvent? OnEntityDestroyed
    {
        add => Extras()._onEntityDestroyed += value;
        remove
        {
            if (ExtrasIfAny is { } extras)
                extras._onEntityDestroyed -= value;
        }
    }

    public int totalComponents => _store.totalComponents;

    public int creationIndex => _creationIndex;

    public bool isEnabled => _store.IsEnabled(_row);

    public Stack<IComponent>?[] componentPools => _store.componentPools;

    public ContextInfo contextInfo => _store.info;

    /// <summary>The retain counter; an entity counting without owners is its own counter.</summary>
    public IAERC aerc => State.aerc ?? this;

    public int retainCount
    {
        get
        {
            ref var state = ref State;
            return state.aerc?.retainCount ?? state.retainCount;
        }
    }

    public string? name
    {
        get => ExtrasIfAny?._name;
        set
        {
            // Clearing a name that was never set makes no extras.
            if (value == null && ExtrasIfAny == null)
                return;
            var extras = Extras();
            extras._name = value;
            extras._toStringCache = null;
        }
    }

    /// <summary>
    /// Gives the entity a store of its own. Without an aerc it gets a SafeAERC, whereas the
    /// internal overload keeps null and counts in the row.
    /// </summary>
    public void Initialize(int creationIndex, int totalComponents, Stack<IComponent>?[] componentPools,
        ContextInfo? contextInfo = null, IAERC? aerc = null)
    {
        var store = ComponentStore.Single(totalComponents, componentPools, contextInfo ?? CreateDefaultContextInfo(totalComponents));
        Initialize(creationIndex, store, aerc ?? new SafeAERC(this));
    }

    /// <summary>Takes a row of the store; without a counter the entity counts its retains itself.</summary>
    internal void Initialize(int creationIndex, ComponentStore store, IAERC? aerc)
    {
        // the name, handlers and weak references go with the object to its new row
        var extras = ExtrasIfAny;
        // Without a row the extras came from the weak table, and they move into the row below.
        // Both reads come before _store and _row change, because the lookup goes through them.
        if (extras != null && !_store.HasRow(_row))
            UnbornExtras.Remove(this);
        _creationIndex = creationIndex;
        _store = store;
        _row = store.AddRow();
        ref var state = ref State;
        // Starts the component count, the retain count and both context flags from zero; the
        // context hears nothing until AttachContext.
        state = default;
        state.isEnabled = true;
        state.aerc = aerc;
        state.extras = extras;
        // The cached answers describe the former row and creation index.
        extras?.DropCaches();
    }

    /// <summary>The context's handlers start listening, as a subscription made at creation would.</summary>
    internal void AttachContext()
    {
        // Two flags, because they end at different times: listening stops in InternalDestroy,
        // while the wait for the release goes on until it is called off.
        State.contextListens = true;
        State.contextAwaitsRelease = true;
    }

    internal void DetachContextRelease() => State.contextAwaitsRelease = false;

    /// <summary>
    /// Keeps the row and its state. InternalDestroy switched the context's listening off, so
    /// AttachContext has to follow if the context is to hear of changes.
    /// </summary>
    public void Reactivate(int creationIndex)
    {
        // EntitySet finds its bucket by this index, so the entity must have left its sets before.
        // In a set of 8 buckets, one added as 3 and renumbered 12 would be sought in bucket 4
        // instead of 3.
        _creationIndex = creationIndex;
        State.isEnabled = true;
    }

    public void AddComponent(int index, IComponent component) => AddComponent(index, component, true);

    /// <summary>The typed accessors add a component they made as the slot's own class and skip the class check.</summary>
    internal void AddComponent(int index, IComponent component, bool checkClass)
    {
        if (!isEnabled)
            throw new EntityIsNotEnabledException("Cannot add component '" + _store.info.componentNames[index] + "' to " + this + "!");
        // A filled slot is refused, since overwriting it would count the component twice and keep
        // the old one from its pool.
        if (_store.Get(index, _row) != null)
        {
            throw new EntityAlreadyHasComponentException(index,
                "Cannot add component '" + _store.info.componentNames[index] + "' to " + this + "!",
                "You should check if an entity already has the component before adding it or use entity.ReplaceComponent().");
        }
        // A caller that passes false vouches for a component that is not null and fits the slot.
        if (checkClass)
        {
            ArgumentNullException.ThrowIfNull(component);
            CheckClass(index, component);
        }

        // The traits stand in for type tests: Unsafe.As checks nothing, so a trait must be set
        // only for a component that has the interface.
        var traits = _store.info.TraitsOf(index, component);
        if ((traits & ComponentTraits.EntityIdRef) != 0)
            Unsafe.As<IEntityIdRef>(component).entityId = _creationIndex;
        if ((traits & ComponentTraits.Modifiable) != 0)
            Unsafe.As<IModifiable>(component).modified = true;
        // Slot and count are up to date before anyone is told, so groups and handlers see the
        // entity with the component.
        _store.Set(index, _row, component);
        State.componentCount++;
        var extras = ExtrasIfAny;
        extras?.DropCaches();
        // Taken before the context is told: if its reaction destroys the entity, DropLifeHandlers
        // empties the field, yet these handlers still hear of the addition.
        var handlers = extras?._onComponentAdded;
        if (State.contextListens)
            _store.context!.updateGroupsComponentAddedOrRemoved(this, index, component);
        handlers?.Invoke(this, index, component);
    }

    public void RemoveComponent(int index)
    {
        if (!isEnabled)
            throw new EntityIsNotEnabledException("Cannot remove component '" + _store.info.componentNames[index] + "' from " + this + "!");
        if (_store.Get(index, _row) == null)
        {
            throw new EntityDoesNotHaveComponentException(index,
                "Cannot remove component '" + _store.info.componentNames[index] + "' from " + this + "!",
                "You should check if an entity has the component before removing it.");
        }
        // A null replacement means removal: the slot is emptied and the component goes to its
        // pool.
        replaceComponent(index, null);
    }

    /// <summary>
    /// Four cases: a filled slot is replaced, or emptied when the component is null; an empty slot
    /// is filled, or left alone without an event when the component is null.
    /// </summary>
    public void ReplaceComponent(int index, IComponent? component)
    {
        if (!isEnabled)
            throw new EntityIsNotEnabledException("Cannot replace component '" + _store.info.componentNames[index] + "' on " + this + "!");
        if (_store.Get(index, _row) != null)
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
        var types = _store.info.componentTypes;
        // The cast to uint turns a negative index into a huge one, -1 into 4294967295, so one
        // comparison covers both ends. Slots without a known type go unchecked.
        if (types == null || (uint)index >= (uint)types.Length)
            return;
        var type = types[index];
        // The comparison of exact classes settles the common case; IsInstanceOfType then lets
        // derived classes through.
        if (type != null && component.GetType() != type && !type.IsInstanceOfType(component))
        {
            throw new ArgumentException("Cannot put " + component.GetType().Name + " into the slot of '"
                + _store.info.componentNames[index] + "' of " + this + "!", nameof(component));
        }
    }

    /// <summary>
    /// The slot must be filled, which the callers check; the previous component is used below
    /// without a null test.
    /// </summary>
    private void replaceComponent(int index, IComponent? replacement)
    {
        var previous = _store.Get(index, _row)!;
        // The same object put back counts as a change in place. It stays in the slot, so it must
        // not be reset or pooled.
        if (ReferenceEquals(replacement, previous))
        {
            ExtrasIfAny?.DropToString();
            RaiseReplaced(index, previous, previous);
            return;
        }

        _store.Set(index, _row, replacement);
        if (replacement != null)
        {
            // The cached indices stay valid, as the slot is still filled.
            ExtrasIfAny?.DropComponentsAndToString();
            RaiseReplaced(index, previous, replacement);
        }
        else
        {
            // RemoveAllComponents ends its walk by this count, so it has to fall with each
            // removal.
            State.componentCount--;
            var extras = ExtrasIfAny;
            extras?.DropCaches();
            var handlers = extras?._onComponentRemoved;
            if (State.contextListens)
                _store.context!.updateGroupsComponentAddedOrRemoved(this, index, previous);
            handlers?.Invoke(this, index, previous);
        }

        // Retired only after the event, so handlers still see the previous values.
        var traits = _store.info.TraitsOf(index, previous);
        // Components without this trait enter the pool with their old values, so whoever takes one
        // out must set them anew.
        if ((traits & ComponentTraits.Resetable) != 0)
            Unsafe.As<IResetable>(previous).Reset();
        if ((traits & ComponentTraits.EntityIdRef) != 0)
            Unsafe.As<IEntityIdRef>(previous).entityId = 0;
        if ((traits & ComponentTraits.Modifiable) != 0)
            Unsafe.As<IModifiable>(previous).modified = false;
        // From here on the object may be handed out again for another entity, so handlers must not
        // keep it beyond the event.
        GetComponentPool(index).Push(previous);
    }

    /// <summary>
    /// A negative index gives null; an index past the last slot goes to the store as it is.
    /// </summary>
    public IComponent? GetComponent(int index) => index < 0 ? null : _store.Get(index, _row);

    /// <summary>
    /// Hands out the cached array itself, in slot order, so callers must not write to it. A later
    /// change drops the cache but leaves that array intact, so a walk over it can go on while
    /// components change.
    /// </summary>
    public IComponent[] GetComponents()
    {
        var extras = Extras();
        if (extras._componentsCache == null)
        {
            var list = EcsCache.GetIComponentList();
            var total = _store.totalComponents;
            for (var i = 0; i < total; i++)
            {
                var component = _store.Get(i, _row);
                if (component != null)
                    list.Add(component);
            }
            // ToArray copies, so the borrowed list can go back for reuse.
            extras._componentsCache = list.ToArray();
            EcsCache.PushIComponentList(list);
        }
        return extras._componentsCache;
    }

    /// <summary>
    /// Slots 2 and 5 filled give {2, 5}. The array is shared like that of GetComponents, but
    /// survives a replacement.
    /// </summary>
    public int[] GetComponentIndices()
    {
        var extras = Extras();
        if (extras._componentIndicesCache == null)
        {
            var list = EcsCache.GetIntList();
            var total = _store.totalComponents;
            for (var i = 0; i < total; i++)
            {
                if (_store.Get(i, _row) != null)
                    list.Add(i);
            }
            extras._componentIndicesCache = list.ToArray();
            EcsCache.PushIntList(list);
        }
        return extras._componentIndicesCache;
    }

    public bool HasComponent(int index) => index >= 0 && _store.Get(index, _row) != null;

    /// <summary>
    /// An empty array gives true. Unlike HasComponent, negative indices are not caught here.
    /// </summary>
    public bool HasComponents(int[] indices)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (_store.Get(indices[i], _row) == null)
                return false;
        }
        return true;
    }

    /// <summary>
    /// An empty array gives false.
    /// </summary>
    public bool HasAnyComponent(int[] indices)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (_store.Get(indices[i], _row) != null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// With components in slots 3 and 40 the walk ends after slot 40, however many follow. The
    /// count is read anew each turn, because handlers may change it. A component that a handler
    /// adds to a slot already passed is not visited again.
    /// </summary>
    public void RemoveAllComponents()
    {
        ExtrasIfAny?.DropToString();
        // the game's contexts have hundreds of slots and an entity a few components: stop after the last one
        for (var i = 0; i < _store.totalComponents && State.componentCount > 0; i++)
        {
            if (_store.Get(i, _row) != null)
                replaceComponent(i, null);
        }
    }

    // made with room for a few: a pool is made as its first component is, and the first components given back
    // (often in a frame that makes nothing) then grow no array
    public Stack<IComponent> GetComponentPool(int index) => _store.componentPools[index] ??= new Stack<IComponent>(PoolCapacity);

    private const int PoolCapacity = 16;

    /// <summary>
    /// Only makes or reuses the object; it enters the slot through AddComponent or
    /// ReplaceComponent. The type is used only when the pool is empty, and then needs a public
    /// constructor without parameters.
    /// </summary>
    public IComponent CreateComponent(int index, Type type)
    {
        var pool = GetComponentPool(index);
        return pool.Count > 0 ? pool.Pop() : (IComponent)Activator.CreateInstance(type)!;
    }

    public T CreateComponent<T>(int index) where T : new()
    {
        var pool = GetComponentPool(index);
        // The cast fails if the pool's top object is of another class, so one index should go with
        // one type.
        return pool.Count > 0 ? (T)pool.Pop() : new T();
    }

    public void Destroy()
    {
        if (!isEnabled)
            throw new EntityIsNotEnabledException("Cannot destroy " + this + "!");
        // Raised while the entity is still enabled, so handlers can read and even change its
        // components.
        ExtrasIfAny?._onEntityBeforeDestroy?.Invoke(this);
        // read after the before-destroy handlers, which may have destroyed the entity already
        var handlers = ExtrasIfAny?._onEntityDestroyed;
        // If a before-destroy handler has already destroyed the entity, InternalDestroy has
        // cleared this flag and the handlers, and the rest does nothing.
        if (State.contextListens)
            _store.context!.DestroyEntity(this);
        handlers?.Invoke(this);
    }

    public void InternalDestroy()
    {
        // Disabled first, so a handler that reacts to the removals below cannot add a component:
        // AddComponent throws.
        State.isEnabled = false;
        if (ExtrasIfAny is { } extras)
            extras._name = null;
        RemoveAllComponents();
        // Switched off only after the removals, so the context's groups hear of each one.
        State.contextListens = false;
        // Before-destroy handlers belong to this life only; left in place they would fire when the
        // recycled object is destroyed as some other entity.
        ExtrasIfAny?.DropLifeHandlers();
    }

    /// <summary>
    /// Afterwards a release that reaches zero tells neither the context nor any handler.
    /// </summary>
    public void RemoveAllOnEntityReleasedHandlers()
    {
        State.contextAwaitsRelease = false;
        if (ExtrasIfAny is { } extras)
            extras._onEntityReleased = null;
    }

    /// <summary>
    /// The owner matters only to a separate counter. Without one, two retains by the same owner
    /// count as two.
    /// </summary>
    public void Retain(object owner)
    {
        var aerc = State.aerc;
        if (aerc != null)
            aerc.Retain(owner);
        else
            State.retainCount++;
    }

    public void Release(object owner)
    {
        var aerc = State.aerc;
        int count;
        if (aerc != null)
        {
            aerc.Release(owner);
            count = aerc.retainCount;
        }
        else
        {
            count = --State.retainCount;
        }
        // From 2 to 1 nothing more happens; from 1 to 0 the release is announced.
        if (count != 0)
            return;
        // Read before the context is told, so these handlers still run if it removes them in its
        // answer.
        var handlers = ExtrasIfAny?._onEntityReleased;
        if (State.contextAwaitsRelease)
            _store.context!.onEntityReleased(this);
        handlers?.Invoke(this);
    }

    /// <summary>Announces that the component in the slot was changed in place.</summary>
    public void CommitChanges(int index) => FireModifiedEvent(index, GetComponent(index));

    /// <summary>
    /// Old and new are the same object in this event, so handlers cannot learn the former values
    /// from it.
    /// </summary>
    private void FireModifiedEvent(int index, IComponent? component)
    {
        if (component != null && (_store.info.TraitsOf(index, component) & ComponentTraits.Modifiable) != 0)
            Unsafe.As<IModifiable>(component).modified = true;
        RaiseReplaced(index, component!, component!);
    }

    private void RaiseReplaced(int index, IComponent previous, IComponent replacement)
    {
        var handlers = ExtrasIfAny?._onComponentReplaced;
        if (State.contextListens)
            _store.context!.updateGroupsComponentReplaced(this, index, previous, replacement);
        handlers?.Invoke(this, index, previous, replacement);
    }

    // Never held across a call: a creation in between may grow the store and move the rows.
    private ref EntityState State => ref _store.State(_row);

    private EntityExtras? ExtrasIfAny
    {
        // The weak table does not keep its key alive, so an entity that never takes a row can be
        // collected together with its extras.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _store.HasRow(_row) ? State.extras : UnbornExtras.TryGetValue(this, out var extras) ? extras : null;
    }

    private EntityExtras Extras()
    {
        var extras = ExtrasIfAny;
        if (extras != null)
            return extras;
        extras = new EntityExtras();
        // Must store where ExtrasIfAny looks, or the next call would not find them.
        if (_store.HasRow(_row))
            State.extras = extras;
        else
            UnbornExtras.Add(this, extras);
        return extras;
    }

    /// <summary>
    /// Index 7 without components gives "Entity_7()". The text is kept until a change drops it.
    /// </summary>
    public override string ToString()
    {
        var extras = Extras();
        if (extras._toStringCache == null)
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
            extras._toStringCache = builder.ToString();
        }
        return extras._toStringCache;
    }

    /// <summary>
    /// Puts the reference at the head of a doubly linked list, with no allocation. It must be in no
    /// other list, as its links are overwritten; EntityWeakRef.Value detaches it first.
    /// </summary>
    internal void AttachWeakRef(EntityWeakRef weakRef)
    {
        var extras = Extras();
        weakRef._next = extras._weakRefs;
        weakRef._previous = null;
        if (extras._weakRefs != null)
            extras._weakRefs._previous = weakRef;
        extras._weakRefs = weakRef;
    }

    internal void DetachWeakRef(EntityWeakRef weakRef)
    {
        // With references A, B, C, taking out B joins A and C; taking out A, which has no
        // previous, moves the head to B.
        if (weakRef._previous != null)
            weakRef._previous._next = weakRef._next;
        else if (ExtrasIfAny is { } extras && ReferenceEquals(extras._weakRefs, weakRef))
            extras._weakRefs = weakRef._next;
        if (weakRef._next != null)
            weakRef._next._previous = weakRef._previous;
        weakRef._next = null;
        weakRef._previous = null;
    }

    /// <summary>Empties every weak reference to this entity; the context calls it on each destruction path.</summary>
    internal void ClearWeakRefs()
    {
        var extras = ExtrasIfAny;
        if (extras == null)
            return;
        var weakRef = extras._weakRefs;
        extras._weakRefs = null;
        while (weakRef != null)
        {
            // Read before the links are cleared, or the walk would end after the first reference.
            var next = weakRef._next;
            // Writes the field, not Value, whose setter would call DetachWeakRef and relink the
            // list during the walk.
            weakRef._value = null;
            weakRef._next = null;
            weakRef._previous = null;
            weakRef = next;
        }
    }

    private static ContextInfo CreateDefaultContextInfo(int totalComponents)
    {
        // Slots are named by their numbers: a total of 3 gives "0", "1" and "2", for use in error
        // messages.
        var names = new string[totalComponents];
        for (var i = 0; i < totalComponents; i++)
            names[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new ContextInfo("No Context", names, null, false);
    }
}
