using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using QEcs.Context;

namespace QEcs.Entity;

/// <summary>
/// The component slots of every entity object of one context, kept by component index: one column per
/// index, one row per entity object. A walk over a group reads each column front to back instead of
/// jumping between per-entity slot arrays; a recycled entity object keeps its row. Columns exist only for
/// indices that ever held a component. It also carries what all its entities share. Main thread only.
/// </summary>
internal sealed class ComponentStore
{
    private const int FirstCapacity = 16;

    /// <summary>The store of an entity object not initialised yet: it has no slots.</summary>
    internal static readonly ComponentStore None = new(0, Array.Empty<Stack<IComponent>?>(), null!, null);

    internal readonly int totalComponents;
    internal readonly Stack<IComponent>?[] componentPools;
    internal readonly ContextInfo info;

    /// <summary>
    /// The info's id, read by the typed accessors without a null test; -1, which no remembered slot names, for the
    /// store of no context and for an info listing more classes than the store has slots, whose indices need a
    /// bounds check.
    /// </summary>
    internal readonly int infoId;

    /// <summary>The context whose handlers its entities call; absent for an entity made on its own.</summary>
    internal readonly Context.Context? context;

    // Slots wrapped in a struct: a store into an array of an interface type is checked against the array's
    // element type on every write, a store into a struct field is not.
    private readonly Slot[]?[] _columns;
    private EntityState[] _states = Array.Empty<EntityState>();
    private int _rows;
    private int _capacity;

    internal ComponentStore(int totalComponents, Stack<IComponent>?[] componentPools, ContextInfo info, Context.Context? context)
    {
        this.totalComponents = totalComponents;
        this.componentPools = componentPools;
        this.info = info;
        infoId = info != null && (info.componentTypes?.Length ?? 0) <= totalComponents ? info._id : -1;
        this.context = context;
        _columns = new Slot[]?[totalComponents];
    }

    /// <summary>A store of its own for an entity made outside a context.</summary>
    internal static ComponentStore Single(int totalComponents, Stack<IComponent>?[] componentPools, ContextInfo info)
    {
        var store = new ComponentStore(totalComponents, componentPools, info, null);
        store.Grow(1);
        return store;
    }

    internal int AddRow()
    {
        if (_rows == _capacity)
            Grow(_capacity == 0 ? FirstCapacity : _capacity * 2);
        return _rows++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref EntityState State(int row) => ref _states[row];

    /// <summary>Whether the entity of the row is alive; an entity object without a row is not.</summary>
    internal bool IsEnabled(int row) => (uint)row < (uint)_rows && _states[row].isEnabled;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool HasRow(int row) => (uint)row < (uint)_rows;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal IComponent? Get(int index, int row)
    {
        var column = _columns[index];
        // every column is as long as the store's capacity and every row below it
        return column == null ? null : Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(column), row).component;
    }

    /// <summary>The slot of an index known to be below the total, as the typed accessors' remembered one is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal IComponent? GetKnown(int index, int row)
    {
        var column = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_columns), index);
        return column == null ? null : Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(column), row).component;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Set(int index, int row, IComponent? component) =>
        (_columns[index] ?? NewColumn(index))[row].component = component;

    private Slot[] NewColumn(int index) => _columns[index] = new Slot[_capacity];

    private void Grow(int capacity)
    {
        for (var i = 0; i < _columns.Length; i++)
        {
            if (_columns[i] != null)
                Array.Resize(ref _columns[i], capacity);
        }
        Array.Resize(ref _states, capacity);
        _capacity = capacity;
    }

    private struct Slot
    {
        internal IComponent? component;
    }
}

/// <summary>What an entity keeps of itself in its context's store, beside its slots.</summary>
internal struct EntityState
{
    /// <summary>The owner-recording counter, or absent when the entity counts its retains itself.</summary>
    internal IAERC? aerc;

    /// <summary>What the entity object needs only now and then, made on first use and kept through its lives.</summary>
    internal EntityExtras? extras;

    internal int retainCount;
    internal int componentCount;
    internal bool isEnabled;

    // The context's own handlers are called directly rather than subscribed: it would subscribe the same five
    // to every entity it makes. They come first, as if subscribed at creation.
    internal bool contextListens;
    internal bool contextAwaitsRelease;
}
